/*
 * Tests the mission window together with a real mission manager. The constructor writes the table,
 * cuts the income to zero, creates the manager and only then opens the window, which reads the
 * manager's slots. Tests advance missions through manager calls and collect them by tapping a
 * card, then run frames to follow the slide and shrink animations. Cards correspond to slots by
 * index in viewList, while the list shows only the slots that hold a mission.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class MissionWindowTests : IDisposable
{
    private readonly IdleWorld world = new();

    public MissionWindowTests()
    {
        RefMission.cacheMap.Clear();
        foreach (var (id, type, condition) in new[] { (1, MissionType.UnlockFloorCount, 1), (2, MissionType.SummonHeroTimes, 3), (3, MissionType.MergeHeroTimes, 2), (4, MissionType.UnlockFloorCount, 2) })
        {
            // The reward is the id plus 4, so missions 1 and 2 pay 5 and 6 and can be told apart
            // on the cards.
            RefMission.cacheMap[id] = new RefMission { MissionId = id, MissionType = type, Condition = condition, Desc = "Goal of {0}", RewardType = RewardType.Diamond, RewardValue = id + 4 };
        }

        // Without income no coin missions can be generated, so once the table is used up only play
        // time is left.
        world.Factory.IncomeBasePerSec = 0;
        MissionMgr.Create();
        MissionWindow.OpenWindow();
        world.Run(0.5f);
    }

    public void Dispose() => world.Dispose();

    private static MissionWindow Window => MissionWindow.Instance!;

    private static MissionMgr Mgr => MissionMgr.Instance!;

    private static ListView List => Window.listView!;

    [Fact]
    public void One_card_per_slot_in_slot_order_on_screen_with_its_goal_reward_and_progress()
    {
        Assert.Equal(3, List.ItemCount);
        Assert.Equal(Window.viewList.Select(v => v.ItemGO), Enumerable.Range(0, 3).Select(List.GetItem));
        var cards = Window.viewList;
        Assert.All(cards, c => Assert.True(IdleWorld.Visible(c.ItemGO)));
        // Screen y grows downwards, so the first card has the smaller value.
        Assert.True(IdleWorld.Centre(cards[0].ItemGO).Y < IdleWorld.Centre(cards[1].ItemGO).Y);
        Assert.Equal("Goal of 3", cards[1].txtDesc!.Text);
        Assert.Equal("6", cards[1].txtReward!.Text);
        Assert.True(cards[1].imgBtnLock!.ActiveSelf);

        Mgr.OnSummonHero();
        Assert.Equal(1f / 3f, cards[1].imgFill!.FillAmount, 4);
        Assert.Equal("1/3", cards[1].txtFill!.Text);

        world.Tap(Window, MissionWindow.ClosePath);
        Assert.False(IdleWorld.IsOpen<MissionWindow>());
    }

    [Fact]
    public void Collecting_a_finished_mission_pays_diamonds_and_the_card_slides_out_and_its_next_mission_slides_in()
    {
        var card = Window.viewList[0];
        world.Tap(card.btnComplete!.GameObject);
        // The mission is unfinished, so tapping its button pays nothing.
        Assert.Equal(0, world.Data.mKeyDiamond.Val);

        var flown = new List<object[]>();
        Send.RegisterMsg(SendType.ShowFlyCoin, o => flown.Add(o));
        Mgr.OnUnlockFloor();
        Assert.False(card.imgBtnLock!.ActiveSelf);
        world.Tap(card.btnComplete.GameObject);
        Assert.Equal(5, world.Data.mKeyDiamond.Val);
        Assert.Equal(CurrencyType.Diamond, flown.Single()[0]);
        // The flying coin message carries the currency at index 0 and the amount at index 2.
        Assert.Equal(5, flown.Single()[2]);
        Assert.True(Window.inAnim);

        // Closing is refused while the card is on its way out.
        world.Tap(Window, MissionWindow.ClosePath);
        Assert.True(IdleWorld.IsOpen<MissionWindow>());
        Assert.InRange(card.bg!.LocalPosition.X, 100f, 740f);
        world.Run(0.25f);
        Assert.False(Window.inAnim);
        // The card left to the right and comes back from the left with its new mission, hence the
        // negative position.
        Assert.True(card.bg.LocalPosition.X < 0f);
        Assert.Equal("Goal of 2", card.txtDesc!.Text);
        // Mission 4 also counts floors and starts with the one already unlocked.
        Assert.Equal("1/2", card.txtFill!.Text);
        Assert.True(card.imgBtnLock.ActiveSelf);
        world.Run(0.6f);
        Assert.Equal(0f, card.bg.LocalPosition.X, 3);
    }

    [Fact]
    public void A_slot_left_empty_shrinks_out_of_the_list_and_grows_back_when_a_mission_fills_it()
    {
        Mgr.OnUnlockFloor();
        world.Tap(Window.viewList[0].btnComplete!.GameObject);
        world.Run(1.5f);
        // The second floor finishes mission 4, the last floor row, so collecting it empties the
        // table for slot 0.
        Mgr.OnUnlockFloor();
        world.Tap(Window.viewList[0].btnComplete!.GameObject);
        world.Run(1.5f);

        // The table is used up and there is no income: only a play-time mission can come, and it goes to slot 0.
        Assert.Equal(MissionType.PlayTime, Mgr.mCurMissionList[0].MissionType);
        Assert.Equal(3, List.ItemCount);
        Mgr.OnSummonHero();
        Mgr.OnSummonHero();
        Mgr.OnSummonHero();
        world.Tap(Window.viewList[1].btnComplete!.GameObject);
        world.Run(1.5f);
        // The play time mission is taken by slot 0 and kinds do not repeat, so nothing is left for
        // slot 1.
        Assert.Equal(MissionType.Null, Mgr.mCurMissionList[1].MissionType);
        Assert.Equal(2, List.ItemCount);
        Assert.False(Window.viewList[1].ItemGO.ActiveSelf);

        Mgr.mCurMissionList[1].SetData(MissionType.Earn, 10, 6, "Earn {0} cash");
        // Filling the slot directly does not tell the window; this message makes it look at the
        // slots again.
        Send.SendMsg(SendType.MissionValueChange);
        Assert.Equal(3, List.ItemCount);
        // The card returns to its old place between the others and is not added at the end.
        Assert.Same(Window.viewList[1].ItemGO, List.GetItem(1));
        world.Run(0.5f);
        Assert.True(IdleWorld.Visible(Window.viewList[1].ItemGO));
    }
}
