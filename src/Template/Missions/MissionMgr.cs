namespace Orvane.Template;

/// <summary>
/// The three mission slots: each holds a mission of the table (offered once each, in table order,
/// never two of a kind at once) or, once the table is used up, a generated one (play, earn or spend).
/// Lifetime counters, slots and row states are saved on every change. The game's events count
/// towards them: a world entered (<see cref="LGEventFactoryUpgrade"/>), a floor unlocked
/// (<see cref="LGEventFloorUnlock"/>), a hero summoned (<see cref="LGEventAddHero"/>) or merged
/// (<see cref="LGEventMergeHero"/>), a rewarded ad shown; coins and play time come from the data
/// manager. Attribute upgrades have no event: the game calls <see cref="OnUpgradeAttr"/>.
/// </summary>
public sealed class MissionMgr : LogicSingleton<MissionMgr>
{
    public const int MaxSelectMission = 3;

    public readonly List<MissionInfo> mCurMissionList = new();
    public readonly List<MissionData> mMissionDataList = new();

    /// <summary>How many slots could be collected at the last count.</summary>
    public int CompleteCount;

    public DoubleCfgKey mKeyTotalEarn = null!;
    public DoubleCfgKey mKeyTotalSpend = null!;
    public IntCfgKey mKeyUnlockFacCount = null!;
    public IntCfgKey mKeyUnlockFloorCount = null!;
    public IntCfgKey mKeySummonHeroTimes = null!;
    public IntCfgKey mKeyMergeHeroTimes = null!;
    public IntCfgKey mKeyUpgradeAttrTimes = null!;

    // what the manager counts from, let go together when it is cleared
    private readonly Subscriptions subs = new();

    /// <summary>The kinds of every slot, in slot order; empty slots give <see cref="MissionType.Null"/>.</summary>
    public List<MissionType> mCurMissionTypes
    {
        get
        {
            var types = new List<MissionType>(mCurMissionList.Count);
            foreach (var info in mCurMissionList)
            {
                types.Add(info.MissionType);
            }

            return types;
        }
    }

    /// <summary>Every kind a mission can be generated with, in value order: play time, earn, spend.</summary>
    public static List<MissionType> RandomTypeList
    {
        get
        {
            var types = new List<MissionType>();
            foreach (var type in Enum.GetValues<MissionType>())
            {
                if ((int)type >= (int)MissionType.PlayTime)
                {
                    types.Add(type);
                }
            }

            return types;
        }
    }

    public override void Init()
    {
        // Lifetime totals and counters only grow from 0; a counter at the largest integer stays there.
        mKeyTotalEarn = new DoubleCfgKey("MissionMgr_TotalEarn", 0d).Within(0, DoubleCfgKey.MaxStored);
        mKeyTotalSpend = new DoubleCfgKey("MissionMgr_TotalSpend", 0d).Within(0, DoubleCfgKey.MaxStored);
        mKeyUnlockFacCount = new IntCfgKey("MissionMgr_UnlockFacCount", 0).Within(0, int.MaxValue);
        mKeyUnlockFloorCount = new IntCfgKey("MissionMgr_UnlockFloorCount", 0).Within(0, int.MaxValue);
        mKeySummonHeroTimes = new IntCfgKey("MissionMgr_SummonHeroTimes", 0).Within(0, int.MaxValue);
        mKeyMergeHeroTimes = new IntCfgKey("MissionMgr_MergeHeroTimes", 0).Within(0, int.MaxValue);
        mKeyUpgradeAttrTimes = new IntCfgKey("MissionMgr_UpgradeTimes", 0).Within(0, int.MaxValue);

        mMissionDataList.Clear();
        foreach (var row in RefMission.cacheMap.Values)
        {
            // Id 0 is a generated mission's, and a row of no kind would sit in a slot as an empty one.
            if (row.MissionId <= 0 || row.MissionType is MissionType.Null or MissionType.DynamicMission)
            {
                Log.Error($"MissionMgr: mission row {row.MissionId} ({row.MissionType}) skipped: a row needs a positive id and a kind to count.");
                continue;
            }

            mMissionDataList.Add(new MissionData(row));
        }

        mCurMissionList.Clear();
        for (var index = 0; index < MaxSelectMission; index++)
        {
            var info = new MissionInfo(index);
            if (info.MissionType == MissionType.Null)
            {
                FillMissionInfo(info);
            }

            mCurMissionList.Add(info);
        }

        RefreshMissionTip();

        var data = DataMgr.Instance;
        subs.On(() => data.OnCoinChange3 += OnCoinChange, () => data.OnCoinChange3 -= OnCoinChange);
        subs.On(() => data.mKeyPlaySeconds.OnChange += OnPlayTimeChange, () => data.mKeyPlaySeconds.OnChange -= OnPlayTimeChange);
        subs.Event<LGEventFactoryUpgrade>(_ => OnUnlockFac());
        subs.Event<LGEventFloorUnlock>(_ => OnUnlockFloor());
        subs.Event<LGEventAddHero>(_ => OnSummonHero());
        subs.Event<LGEventMergeHero>(_ => OnMergeHero());
        var ads = AdService.Current;
        subs.On(() => ads.RewardedAdShown += OnClickAd, () => ads.RewardedAdShown -= OnClickAd);
    }

    /// <summary>Stops counting: the data manager's, the game's and the ad service's events are let go.</summary>
    public void Clear() => subs.DropAll();

