namespace Orvane.Template;

/// <summary>
/// The flying rewards as a launch feature: the manager is made and its overlay window opened at
/// start-up, it is ticked every frame, and it serves the debug entries that send a flying reward
/// and start auto collect. In a game without the manager the lookup reports it and the entry does
/// nothing.
/// </summary>
public static class FlyFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Fly",
        Order = 9,
        Flag = nameof(Launch<>.mEnableFly),
        Answers = [static () => new FlyRewardAnswer()],
        Create = static () =>
        {
            LogicSingleton<FlyMgr>.Create();
            WindowMgr.Instance.OpenWindow<FlyWrapperWindow>();
        },
        LogicUpdate = static () => LogicSingleton<FlyMgr>.Instance?.LogicUpdate(),
        DebugEntries =
        [
            new(DebugLabels.Fly, Key.T, static () => LogicSingleton<FlyMgr>.Instance?.OpenFly()),
            new(DebugLabels.AutoCollect, Key.U, static () => LogicSingleton<FlyMgr>.Instance?.OpenAutoCollect()),
        ],
    };
}
