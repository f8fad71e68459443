using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a scene in the window: each frame it takes the window size into <see cref="Screen"/>,
/// steps the scene with the clamped real frame time (input, update, draw) and feeds the audio
/// device (installed as <see cref="AudioSystem.Device"/> while it runs), until the window is
/// closed or a frame limit is reached.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibWindow window;

    public RaylibHost(RaylibWindow window, Scene scene)
    {
        this.window = window ?? throw new ArgumentNullException(nameof(window));
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Input = new RaylibInput();
        Renderer = new RaylibRenderer();
        Audio = new RaylibAudio();
        Scene.InputSource = Input;
        Scene.Renderer = Renderer;
        FitPicture();
    }

    public Scene Scene { get; }

    public RaylibInput Input { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibAudio Audio { get; }

    /// <summary>
    /// When set, every frame advances the scene by this many seconds whatever the real frame took,
    /// so a script timed in frames sees the same game time on a fast desktop and a slow CI machine.
    /// </summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>Told around every frame (a recording or a replay); null for none.</summary>
    public IFrameHook? Hook { get; set; }

    /// <summary>Frames stepped by this host.</summary>
    public int Frames { get; private set; }

    /// <summary>Steps frames until the window closes or, when given, the frame limit is reached; focus changes and the quit are told to the scene.</summary>
    public void Run(int? frameLimit = null)
    {
        Audio.Open();
        AudioSystem.Use(Audio);
        var focused = window.IsFocused;
        while (!window.ShouldClose && !Application.QuitRequested && (frameLimit is null || Frames < frameLimit.Value))
        {
            if (RL.IsKeyPressed(KeyboardKey.F11) || (AltHeld() && RL.IsKeyPressed(KeyboardKey.Enter)))
            {
                window.ToggleFullscreen();
            }

            FitPicture();
            if (window.IsFocused != focused)
            {
                focused = !focused;
                if (Hook?.FocusChanged(focused) ?? true)
                {
                    Scene.SendApplicationFocus(focused);
                }
            }

            // The first frame has no previous one to measure: give it a normal frame's time.
            var dt = FixedDeltaTime ?? (Frames == 0 ? 1f / Math.Max(1, window.Options.TargetFps) : window.FrameTime);
            if (Hook is { } hook && !hook.BeforeFrame(Time.FrameCount + 1, ref dt))
            {
                break;
            }

            Scene.Step(dt);
            Hook?.AfterFrame(Time.FrameCount);
            Audio.Update();
            Frames++;
        }

        Scene.SendApplicationQuit();
    }

    private static bool AltHeld() => RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>The game's picture keeps its aspect inside the window: the scene, the pointer and the drawing all use its rectangle.</summary>
    private void FitPicture()
    {
        var box = Letterbox.Fit(window.Width, window.Height);
        Screen.SetSize(box.Width, box.Height);
        Renderer.Letterbox = box;
        // Raylib adds the offset to the pointer's raw position, then scales it: raw positions count
        // the screen's pixels, except on macOS, which gives points as the window units are.
        var pixels = PixelScale.OfWindow();
        var raw = PixelScale.SystemCountsPoints ? 1f : pixels.X;
        var rawDown = PixelScale.SystemCountsPoints ? 1f : pixels.Y;
        RL.SetMouseOffset(-(int)MathF.Round(box.X * raw), -(int)MathF.Round(box.Y * rawDown));
        RL.SetMouseScale(1f / raw, 1f / rawDown);
    }

    public void Dispose()
    {
        Scene.Renderer = null;
        Scene.InputSource = null;
        Renderer.Dispose();
        if (AudioSystem.Device == Audio)
        {
            AudioSystem.Use(null);
        }

        Audio.Dispose();
    }
}