    /// <summary>Puts the first idle table row of a kind no slot holds into an empty slot, else a generated mission.</summary>
    public void FillMissionInfo(MissionInfo _info)
    {
        ArgumentNullException.ThrowIfNull(_info);
        var current = mCurMissionTypes;
        foreach (var data in mMissionDataList)
        {
            if (data.MissionState == MissionState.Idle && !current.Contains(data.refMission.MissionType))
            {
                using (Prefs.Batch())
                {
                    data.MissionState = MissionState.Doing;
                    _info.SetData(data);
                }

                return;
            }
        }

        var income = FactoryMgr.Instance.IncomeBasePerSec;
        var pool = RandomTypeList;
        if (income == 0d)
        {
            pool.Remove(MissionType.Earn);
            pool.Remove(MissionType.Spend);
        }

        pool.RemoveAll(current.Contains);
        if (pool.Count == 0)
        {
            Log.Warning("not find mission");
            return;
        }

        var type = pool[Util.RangeWithMax(0, pool.Count - 1)];
        double target;
        string desc;
        switch (type)
        {
            case MissionType.PlayTime:
                target = Util.RangeWithMax(3, 5);
                desc = "Play for {0}m";
                break;
            case MissionType.Earn:
                target = income * Util.RangeWithMax(20, 50) * 60;
                desc = "Earn {0} cash";
                break;
            default:
                target = income * Util.RangeWithMax(20, 50) * 60;
                desc = "Spend {0} cash";
                break;
        }

        _info.SetData(type, target, Util.RangeWithMax(6, 10), desc);
    }

    /// <summary>Collects slot <paramref name="index"/> if it can be: pays its diamonds, empties it and refills every empty slot.</summary>
    public void CompleteMission(int index)
    {
        if (index < 0 || index >= mCurMissionList.Count)
        {
            return;
        }

        var info = mCurMissionList[index];
        if (!info.CanComplete())
        {
            return;
        }

        // The payment, the row's state and the refilled slots are one thing: all stored or none.
        using (Prefs.Batch())
        {
            GetMissionData(info.mMissionID.Val)?.Complete();
            DataMgr.Instance.AddDiamond(info.mReward.Val);
            Send.SendMsg(SendType.MissionComplete, info.MissionIndex);
            info.Reset();
            foreach (var slot in mCurMissionList)
            {
                if (slot.MissionType == MissionType.Null)
                {
                    FillMissionInfo(slot);
                }
            }
        }

        RefreshMissionTip();
    }

    /// <summary>Recounts the collectable slots; <see cref="SendType.MissionTip"/> goes out only when the number changed.</summary>
    public void RefreshMissionTip()
    {
        var count = 0;
        foreach (var info in mCurMissionList)
        {
            if (info.CanComplete())
            {
                count++;
            }
        }

        if (count != CompleteCount)
        {
            CompleteCount = count;
            Send.SendMsg(SendType.MissionTip);
        }
    }

    public MissionInfo? MissionInfoByType(MissionType type)
    {
        foreach (var info in mCurMissionList)
        {
            if (info.MissionType == type)
            {
                return info;
            }
        }

        return null;
    }

    public MissionData? GetMissionData(int missionID)
    {
        foreach (var data in mMissionDataList)
        {
            if (data.refMission.MissionId == missionID)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>The value of a lifetime counter; 0 for the kinds that are not one.</summary>
    public double LifetimeCount(MissionType type) => type switch
    {
        MissionType.UnlockFacCount => mKeyUnlockFacCount.Val,
        MissionType.UnlockFloorCount => mKeyUnlockFloorCount.Val,
        MissionType.SummonHeroTimes => mKeySummonHeroTimes.Val,
        MissionType.MergeHeroTimes => mKeyMergeHeroTimes.Val,
        MissionType.UpgradeAttrTimes => mKeyUpgradeAttrTimes.Val,
        MissionType.TotalEarn => mKeyTotalEarn.Val,
        MissionType.TotalSpend => mKeyTotalSpend.Val,
        _ => 0d,
    };

    /// <summary>Counts a coin change: a gain as earning, anything else (zero included) as spending.</summary>
    public void OnCoinChange(double newVal, double oldVal, double val)
    {
        if (val > 0d)
        {
            mKeyTotalEarn.Add(val);
            MissionInfoByType(MissionType.TotalEarn)?.UpdateDataByGlobal();
            MissionInfoByType(MissionType.Earn)?.IncData(val);
        }
        else
        {
            mKeyTotalSpend.Add(-val);
            MissionInfoByType(MissionType.TotalSpend)?.UpdateDataByGlobal();
            MissionInfoByType(MissionType.Spend)?.IncData(-val);
        }
    }

    /// <summary>Play time counts in minutes.</summary>
    public void OnPlayTimeChange(double newVal, double oldVal) => MissionInfoByType(MissionType.PlayTime)?.IncData((newVal - oldVal) / 60d);

    public void OnUnlockFac() => Count(mKeyUnlockFacCount, 1, MissionType.UnlockFacCount);

    public void OnUnlockFloor() => Count(mKeyUnlockFloorCount, 1, MissionType.UnlockFloorCount);

    public void OnSummonHero() => Count(mKeySummonHeroTimes, 1, MissionType.SummonHeroTimes);

    public void OnMergeHero() => Count(mKeyMergeHeroTimes, 1, MissionType.MergeHeroTimes);

    public void OnUpgradeAttr(int val) => Count(mKeyUpgradeAttrTimes, val, MissionType.UpgradeAttrTimes);

    public void OnClickAd() => MissionInfoByType(MissionType.AdClickCount)?.IncData(1);

    private void Count(IntCfgKey counter, int val, MissionType type)
    {
        counter.Val += val;
        MissionInfoByType(type)?.UpdateDataByGlobal();
    }
}
