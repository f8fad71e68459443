using System.Globalization;
using Engine;
using Engine.Raylib;

namespace K31Runner.Desktop;

/// <summary>The game in the window: Raylib's input, drawing and sound, frames timed by the real clock unless a fixed step is asked for.</summary>
public sealed class WindowBackend : IGameBackend
{
    /// <summary>The window's icon among the assets (the launchers' sizes are in packaging/).</summary>
    public const string IconAsset = "icon/k31runner.png";

    private readonly RaylibWindow window;
    private readonly RaylibHost host;
    private readonly string? dataDir;
    private bool sizeForced;

    private WindowBackend(RaylibWindow window, string? dataDir)
    {
        this.window = window;
        this.dataDir = dataDir;
        var scene = new Scene("K31Runner");
        scene.MakeCurrent();
        host = new RaylibHost(window, scene);
    }

    public Scene Scene => host.Scene;

    public IInputSource? Device => host.Input;

    public int Frames => host.Frames;

    public RaylibRenderer Renderer => host.Renderer;

    /// <summary>
    /// What a player reads when the game is started outside a desktop session (from a plain console
    /// or over ssh): where to start it from, not a developer's command.
    /// </summary>
    public const string NoDisplayMessage =
        "No display found: K31 Runner needs a desktop session to open its window. Start it from your desktop, or from a terminal inside one.";

    /// <summary>
    /// Opens the window; null, with the reason written to <paramref name="error"/>, when there is no
    /// display or it does not open. With a data folder the window opens at the size and place the
    /// player left (or fitting the screen on a first start) and keeps them for the next start;
    /// <paramref name="size"/> opens exactly that size instead.
    /// </summary>
    public static WindowBackend? TryOpen(TextWriter error, string? dataDir = null, (int Width, int Height)? size = null)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (!DisplayCheck.HasDisplay())
        {
            // Said once, plainly, on the error stream: this is for the person at the terminal.
            error.WriteLine(NoDisplayMessage);
            return null;
        }

        var stored = dataDir is null ? null : WindowStateFile.Load(dataDir);
        var options = new RaylibWindowOptions
        {
            Place = dataDir is null && size is null ? null : (w, h) => WindowPlacement.Choose(stored, size, w, h),
            IconPng = Assets.ReadBytes(IconAsset),
        };
        var window = RaylibWindow.TryOpen(options, out var openError);
        if (window is null)
        {
            error.WriteLine(openError);
            return null;
        }

        Log.Info($"Window {window.Width.ToString(CultureInfo.InvariantCulture)} x {window.Height.ToString(CultureInfo.InvariantCulture)}{(window.IsFullscreen ? ", fullscreen" : string.Empty)}.");
        return new WindowBackend(window, dataDir) { sizeForced = size is not null };
    }

    public void UseFixedStep(float seconds) => host.FixedDeltaTime = seconds;

    public void UseFrameHook(IFrameHook hook) => host.Hook = hook ?? throw new ArgumentNullException(nameof(hook));

    public void RequestScreenshot(int frame, string path) => host.Renderer.RequestScreenshot(frame, path);

    public int Run(int? frameLimit, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        host.Run(frameLimit);

        // An exact --window size is a one-off: it does not replace the size the player keeps.
        if (dataDir is not null && !sizeForced)
        {
            WindowStateFile.Save(dataDir, window.State);
        }

        Log.Info($"Window closed after {host.Frames.ToString(CultureInfo.InvariantCulture)} frames.");
        return ReportScreenshots(output);
    }

    /// <summary>Reports every screenshot in frame order; 1 when any was not written.</summary>
    private int ReportScreenshots(TextWriter output)
    {
        var code = 0;
        foreach (var shot in host.Renderer.Screenshots.OrderBy(s => s.Frame))
        {
            var frame = shot.Frame.ToString(CultureInfo.InvariantCulture);
            if (shot.Written)
            {
                output.WriteLine($"Screenshot written: {shot.Path} (frame {frame})");
                continue;
            }

            var why = shot.Error ?? $"the run ended before frame {frame}";
            output.WriteLine($"Screenshot not written: {shot.Path} ({why})");
            Log.Error($"Screenshot not written: {shot.Path} ({why})");
            code = DesktopApp.FailureExitCode;
        }

        return code;
    }

    public void Dispose()
    {
        host.Dispose();
        host.Scene.Clear();
        window.Dispose();
    }
}
