using Engine;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// A headless backend that steps like the window: every frame takes its own time, the wall
/// clock runs with the frames, and the window loses the focus for two hours of clock time in
/// the middle of the run. The frame hook is told as the window's host tells it.
/// </summary>
internal sealed class WindowLikeBackend(HeadlessBackend inner, ManualClock clock, int blurAt) : IGameBackend
{
    private IFrameHook? hook;

    public Scene Scene => inner.Scene;

    public IInputSource? Device => null;

    public int Frames => inner.Frames;

    public static float FrameTime(int frame) => (1f / 60f) + ((frame % 5) * 0.004f);

    public void UseFixedStep(float seconds)
    {
    }

    public void UseFrameHook(IFrameHook hook) => this.hook = hook;

    public void RequestScreenshot(int frame, string path)
    {
    }

    public int Run(int? frameLimit, TextWriter output)
    {
        for (var i = 0; i < (frameLimit ?? 0) && !Application.QuitRequested; i++)
        {
            var coming = Time.FrameCount + 1;
            if (coming == blurAt || coming == blurAt + 1)
            {
                var focused = coming != blurAt;
                clock.Advance(focused ? TimeSpan.FromHours(2) : TimeSpan.Zero);
                if (hook?.FocusChanged(focused) ?? true)
                {
                    Scene.SendApplicationFocus(focused);
                }
            }

            var delta = FrameTime(coming);
            clock.Advance(TimeSpan.FromSeconds(delta));
            if (hook is not null && !hook.BeforeFrame(coming, ref delta))
            {
                break;
            }

            Scene.Step(delta);
            hook?.AfterFrame(Time.FrameCount);
        }

        Scene.SendApplicationQuit();
        return 0;
    }

    public void Dispose()
    {
        // The inner backend is disposed by its owner.
    }
}
