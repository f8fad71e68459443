using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>One idle upgrade at run time: its row and its level, kept on "UpgradeLv_{Index}".</summary>
public sealed class UpgradeInfo
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public readonly RefUpgradeItem refUpgrade;

    public readonly IntCfgKey mLevel;

    public UpgradeInfo(RefUpgradeItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        refUpgrade = item;
        mLevel = new IntCfgKey(string.Format(CultureInfo.InvariantCulture, "UpgradeLv_{0}", item.Index), 0);
    }

    public int Level => mLevel.Val;

    public bool IsMax() => mLevel.Val >= refUpgrade.Max;

    /// <summary>Level ÷ maximum; an item without levels counts as complete.</summary>
    public float GetLvProgress() => refUpgrade.Max <= 0 ? 1f : mLevel.Val / (float)refUpgrade.Max;

    public bool IsUnLock() => refUpgrade.FactoryID == 0 || refUpgrade.FactoryID == FactoryMgr.Instance.CurFacID;

    /// <summary>
    /// The price of the next level. Epic: GrindRate × level + BaseCost diamonds. Common: the price
    /// grows tenfold for every whole unit of e = 2 × 0.43 × GrindRate × (level + 1), linearly between,
    /// each factory costs 10^10 times the one before, and the research discount comes off.
    /// </summary>
    public double GetCost()
    {
        var row = refUpgrade;
        var level = mLevel.Val;
        switch (row.UpgradeType)
        {
            case UpgradeType.Epic:
                return row.GrindRate * level + row.BaseCost;
            case UpgradeType.Common:
                var factory = FactoryMgr.Instance.CurFacID;
                var discount = UpgradeMgr.Instance?.GetProfit(ProfitType.ResearchCost, factory) ?? 0f;

                // A discount of 100% or more would make the price negative and pay the buyer.
                discount = Math.Min(discount, 1f);
                var e = row.GrindRate * ((level + 1) * 0.43f) * 2f;
                var k = (int)e;
                var f = e % 1f;
                return row.BaseCost * Math.Pow(10, (10 * factory) - 10) * Math.Pow(10, k) * (1d + f) * (1d - discount);
            default:
                return 0d;
        }
    }

    /// <summary>False at the maximum; else whether the coins (common) or diamonds (epic) cover the price.</summary>
    public bool CanUpgrade()
    {
        if (IsMax())
        {
            return false;
        }

        var data = DataMgr.Instance;
        return refUpgrade.UpgradeType switch
        {
            UpgradeType.Common => data.mKeyCoin.Val >= GetCost(),
            UpgradeType.Epic => data.mKeyDiamond.Val >= GetCost(),
            _ => false,
        };
    }

    /// <summary>The bonus at a level: Profit × <paramref name="_lv"/>, or × the current level when it is 0.</summary>
    public float GetProfit(int _lv) => refUpgrade.Profit * (_lv != 0 ? _lv : mLevel.Val);

    /// <summary>The bonus as shown: "+25%", "+1.5 min" or, for the research discount, "-10%".</summary>
    public string GetProfitStr(int _lv) => ProfitText(refUpgrade.ProfitType, GetProfit(_lv));

    /// <summary>Buys one level: pays unless free (callers check <see cref="CanUpgrade"/> first), then raises and saves the level.</summary>
    public void Upgrade(bool isFree)
    {
        // The price and the level are one thing to the player: both are stored or neither.
        using var batch = Prefs.Batch();
        if (!isFree)
        {
            var cost = GetCost();
            var data = DataMgr.Instance;
            if (refUpgrade.UpgradeType == UpgradeType.Common)
            {
                data.AddCoin(-cost);
            }
            else if (refUpgrade.UpgradeType == UpgradeType.Epic)
            {
                data.AddDiamond(-cost);
            }
        }

        mLevel.Val += 1;
        UpgradeMgr.Instance?.OnItemLevelChange();
    }

    /// <summary>Whether a rewarded ad may buy the next level: unlocked, below the maximum and not affordable.</summary>
    public bool CanFreeUpgradeCount() => IsUnLock() && !IsMax() && !CanUpgrade();

    public static string ProfitText(ProfitType type, float p) => type switch
    {
        ProfitType.ConveyorSpeed or ProfitType.ProductPrice or ProfitType.Revenue or ProfitType.GoldProduct or ProfitType.FreeCash
            => "+" + p.ToString("0%", EnUs),
        ProfitType.AutoCollectTime or ProfitType.BoostTime => "+" + p.ToString(EnUs) + " min",
        ProfitType.ResearchCost => "-" + p.ToString("0%", EnUs),
        _ => string.Empty,
    };
}
