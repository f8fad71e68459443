/*
 * Keeps assets in a dictionary keyed by case-sensitive paths with forward slashes. Add converts
 * backslashes in the key and returns the same instance for chaining. TryRead and Exists then match
 * the stored key exactly.
 */
using System.Text;

namespace Engine;

/// <summary>Assets held in memory: a test writes the files it needs.</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public MemoryAssetSource Add(string relativePath, string text) => Add(relativePath, Encoding.UTF8.GetBytes(text));

    public MemoryAssetSource Add(string relativePath, byte[] bytes)
    {
        // Adding a path again replaces its bytes.
        files[relativePath.Replace('\\', '/')] = bytes;
        return this;
    }

    public bool TryRead(string relativePath, out byte[] bytes) => files.TryGetValue(relativePath, out bytes!);

    public bool Exists(string relativePath) => files.ContainsKey(relativePath);

    public string Describe(string relativePath) => relativePath;

    public IEnumerable<string> List(string relativeFolder)
    {
        var prefix = relativeFolder.Replace('\\', '/').TrimEnd('/') + "/";
        // Only direct children pass: for "a/", "a/b.txt" stays, while "a/b/c.txt" has a later
        // slash.
        var found = files.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0).ToList();
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
