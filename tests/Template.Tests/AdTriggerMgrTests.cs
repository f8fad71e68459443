/*
 * Checks when the interstitial trigger asks for an ad: after 90 seconds of scaled play or after
 * enough presses, with both counts going back to zero on a request or a shown ad. The world field
 * builds the host before the constructor creates the trigger, an order that matters because
 * creating a host resets static state. Play then takes the launch's part, stepping the host and
 * ticking the trigger once a frame.
 */
using Engine;

namespace Template.Tests;

public sealed class AdTriggerMgrTests : IDisposable
{
    private readonly AdsWorld world = new();
    private readonly AdTriggerMgr trigger;

    public AdTriggerMgrTests() => trigger = AdTriggerMgr.Create();

    private FakeAdService Ads => world.Ads;

    public void Dispose() => world.Dispose();

    /// <summary>Plays for a span of game time with the trigger ticked each frame, as the launch does.</summary>
    private void Play(float seconds)
    {
        var frames = (int)MathF.Round(seconds / AdsWorld.Frame);
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
            trigger.LogicUpdate();
        }
    }

    [Fact]
    public void With_no_ads_watched_an_interstitial_is_requested_every_90_seconds_of_play()
    {
        using var log = Log.Capture();
        // Stops one frame short: 1439 frames of 1/16 s add up to exactly 89.9375, so the single
        // frame played next lands on 90.
        Play(90f - AdsWorld.Frame);
        Assert.Equal(0, Ads.InterstitialRequests);

        Play(AdsWorld.Frame);
        Assert.Equal(1, Ads.InterstitialRequests);
        Assert.Equal(0f, trigger.mCurShowAdTime);
        // The order shows the path of one request: the trigger, then the data manager, then the
        // shown event coming back to the trigger.
        Assert.Equal(["AdTriggerMgr  ShowInterstitialAD ", "DataMgr  ShowInterstitialAD ", "AdTriggerMgr OnInterShownEvent"], log.Messages(LogLevel.Info));

        Play(90f);
        Assert.Equal(2, Ads.InterstitialRequests);
    }

    [Fact]
    public void While_the_time_scale_is_0_only_presses_trigger()
    {
        Time.TimeScale = 0f;
        // 3200 frames pass, yet each adds zero scaled time; presses don't depend on the time
        // scale.
        Play(200f);
        Assert.Equal(0f, trigger.mCurShowAdTime);
        Assert.Equal(0, Ads.InterstitialRequests);

        for (var i = 0; i < 15; i++)
        {
            trigger.IncClickCount();
        }

        Assert.Equal(1, Ads.InterstitialRequests);
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(3, 3)]
    public void The_press_that_reaches_the_threshold_requests_an_interstitial_and_restarts_the_time_count(int designed, int presses)
    {
        // A designed value of 0 leaves the data manager's own threshold in place, which takes 15
        // presses.
        if (designed > 0)
        {
            world.Data.TriggerAdAfterClickCount = designed;
        }

        Ads.InterstitialReady = false; // no shown event: the trigger's own reset is what is seen
        Play(10f);
        for (var i = 1; i < presses; i++)
        {
            trigger.IncClickCount();
        }

        Assert.Equal((10f, presses - 1, 0), (trigger.mCurShowAdTime, trigger.mClickCount, Ads.InterstitialRequests));

        trigger.IncClickCount();
        Assert.Equal((0f, 0, 1), (trigger.mCurShowAdTime, trigger.mClickCount, Ads.InterstitialRequests));

        // The next interstitial is a full stretch of play away again.
        Play(90f - AdsWorld.Frame);
        Assert.Equal(1, Ads.InterstitialRequests);
    }

    [Theory]
    [InlineData(true, "AdTriggerMgr OnRVShownEvent")]
    [InlineData(false, "AdTriggerMgr OnInterShownEvent")]
    public void An_ad_shown_by_anyone_restarts_both_counts(bool rewarded, string line)
    {
        Play(30f);
        trigger.IncClickCount();
        using var log = Log.Capture();

        // Straight to the service, past the data manager's own reset.
        if (rewarded)
        {
            Ads.ShowRewardedAd("elsewhere", static () => { }, null);
        }
        else
        {
            Ads.ShowInterstitialAd();
        }

        Assert.Equal([line], log.Messages(LogLevel.Info));
        Assert.Equal((0f, 0), (trigger.mCurShowAdTime, trigger.mClickCount));
    }

    [Fact]
    public void A_rewarded_request_restarts_the_counts_even_when_no_ad_is_loaded()
    {
        Ads.RewardedReady = false;
        // 80 s before and 80 s after the request would pass 90 if the count ran on; restarted, it
        // needs the last 10 s.
        Play(80f);
        world.Data.ShowRewardAD("upgrade_commonlv", static () => { });
        Play(80f);
        Assert.Equal(0, Ads.InterstitialRequests);
        Play(10f);
        Assert.Equal(1, Ads.InterstitialRequests);
    }
}
