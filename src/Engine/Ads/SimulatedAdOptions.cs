namespace Engine;

/// <summary>How the simulated ad network behaves.</summary>
public sealed record SimulatedAdOptions
{
    /// <summary>Real seconds an ad takes to load, at start and again after each ad is closed.</summary>
    public float LoadDelaySeconds { get; init; } = 2f;

    /// <summary>The chance (0 to 1) that a load brings an ad; a failed load tries again after the delay.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seconds a rewarded ad must be watched to earn the reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds an interstitial counts down.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>
    /// A broken network, for tests: a rewarded request calls neither its completion nor its failure,
    /// whether the ad is watched to the end, closed early or cannot be shown. The panel itself
    /// shows and closes as usual.
    /// </summary>
    public bool NeverAnswers { get; init; }
}
