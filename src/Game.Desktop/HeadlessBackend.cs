using System.Globalization;
using Engine;

namespace K31Runner.Desktop;

/// <summary>The game with no window: fixed frames of 1/60 s on a <see cref="HeadlessHost"/>, nothing drawn, no input device.</summary>
public sealed class HeadlessBackend : IGameBackend
{
    public const float FrameSeconds = 1f / 60f;

    private readonly HeadlessHost host;
    private readonly List<(int Frame, string Path)> shots = [];
    private IFrameHook? hook;

    private readonly FrameClock clock;

    /// <summary>
    /// Creates the host, which resets every static: create the backend before anything is
    /// installed. The wall clock then follows the frames (from now, on a whole second), so what the
    /// game times by it (buffs, time away) lasts the same frames however fast the machine steps
    /// them; a recording or a replay installs its own clock over this one.
    /// </summary>
    public HeadlessBackend()
    {
        host = new HeadlessHost(new HeadlessOptions { DeltaTime = FrameSeconds });
        clock = new FrameClock(Engine.Clock.UtcNow);
        Engine.Clock.Use(clock);
    }

    /// <summary>The frame-driven wall clock this backend installed.</summary>
    public FrameClock FrameClock => clock;

    public Scene Scene => host.Scene;

    public IInputSource? Device => null;

    public int Frames => host.Frame;

    /// <summary>The host's own input script, for a caller that drives the pointer itself.</summary>
    public InputScript Input => host.Input;

    public void UseFixedStep(float seconds) => host.DeltaTime = seconds;

    public void UseFrameHook(IFrameHook hook) => this.hook = hook ?? throw new ArgumentNullException(nameof(hook));

    /// <summary>Nothing is drawn: the picture is reported as skipped when the run ends.</summary>
    public void RequestScreenshot(int frame, string path) => shots.Add((frame, path));

    public int Run(int? frameLimit, TextWriter output)
    {
        // The game may ask to end (its quit button) before the last frame.
        for (var i = 0; i < (frameLimit ?? 0) && !Application.QuitRequested; i++)
        {
            var delta = host.DeltaTime;
            if (hook is not null && !hook.BeforeFrame(Time.FrameCount + 1, ref delta))
            {
                break;
            }

            host.Scene.Step(delta);
            hook?.AfterFrame(Time.FrameCount);
        }

        foreach (var (frame, path) in shots)
        {
            Log.Info($"Screenshot skipped: {path} (frame {frame.ToString(CultureInfo.InvariantCulture)}): a headless run has no window.");
        }

        host.Scene.SendApplicationQuit();
        Log.Info($"Headless run finished after {host.Frame.ToString(CultureInfo.InvariantCulture)} frames.");
        return 0;
    }

    public void Dispose()
    {
        if (Engine.Clock.Current == clock)
        {
            Engine.Clock.Use(SystemClock.Instance);
        }

        host.Dispose();
    }
}
