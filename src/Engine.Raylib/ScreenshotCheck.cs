using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Looks at the pixels of a saved screenshot: CI fails on a missing file or a picture of one
/// colour (a window that drew nothing, or only the clear colour).
/// </summary>
public static class ScreenshotCheck
{
    /// <summary>Fewer distinct colours than this is not a drawn scene.</summary>
    public const int MinColours = 2;

    /// <summary>0 when the PNG shows at least two colours, 1 otherwise; one line of verdict on the output.</summary>
    public static unsafe int Run(string path, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!File.Exists(path))
        {
            output.WriteLine($"Screenshot check failed: '{path}' does not exist.");
            return 1;
        }

        RaylibTraceLog.Install();
        var image = RL.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            output.WriteLine($"Screenshot check failed: '{path}' is not a readable picture.");
            return 1;
        }

        try
        {
            var colors = RL.LoadImageColors(image);
            var distinct = new HashSet<uint>();
            var count = image.Width * image.Height;
            for (var i = 0; i < count && distinct.Count < 100_000; i++)
            {
                var c = colors[i];
                distinct.Add((uint)((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A));
            }

            RL.UnloadImageColors(colors);
            var ok = distinct.Count >= MinColours;
            output.WriteLine($"Screenshot check {(ok ? "passed" : "failed")}: '{path}' is {image.Width} x {image.Height} with {distinct.Count} distinct colours.");
            return ok ? 0 : 1;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
