namespace Orvane.Template;

/// <summary>The rate prompt as a launch feature: made at start-up, nothing per frame.</summary>
public static class RateFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Rate",
        Order = 7,
        Flag = nameof(Launch<>.mEnableRate),
        Create = static () => LogicSingleton<RateMgr>.Create(),
    };
}
