namespace Orvane.Template;

/// <summary>The interstitial trigger as a launch feature: made at start-up and ticked every frame.</summary>
public static class AdTriggerFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "MoreAd",
        Order = 10,
        Flag = nameof(Launch<>.mEnableMoreAd),
        Create = static () => LogicSingleton<AdTriggerMgr>.Create(),
        LogicUpdate = static () => LogicSingleton<AdTriggerMgr>.Instance?.LogicUpdate(),
    };
}
