namespace Orvane.Template;

/// <summary>Offline earnings as a launch feature: made at start-up, told of every focus change.</summary>
public static class OfflineFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Offline",
        Order = 8,
        Flag = nameof(Launch<>.mEnableOffline),
        Answers = [static () => new OfflineAnswer()],
        Create = static () => LogicSingleton<OfflineMgr>.Create(),
        OnPause = static paused => OfflineMgr.Instance?.OnPause(paused),
    };
}
