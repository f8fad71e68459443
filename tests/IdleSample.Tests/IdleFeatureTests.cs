/*
 * Plays the sample's side features end to end on a headless IdleWorld: missions, achievements, the
 * flying reward's hero and scrolling lists. A test first builds the world, since the managers and
 * windows are then reached through their static Instance properties. It either clicks buttons or
 * calls the tower and heroes directly, steps frames so that the screen catches up, and reads the
 * managers' stored counters. The tests end by checking that no error was logged.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace IdleSample.Tests;

public sealed class IdleFeatureTests
{
    /// <summary>
    /// Matches on the window's name and throws unless exactly one main-screen button opens it, so a
    /// missing or doubled button fails the test at once.
    /// </summary>
    private static IdleWindowButton WindowButton(string window) =>
        IdleMainWindow.Instance!.mWindowButtons.Single(b => b.mWindow == window);

    [Fact]
    public void Buying_two_floors_finishes_the_first_mission_and_collecting_it_pays_its_diamonds()
    {
        using var world = new IdleWorld();
        var missions = MissionMgr.Instance!;
        Assert.Equal(MissionType.UnlockFloorCount, missions.mCurMissionList[0].MissionType);
        var main = IdleMainWindow.Instance!;
        foreach (var floor in new[] { 1, 2 })
        {
            // Grants the exact price just before the purchase, then steps past a screen refresh so
            // that the button sees the coins.
            world.Data.AddCoin(world.Tower.UnlockCost(floor));
            world.Host.Step(7);
            world.Click(main.mFloors[floor].btnAction);
            world.Host.StepSeconds(0.4f);
            world.Click(NewFloorWindow.Instance!.btnOK);
        }

        // Two purchases give a count of 2, so the floor owned from the start is not counted.
        Assert.Equal(2, missions.mKeyUnlockFloorCount.Val);
        Assert.True(missions.mCurMissionList[0].CanComplete());

        world.Click(WindowButton(nameof(MissionWindow)).btn);
        world.Host.StepSeconds(0.5f);
        Assert.Contains(nameof(MissionWindow), WindowMgr.Instance.openList);
        var card = MissionWindow.Instance!.viewList[0];
        world.Click(card.btnComplete);

        Assert.Equal(5d, world.Data.mKeyDiamond.Val);
        Assert.Equal(MissionState.Complete, missions.GetMissionData(1)!.MissionState);
        // Collecting empties the slot and fills it again, so the two checks below want an ID that
        // is neither 0 (empty) nor 1 (the mission just collected).
        world.Host.StepSeconds(1.2f); // the card slides out and the refilled slot slides in
        Assert.NotEqual(0, missions.mCurMissionList[0].mMissionID.Val);
        Assert.NotEqual(1, missions.mCurMissionList[0].mMissionID.Val);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Summons_merges_and_attribute_levels_are_counted_for_the_missions()
    {
        using var world = new IdleWorld();
        var missions = MissionMgr.Instance!;
        world.Data.AddCoin(5000);
        Assert.True(world.Heroes.Summon().mSuccess);
        Assert.True(world.Heroes.Summon().mSuccess);
        // Merging needs two heroes of one level, which the two summons above supply. The tuple
        // below reads summons, merges and attribute levels in that order.
        Assert.True(world.Heroes.Merge().mSuccess);
        Assert.True(world.Tower.UpgradeAttr(IdleAttr.Speed).mSuccess);
        Assert.Equal((2, 1, 1), (missions.mKeySummonHeroTimes.Val, missions.mKeyMergeHeroTimes.Val, missions.mKeyUpgradeAttrTimes.Val));
        Assert.True(missions.mKeyTotalSpend.Val > 0d);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Fifty_products_earn_the_first_achievement_and_claiming_it_raises_the_income()
    {
        using var world = new IdleWorld();
        var first = AchievementMgr.Instance!.GetDataList(1)[0];
        Assert.Equal(50, first.GetCondition());
        // 50 products at 2 s each take 100 s; the extra second keeps the last one clear of the
        // edge.
        world.Host.StepSeconds(101f); // one product every two seconds
        Assert.True(first.CanComplete());
        // Read before the claim, so the ratio below isolates the achievement's factor of 1.1 from
        // whatever else makes up the income.
        var income = world.Tower.IncomeBasePerSec;

        world.Click(WindowButton(nameof(AchievementWindow)).btn);
        world.Host.StepSeconds(0.5f);
        var view = AchievementWindow.Instance!.VisibleViews().Single(v => v.data == first);
        world.Click(view.btnComplete);

        Assert.Equal(AchievementState.Complete, first.State);
        Assert.Equal(1.1d, world.Tower.IncomeBasePerSec / income, 5);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_flying_rewards_extra_hero_joins_the_bench_below_the_best_and_is_offered_only_while_there_is_room()
    {
        using var world = new IdleWorld();
        var check = FlyMgr.Instance!.mFuncCheckAddHero!;
        // With a best hero of level 3 the reward adds one of level 2. The broadcast is handled at
        // once, so no frame is stepped before the bench is read.
        world.Heroes.mKeyHeroLevels.Val = [3];
        Assert.True(check());

        EventManager.Broadcast(new UIEventSummonHeroByAD());
        Assert.Equal([3, 2], world.Heroes.Levels);

        // Six heroes fill the bench, and the check then turns the offer down.
        world.Heroes.mKeyHeroLevels.Val = [1, 1, 1, 1, 1, 1];
        Assert.False(check());
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData(nameof(AchievementWindow), "Root/BG/achievementBg/Scroll")]
    [InlineData(nameof(UpgradeWindow), "Root/BG/Common/panel")]
    public void A_list_scrolls_when_dragged_anywhere_over_it(string window, string listPath)
    {
        using var world = new IdleWorld();
        world.Click(WindowButton(window).btn);
        world.Host.StepSeconds(0.5f);
        var list = WindowMgr.Instance.GetWindow(window)!.Transform.Find(listPath)!.GameObject.GetComponent<UiScrollArea>()!;
        var area = list.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(1f, list.VerticalNormalizedPosition);

        // between the cards as much as on them: the list itself takes the pointer
        var from = new Vector2(area.X + 6f, area.Center.Y + (area.Height * 0.3f));
        // Screen Y grows downwards, so this drag runs up over 60% of the list's height and moves
        // the list away from its top, where the normalized position is 1.
        var to = new Vector2(area.X + 6f, area.Center.Y - (area.Height * 0.3f));
        // Input is scheduled for frames still to come: press at f, drag to f + 30, release at f +
        // 31. The 60 steps below cover the whole gesture.
        var f = world.Host.Frame + 1;
        world.Host.Input.Press(f, from.X, from.Y).Drag(f + 1, f + 30, from, to).Release(f + 31);
        world.Host.Step(60);

        Assert.True(list.VerticalNormalizedPosition < 0.9f, $"the list stayed at {list.VerticalNormalizedPosition}");
        Assert.Empty(world.Log.Errors);
    }
}
