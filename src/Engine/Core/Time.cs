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

    // Whoever stops the game's clock (a pause screen, a full-screen ad) holds it until it lets go;
    // the clock runs again only when nobody holds it, whatever the time scale says.
    private static readonly List<object> Holders = new();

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

    /// <summary>True while something holds the game's clock: scaled time does not advance.</summary>
    public static bool IsHeld => Holders.Count > 0;

    /// <summary>Stops scaled time until <paramref name="owner"/> releases it; holding twice is holding once.</summary>
    public static void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!Holders.Contains(owner))
        {
            Holders.Add(owner);
        }
    }

    /// <summary>Lets go of the clock; scaled time runs again once nothing else holds it.</summary>
    public static void Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Holders.Remove(owner);
    }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = Holders.Count > 0 ? 0f : unscaledDelta * timeScale;
        UnscaledElapsedTime += unscaledDelta;
        ElapsedTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        Holders.Clear();
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        ElapsedTime = 0;
        UnscaledElapsedTime = 0;
        FrameCount = 0;
    }
}
