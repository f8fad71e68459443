namespace Engine;

/// <summary>
/// An ad service for tests: it records every request, is ready or not as the test says, and keeps
/// the last rewarded request open until the test completes or skips it.
/// </summary>
public sealed class FakeAdService : IAdService
{
    private readonly List<string> rewardedRequests = new();
    private Action? pendingCompleted;
    private Action? pendingFailed;

    /// <summary>What <see cref="IsRewardedAdReady"/> answers.</summary>
    public bool RewardedReady { get; set; } = true;

    /// <summary>Whether an interstitial request shows one (and raises <see cref="InterstitialAdShown"/>).</summary>
    public bool InterstitialReady { get; set; } = true;

    public bool IsRewardedAdReady => RewardedReady;

    /// <summary>The placement tag of every rewarded request, ready or not, in order.</summary>
    public IReadOnlyList<string> RewardedRequests => rewardedRequests;

    public int InterstitialRequests { get; private set; }

    /// <summary>Interstitials shown (requests made while <see cref="InterstitialReady"/>).</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Whether a rewarded ad is open, waiting for <see cref="CompleteRewarded"/> or <see cref="SkipRewarded"/>.</summary>
    public bool HasPendingRewarded => pendingCompleted is not null;

    /// <summary>A rewarded ad is open; the fake's interstitials close as soon as they are shown.</summary>
    public bool IsShowing => HasPendingRewarded;

    public event Action? RewardedAdShown;

    public event Action? InterstitialAdShown;

    /// <summary>Records the request; when ready, the ad is shown (event raised) and stays open; otherwise it fails at once.</summary>
    public void ShowRewardedAd(string placement, Action onCompleted, Action? onFailed)
    {
        rewardedRequests.Add(placement);
        if (!RewardedReady)
        {
            onFailed?.Invoke();
            return;
        }

        pendingCompleted = onCompleted;
        pendingFailed = onFailed;
        RewardedAdShown?.Invoke();
    }

    public void ShowInterstitialAd()
    {
        InterstitialRequests++;
        if (InterstitialReady)
        {
            InterstitialsShown++;
            InterstitialAdShown?.Invoke();
        }
    }

    /// <summary>The player watched the open rewarded ad to the end: its completion runs once.</summary>
    public void CompleteRewarded()
    {
        var done = pendingCompleted ?? throw new InvalidOperationException("No rewarded ad is open.");
        Clear();
        done();
    }

    /// <summary>The player closed the open rewarded ad early: no reward, its failure callback runs.</summary>
    public void SkipRewarded()
    {
        if (pendingCompleted is null)
        {
            throw new InvalidOperationException("No rewarded ad is open.");
        }

        var failed = pendingFailed;
        Clear();
        failed?.Invoke();
    }

    private void Clear()
    {
        pendingCompleted = null;
        pendingFailed = null;
    }
}
