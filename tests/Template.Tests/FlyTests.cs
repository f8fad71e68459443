/*
 * Plays the flying-reward feature in a headless FeatureWorld: tests move game time on, tap through
 * the pointer, finish or skip fake rewarded ads, and then check data, windows and broadcasts. The
 * usual path is Mgr.OpenFly, which brings up View; a tap on it opens Reward, whose submit button
 * requests an ad, and the finished ad grants the bonus. Closing the window instead parks the offer
 * as a side button. The world field is created before the constructor body runs, so the message
 * registration and the singleton lookups meet a world that already exists.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class FlyTests : IDisposable
{
    private readonly FeatureWorld world = new();
    private readonly List<(FlyRewardType Type, bool Shown, double At)> sideButtons = new();
    private readonly BroadcastCallBack recordButtons;

    public FlyTests()
    {
        // The message carries the kind first and the shown flag second, and both casts must match
        // the boxed types exactly. The time is stored with them so that a test can measure how
        // long a button stayed up.
        recordButtons = objs => sideButtons.Add(((FlyRewardType)objs[0], (bool)objs[1], Time.ElapsedTime));
        Send.RegisterMsg(SendType.ShowFlyBtn, recordButtons);

        // Tips would open their own windows over the test's; they have tests of their own.
        TipMgr.Instance!.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// This and the two shortcuts below look the singleton up at each use, so a test needs the
    /// manager or window to exist by then; the null-forgiving marks do not check it.
    /// </summary>
    private static FlyMgr Mgr => FlyMgr.Instance!;

    private static FlyRewardView View => FlyWrapperWindow.Instance!.flyRewardView!;

    private static FlyRewardWindow Reward => FlyRewardWindow.Instance!;

    [Fact]
    public void The_first_flying_reward_comes_after_120_seconds_and_flies_out_30_seconds_later()
    {
        Assert.True(FeatureWorld.IsOpen<FlyWrapperWindow>());
        // Stops half a second short of the 120 s; the next run crosses the mark and ends at 120.5
        // s.
        world.Run(119.5f);
        Assert.False(View.IsShown);
        world.Run(1f);
        Assert.True(View.IsShown);
        Assert.True(Mgr.IsShowFly);
        Assert.Contains("OnShowFlyReward", world.Log.Messages(LogLevel.Info));
        Assert.NotEqual(FlyRewardType.AutoCollect, View.curRewardType); // not among the default kinds

        // it swings inside the screen while it waits for a tap
        world.Run(10f);
        var rect = View.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(rect.Center.X > 0 && rect.Center.X < Screen.Width && rect.Center.Y > 0 && rect.Center.Y < Screen.Height);

        // 30 s after it came it leaves, which takes 2 s
        world.Run(19f);
        // By now 149.5 s have passed, 29.5 s after an arrival at 120 s, so the flyer must still be
        // waiting. One more second passes the 30 s limit.
        Assert.True(View.IsShown && !View.isRecycle);
        world.Run(1f);
        Assert.True(View.isRecycle);
        // Stepping stops at the frame that hides the flyer, which gives the next wait an exact
        // starting point.
        Assert.True(world.Host.StepUntil(() => !View.IsShown, 40));
        Assert.False(Mgr.IsShowFly);

        // the clock to the next one starts when it is gone
        world.Run(119f);
        // Had the clock started when the flyer arrived or began to leave, the next one would
        // already be up. It comes only between 119 s and 120.5 s after the last one was gone.
        Assert.False(View.IsShown);
        world.Run(1.5f);
        Assert.True(View.IsShown);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Free_cash_taken_after_the_rewarded_ad_pays_what_the_window_shows()
    {
        // With a single kind in the list the random draw has one possible result, so the texts and
        // the ad name below are fixed.
        FeatureWorld.Data.FlyRewardTypes = [FlyRewardType.Coin];
        FeatureWorld.Factory.IncomeBasePerSec = 3;
        Mgr.OpenFly();
        world.Run(3f);
        world.Tap(View.GameObject);
        Assert.False(View.IsShown);
        Assert.True(FeatureWorld.IsOpen<FlyRewardWindow>());
        Assert.Equal("Free Cash", Reward.txtTitle!.Text);
        Assert.InRange(Reward.reward, 90, 180); // income 3 × 30..60 seconds
        Assert.Equal(Util.ShortStr(Reward.reward, false), Reward.txtReward!.Text);
        Assert.False(Reward.txtDesc!.GameObject.ActiveSelf);

        // Read before the ad, so the check compares the gain alone and does not depend on the
        // starting balance.
        var before = FeatureWorld.Data.mKeyCoin.Val;
        world.Tap(Reward.btnSumit!.GameObject);
        Assert.Equal(["fly_Coin"], world.Ads.RewardedRequests);
        world.Ads.CompleteRewarded();
        Assert.Equal(before + Reward.reward, FeatureWorld.Data.mKeyCoin.Val, 6);
        Assert.False(FeatureWorld.IsOpen<FlyRewardWindow>());
        // Collecting the reward must also send a hide message for the side button of that kind.
        Assert.Contains((FlyRewardType.Coin, false), sideButtons.Select(s => (s.Type, s.Shown)));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(FlyRewardType.Boost, "Boost", "SPEED UP FOR 30 SEC!")]
    [InlineData(FlyRewardType.Profit, "Profit", "PROFIT X2")]
    [InlineData(FlyRewardType.AutoCollect, "Auto Collect", "Auto Collect")]
    [InlineData(FlyRewardType.AddHero, "ADD", "ADD 3 LEVEL BALL")]
    public void Each_bonus_is_granted_after_its_rewarded_ad(FlyRewardType type, string title, string body)
    {
        FeatureWorld.Data.FlyRewardTypes = [type];
        // Used by the AddHero case, where the level appears in the text as "ADD 3 LEVEL BALL".
        FeatureWorld.Factory.CurMaxHeroLevel = 3;
        var summoned = 0;
        // Kept in a variable so that the very same delegate can be removed again after the ad.
        Action<UIEventSummonHeroByAD> onSummon = _ => summoned++;
        EventManager.AddListener(onSummon);
        Mgr.OpenFly();
        world.Run(3f);
        world.Tap(View.GameObject);
        Assert.Equal(title, Reward.txtTitle!.Text);
        Assert.Equal(body, Reward.txtDesc!.Text);
        world.Tap(Reward.btnSumit!.GameObject);
        Assert.Equal(["fly_" + type], world.Ads.RewardedRequests);
        world.Ads.CompleteRewarded();
        EventManager.RemoveListener(onSummon);

        // These four checks run for all the cases, so a case also proves that the other bonuses
        // stay off. For Boost they expect an open boost, a profit factor of 1, no auto collect and
        // no summoned hero.
        Assert.Equal(type == FlyRewardType.Boost, FeatureWorld.Data.BoostOpen);
        Assert.Equal(type == FlyRewardType.Profit ? 2f : 1f, FeatureWorld.Data.QueryProfitMulti());
        Assert.Equal(type == FlyRewardType.AutoCollect, Mgr.AutoCollectOpen);
        Assert.Equal(type == FlyRewardType.AddHero ? 1 : 0, summoned);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_second_offer_while_one_is_open_takes_its_place_and_its_ad_pays_the_new_kind()
    {
        // Opened directly, without a flyer, because only the window's handling of a second offer
        // matters here.
        FlyRewardWindow.OpenWindow(FlyRewardType.Boost);
        world.Run(0.5f);
        Assert.Equal("Boost", Reward.txtTitle!.Text);

        FlyRewardWindow.OpenWindow(FlyRewardType.Profit);
        world.Run(0.5f);
        Assert.True(FeatureWorld.IsOpen<FlyRewardWindow>());
        Assert.Equal((FlyRewardType.Profit, "Profit", "PROFIT X2"), (Reward.curRewardType, Reward.txtTitle.Text, Reward.txtDesc!.Text));
        world.Tap(Reward.btnSumit!.GameObject);
        // A single request with the new kind's name shows that the first offer left no request of
        // its own behind.
        Assert.Equal(["fly_Profit"], world.Ads.RewardedRequests);
        world.Ads.CompleteRewarded();
        Assert.False(FeatureWorld.Data.BoostOpen);
        Assert.Equal(2f, FeatureWorld.Data.QueryProfitMulti());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_skipped_ad_grants_nothing_and_closing_parks_the_offer_for_15_seconds()
    {
        FeatureWorld.Data.FlyRewardTypes = [FlyRewardType.Boost];
        Mgr.OpenFly();
        world.Run(3f);
        world.Tap(View.GameObject);
        world.Tap(Reward.btnSumit!.GameObject);
        world.Ads.SkipRewarded();
        Assert.False(FeatureWorld.Data.BoostOpen);
        // A skipped ad leaves the window open, so the player can still try again or close it.
        Assert.True(FeatureWorld.IsOpen<FlyRewardWindow>());

        world.Tap(Reward.btnClose!.GameObject);
        Assert.False(FeatureWorld.IsOpen<FlyRewardWindow>());
        // Single also proves that neither opening the window nor skipping the ad had sent a side
        // button message before the close.
        var parked = Assert.Single(sideButtons);
        Assert.Equal((FlyRewardType.Boost, true), (parked.Type, parked.Shown));
        Assert.True(Mgr.mFlyBtnLogics[FlyRewardType.Boost].IsShowFlyBtn);

        world.Run(15.2f);
        Assert.Equal((FlyRewardType.Boost, false), (sideButtons[^1].Type, sideButtons[^1].Shown));
        // Measured between the two messages and not from the run length; the tolerance of 0.1 s
        // leaves room for whole frames.
        Assert.InRange(sideButtons[^1].At - parked.At, 14.9, 15.1);
    }

    [Fact]
    public void Running_bonuses_are_not_offered_again_unless_listed_twice()
    {
        var data = FeatureWorld.Data;
        // The three bonuses are started first, so of the four kinds listed below only Coin is left
        // to draw.
        data.OpenBoost();
        data.OpenProfitBuff(-1);
        Mgr.OpenAutoCollect();
        data.FlyRewardTypes = [FlyRewardType.Boost, FlyRewardType.Profit, FlyRewardType.AutoCollect, FlyRewardType.Coin];
        var drawn = new HashSet<FlyRewardType>();
        // The draw is random, so it is repeated; if a running bonus could still be drawn, 40
        // rounds would almost surely show it. Hiding the flyer ends one round before the next.
        for (var i = 0; i < 40; i++)
        {
            Mgr.OpenFly();
            drawn.Add(View.curRewardType);
            View.Hide();
        }

        Assert.Equal([FlyRewardType.Coin], drawn);

        // Boost is still running here, yet being listed twice is enough for it to be offered.
        data.FlyRewardTypes = [FlyRewardType.Boost, FlyRewardType.Boost];
        Mgr.OpenFly();
        Assert.Equal(FlyRewardType.Boost, View.curRewardType);

        // an extra hero the game does not allow is neither flown nor parked
        Mgr.mFuncCheckAddHero = () => false;
        data.FlyRewardTypes = [FlyRewardType.AddHero, FlyRewardType.Coin];
        for (var i = 0; i < 20; i++)
        {
            // Hidden at the start of the round because the Boost flyer from the step above is
            // still up.
            View.Hide();
            Mgr.OpenFly();
            Assert.Equal(FlyRewardType.Coin, View.curRewardType);
        }

        // Parking goes through the same permission check: the refusal is logged and the button
        // stays off.
        Mgr.OpenFlyBtn(FlyRewardType.AddHero);
        Assert.Contains("FlyMgr IsFlyTypeEnable false AddHero", world.Log.Messages(LogLevel.Info));
        Assert.False(Mgr.mFlyBtnLogics[FlyRewardType.AddHero].IsShowFlyBtn);
    }

    [Fact]
    public void A_dialog_hides_the_flyer_and_keeps_it_from_the_pointer_until_it_closes()
    {
        Mgr.OpenFly();
        world.Run(3f);
        var wrapper = FlyWrapperWindow.Instance!;
        ShopWindow.OpenWindow();
        world.Run(0.3f);
        Assert.True(wrapper.Covered);
        // The cover makes the wrapper transparent and does not hide the flyer itself, which is why
        // IsShown stays true further down.
        Assert.Equal(0f, wrapper.canvasGroup!.Alpha);

        // a tap where the flyer is reaches the dialog's mask, not the flyer
        var at = View.GetComponent<UiRect>()!.GetScreenRect().Center;
        // The tap goes to a screen position, so whatever lies on top there receives it. It is
        // queued for the next frame and three frames are stepped to let it play out.
        world.Host.Input.Tap(world.Host.Frame + 1, at.X, at.Y);
        world.Host.Step(3);
        Assert.False(FeatureWorld.IsOpen<FlyRewardWindow>());
        Assert.True(View.IsShown);

        WindowMgr.Instance.CloseWindow<ShopWindow>();
        world.Run(0.1f);
        Assert.False(wrapper.Covered);
        // The same flyer is still there after the dialog closes and takes taps again.
        world.Tap(View.GameObject);
        Assert.True(FeatureWorld.IsOpen<FlyRewardWindow>());
    }

    [Fact]
    public void Auto_collect_lasts_60_seconds_and_opening_it_again_restarts_it()
    {
        var changes = new List<bool>();
        BroadcastCallBack record = objs => changes.Add((bool)objs[0]);
        Send.RegisterMsg(SendType.AutoCollectOpen, record);
        Mgr.OpenAutoCollect();
        world.Run(40f);
        Mgr.OpenAutoCollect();
        // This is 99.5 s after the first opening, which alone would have ended at 60 s, but only
        // 59.5 s after the second, so half a second is left.
        world.Run(59.5f);
        Assert.True(Mgr.AutoCollectOpen);
        Assert.Equal(0.5f, Mgr.GetAutoCollectTime(), 1);
        world.Run(1f);
        Assert.False(Mgr.AutoCollectOpen);
        // Both openings announce true, and the restart sends no false in between; the only false
        // comes when the time runs out.
        Assert.Equal([true, true, false], changes);
    }
}
