namespace Orvane.Template;

/// <summary>The spin wheel as a launch feature: its table loads at start-up, then its manager is made.</summary>
public static class SpinFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Spin",
        Order = 6,
        Flag = nameof(Launch<>.mEnableSpin),
        Answers = [static () => new SpinAnswer()],
        LoadTable = static () => BaseRefDataMgr.Co_LoadGeneric(RefSpin.cacheMap, string.Empty),
        Create = static () => LogicSingleton<SpinMgr>.Create(),
    };
}
