using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Raylib;

namespace K31Runner.Desktop;

/// <summary>
/// window.json in the data folder: the window's size, place and fullscreen state as the player left
/// them. Written by the game when the window closes (to a temporary file, then moved over the old
/// one, so a crash mid-write leaves the last good file); a missing file is a first start, and a
/// damaged one is reported in the log and treated as one.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    public static WindowState? Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window file '{path}' could not be read ({e.Message}); the window opens at its first-start size.");
            return null;
        }

        return Parse(text, path);
    }

    internal static WindowState? Parse(string text, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var width = root.GetProperty("width").GetInt32();
            var height = root.GetProperty("height").GetInt32();
            if (width < WindowPlacement.MinSide || height < WindowPlacement.MinSide)
            {
                Log.Warning($"Window file '{path}': a window of {width.ToString(CultureInfo.InvariantCulture)} x {height.ToString(CultureInfo.InvariantCulture)} is too small; the window opens at its first-start size.");
                return null;
            }

            var hasPosition = root.TryGetProperty("x", out var x) & root.TryGetProperty("y", out var y);
            var fullscreen = root.TryGetProperty("fullscreen", out var f) && f.GetBoolean();
            return new WindowState(width, height, hasPosition ? x.GetInt32() : 0, hasPosition ? y.GetInt32() : 0, hasPosition, fullscreen);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Window file '{path}' is not a window state ({e.Message}); the window opens at its first-start size.");
            return null;
        }
    }

    public static void Save(string dataDir, WindowState state)
    {
        var path = Path.Combine(dataDir, FileName);
        var temporary = path + ".tmp";
        var text = $$"""
            {
              "width": {{state.Width.ToString(CultureInfo.InvariantCulture)}},
              "height": {{state.Height.ToString(CultureInfo.InvariantCulture)}},
              "x": {{state.X.ToString(CultureInfo.InvariantCulture)}},
              "y": {{state.Y.ToString(CultureInfo.InvariantCulture)}},
              "fullscreen": {{(state.Fullscreen ? "true" : "false")}}
            }

            """;
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window file '{path}' could not be written ({e.Message}); the next start opens at the first-start size.");
        }
    }
}
