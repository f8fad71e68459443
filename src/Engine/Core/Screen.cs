namespace Engine;

/// <summary>The window's (or the headless host's) size in pixels, polled at the start of each frame.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Text describing the operating system, as the debug overlay shows it.</summary>
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Whether the screen may dim while the game runs; the desktop host ignores it.</summary>
    public static bool KeepAwake { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        KeepAwake = false;
    }
}
