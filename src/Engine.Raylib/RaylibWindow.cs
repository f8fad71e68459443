using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window. Opening checks for a display first (Raylib would crash the process
/// without one) and reports failure instead of throwing from deep inside GLFW.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private RaylibWindow(RaylibWindowOptions options) => Options = options;

    public RaylibWindowOptions Options { get; }

    /// <summary>The window's width in its units (points; the screen's pixels over its scale).</summary>
    public int Width => PixelScale.OfWindow().Width;

    /// <summary>The window's height in its units.</summary>
    public int Height => PixelScale.OfWindow().Height;

    public bool IsFocused => RL.IsWindowFocused();

    /// <summary>True while the window fills its monitor without borders.</summary>
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private WindowState windowed;

    /// <summary>The size and place to keep for the next start: the windowed ones, also while fullscreen.</summary>
    public WindowState State
    {
        get
        {
            if (IsFullscreen)
            {
                return windowed with { Fullscreen = true };
            }

            var position = RL.GetWindowPosition();
            return new WindowState(Width, Height, (int)position.X, (int)position.Y, true, false);
        }
    }

    /// <summary>Switches between the window and borderless fullscreen on its monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowed = State;
        }

        RL.ToggleBorderlessWindowed();
    }

    /// <summary>The user closed the window (or pressed the close key).</summary>
    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>The real time of the last frame, clamped to <see cref="RaylibWindowOptions.MaxFrameTime"/>.</summary>
    public float FrameTime => Math.Clamp(RL.GetFrameTime(), 0f, Options.MaxFrameTime);

    /// <summary>Opens the window, or gives null with the reason (no display, no OpenGL context).</summary>
    public static RaylibWindow? TryOpen(RaylibWindowOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayCheck.HasDisplay())
        {
            error = DisplayCheck.NoDisplayMessage;
            return null;
        }

        try
        {
            RaylibTraceLog.Install();
        }
        catch (DllNotFoundException)
        {
            // A build for a system that Raylib-cs ships no native library for (linux-arm64 and
            // win-arm64 in 7.0.2): the game plays headless only.
            error = $"This build has no window library (raylib) for {RuntimeInformation.RuntimeIdentifier}: run with --headless.";
            return null;
        }

        // macOS gives a framebuffer of the screen's pixels only in Raylib's high-DPI mode; the
        // other systems count the window in pixels and the units are scaled here.
        var flags = PixelScale.SystemCountsPoints ? ConfigFlags.HighDpiWindow : (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.Place is not null)
        {
            // Sized and placed once the monitor is known, so it never shows at a wrong size first.
            flags |= ConfigFlags.HiddenWindow;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            error = "The window could not be opened (no usable OpenGL 3.3 display): run with --headless, or under xvfb-run.";
            return null;
        }

        if (options.IconPng is { } icon && !OperatingSystem.IsMacOS())
        {
            SetIcon(icon);
        }

        // Escape belongs to the game (back/close); the window closes from its close button.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        error = null;
        var window = new RaylibWindow(options);
        if (options.Place is not null)
        {
            window.Place(options.Place);
        }
        else if (!PixelScale.SystemCountsPoints && PixelScale.ScreenScale() != Vector2.One)
        {
            // Opened at the asked size in pixels: make it that size in units.
            var scale = PixelScale.ScreenScale();
            RL.SetWindowSize((int)MathF.Round(options.Width * scale.X), (int)MathF.Round(options.Height * scale.Y));
        }

        return window;
    }

    private static void SetIcon(byte[] png)
    {
        var image = RL.LoadImageFromMemory(".png", png);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Log.Warning("The window icon could not be read: the window keeps the system's.");
            return;
        }

        // GLFW takes 32-bit RGBA pixels only.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    private void Place(Func<int, int, WindowState> place)
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        var origin = RL.GetMonitorPosition(monitor);
        // Sizes are chosen and kept in window units; the monitor, the window's size as set and its
        // place count the system's own coordinates (pixels; points on macOS).
        var scale = PixelScale.SystemCountsPoints ? Vector2.One : PixelScale.ScreenScale();
        var state = place((int)(monitorWidth / scale.X), (int)(monitorHeight / scale.Y));
        var width = (int)MathF.Round(state.Width * scale.X);
        var height = (int)MathF.Round(state.Height * scale.Y);
        RL.SetWindowSize(width, height);
        if (state.HasPosition)
        {
            RL.SetWindowPosition(state.X, state.Y);
        }
        else
        {
            RL.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
        }

        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        var position = RL.GetWindowPosition();
        windowed = new WindowState(state.Width, state.Height, (int)position.X, (int)position.Y, true, false);
        if (state.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public void Dispose()
    {
        if (RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }
}
