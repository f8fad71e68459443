/*
 * Tests the mission manager on small tables written straight into RefMission.cacheMap. The order
 * matters: the world comes first, then Rows, then MissionMgr.Create, which fills three slots from
 * the table as it stands. Progress then arrives through manager calls, broadcast events, coin
 * changes or ads, and CompleteMission takes a slot index, pays the reward and refills that slot.
 * Progress is saved in a preference store that belongs to the test and not to the world, so a
 * second world can play the part of a restarted game.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class MissionMgrTests : IDisposable
{
    /// <summary>
    /// Outlives the worlds built on it, which is what carries saved missions over a restart.
    /// </summary>
    private readonly MemoryPrefStore store = new();
    /// <summary>
    /// Not readonly, because the restart test replaces it; Dispose then ends whichever world is
    /// current.
    /// </summary>
    private IdleWorld world;

    public MissionMgrTests() => world = new IdleWorld(store);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Replaces the whole static table, which would otherwise keep rows from earlier use. Rows are
    /// keyed by id, so a repeated id overwrites the earlier row. The reward is ten times the id
    /// (mission 1 pays 10) and its type is Coin on purpose, since one test proves that diamonds are
    /// paid anyway.
    /// </summary>
    private static void Rows(params (int Id, MissionType Type, int Condition)[] rows)
    {
        RefMission.cacheMap.Clear();
        foreach (var (id, type, condition) in rows)
        {
            RefMission.cacheMap[id] = new RefMission { MissionId = id, MissionType = type, Condition = condition, Desc = type + " {0}", RewardType = RewardType.Coin, RewardValue = id * 10 };
        }
    }

    private static MissionMgr Mgr => MissionMgr.Instance!;

    private static MissionType[] Types() => Mgr.mCurMissionTypes.ToArray();

    [Fact]
    public void A_first_launch_fills_the_slots_with_the_first_rows_of_distinct_kinds_and_a_restart_rebuilds_them()
    {
        Rows((1, MissionType.UnlockFloorCount, 2), (2, MissionType.UnlockFloorCount, 4), (3, MissionType.SummonHeroTimes, 2), (4, MissionType.TotalEarn, 50));
        MissionMgr.Create();
        Assert.Equal([MissionType.UnlockFloorCount, MissionType.SummonHeroTimes, MissionType.TotalEarn], Types());
        // Row 2 is passed over because its kind already holds slot 0, so the three slots take rows
        // 1, 3 and 4.
        Assert.Equal([1, 3, 4], Mgr.mCurMissionList.Select(s => s.mMissionID.Val));
        // This list has one entry for each table row and not for each slot, so the skipped row 2
        // appears as Idle.
        Assert.Equal([MissionState.Doing, MissionState.Idle, MissionState.Doing, MissionState.Doing], Mgr.mMissionDataList.Select(d => d.MissionState));
        // The kind is saved under the slot index, the state under the mission id.
        Assert.Equal((int)MissionType.SummonHeroTimes, Prefs.GetInt("Missiont_Type_1"));
        Assert.Equal(1, Prefs.GetInt("MissionState_3"));

        // Collecting the first floor mission offers the second one, skipped so far.
        Mgr.OnUnlockFloor();
        Mgr.OnUnlockFloor();
        Mgr.CompleteMission(0);
        Assert.Equal(2, Mgr.mCurMissionList[0].mMissionID.Val);
        // The second floor mission starts at 2 of 4, because it takes over the floors counted
        // since the first launch.
        Assert.Equal(2, Mgr.mCurMissionList[0].mData.Val);
        Assert.Equal(2, Prefs.GetInt("MissionState_1"));

        // The old world must be gone before the new one is built on the same store. The rows are
        // then written again before Create, which matches the saved progress with them.
        world.Dispose();
        world = new IdleWorld(store);
        Rows((1, MissionType.UnlockFloorCount, 2), (2, MissionType.UnlockFloorCount, 4), (3, MissionType.SummonHeroTimes, 2), (4, MissionType.TotalEarn, 50));
        MissionMgr.Create();
        // Mission 1 was collected before the restart and is not offered again.
        Assert.Equal([2, 3, 4], Mgr.mCurMissionList.Select(s => s.mMissionID.Val));
        Assert.Equal(2, Mgr.mCurMissionList[0].mData.Val);
        Assert.Equal(2, Mgr.mKeyUnlockFloorCount.Val);
    }

    [Fact]
    public void A_lifetime_mission_assigned_late_counts_from_the_first_launch_while_a_generated_one_counts_from_now()
    {
        // The first three rows take the slots, so TotalEarn waits in the fourth row while coins
        // are already being earned.
        Rows((1, MissionType.UnlockFloorCount, 1), (2, MissionType.SummonHeroTimes, 9), (3, MissionType.MergeHeroTimes, 9), (4, MissionType.TotalEarn, 100));
        MissionMgr.Create();
        world.Data.AddCoin(140);
        Assert.Equal(140, Mgr.mKeyTotalEarn.Val);
        Mgr.OnUnlockFloor();
        Mgr.CompleteMission(0);
        var earn = Mgr.mCurMissionList[0];
        Assert.Equal(MissionType.TotalEarn, earn.MissionType);
        // Mission 4 enters slot 0 with the 140 coins earned before it was assigned, more than its
        // goal of 100, so it can be collected at once.
        Assert.Equal(140, earn.mData.Val);
        Assert.True(earn.CanComplete());

        // With the table used up, a generated earn mission starts from nothing.
        Mgr.CompleteMission(0);
        // The variable still refers to the object of slot 0, which is reused for its next
        // missions. Setting it by hand replaces whatever was generated for it with a known
        // mission.
        earn.Reset();
        earn.SetData(MissionType.Earn, 100, 6, "Earn {0} cash");
        Assert.Equal(0, earn.mData.Val);
        world.Data.AddCoin(40);
        Assert.Equal(40, earn.mData.Val);
        // The lifetime total goes on from 140 to 180 although the slot itself counted only 40.
        Assert.Equal(180, Mgr.mKeyTotalEarn.Val);
    }

    [Theory]
    [InlineData(0d, new[] { MissionType.PlayTime })]
    [InlineData(5d, new[] { MissionType.PlayTime, MissionType.Earn, MissionType.Spend })]
    public void With_the_table_used_up_missions_are_generated_of_distinct_kinds_and_none_asks_for_coins_without_income(double income, MissionType[] kinds)
    {
        RefMission.cacheMap.Clear();
        // Must be set before Create, which generates the missions from the current income.
        world.Factory.IncomeBasePerSec = income;
        using var log = Log.Capture();
        MissionMgr.Create();
        var filled = Mgr.mCurMissionList.Where(s => s.MissionType != MissionType.Null).ToList();
        // Both sides are sorted, so it does not matter which slot a kind landed in.
        Assert.Equal(kinds.Order(), filled.Select(s => s.MissionType).Order());
        // There are three slots. Without income only PlayTime is possible, so two stay empty and
        // log a warning each; with income three kinds fill them and nothing is logged.
        Assert.Equal(3 - kinds.Length, log.Warnings.Count(w => w == "not find mission"));
        foreach (var slot in filled)
        {
            Assert.Equal(0, slot.mData.Val);
            Assert.InRange(slot.mReward.Val, 6, 10);
            // Coin goals lie between 20 and 50 minutes of income: with 5 a second that is 6000 to
            // 15000. Play time goals are 3 to 5 minutes whatever the income.
            var (low, high, desc) = slot.MissionType switch
            {
                MissionType.PlayTime => (3d, 5d, "Play for {0}m"),
                MissionType.Earn => (income * 20 * 60, income * 50 * 60, "Earn {0} cash"),
                _ => (income * 20 * 60, income * 50 * 60, "Spend {0} cash"),
            };
            Assert.InRange(slot.mTarget.Val, low, high);
            Assert.Equal(desc, slot.mDesc.Val);
        }
    }

    [Fact]
    public void Play_time_counts_in_minutes_and_spending_counts_every_change_that_is_not_a_gain()
    {
        RefMission.cacheMap.Clear();
        world.Factory.IncomeBasePerSec = 0;
        MissionMgr.Create();
        var play = Mgr.MissionInfoByType(MissionType.PlayTime)!;
        // Overwrites the randomly generated goal with a fixed one, so that the text and progress
        // are known.
        play.SetData(MissionType.PlayTime, 4, 7, "Play for {0}m");
        Assert.Equal("Play for 4m", MissionView.Describe(play.mDesc.Val, play.mTarget.Val));
        // Frames last 1/16 s, so 90 × 16 frames make 90 s, with two more as slack. LogicUpdate is
        // called by hand before each frame.
        for (var i = 0; i < 90 * 16 + 2; i++)
        {
            world.Data.LogicUpdate();
            world.Host.Step();
        }

        // 90 s are 1.5 minutes.
        Assert.Equal(1.5, play.mData.Val, 6);

        var spend = Mgr.mCurMissionList.First(s => s.MissionType == MissionType.Null);
        spend.SetData(MissionType.Spend, 100, 7, "Spend {0} cash");
        var sent = 0;
        Send.RegisterMsg(SendType.MissionValueChange, _ => sent++);
        // A change of zero is not a gain, so it takes the spending path: it sends one message but
        // adds nothing.
        world.Data.AddCoin(0);
        Assert.Equal(1, sent);
        Assert.Equal(0, spend.mData.Val);
        world.Data.AddCoin(50);
        world.Data.AddCoin(-30);
        // The gain of 50 leaves the spending mission alone, and the loss of 30 counts as a
        // positive 30.
        Assert.Equal(30, spend.mData.Val);
        Assert.Equal(30, Mgr.mKeyTotalSpend.Val);
    }

    [Fact]
    public void Collecting_pays_the_slots_diamonds_whatever_the_rows_reward_type_and_refills_the_slot()
    {
        Rows((1, MissionType.UnlockFloorCount, 1), (2, MissionType.SummonHeroTimes, 5), (3, MissionType.MergeHeroTimes, 5), (4, MissionType.UnlockFacCount, 1));
        MissionMgr.Create();
        var completed = new List<object>();
        Send.RegisterMsg(SendType.MissionComplete, o => completed.Add(o[0]));

        Mgr.CompleteMission(0);
        // Collecting an unfinished mission does nothing: no diamonds and no message.
        Assert.Equal(0, world.Data.mKeyDiamond.Val);
        Assert.Empty(completed);

        // Goes through the event bus and not through OnUnlockFloor, so it also proves that the
        // manager listens.
        EventManager.Broadcast(new LGEventFloorUnlock(1, 2));
        Mgr.CompleteMission(0);
        Assert.Equal(10, world.Data.mKeyDiamond.Val);
        // The message carries the slot index, not the mission id.
        Assert.Equal([0], completed);
        Assert.Equal(MissionType.UnlockFacCount, Mgr.mCurMissionList[0].MissionType);
        Assert.Equal(MissionState.Complete, Mgr.GetMissionData(1)!.MissionState);
        // Slot 0 now holds the unfinished factory mission, so a repeated call cannot pay a second
        // time.
        Mgr.CompleteMission(0);
        Assert.Equal(10, world.Data.mKeyDiamond.Val);
    }

    [Fact]
    public void The_games_events_and_rewarded_ads_count_towards_their_kinds()
    {
        // Goals of 9 keep the missions from finishing. Rows 4 and 5 find no free slot and so show
        // what is counted without one.
        Rows((1, MissionType.UnlockFacCount, 9), (2, MissionType.SummonHeroTimes, 9), (3, MissionType.MergeHeroTimes, 9), (4, MissionType.AdClickCount, 9), (5, MissionType.UpgradeAttrTimes, 9));
        MissionMgr.Create();
        EventManager.Broadcast(new LGEventFactoryUpgrade(2));
        EventManager.Broadcast(new LGEventAddHero(1, 3));
        EventManager.Broadcast(new LGEventAddHero(1, 4));
        EventManager.Broadcast(new LGEventMergeHero(1, 5, [3, 4]));
        Mgr.OnUpgradeAttr(3);
        // The values follow slot order: one factory, two added heroes, one merge. The merge does
        // not count as a summon.
        Assert.Equal([1d, 2d, 1d], Mgr.mCurMissionList.Select(s => s.mData.Val));
        // The argument is added as an amount, and the total is kept and saved although no slot
        // holds this kind.
        Assert.Equal(3, Mgr.mKeyUpgradeAttrTimes.Val);
        Assert.Equal(3, Prefs.GetInt("MissionMgr_UpgradeTimes"));
        Assert.Equal(1, Prefs.GetInt("MissionMgr_UnlockFacCount"));

        // An ad mission counts from its assignment, through the ad service's shown event.
        var slot = Mgr.mCurMissionList[0];
        slot.SetData(Mgr.GetMissionData(4)!);
        // The ad is requested but not completed, so the count comes from showing it and not from
        // its reward.
        world.Data.ShowRewardAD("any", () => { });
        Assert.Equal(1, slot.mData.Val);
    }

    [Fact]
    public void Rows_without_a_positive_id_or_a_kind_are_skipped_with_an_error()
    {
        // The first three rows each break one rule: an id of zero, the Null kind and the
        // DynamicMission kind. Only row 4 is left for the slots.
        Rows((0, MissionType.UnlockFloorCount, 1), (2, MissionType.Null, 1), (3, MissionType.DynamicMission, 1), (4, MissionType.SummonHeroTimes, 1));
        using var log = Log.Capture();
        MissionMgr.Create();
        Assert.Equal(3, log.Errors.Count());
        Assert.Equal([4], Mgr.mMissionDataList.Select(d => d.refMission.MissionId));
        Assert.Equal(MissionType.SummonHeroTimes, Mgr.mCurMissionList[0].MissionType);
    }

    [Fact]
    public void MissionTip_goes_out_only_when_the_number_of_collectable_slots_changes()
    {
        Rows((1, MissionType.UnlockFloorCount, 1), (2, MissionType.SummonHeroTimes, 1), (3, MissionType.MergeHeroTimes, 9));
        MissionMgr.Create();
        var tips = 0;
        Send.RegisterMsg(SendType.MissionTip, _ => tips++);
        Mgr.OnUnlockFloor();
        Assert.Equal(1, tips);
        // The same slot is still the only finished one, so the number stays at 1 and no message
        // goes out, although the progress rose.
        Mgr.OnUnlockFloor();
        Assert.Equal(1, tips);
        Mgr.OnSummonHero();
        Assert.Equal(2, tips);
        Assert.Equal(2, Mgr.CompleteCount);
    }

    [Fact]
    public void The_shipped_table_loads_cleanly_and_reaches_every_lifetime_kind()
    {
        using var log = Log.Capture();
        var load = MissionFeature.Descriptor.LoadTable!();
        // The loader works step by step as an enumerator; running it to its end loads the table
        // without a scheduler.
        while (load.MoveNext())
        {
        }

        Assert.Empty(log.Errors);
        var rows = RefMission.cacheMap.Values.ToList();
        Assert.True(rows.Count >= 15);
        Assert.All(rows, r => Assert.True(r.MissionId > 0 && r.Condition > 0 && r.RewardValue > 0 && r.Desc.Contains("{0}", StringComparison.Ordinal)));
        // Kinds 1 to 7 must all occur. Rows with a higher kind are allowed but left out of the
        // comparison.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => (MissionType)i).ToHashSet(), rows.Select(r => r.MissionType).Where(t => (int)t <= 7).ToHashSet());
        // Slots are filled from the first rows onwards, so the table has to list its ids in rising
        // order.
        Assert.Equal(rows.Select(r => r.MissionId).Order(), rows.Select(r => r.MissionId));
    }
}
