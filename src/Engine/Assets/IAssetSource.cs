namespace Engine;

/// <summary>Reads asset files by their path relative to the assets folder, extension included.</summary>
public interface IAssetSource
{
    bool TryRead(string relativePath, out byte[] bytes);

    bool Exists(string relativePath);

    /// <summary>Display form of a path for messages (the full file path where there is one).</summary>
    string Describe(string relativePath);

    /// <summary>The files directly inside a folder, as relative paths with their extension; none for a source that cannot list.</summary>
    IEnumerable<string> List(string relativeFolder) => [];
}
