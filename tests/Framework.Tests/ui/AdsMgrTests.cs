/*
 * Drives the ad manager from a loaded scene, using its built-in mock ad window or a platform
 * plugged in by the test. The constructor loads the scene, takes the manager and its mock, and
 * steps one frame before each test. Tests request an ad, advance simulated time, close the window
 * by a tap or Hide, and check the callback's answers.
 */
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class AdsMgrTests : IDisposable
{
    /// <summary>
    /// A step of 1/16 second is exact in binary, so adding up frame times brings no rounding drift
    /// into the countdown checks.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 1f / 16f });
    private readonly AdsMgr ads;
    private readonly MockAdsUI mock;

    public AdsMgrTests()
    {
        host.LoadScene("ui/AdsMgr");
        ads = AdsMgr.Instance;
        mock = ads.mockAdsUI!;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private bool CloseShown => mock.closeBtn!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Works only while the close button is on screen, as it taps the centre of its rectangle. The
    /// tap is queued for the next frame, so frames must be stepped for it to be handled.
    /// </summary>
    private void TapClose()
    {
        var p = mock.closeBtn!.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Input.Tap(host.Frame + 1, p.X, p.Y);
        host.Step(3);
    }

    [Fact]
    public void A_mock_rewarded_ad_counts_down_five_seconds_and_reports_success_when_closed()
    {
        var results = new List<bool>();
        ads.ShowRewardAd("ignored", results.Add);
        Assert.True(mock.Container!.ActiveSelf);
        Assert.False(CloseShown);
        Assert.Equal("Reward Ads!", mock.textUI!.Text);
        Assert.Equal("5", mock.timeTextUI!.Text);

        host.StepSeconds(4.5f);
        // After 4.5 of 5 seconds half a second is left and the label shows 1, so the countdown
        // rounds up.
        Assert.Equal("1", mock.timeTextUI.Text);
        Assert.False(CloseShown);
        host.StepSeconds(0.6f);
        Assert.True(CloseShown);
        // The end of the countdown only reveals the close button; the callback waits for the close
        // itself.
        Assert.Empty(results);

        using var log = Log.Capture();
        TapClose();
        Assert.Equal([true], results);
        Assert.False(mock.Container.ActiveSelf);
        Assert.Contains("OnCloseClick", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_request_while_the_mock_shows_is_answered_false_at_once()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        ads.ShowRewardAd("a", first.Add);
        using var log = Log.Capture();
        ads.ShowRewardAd("b", second.Add);
        // The refused request is answered at once, while the first one stays open and unanswered.
        Assert.Equal([false], second);
        Assert.Empty(first);
        Assert.Contains("activeSelf return ", log.Messages(LogLevel.Info));

        // Hiding dismisses the first as watched.
        mock.Hide();
        Assert.Equal([true], first);
        // Hiding again must not repeat the answer: the list still holds a single entry.
        mock.Hide();
        Assert.Equal([true], first);
    }

    [Fact]
    public void A_mock_normal_ad_can_be_closed_after_one_second()
    {
        ads.ShowAd();
        Assert.Equal("Normal Ads!", mock.textUI!.Text);
        host.StepSeconds(0.9f);
        Assert.False(CloseShown);
        host.StepSeconds(0.2f);
        Assert.True(CloseShown);
        TapClose();
        Assert.False(mock.Container!.ActiveSelf);
    }

    [Fact]
    public void A_plugged_in_platform_takes_every_request()
    {
        var platform = new RecordingPlatform();
        ads.AdsPlatform = platform;
        var results = new List<bool>();
        ads.ShowAd();
        ads.ShowRewardAd("x", results.Add);
        // The platform keeps the callback until the test invokes it, so the answer comes from the
        // platform alone and the mock window stays hidden.
        platform.Reward!(true);
        Assert.Equal(1, platform.NormalAds);
        Assert.Equal([true], results);
        Assert.False(mock.Container!.ActiveSelf);
    }

    private sealed class RecordingPlatform : IAdsPlatform
    {
        public int NormalAds { get; private set; }

        public Action<bool>? Reward { get; private set; }

        public void ShowNormalAd() => NormalAds++;

        public void ShowRewardAd(Action<bool> callback) => Reward = callback;
    }
}
