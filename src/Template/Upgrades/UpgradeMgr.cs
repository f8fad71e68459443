using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// The idle upgrade shop: every item of the registry's upgrade asset with its saved level, listed
/// per tab, and the summed bonus of each kind that the game applies to its economy.
/// </summary>
public sealed class UpgradeMgr : LogicSingleton<UpgradeMgr>
{
    /// <summary>The items of each tab, in asset order.</summary>
    public readonly Dictionary<UpgradeType, List<UpgradeInfo>> upgradeDic = new(EnumKeys<UpgradeType>.Instance);

    /// <summary>Notified after every level change.</summary>
    public readonly Subject mSubject = new();

    public override void Init()
    {
        var asset = ResUsed.Instance?.mRefUpgrades;
        if (asset is null)
        {
            Log.Error("UpgradeMgr: the resource registry holds no upgrade asset (mRefUpgrades); the shop is empty.");
            return;
        }

        InitDic(asset);

        // The boost-time bonus lives in the data manager's memory only: bring back what was bought.
        ApplyBoostTime();
    }

    /// <summary>Builds the tab lists from the asset, loading each item's level. A row whose index is not positive or repeats one before it is skipped with an error.</summary>
    public void InitDic(RefUpgrades refUpgrades)
    {
        ArgumentNullException.ThrowIfNull(refUpgrades);
        var seen = new HashSet<int>();
        foreach (var item in refUpgrades.mItems ?? [])
        {
            if (item is null || item.Index <= 0 || !seen.Add(item.Index))
            {
                Log.Error($"UpgradeMgr: upgrade row with index {item?.Index} skipped: an index must be positive and unique.");
                continue;
            }

            if (!upgradeDic.TryGetValue(item.UpgradeType, out var list))
            {
                list = new List<UpgradeInfo>();
                upgradeDic[item.UpgradeType] = list;
            }

            list.Add(new UpgradeInfo(item));
        }
    }

    /// <summary>
    /// The items a tab lists: for <see cref="UpgradeType.Common"/> the ones of exactly that factory
    /// (global items only for factory 0), for <see cref="UpgradeType.Epic"/> all of them.
    /// </summary>
    public List<UpgradeInfo> GetTypeList(UpgradeType type, int curFacID)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GetTypeList {0}", curFacID));
        if (!upgradeDic.TryGetValue(type, out var list))
        {
            return new List<UpgradeInfo>();
        }

        if (type != UpgradeType.Common)
        {
            return list;
        }

        var result = new List<UpgradeInfo>();
        foreach (var info in list)
        {
            if (info.refUpgrade.FactoryID == curFacID)
            {
                result.Add(info);
            }
        }

        return result;
    }

    /// <summary>The summed bonus of one kind over both tabs, for the items of that factory and the global ones.</summary>
    public float GetProfit(ProfitType type, int facID)
    {
        var sum = 0f;
        foreach (var list in upgradeDic.Values)
        {
            foreach (var info in list)
            {
                var row = info.refUpgrade;
                if (row.ProfitType == type && (row.FactoryID == facID || row.FactoryID == 0))
                {
                    sum += info.GetProfit(0);
                }
            }
        }

        return sum;
    }

    /// <summary>The summed bonus of one kind in the current factory: what the game applies to its economy.</summary>
    public float GetCurProfit(ProfitType type) => GetProfit(type, FactoryMgr.Instance.CurFacID);

    /// <summary>
    /// <see cref="GetCurProfit"/> for callers that run with the feature switched off too: 0 when
    /// the scene made no upgrade manager, without the missing-manager error.
    /// </summary>
    public static float Bonus(ProfitType type) => HasInstance ? Instance!.GetCurProfit(type) : 0f;

    /// <summary>How many items of that factory and the global ones could be bought now.</summary>
    public int GetCanUpgradeCount(int facID)
    {
        var count = 0;
        foreach (var list in upgradeDic.Values)
        {
            foreach (var info in list)
            {
                var factory = info.refUpgrade.FactoryID;
                if ((factory == facID || factory == 0) && info.CanUpgrade())
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>After every level change: observers, the window's refresh, and the longer boost of global boost-time items.</summary>
    public void OnItemLevelChange()
    {
        mSubject.Notify();
        Send.SendMsg(SendType.ResearchRefresh);
        ApplyBoostTime();
    }

    public void Clear()
    {
    }

    private void ApplyBoostTime()
    {
        var data = DataMgr.Instance;
        data.mRealMaxBoostTime = (GetProfit(ProfitType.BoostTime, 0) * 60f) + data.MAX_BOOST_TIME;
    }
}
