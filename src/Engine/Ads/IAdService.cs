namespace Engine;

/// <summary>
/// The publisher's ad service as the game uses it: rewarded ads the player asks for, interstitials
/// the game requests between actions, and events when either is shown. Everything, callbacks and
/// events included, happens on the main thread.
/// </summary>
public interface IAdService
{
    /// <summary>Whether a rewarded ad can be shown now.</summary>
    bool IsRewardedAdReady { get; }

    /// <summary>
    /// Shows a rewarded ad for a placement tag. <paramref name="onCompleted"/> runs once, on the main
    /// thread, only when the ad was watched to the end; <paramref name="onFailed"/> (when given) runs
    /// when the ad could not be shown or was closed early.
    /// </summary>
    void ShowRewardedAd(string placement, Action onCompleted, Action? onFailed);

    /// <summary>Whether an ad of either kind is on screen now; the game stands still meanwhile.</summary>
    bool IsShowing { get; }

    /// <summary>Shows an interstitial if the service has one; nothing comes back.</summary>
    void ShowInterstitialAd();

    /// <summary>Raised each time a rewarded ad is shown.</summary>
    event Action? RewardedAdShown;

    /// <summary>Raised each time an interstitial is shown.</summary>
    event Action? InterstitialAdShown;
}
