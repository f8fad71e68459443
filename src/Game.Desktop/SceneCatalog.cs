using System.Text.Json;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>
/// The scenes --scene can pick: every file in the assets' Scenes/ folder, by its name, and the
/// scenes the registered games bring. A scene is played by the game whose launch it holds, so a
/// new scene file needs no line here.
/// </summary>
public static class SceneCatalog
{
    public const string Folder = "Scenes";

    public const string DefaultScene = "Main";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every scene, the default first, then by name.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            ShippedGames.Register();
            var names = new List<string>();
            foreach (var file in Assets.Source.List(Folder))
            {
                if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                {
                    Add(names, Path.GetFileNameWithoutExtension(file));
                }
            }

            foreach (var game in GameRegistry.Games)
            {
                foreach (var scene in game.Scenes)
                {
                    Add(names, scene.Name);
                }
            }

            names.Sort((a, b) => a == DefaultScene ? -1 : b == DefaultScene ? 1 : StringComparer.OrdinalIgnoreCase.Compare(a, b));
            return names;
        }
    }

    /// <summary>The scene's own spelling of a name given in any case; the default for none; null for a scene that does not exist.</summary>
    public static string? Find(string? name)
    {
        if (name is null)
        {
            return DefaultScene;
        }

        foreach (var s in Names)
        {
            if (string.Equals(s, name, StringComparison.OrdinalIgnoreCase))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The template path of a scene: the one its game registered, else its file under Scenes/.</summary>
    public static string PathOf(string scene)
    {
        ShippedGames.Register();
        foreach (var game in GameRegistry.Games)
        {
            foreach (var s in game.Scenes)
            {
                if (s.Name == scene)
                {
                    return s.Path;
                }
            }
        }

        return Folder + "/" + scene;
    }

    /// <summary>The game that plays a scene: the one that registered it, else the one whose launch the scene file holds; null for none.</summary>
    public static GameEntry? GameOf(string scene)
    {
        ShippedGames.Register();
        foreach (var game in GameRegistry.Games)
        {
            if (game.Scenes.Any(s => s.Name == scene))
            {
                return game;
            }
        }

        if (!Assets.Source.TryRead(PathOf(scene) + ".json", out var bytes))
        {
            return null;
        }

        try
        {
            // a UTF-8 byte order mark is not part of the text
            var text = bytes.AsMemory();
            if (text.Span.StartsWith("\uFEFF"u8))
            {
                text = text[3..];
            }

            using var json = JsonDocument.Parse(text, JsonOptions);
            return LaunchIn(json.RootElement);
        }
        catch (JsonException)
        {
            // a broken file fails when it loads, with the template loader's own report
            return null;
        }
    }

    /// <summary>The digest of a scene's game, the template's plain one for a scene no game plays.</summary>
    public static Func<string> DigestOf(string scene) => GameOf(scene)?.Digest ?? Orvane.Template.StateDigest.Take;

    private static GameEntry? LaunchIn(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in components.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
                    && GameRegistry.ByLaunch(type.GetString()!) is { } game)
                {
                    return game;
                }
            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                if (LaunchIn(child) is { } game)
                {
                    return game;
                }
            }
        }

        return null;
    }

    private static void Add(List<string> names, string name)
    {
        if (!names.Contains(name, StringComparer.OrdinalIgnoreCase))
        {
            names.Add(name);
        }
    }
}
