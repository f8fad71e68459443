using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// What the executable shows until the game's launch exists: a short stretch of track with a gate
/// pair, blocks, coins, the hero and its body chain, and a boss, loaded from a template.
/// </summary>
public static class DemoScene
{
    public const string TemplatePath = "Scenes/Demo";

    /// <summary>Instantiates the demo into the scene; null (after an error is logged) when the template does not load.</summary>
    public static GameObject? Load(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var template = Assets.LoadTemplate(TemplatePath);
        if (template is null)
        {
            // The loader has logged why (file and JSON path); say what it means for this run.
            Log.Error($"The demo scene '{TemplatePath}' could not be loaded from the assets: nothing to show.");
            return null;
        }

        var root = scene.Instantiate(template);
        AddMotion(root);
        return root;
    }

    /// <summary>The hero and its body sections bob, each a little behind the one before.</summary>
    private static void AddMotion(GameObject root)
    {
        var hero = root.Transform.Find("Hero");
        if (hero is null)
        {
            return;
        }

        hero.GameObject.AddComponent<DemoBob>();
        var body = root.Transform.Find("Body");
        if (body is null)
        {
            return;
        }

        for (var i = 0; i < body.ChildCount; i++)
        {
            var bob = body.GetChild(i).GameObject.AddComponent<DemoBob>();
            bob.Phase = 0.09f * (i + 1);
            bob.Amplitude = 0.1f;
        }
    }
}
