/*
 * Drives a simulated ad service through a headless engine host and checks when ads load, what
 * closing them pays and which pointer events reach the world. The host advances 0.1 s a frame, so
 * step counts stand for times: Step(11) is 1.1 s, just past the default 1 s load delay. Attach has
 * to come before those steps, since loading takes host time. A probe in the same host records the
 * pointer events that get past an ad, and the callbacks count into locals that the asserts read.
 */
using Engine.Tests.Gui;

namespace Engine.Tests.Ads;

public sealed class SimulatedAdServiceTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 0.1f });
    private readonly PointerProbe probe;

    /// <summary>
    /// The host's field initializer has already run when this body creates the probe's object.
    /// </summary>
    public SimulatedAdServiceTests() => probe = new GameObject("World").AddComponent<PointerProbe>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With the default fill rate of 1, a test can count on a loaded ad once the delay has passed.
    /// </summary>
    private SimulatedAdService Attach(float delay = 1f, float fill = 1f)
    {
        var service = new SimulatedAdService(new SimulatedAdOptions { LoadDelaySeconds = delay, FillRate = fill });
        service.AttachTo(host.Scene);
        return service;
    }

    /// <summary>Taps the panel's close button starting with the coming frame, and steps until the close is handled.</summary>
    private void TapClose()
    {
        var r = SimulatedAdService.CloseButtonRect;
        var frame = host.Frame + 1;
        // A press and its release fit in two frames, so the three steps leave one frame to spare.
        host.Input.Tap(frame, r.X + (r.Width / 2), r.Y + (r.Height / 2));
        host.Step(3);
    }

    [Fact]
    public void An_ad_is_ready_only_after_the_load_delay_in_real_time()
    {
        // Scaled time stands still at 0, so an ad that still becomes ready shows that the delay
        // runs on unscaled time.
        Time.TimeScale = 0f;
        var service = Attach(delay: 1f);

        // Nine frames make 0.9 s and two more make 1.1 s. Stepping across the 1 s mark, not onto
        // it, keeps float rounding from deciding the result.
        host.Step(9);
        Assert.False(service.IsRewardedAdReady);
        Assert.False(service.IsInterstitialReady);
        host.Step(2);
        Assert.True(service.IsRewardedAdReady);
        Assert.True(service.IsInterstitialReady);
    }

    [Fact]
    public void A_fill_rate_of_0_never_fills()
    {
        var service = Attach(delay: 0.5f, fill: 0f);

        host.Step(200);

        Assert.False(service.IsRewardedAdReady);
        Assert.False(service.IsInterstitialReady);
    }

    [Theory]
    [InlineData(2, false)] // closed after 2 of 5 seconds: the skip path
    [InlineData(52, true)] // closed after the countdown
    public void A_rewarded_ad_pays_only_when_closed_after_the_countdown(int framesWatched, bool paid)
    {
        var service = Attach();
        host.Step(11);
        var completed = 0;
        var failed = 0;
        var shown = 0;
        service.RewardedAdShown += () => shown++;

        service.ShowRewardedAd("upgrade_commonlv", () => completed++, () => failed++);
        // At 0.1 s a frame, 2 frames are 0.2 s of watching and 52 are 5.2 s, either side of the 5
        // s countdown.
        host.Step(framesWatched);
        Assert.Contains(Engine.Gui.Commands, c => c.Text == SimulatedAdService.Title);
        Assert.Contains(Engine.Gui.Commands, c => c.Text == "placement: upgrade_commonlv");
        TapClose();

        Assert.Equal(1, shown);
        // One close calls exactly one of the two callbacks, so the expected counts are 1 and 0 or
        // 0 and 1.
        Assert.Equal(paid ? 1 : 0, completed);
        Assert.Equal(paid ? 0 : 1, failed);
        Assert.False(service.IsShowing);
        Assert.False(Engine.Input.IsBlocked);
        Assert.False(service.IsRewardedAdReady); // the next one is loading
        host.Step(11);
        Assert.True(service.IsRewardedAdReady);
        // Loading the next ad must not pay again, so the count is the same as before the reload.
        Assert.Equal(paid ? 1 : 0, completed);
    }

    [Fact]
    public void The_world_sees_no_pointer_while_an_ad_shows_and_the_closing_tap_does_not_leak()
    {
        var service = Attach();
        host.Step(11);
        service.ShowInterstitialAd();
        host.Input.Tap(host.Frame + 1, 10, 10);

        host.Step(3);
        TapClose();
        Assert.False(service.IsShowing);
        // These frames give a late event from the closing tap time to reach the probe before the
        // check.
        host.Step(3);
        Assert.Empty(probe.Seen);

        // The same tap now gets through as one down and one up. Without this, a probe that records
        // nothing would pass the empty check too.
        host.Input.Tap(host.Frame + 1, 10, 10);
        host.Step(2);
        Assert.Equal(2, probe.Seen.Count(s => s.StartsWith("down@", StringComparison.Ordinal) || s.StartsWith("up@", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_release_of_a_press_made_before_the_ad_opened_does_not_skip_it()
    {
        // a game button under where the close button will be: its press opens the ad, its release lands on "Skip"
        var service = Attach();
        host.Step(11);
        var r = SimulatedAdService.CloseButtonRect;
        host.Input.Press(host.Frame + 1, r.X + (r.Width / 2), r.Y + (r.Height / 2));
        // This frame delivers the press before the ad opens, so the release that follows belongs
        // to a press the panel did not receive.
        host.Step(1);
        var failed = 0;
        service.ShowRewardedAd("upgrade_prestige", static () => { }, () => failed++);
        host.Input.Release(host.Frame + 1);
        host.Step(3);

        Assert.True(service.IsShowing);
        Assert.Equal(0, failed);

        // a press made on the panel itself still closes it
        TapClose();
        Assert.False(service.IsShowing);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void An_interstitial_raises_its_event_and_a_request_while_one_shows_is_refused()
    {
        var service = Attach();
        host.Step(11);
        var interstitials = 0;
        var rewardedFailed = 0;
        service.InterstitialAdShown += () => interstitials++;

        service.ShowInterstitialAd();
        service.ShowInterstitialAd();
        service.ShowRewardedAd("Spin", () => Assert.Fail("no reward"), () => rewardedFailed++);

        // No frame is stepped before these checks, so the event and the failure callback must come
        // from inside the calls. The second interstitial has no callback; its refusal shows in the
        // event count staying at 1.
        Assert.Equal(1, interstitials);
        Assert.Equal(1, rewardedFailed);
        Assert.True(service.IsShowing);
    }

    [Fact]
    public void A_request_with_nothing_loaded_fails_at_once_without_the_shown_event()
    {
        var service = Attach(delay: 5f);
        var failed = 0;
        var shown = 0;
        service.RewardedAdShown += () => shown++;
        service.InterstitialAdShown += () => shown++;

        service.ShowRewardedAd("Offline", () => Assert.Fail("no reward"), () => failed++);
        service.ShowInterstitialAd();
        // Two frames are 0.2 s of the 5 s delay, so nothing loads meanwhile, and an ad opened late
        // by either request would show here.
        host.Step(2);

        Assert.Equal(1, failed);
        Assert.Equal(0, shown);
        Assert.False(service.IsShowing);
        Assert.False(Engine.Input.IsBlocked);
    }

    [Fact]
    public void The_facade_defaults_to_a_service_that_never_has_an_ad()
    {
        var failed = 0;
        Assert.False(AdService.Current.IsRewardedAdReady);
        AdService.Current.ShowRewardedAd("TipGift", () => Assert.Fail("no reward"), () => failed++);
        Assert.Equal(1, failed);

        var fake = new FakeAdService();
        AdService.Use(fake);
        // Resetting the statics must drop the installed service, or a fake would carry over into
        // later tests.
        Statics.ResetAll();
        Assert.NotSame(fake, AdService.Current);
    }
}
