/*
 * Lays in-memory changes over the shipped files. Replace, Edit and Remove record them in one
 * dictionary and return the same instance for chaining; TryRead and Exists look there first and
 * fall back to the shipped source, while Read and Describe go straight to the shipped files.
 */
using System.Text;
using Engine;

namespace Runner.Tests;

/// <summary>The shipped assets with some files replaced or removed: a design file as a mistake would leave it.</summary>
internal sealed class OverlayAssetSource : IAssetSource
{
    private readonly FileAssetSource shipped = new(FileAssetSource.DefaultRoot);
    /// <summary>
    /// A null value marks a removed file, and an absent key leaves the shipped one visible. Keys
    /// match ordinally, so case counts.
    /// </summary>
    private readonly Dictionary<string, byte[]?> changed = new(StringComparer.Ordinal);

    /// <summary>The shipped text of a file.</summary>
    public string Read(string relativePath) =>
        shipped.TryRead(relativePath, out var bytes) ? Encoding.UTF8.GetString(bytes) : throw new FileNotFoundException(relativePath);

    public OverlayAssetSource Replace(string relativePath, string text)
    {
        changed[relativePath] = Encoding.UTF8.GetBytes(text);
        return this;
    }

    /// <summary>
    /// Edits start from the shipped text, so a second Edit of one path discards the first.
    /// </summary>
    public OverlayAssetSource Edit(string relativePath, Func<string, string> edit)
    {
        var before = Read(relativePath);
        var after = edit(before);
        Assert.NotEqual(before, after); // the mutation must change something
        return Replace(relativePath, after);
    }

    public OverlayAssetSource Remove(string relativePath)
    {
        changed[relativePath] = null;
        return this;
    }

    public bool TryRead(string relativePath, out byte[] bytes)
    {
        if (changed.TryGetValue(relativePath, out var replaced))
        {
            bytes = replaced ?? [];
            return replaced is not null;
        }

        return shipped.TryRead(relativePath, out bytes);
    }

    public bool Exists(string relativePath) =>
        changed.TryGetValue(relativePath, out var replaced) ? replaced is not null : shipped.Exists(relativePath);

    public string Describe(string relativePath) => shipped.Describe(relativePath);
}
