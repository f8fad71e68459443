namespace Engine;

/// <summary>
/// Where the game reaches the ad service. The host installs one at start-up (the desktop: a
/// <see cref="SimulatedAdService"/>); tests install a <see cref="FakeAdService"/>. Until then, and
/// after <see cref="Statics.ResetAll"/>, it is a service that never has an ad.
/// </summary>
public static class AdService
{
    private static IAdService? current;

    static AdService() => Statics.Register(() => current = null);

    public static IAdService Current => current ??= new NoAds();

    public static void Use(IAdService service) => current = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>No network: never ready, a rewarded request fails at once, an interstitial does nothing.</summary>
    private sealed class NoAds : IAdService
    {
        public bool IsRewardedAdReady => false;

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

        public void ShowRewardedAd(string placement, Action onCompleted, Action? onFailed) => onFailed?.Invoke();

        public void ShowInterstitialAd()
        {
        }
    }
}
