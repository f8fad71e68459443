/*
 * Serves asset files from under one root folder on disk. Reads, existence checks and listings
 * first turn the relative path into a full one through Resolve, and treat its null as a missing
 * file or folder. Root is set once at construction, and nothing is cached, so each call asks the
 * disk again.
 */
namespace Engine;

/// <summary>Assets from a folder on disk: the assets/ folder copied next to the binaries.</summary>
public sealed class FileAssetSource : IAssetSource
{
    public FileAssetSource(string root) => Root = Path.GetFullPath(root);

    /// <summary>The assets folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    public bool TryRead(string relativePath, out byte[] bytes)
    {
        var full = Resolve(relativePath);
        if (full is null || !File.Exists(full))
        {
            bytes = [];
            return false;
        }

        // The file can vanish or be locked after the File.Exists check, so a failed read is logged
        // and returned as false.
        try
        {
            bytes = File.ReadAllBytes(full);
            return true;
        }
        catch (IOException e)
        {
            Log.Error($"Cannot read asset '{full}': {e.Message}");
            bytes = [];
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Cannot read asset '{full}': {e.Message}");
            bytes = [];
            return false;
        }
    }

    public bool Exists(string relativePath)
    {
        var full = Resolve(relativePath);
        return full is not null && File.Exists(full);
    }

    public string Describe(string relativePath) => Resolve(relativePath) ?? relativePath;

    public IEnumerable<string> List(string relativeFolder)
    {
        var full = Resolve(relativeFolder);
        if (full is null || !Directory.Exists(full))
        {
            return [];
        }

        // Results keep the caller's folder with forward slashes, so "sounds\" yields
        // "sounds/coin.wav".
        var folder = relativeFolder.Replace('\\', '/').TrimEnd('/');
        var files = Directory.GetFiles(full).Select(f => folder + "/" + Path.GetFileName(f)).ToList();
        // GetFiles guarantees no order.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The file for a relative path; null for a path that would leave the assets folder.</summary>
    private string? Resolve(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        // The trailing separator rules out sibling folders: under "/app/assets", the path
        // "../assets-old/a.txt" becomes "/app/assets-old/a.txt", which lacks the prefix
        // "/app/assets/". The root itself (".") also gives null.
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
