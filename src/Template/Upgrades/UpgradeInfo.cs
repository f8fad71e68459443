using System.Globalization;

namespace Orvane.Template;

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
        mLevel = new IntCfgKey(string.Format(CultureInfo.InvariantCulture, "UpgradeLv_{0}", item.Index), 0).Within(0, Math.Max(0, item.Max));
    }

    public int Level => mLevel.Val;

    public bool IsMax() => mLevel.Val >= refUpgrade.Max;

    /// <summary>Level ÷ maximum; an item without levels counts as complete.</summary>
    public float GetLvProgress() => refUpgrade.Max <= 0 ? 1f : mLevel.Val / (float)refUpgrade.Max;

    public bool IsUnLock() => refUpgrade.FactoryID == 0 || refUpgrade.FactoryID == FactoryMgr.Instance.CurFacID;

    /// <summary>
    /// The price of the next level. Epic: GrindRate × level + BaseCost diamonds. Common: the price
    /// grows tenfold for every whole unit of e = 2 × 0.43 × GrindRate × (level + 1), linearly between,
    /// each factory costs 10^10 times the one before (or as the game's worlds scale), and the
    /// research discount comes off.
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
                return CommonCostAt(level, factory, UpgradeMgr.Instance?.GetProfit(ProfitType.ResearchCost, factory) ?? 0f);
            default:
                return 0d;
        }
    }

    /// <summary>Levels still to buy before the maximum.</summary>
    public int LevelsLeft => Math.Max(0, refUpgrade.Max - mLevel.Val);

    /// <summary>
    /// The price of the next <paramref name="count"/> levels (at most the levels left): the sum of
    /// their single prices, each as <see cref="GetCost()"/> will give it when its turn comes, so a
    /// research-discount item cheapens its own next levels. Only common items are bought several at once.
    /// </summary>
    public double GetCost(int count)
    {
        count = Math.Min(count, LevelsLeft);
        if (count <= 0)
        {
            return 0d;
        }

        if (count == 1 || refUpgrade.UpgradeType != UpgradeType.Common)
        {
            return GetCost();
        }

        var (factory, discount, step) = CommonPricing();
        var sum = 0d;
        for (var j = 0; j < count; j++)
        {
            // the prices step tenfold at irregular levels: no closed form, and at most the item's maximum of terms
            sum += CommonCostAt(mLevel.Val + j, factory, discount + (step * j));
        }

        return sum;
    }

    /// <summary>How many levels of a common item the coins pay for now, up to the levels left.</summary>
    public int AffordableCount()
    {
        if (refUpgrade.UpgradeType != UpgradeType.Common || !IsUnLock())
        {
            return CanUpgrade() ? 1 : 0;
        }

        var coins = DataMgr.Instance.mKeyCoin.Val;
        var (factory, discount, step) = CommonPricing();
        var sum = 0d;
        var n = 0;
        while (n < LevelsLeft)
        {
            sum += CommonCostAt(mLevel.Val + n, factory, discount + (step * n));
            if (sum > coins)
            {
                break;
            }

            n++;
        }

        return n;
    }

    /// <summary>Buys <paramref name="count"/> levels of a common item for their summed price, in one write; callers check the coins first.</summary>
    public void Upgrade(int count)
    {
        count = Math.Min(count, LevelsLeft);
        if (count <= 1 || refUpgrade.UpgradeType != UpgradeType.Common)
        {
            if (count >= 1)
            {
                Upgrade(false);
            }

            return;
        }

        var cost = GetCost(count);
        using (Prefs.Batch())
        {
            DataMgr.Instance.AddCoin(-cost);
            mLevel.Val += count;
            UpgradeMgr.Instance?.OnItemLevelChange();
        }
    }

    /// <summary>The factory, the research discount now, and what each level of this item adds to it (0 unless it is a discount of this factory).</summary>
    private (int Factory, float Discount, float Step) CommonPricing()
    {
        var factory = FactoryMgr.Instance.CurFacID;
        var discount = UpgradeMgr.Instance?.GetProfit(ProfitType.ResearchCost, factory) ?? 0f;
        var own = refUpgrade.ProfitType == ProfitType.ResearchCost && (refUpgrade.FactoryID == 0 || refUpgrade.FactoryID == factory);
        return (factory, discount, own ? refUpgrade.Profit : 0f);
    }

    private double CommonCostAt(int level, int factory, float discount)
    {
        var row = refUpgrade;

        // A discount of 100% or more would make the price negative and pay the buyer.
        discount = Math.Min(discount, 1f);
        var e = row.GrindRate * ((level + 1) * 0.43f) * 2f;
        var k = (int)e;
        var f = e % 1f;
        return row.BaseCost * FactoryMgr.Instance.CommonPriceScale(factory) * Math.Pow(10, k) * (1d + f) * (1d - discount);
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
