/*
 * Checks how the data manager passes ad requests to the ad service, and what the player and the
 * interstitial trigger see of it. The fake service decides whether an ad is loaded and whether it
 * is watched to the end, so each outcome can be played out in turn. Some cases leave the trigger
 * uncreated, to show that a request goes ahead without it and only logs an error.
 */
using Engine;

namespace Template.Tests;

public sealed class DataMgrAdsTests : IDisposable
{
    private readonly AdsWorld world = new();

    private FakeAdService Ads => world.Ads;

    public void Dispose() => world.Dispose();

    private static AdTriggerMgr CountedTrigger()
    {
        var trigger = AdTriggerMgr.Create();
        // Both counts start above zero so that a reset can be seen, yet below the 90 seconds and
        // 15 presses that would make the trigger request an ad itself.
        trigger.mCurShowAdTime = 42f;
        trigger.mClickCount = 7;
        return trigger;
    }

    [Fact]
    public void A_rewarded_request_with_no_ad_loaded_shows_the_toast_grants_nothing_and_restarts_the_interstitial_counts()
    {
        var trigger = CountedTrigger();
        Ads.RewardedReady = false;
        world.Data.AddCoin(100);
        var granted = 0;

        world.Data.ShowRewardAD("upgrade_commonlv", () => granted++);

        Assert.Equal(0, granted);
        // The service's list stays empty: with nothing loaded, the request ends in the toast and
        // is not recorded as a rewarded one.
        Assert.Empty(Ads.RewardedRequests);
        Assert.Equal(100d, world.Data.mKeyCoin.Val);
        Assert.True(AdsWorld.IsOpen<MsgTipWindow>());
        Assert.Equal("Please wait, AD not ready", MsgTipWindow.Instance!.txtTitle!.Text);
        Assert.Equal((0f, 0), (trigger.mCurShowAdTime, trigger.mClickCount));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_shown_rewarded_ad_grants_only_when_watched_to_the_end(bool watched, int expected)
    {
        var trigger = CountedTrigger();
        var granted = 0;

        world.Data.ShowRewardAD("upgrade_commonlv", () => granted++);
        Assert.Equal(["upgrade_commonlv"], Ads.RewardedRequests);
        // The counts restart as soon as the ad is requested, while the reward still waits for the
        // ad to be completed.
        Assert.Equal((0f, 0), (trigger.mCurShowAdTime, trigger.mClickCount));
        Assert.Equal(0, granted);

        if (watched)
        {
            Ads.CompleteRewarded();
        }
        else
        {
            Ads.SkipRewarded();
        }

        Assert.Equal(expected, granted);
        Assert.False(AdsWorld.IsOpen<MsgTipWindow>());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void An_interstitial_request_always_logs_and_reaches_the_service(bool filled, bool withTrigger)
    {
        // With no trigger created, the data manager finds no instance to reset, which is the error
        // expected below.
        var trigger = withTrigger ? CountedTrigger() : null;
        Ads.InterstitialReady = filled;
        using var log = Log.Capture();

        world.Data.ShowIntertitialAd();

        Assert.Contains("DataMgr  ShowInterstitialAD ", log.Messages(LogLevel.Info));
        Assert.Equal(1, Ads.InterstitialRequests);
        // A request is counted even when unfilled; only a filled one counts as shown.
        Assert.Equal(filled ? 1 : 0, Ads.InterstitialsShown);
        if (trigger is not null)
        {
            Assert.Equal((0f, 0), (trigger.mCurShowAdTime, trigger.mClickCount));
            Assert.Empty(log.Errors);
        }
        else
        {
            Assert.Equal(["Orvane.Template.AdTriggerMgr has not InitInstance!"], log.Errors);
        }
    }

    [Fact]
    public void Without_the_trigger_a_rewarded_request_logs_the_missing_trigger_and_still_goes_ahead()
    {
        using var log = Log.Capture();
        var granted = 0;

        world.Data.ShowRewardAD("Spin", () => granted++);
        Ads.CompleteRewarded();

        Assert.Equal(1, granted);
        Assert.Equal(["Orvane.Template.AdTriggerMgr has not InitInstance!"], log.Errors);
    }

    [Theory]
    [InlineData(true, "Show Reward AD")]
    [InlineData(false, "Show Intertitial AD")]
    public void The_debug_feedback_toasts_show_the_hint_texts(bool rewarded, string text)
    {
        if (rewarded)
        {
            world.Data.ShowRewardMsg();
        }
        else
        {
            world.Data.ShowIntertitialMsg();
        }

        Assert.Equal(text, MsgTipWindow.Instance!.txtTitle!.Text);
        Assert.True(AdsWorld.IsOpen<MsgTipWindow>());
    }
}
