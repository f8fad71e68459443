using Orvane;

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
        IsOn = static f => f.EnableFly,
        Create = static () =>
        {
            LogicSingleton<FlyMgr>.Create();
            WindowMgr.Instance.OpenWindow<FlyWrapperWindow>();
        },
        LogicUpdate = static () => LogicSingleton<FlyMgr>.Instance?.LogicUpdate(),
        Commands = new Dictionary<string, Action>
        {
            ["飞行-T"] = static () => LogicSingleton<FlyMgr>.Instance?.OpenFly(),
            ["Auto-U"] = static () => LogicSingleton<FlyMgr>.Instance?.OpenAutoCollect(),
        },
    };
}
