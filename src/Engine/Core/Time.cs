namespace Engine;

/// <summary>
/// Frame time. The scene advances it once at the start of each frame from the delta the host
/// gives (fixed in the headless host, the real frame time clamped on the desktop).
/// </summary>
public static class Time
{
    /// <summary>The fixed step the game's tick-based timers count in.</summary>
    public const float FixedDeltaTime = 0.02f;

    private static float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene started.</summary>
    public static double ElapsedTime { get; private set; }

    /// <summary>Real seconds since the scene started.</summary>
    public static double UnscaledElapsedTime { get; private set; }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledElapsedTime += unscaledDelta;
        ElapsedTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        ElapsedTime = 0;
        UnscaledElapsedTime = 0;
        FrameCount = 0;
    }
}
