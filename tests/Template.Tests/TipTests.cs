/*
 * Checks the three kinds of tips, gifts, guides and news: when they appear, what their windows
 * show and what using them does. TipMgr holds a spawner for each kind, which announces a tip by
 * the ShowTip broadcast and counts it as out. TipBar.OpenTip opens the matching window, and using
 * the tip there gives it back to its spawner and lowers the count. The constructor records each
 * broadcast with its time, so tests can compare whole timelines or pick up a tip to open.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class TipTests : IDisposable
{
    private readonly FeatureWorld world = new();
    private readonly List<(double At, TipInfo Tip)> shown = new();
    private readonly BroadcastCallBack record;

    public TipTests()
    {
        // Relies on the tip being the first argument of the broadcast; anything else there would
        // fail the cast.
        record = objs => shown.Add((Time.ElapsedTime, (TipInfo)objs[0]));
        Send.RegisterMsg(SendType.ShowTip, record);
    }

    public void Dispose() => world.Dispose();

    private static TipMgr Mgr => TipMgr.Instance!;

    /// <summary>
    /// Names a tip for the timeline: a gift by the type in its table row, and whatever is neither
    /// gift nor guide as News.
    /// </summary>
    private static string Kind(TipInfo tip) => tip switch
    {
        TipGiftInfo g => g.refTipGift.TipGiftType.ToString(),
        TipGuideInfo => "Guide",
        _ => "News",
    };

    [Fact]
    public void Gifts_guides_and_news_come_on_their_timers_and_the_gift_timers_rest_at_the_cap()
    {
        // Times are taken relative to this moment, since the clock need not stand at zero once the
        // world is built.
        var t0 = Time.ElapsedTime;
        world.Run(400f);
        // A timer fires on the first frame past its time, so the times are rounded to whole
        // seconds.
        var events = shown.Select(s => (Math.Round(s.At - t0), Kind(s.Tip))).ToList();

        // The first cash gift always shows; the chest follows at 180 s; two gifts out stop both gift
        // timers; a second guide comes 120 s after the first; news waits while any gift or guide is out.
        Assert.Equal([(120d, "Cash"), (120d, "Guide"), (180d, "GoldProduct"), (240d, "Guide")], events);
        // Nobody opens the tips in this run, so both counts stay at 2.
        Assert.Equal(2, Mgr.tipGift.curShowCount);
        Assert.Equal(2, Mgr.tipGuide.curShowCount);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void News_waits_for_180_seconds_in_which_no_gift_and_no_guide_is_out()
    {
        // With a cap of 0 neither gifts nor guides appear, so nothing holds back the news timer.
        Mgr.tipGift.maxShowCount = 0;
        Mgr.tipGuide.maxShowCount = 0;
        // The two runs stop on either side of 180 seconds: nothing at 179.5, one item at 180.5.
        world.Run(179.5f);
        Assert.Empty(shown);
        world.Run(1f);
        var news = Assert.IsType<TipNewsInfo>(Assert.Single(shown).Tip);
        // Already used up by being shown, before anyone opens it.
        Assert.False(news.canUse);

        // once shown, a news item never comes back within the run
        TipBar.OpenTip(news);
        world.Tap(TipNewsWindow.Instance!.Transform, TipNewsWindow.OKPath);
        Assert.Equal(0, Mgr.tipNews.curShowCount);
        Assert.False(news.canUse);
    }

    [Fact]
    public void A_cash_gift_pays_its_amount_or_ten_times_it_after_the_rewarded_ad()
    {
        // Just past the 120 seconds at which the first gift comes. A guide comes at the same time,
        // so the gift is picked by its type.
        world.Run(120.5f);
        var gift = Assert.IsType<TipGiftInfo>(shown.First(s => s.Tip is TipGiftInfo).Tip);
        Assert.True(TipBar.OpenTip(gift));
        var window = TipGiftWindow.Instance!;
        var reward = window.reward;
        Assert.Equal(TipGiftWindow.Title, window.txtTitle!.Text);
        Assert.Equal(Util.ShortStr(reward, false), window.txtRewardCount!.Text);
        Assert.Equal(Util.ShortStr(reward * 10, false), window.txtADReward!.Text);
        Assert.False(window.btnOK!.GameObject.ActiveSelf); // the free collect waits two seconds

        var before = FeatureWorld.Data.mKeyCoin.Val;
        world.Tap(window.Transform, TipGiftWindow.ADPath);
        Assert.Equal(["TipGift"], world.Ads.RewardedRequests);
        Assert.True(FeatureWorld.IsOpen<TipGiftWindow>()); // nothing paid until the ad completes
        world.Ads.CompleteRewarded();
        Assert.Equal(before + (reward * 10), FeatureWorld.Data.mKeyCoin.Val, 6);
        Assert.False(FeatureWorld.IsOpen<TipGiftWindow>());
        Assert.Equal(0, Mgr.tipGift.curShowCount); // the gift went back to its spawner

        // the next cash gift: collected without the ad once the button has appeared
        Mgr.tipGift.firstGift = true;
        // Draws at once instead of waiting for the timer. With firstGift set again the draw is
        // sure to show a cash gift.
        Mgr.tipGift.RandomGift();
        var next = (TipGiftInfo)shown[^1].Tip;
        TipBar.OpenTip(next);
        // Just over the two seconds for which the free button stays hidden.
        world.Run(2.1f);
        Assert.True(window.btnOK.GameObject.ActiveSelf);
        before = FeatureWorld.Data.mKeyCoin.Val;
        world.Tap(window.Transform, TipGiftWindow.OKPath);
        // The same window object now shows the second gift, so its reward is read again here, and
        // it is paid once, not ten times.
        Assert.Equal(before + window.reward, FeatureWorld.Data.mKeyCoin.Val, 6);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_treasure_chest_sells_for_its_amount_and_asks_for_an_interstitial()
    {
        world.Run(180.5f);
        // The cash gift from 120 seconds is still out, so the chest is picked by the type in its
        // table row.
        var chest = (TipGiftInfo)shown.First(s => s.Tip is TipGiftInfo { refTipGift.TipGiftType: TipGiftType.GoldProduct }).Tip;
        Assert.True(TipBar.OpenTip(chest));
        var window = TipGoldItemWindow.Instance!;
        Assert.Equal(TipGoldItemWindow.Title, window.txtTitle!.Text);
        Assert.Equal(Util.ShortStr(window.reward, false), window.txtCount!.Text);
        var before = FeatureWorld.Data.mKeyCoin.Val;
        // Compared as a difference, so requests made earlier do not matter.
        var interstitials = world.Ads.InterstitialRequests;
        world.Tap(window.Transform, TipGoldItemWindow.SellPath);
        Assert.Equal(before + window.reward, FeatureWorld.Data.mKeyCoin.Val, 6);
        Assert.Equal(interstitials + 1, world.Ads.InterstitialRequests);
        // The chest went back to the spawner; the unopened cash gift is the one left.
        Assert.Equal(1, Mgr.tipGift.curShowCount);
    }

    [Theory]
    [InlineData(TipGiftType.Cash, 0.3)]
    [InlineData(TipGiftType.GoldProduct, 3.0)]
    public void A_gift_is_worth_income_times_a_whole_10_to_29_times_its_factor(TipGiftType type, double factor)
    {
        FeatureWorld.Factory.IncomeBasePerSec = 2;
        var gift = Mgr.tipGift.GetGiftTip(type)!;
        // Divides the income and the factor out again, so only the drawn number is left: a cash
        // gift of 6 is 2 * 0.3 * 10 and gives 10. The factor passes through float because 0.3 as a
        // float is slightly more than 0.3; dividing by the plain double would leave an error of
        // about 0.000001 at 29, too much for the nine decimals checked.
        var draws = Enumerable.Range(0, 200).Select(_ => gift.GetRewardCount() / (2 * (double)(float)factor)).ToList();
        Assert.All(draws, n => Assert.Equal(Math.Round(n), n, 9));
        // There are 20 possible numbers. If they are equally likely, 200 draws miss a given end
        // only about 4 times in 100,000.
        Assert.Equal(10, draws.Min(), 9);
        Assert.Equal(29, draws.Max(), 9);
    }

    [Fact]
    public void The_gold_product_bonus_shortens_the_chest_interval_from_its_second_firing_on()
    {
        TipGift.GoldProductProfit = () => 0.5;
        Mgr.tipGift.baseGiftTime = 10_000f;
        // The countdown already runs with its old target, so changing the base time alone would
        // not be enough to keep cash gifts out of this run.
        Mgr.tipGift.mGiftCountDown.mTargetTime = 10_000f;
        Mgr.tipGuide.maxShowCount = 0;
        var t0 = Time.ElapsedTime;
        var chests = new List<double>();
        BroadcastCallBack recycle = objs =>
        {
            if (objs[0] is TipGiftInfo g)
            {
                chests.Add(Math.Round(Time.ElapsedTime - t0));
                // Giving the gift back at once keeps the count below the cap, which would
                // otherwise stop the timer, and leaves the chest free to come again.
                g.Recycle();
            }
        };
        Send.RegisterMsg(SendType.ShowTip, recycle);
        world.Run(500f);
        // The first interval is the full 180 seconds; the next two are 155 each.
        Assert.Equal([180d, 335d, 490d], chests);
    }

    [Fact]
    public void A_guide_rests_for_its_time_and_upgrade_and_research_guides_never_spawn()
    {
        // A spawner of its own, apart from the manager's, with one row that can spawn and two that
        // cannot.
        var guide = new TipGuide();
        guide.Init([
            new RefTipGuideItem { Index = 1, TipGuideType = TipGuideType.Upgrade, Time = 1 },
            new RefTipGuideItem { Index = 2, TipGuideType = TipGuideType.Research, Time = 1 },
            new RefTipGuideItem { Index = 3, TipGuideType = TipGuideType.Spin, Time = 60 },
        ]);
        shown.Clear();
        guide.RandomGuide();
        var spin = Assert.IsType<TipGuideInfo>(Assert.Single(shown).Tip);
        Assert.Equal(TipGuideType.Spin, spin.refTipGuide.TipGuideType);
        guide.RandomGuide();
        Assert.Single(shown); // the only spawnable guide rests
        Assert.Contains("RandomGuide list 0", world.Log.Messages(LogLevel.Info));

        // The test itself calls LogicUpdate after each frame to move the rest time on. Just short
        // of the row's 60 seconds the guide must still rest; the few frames after the loop must
        // free it.
        for (var t = 0f; t < 59.9f; t += FeatureWorld.Frame)
        {
            world.Host.Step();
            spin.LogicUpdate();
        }

        Assert.False(spin.canUse);
        world.Host.Step(2);
        spin.LogicUpdate();
        spin.LogicUpdate();
        Assert.True(spin.canUse);
    }

    [Theory]
    [InlineData(TipGuideType.Spin, "GO", "SpinWindow")]
    [InlineData(TipGuideType.Shop, "GO", "ShopWindow")]
    [InlineData(TipGuideType.Mission, "OK", "MissionWindow")]
    [InlineData(TipGuideType.Achievement, "OK", "AchievementWindow")]
    public void A_guide_leads_to_its_feature(TipGuideType type, string button, string? opens)
    {
        var guide = Mgr.tipGuide.infoList.First(i => i.refTipGuide.TipGuideType == type);
        // Does by hand what the spawner does when it shows a guide: marks it as used and counts it
        // as out, so that the tap on OK can bring the count back to 0.
        guide.Use();
        Mgr.tipGuide.ChangeShowCount(1);
        Assert.True(TipBar.OpenTip(guide));
        var window = TipGuideWindow.Instance!;
        Assert.Equal(button, window.txtBtn!.Text);
        Assert.Equal(guide.refTipGuide.Desc, window.txtDesc!.Text);
        world.Tap(window.Transform, TipGuideWindow.OKPath);
        Assert.False(FeatureWorld.IsOpen<TipGuideWindow>());
        Assert.Equal(0, Mgr.tipGuide.curShowCount);
        if (opens is not null)
        {
            Assert.Contains(opens, WindowMgr.Instance.openList);
        }

        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_tip_window_opened_without_a_tip_logs_and_stays_closed()
    {
        TipGiftWindow.OpenWindow(null);
        TipGuideWindow.OpenWindow(null);
        TipNewsWindow.OpenWindow(null);
        TipGoldItemWindow.OpenWindow(null);
        // The errors come in the order of the calls. The first and the last are the same because
        // the chest window also takes a gift tip.
        Assert.Equal(["tipGiftInfo cant be null", "tipGuideInfo cant be null", "tipNewsInfo cant be null", "tipGiftInfo cant be null"], world.Errors);
        Assert.DoesNotContain(WindowMgr.Instance.openList, n => n.StartsWith("Tip", StringComparison.Ordinal));
    }
}
