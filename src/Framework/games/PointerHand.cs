using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// The built-in players' finger on the pointer: where it is and whether it is down, taps held for a
/// couple of frames with a pause after them, and the simulated ad closed a moment after its
/// countdown has run out, as a person would notice it ended.
/// </summary>
public sealed class PointerHand
{
    public const int TapHoldFrames = 2;

    private int releaseAt = -1;
    private int adSeenSince = -1;

    public bool Held;

    public Vector2 Position;

    /// <summary>The player waits (decides nothing) until this frame.</summary>
    public int IdleUntil;

    public int AdsClosed { get; private set; }

    /// <summary>
    /// How long <paramref name="frames"/> frames last by the engine's time: the length of the last
    /// frame (the fixed step when headless, so exactly what the game counted), 1/60 s before the first.
    /// </summary>
    public static float Seconds(int frames) => frames * FrameSeconds;

    /// <summary>How many frames cover <paramref name="seconds"/> of the engine's time, rounded up.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds / FrameSeconds);

    private static float FrameSeconds => Time.UnscaledDeltaTime > 0f ? Time.UnscaledDeltaTime : 1f / 60f;

    /// <summary>Lifts the finger once a tap has been held long enough; true while a tap is under way, so nothing else is decided.</summary>
    public bool StepTap(int coming)
    {
        if (releaseAt < 0)
        {
            return false;
        }

        if (coming >= releaseAt)
        {
            Held = false;
            releaseAt = -1;
        }

        return true;
    }

    public void Tap(Vector2 at, int coming, float thenWait)
    {
        Held = true;
        Position = at;
        releaseAt = coming + TapHoldFrames;
        IdleUntil = releaseAt + Frames(thenWait);
    }

    /// <summary>An ad covers the screen: wait for its countdown, then press its close button.</summary>
    public void WatchAd(SimulatedAdService ads, int coming)
    {
        Held = false;
        if (adSeenSince < 0)
        {
            adSeenSince = coming;
        }

        if (ads.SecondsLeft > 0f || Seconds(coming - adSeenSince) < 0.5f)
        {
            return;
        }

        var close = SimulatedAdService.CloseButtonRect;
        Tap(new Vector2(close.X + (close.Width * 0.5f), close.Y + (close.Height * 0.5f)), coming, 0.5f);
        AdsClosed++;
        adSeenSince = -1;
    }

    /// <summary>No ad on screen: the next one is watched from its own start.</summary>
    public void AdGone() => adSeenSince = -1;

    public void Apply(InputFrame frame)
    {
        frame.PointerHeld = Held;
        frame.PointerPosition = Position;
    }
}
