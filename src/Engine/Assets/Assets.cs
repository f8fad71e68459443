namespace Engine;

/// <summary>
/// Everything the game loads by path comes from here: paths are relative to the assets folder,
/// use "/" and have no extension ("Refdata/Floor", "Hero/Hero_1"). Results are cached per path;
/// an asset that is missing or fails to load gives null (templates log why).
/// </summary>
public static class Assets
{
    /// <summary>Extensions tried for a text asset, in order.</summary>
    public static readonly string[] TextExtensions = [".txt", ".tsv", ".csv", ".json", ".md"];

    private static readonly Dictionary<string, TextAsset?> TextCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject?> TemplateCache = new(StringComparer.Ordinal);
    private static IAssetSource? source;

    /// <summary>The folder or memory the assets come from; the assets folder next to the binaries by default.</summary>
    public static IAssetSource Source => source ??= new FileAssetSource(FileAssetSource.DefaultRoot);

    /// <summary>Switches the source and forgets everything cached from the previous one.</summary>
    public static void UseSource(IAssetSource newSource)
    {
        source = newSource ?? throw new ArgumentNullException(nameof(newSource));
        ClearCache();
    }

    /// <summary>
    /// The game being played: where two assemblies each have a component class of the name a
    /// template gives (two games' "MainWindow"), this assembly's class is the one built. A full
    /// name always picks its class; with no preference a shared simple name is a template fault.
    /// </summary>
    public static void PreferComponentsOf(System.Reflection.Assembly? assembly) => ComponentTypes.Prefer(assembly);

    public static void ClearCache()
    {
        TextCache.Clear();
        TemplateCache.Clear();
    }

    /// <summary>Raw bytes of a file, extension included (fonts, pictures, sounds).</summary>
    public static byte[]? ReadBytes(string pathWithExtension) =>
        Source.TryRead(Normalize(pathWithExtension), out var bytes) ? bytes : null;

    /// <summary>A text asset by path without extension; null when there is none.</summary>
    public static TextAsset? LoadText(string path)
    {
        path = Normalize(path);
        if (TextCache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        TextAsset? asset = null;
        foreach (var ext in TextExtensions)
        {
            if (Source.TryRead(path + ext, out var bytes))
            {
                asset = new TextAsset(ShortName(path), bytes);
                break;
            }
        }

        if (asset is null && Path.HasExtension(path) && Source.TryRead(path, out var exact))
        {
            asset = new TextAsset(ShortName(Path.ChangeExtension(path, null)), exact);
        }

        TextCache[path] = asset;
        return asset;
    }

    /// <summary>
    /// A template (a .json object tree, see docs/templates.md) by path without extension: an
    /// object outside every scene on which no hook has run, to be cloned with
    /// <see cref="GameObject.Instantiate"/>. The result is cached and shared by every caller.
    /// Null when missing or broken; the reason (file and JSON path) is logged once. Never throws.
    /// </summary>
    public static GameObject? LoadTemplate(string path)
    {
        path = Normalize(path);
        if (TemplateCache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var template = TemplateLoader.Load(path);
        TemplateCache[path] = template;
        return template;
    }

    /// <summary>The template built for a normalised path, if there is one; never loads.</summary>
    internal static GameObject? CachedTemplate(string path) =>
        TemplateCache.TryGetValue(path, out var cached) ? cached : null;

    /// <summary>Loads by the wanted type: a template for <see cref="GameObject"/>, a text asset for <see cref="TextAsset"/>.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(GameObject))
        {
            return LoadTemplate(path) as T;
        }

        if (typeof(T) == typeof(TextAsset))
        {
            return LoadText(path) as T;
        }

        throw new NotSupportedException($"Assets of type {typeof(T).Name} are not loaded by path.");
    }

    public static bool Exists(string pathWithExtension) => Source.Exists(Normalize(pathWithExtension));

    internal static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    internal static string ShortName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    internal static void Reset()
    {
        source = null;
        ClearCache();
    }
}
