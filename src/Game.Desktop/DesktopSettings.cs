namespace K31Runner.Desktop;

/// <summary>The desktop's settings from settings.json in the data folder (see <see cref="DesktopSettingsFile"/>).</summary>
public sealed record DesktopSettings
{
    public const float DefaultAdLoadDelaySeconds = 2f;
    public const float DefaultAdFillRate = 1f;
    public const string DefaultStoreUrl = "https://example.com/k31runner";

    /// <summary>Seconds a simulated ad takes to load ("adLoadDelaySeconds").</summary>
    public float AdLoadDelaySeconds { get; init; } = DefaultAdLoadDelaySeconds;

    /// <summary>The chance, 0 to 1, that a simulated ad load brings an ad ("adFillRate").</summary>
    public float AdFillRate { get; init; } = DefaultAdFillRate;

    /// <summary>The store page the rating action opens ("storeUrl"); an absolute http or https address.</summary>
    public string StoreUrl { get; init; } = DefaultStoreUrl;
}
