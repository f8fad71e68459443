using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// How the window's units (what the game, the pointer and the layout count in) map to the pixels
/// of its framebuffer: one to one on an ordinary screen, two to one on a 200 % screen, where the
/// picture is drawn at the screen's own pixels so it stays sharp.
/// </summary>
/// <remarks>
/// Windows and X11 count a window in pixels: the window is opened without Raylib's high-DPI mode
/// (which loses its scale on the first resize there) and the units are its pixels over the
/// screen's scale. macOS counts it in points and gives a framebuffer of pixels only in that mode:
/// its units are the points.
/// </remarks>
public readonly record struct PixelScale(int Width, int Height, int RenderWidth, int RenderHeight)
{
    /// <summary>True where the system counts windows in points and Raylib's high-DPI mode is used.</summary>
    public static bool SystemCountsPoints => OperatingSystem.IsMacOS();

    /// <summary>Framebuffer pixels per window unit, across.</summary>
    public float X => Width > 0 && RenderWidth > 0 ? RenderWidth / (float)Width : 1f;

    /// <summary>Framebuffer pixels per window unit, down.</summary>
    public float Y => Height > 0 && RenderHeight > 0 ? RenderHeight / (float)Height : 1f;

    /// <summary>The open window's units and pixels.</summary>
    public static PixelScale OfWindow() => Of(RL.GetScreenWidth(), RL.GetScreenHeight(), ScreenScale(), SystemCountsPoints);

    /// <summary>
    /// A window Raylib reports as <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// on a screen of <paramref name="scale"/>: those are points when <paramref name="points"/>,
    /// else pixels.
    /// </summary>
    public static PixelScale Of(int screenWidth, int screenHeight, Vector2 scale, bool points)
    {
        var sx = scale.X > 0f && float.IsFinite(scale.X) ? scale.X : 1f;
        var sy = scale.Y > 0f && float.IsFinite(scale.Y) ? scale.Y : 1f;
        screenWidth = Math.Max(0, screenWidth);
        screenHeight = Math.Max(0, screenHeight);
        return points
            ? new PixelScale(screenWidth, screenHeight, (int)MathF.Round(screenWidth * sx), (int)MathF.Round(screenHeight * sy))
            : new PixelScale((int)MathF.Round(screenWidth / sx), (int)MathF.Round(screenHeight / sy), screenWidth, screenHeight);
    }

    /// <summary>The screen's scale (2 at 200 %), one when the system gives none.</summary>
    public static Vector2 ScreenScale()
    {
        var dpi = RL.GetWindowScaleDPI();
        return new Vector2(dpi.X > 0f && float.IsFinite(dpi.X) ? dpi.X : 1f, dpi.Y > 0f && float.IsFinite(dpi.Y) ? dpi.Y : 1f);
    }

    public int ToPixelsX(float units) => (int)MathF.Round(units * X);

    public int ToPixelsY(float units) => (int)MathF.Round(units * Y);
}
