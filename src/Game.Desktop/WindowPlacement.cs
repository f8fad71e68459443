using Engine.Raylib;

namespace K31Runner.Desktop;

/// <summary>
/// Chooses the window's size and place when it opens: exactly the size --window asks for; else the
/// size and place the player left, shrunk (keeping its shape) when it no longer fits the monitor;
/// else, on a first start, the largest portrait 9:16 window that fits the monitor's work area.
/// </summary>
public static class WindowPlacement
{
    /// <summary>
    /// Room kept free for the desktop's panels and the window's title bar. Raylib reports the
    /// monitor's size, not its work area, so the work area is the monitor less these.
    /// </summary>
    public const int MarginX = 32;

    public const int MarginY = 96;

    /// <summary>The smallest window the game is laid out for, on either side.</summary>
    public const int MinSide = 90;

    public static WindowState Choose(WindowState? stored, (int Width, int Height)? forced, int monitorWidth, int monitorHeight)
    {
        if (forced is { } size)
        {
            return new WindowState(size.Width, size.Height, 0, 0, false, false);
        }

        var areaWidth = Math.Max(MinSide, monitorWidth - MarginX);
        var areaHeight = Math.Max(MinSide, monitorHeight - MarginY);
        if (stored is not { } last)
        {
            var fit = Letterbox.Fit(areaWidth, areaHeight);
            return new WindowState(fit.Width, fit.Height, 0, 0, false, false);
        }

        var width = last.Width;
        var height = last.Height;
        if (width > areaWidth || height > areaHeight)
        {
            var scale = Math.Min(areaWidth / (double)width, areaHeight / (double)height);
            width = Math.Max(MinSide, (int)Math.Floor(width * scale));
            height = Math.Max(MinSide, (int)Math.Floor(height * scale));
        }

        // A place that would put part of the window off this monitor (another monitor's, or a
        // smaller screen's) is dropped: the window opens centred instead.
        var onScreen = last.HasPosition && last.X >= 0 && last.Y >= 0 && last.X + width <= monitorWidth && last.Y + height <= monitorHeight;
        return new WindowState(width, height, onScreen ? last.X : 0, onScreen ? last.Y : 0, onScreen, last.Fullscreen);
    }
}
