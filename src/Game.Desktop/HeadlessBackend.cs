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

    /// <summary>Creates the host, which resets every static: create the backend before anything is installed.</summary>
    public HeadlessBackend()
    {
        host = new HeadlessHost(new HeadlessOptions { DeltaTime = FrameSeconds });
    }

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

    public void Dispose() => host.Dispose();
}
