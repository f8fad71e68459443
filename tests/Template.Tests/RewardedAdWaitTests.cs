using Engine;

namespace Template.Tests;

/// <summary>A rewarded request always ends: paid, or its caller told that it failed, also when the network never answers.</summary>
public sealed class RewardedAdWaitTests
{
    /// <summary>A network that takes every rewarded request and then neither shows an ad nor answers.</summary>
    private sealed class SilentAdService : IAdService
    {
        public Action? Completed { get; private set; }

        public bool IsRewardedAdReady => true;

        public bool IsShowing => false;

        public event Action? RewardedAdShown
        {
            add { }
            remove { }
        }

        public event Action? InterstitialAdShown
        {
            add { }
            remove { }
        }

        public void ShowRewardedAd(string placement, Action onCompleted, Action? onFailed) => Completed = onCompleted;

        public void ShowInterstitialAd()
        {
        }
    }

    private sealed class Outcome
    {
        public int Paid { get; private set; }

        public int Failed { get; private set; }

        public void Pay() => Paid++;

        public void Fail() => Failed++;
    }

    [Fact]
    public void A_network_that_never_answers_fails_the_request_when_the_ad_window_closes()
    {
        var ads = new SimulatedAdService(new SimulatedAdOptions { LoadDelaySeconds = 0.5f, NeverAnswers = true });
        using var world = new AdsWorld(ads);
        using var log = Log.Capture();
        ads.AttachTo(world.Host.Scene);
        world.Run(1f);
        var outcome = new Outcome();

        world.Data.ShowRewardAD("upgrade_commonlv", outcome.Pay, outcome.Fail);
        world.Run(6f); // past the countdown: the reward would be earned
        Assert.True(ads.IsShowing);
        Assert.Equal((0, 0), (outcome.Paid, outcome.Failed)); // still watching: no verdict yet

        var close = SimulatedAdService.CloseButtonRect;
        world.Host.Input.Tap(world.Host.Frame + 1, close.X + (close.Width / 2), close.Y + (close.Height / 2));
        world.Host.Step(3);

        Assert.False(ads.IsShowing);
        Assert.False(Input.IsBlocked); // the screen takes the pointer again
        Assert.Equal((0, 1), (outcome.Paid, outcome.Failed));
        Assert.Contains(log.Warnings, w => w.Contains("upgrade_commonlv", StringComparison.Ordinal));

        // Nothing is left waiting: the next ad can be asked for and ends the same way.
        world.Run(1f);
        Assert.True(ads.IsRewardedAdReady);
        world.Data.ShowRewardAD("upgrade_commonlv", outcome.Pay, outcome.Fail);
        Assert.True(ads.IsShowing);
        world.Host.Input.Tap(world.Host.Frame + 1, close.X + (close.Width / 2), close.Y + (close.Height / 2));
        world.Host.Step(3);
        Assert.Equal((0, 2), (outcome.Paid, outcome.Failed));
    }

    [Fact]
    public void A_request_that_shows_nothing_and_never_answers_fails_after_a_bounded_wait_in_unscaled_time()
    {
        var ads = new SilentAdService();
        using var world = new AdsWorld(ads);
        var outcome = new Outcome();
        Time.TimeScale = 0f; // the game's time may stand still: the wait is counted in real time

        world.Data.ShowRewardAD("upgrade_commonlv", outcome.Pay, outcome.Fail);
        world.Run(world.Data.mRewardAdWaitSeconds - 0.5f);
        Assert.Equal((0, 0), (outcome.Paid, outcome.Failed));
        world.Run(1f);
        Assert.Equal((0, 1), (outcome.Paid, outcome.Failed));
        world.Run(60f);
        Assert.Equal((0, 1), (outcome.Paid, outcome.Failed));

        // An answer after the caller gave up still pays what the player earned, once.
        ads.Completed!();
        ads.Completed!();
        Assert.Equal((1, 1), (outcome.Paid, outcome.Failed));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void An_answer_from_the_network_ends_the_request_once(bool watched, int paid, int failed)
    {
        using var world = new AdsWorld();
        var outcome = new Outcome();

        world.Data.ShowRewardAD("upgrade_commonlv", outcome.Pay, outcome.Fail);
        if (watched)
        {
            world.Ads.CompleteRewarded();
        }
        else
        {
            world.Ads.SkipRewarded();
        }

        world.Run(60f);
        Assert.Equal((paid, failed), (outcome.Paid, outcome.Failed));
    }

    [Fact]
    public void A_request_with_no_ad_loaded_fails_at_once()
    {
        using var world = new AdsWorld();
        world.Ads.RewardedReady = false;
        var outcome = new Outcome();

        world.Data.ShowRewardAD("upgrade_commonlv", outcome.Pay, outcome.Fail);

        Assert.Equal((0, 1), (outcome.Paid, outcome.Failed));
        Assert.True(AdsWorld.IsOpen<MsgTipWindow>());
    }
}
