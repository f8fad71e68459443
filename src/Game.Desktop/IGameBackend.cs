using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Where a <see cref="GameSession"/>'s frames come from and go to: the window (real input,
/// drawing, sound, the real clock) or nothing at all (fixed steps, no input device, no drawing).
/// The session brings the game up the same way on either.
/// </summary>
public interface IGameBackend : IDisposable
{
    /// <summary>The scene the game is built in, current from the backend's creation.</summary>
    Scene Scene { get; }

    /// <summary>The real input, whose keys still count when a script or the built-in player holds the pointer; null when there is none.</summary>
    IInputSource? Device { get; }

    /// <summary>Frames stepped so far.</summary>
    int Frames { get; }

    /// <summary>
    /// Steps every frame by exactly this many seconds whatever the real frame took, so a run timed in
    /// frames sees the same game time on any machine. A backend without a real clock always does.
    /// </summary>
    void UseFixedStep(float seconds);

    /// <summary>Tells the hook around every frame from now on (a recording or a replay).</summary>
    void UseFrameHook(IFrameHook hook);

    /// <summary>Asks for a PNG of the picture drawn at the given frame (<see cref="Time.FrameCount"/>).</summary>
    void RequestScreenshot(int frame, string path);

    /// <summary>
    /// Steps frames until the limit (or, in a window, until it is closed), tells the scene the
    /// application quits, then reports each requested picture; <see cref="DesktopApp.FailureExitCode"/>
    /// when one was asked for and could have been written but was not, else 0.
    /// </summary>
    int Run(int? frameLimit, TextWriter output);
}
