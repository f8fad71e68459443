using Engine;

namespace Orvane;

/// <summary>
/// The seam between the framework's launch and the managers that live in the game's own layer
/// (the data manager and the template features): the game registers them here before its launch
/// component starts, so the framework's start-up order can drive them without knowing their types.
/// </summary>
public static class LaunchServices
{
    private static readonly Dictionary<LaunchFeature, LaunchFeatureHooks> Features = new();
    private static readonly Dictionary<string, Action> Commands = new(StringComparer.Ordinal);

    static LaunchServices() => Statics.Register(Reset);

    /// <summary>Finds the data manager; set by the game.</summary>
    public static Func<ILaunchDataMgr?>? DataMgr { get; set; }

    /// <summary>The data manager, or null when the game registered none.</summary>
    public static ILaunchDataMgr? Data => DataMgr?.Invoke();

    public static void RegisterFeature(LaunchFeature feature, LaunchFeatureHooks hooks) => Features[feature] = hooks;

    public static LaunchFeatureHooks? Feature(LaunchFeature feature) => Features.GetValueOrDefault(feature);

    /// <summary>Supplies the action of a debug command whose work belongs to a game-side manager.</summary>
    public static void RegisterCommand(string menuName, Action action) => Commands[menuName] = action;

    public static Action? Command(string menuName) => Commands.GetValueOrDefault(menuName);

    private static void Reset()
    {
        Features.Clear();
        Commands.Clear();
        DataMgr = null;
    }
}
