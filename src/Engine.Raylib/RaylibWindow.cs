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

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public bool IsFocused => RL.IsWindowFocused();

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

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            error = "The window could not be opened (no usable OpenGL 3.3 display): run with --headless, or under xvfb-run.";
            return null;
        }

        // Escape belongs to the game (back/close); the window closes from its close button.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        error = null;
        return new RaylibWindow(options);
    }

    public void Dispose()
    {
        if (RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }
}
