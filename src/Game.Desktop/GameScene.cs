using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>Brings the game up in a scene: the engine's pre-load step, then the main scene template.</summary>
public static class GameScene
{
    public const string TemplatePath = "Scenes/Main";

    /// <summary>Instantiates the main scene; null (after an error is logged) when it does not load.</summary>
    public static GameObject? Load(Scene scene, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        // The scene names the game's components; touching one loads the game's assembly first.
        _ = typeof(GameLaunch).Assembly;
        Init.OnBeforeSceneLoadRuntimeMethod();
        GameRandom.Seed(options.Seed);

        var template = Assets.LoadTemplate(TemplatePath);
        if (template is null)
        {
            Log.Error($"The main scene '{TemplatePath}' could not be loaded from the assets: the game cannot start.");
            return null;
        }

        var root = scene.Instantiate(template);

        // The overlay's commands are cheats ("加钱-Q", "清除"): only --debug turns them on.
        if (DebugMgr.HasInstance)
        {
            DebugMgr.Instance.IsDebug = options.Debug;
        }

        return root;
    }
}
