namespace Engine;

/// <summary>
/// One place that knows every piece of static state in the process, so that a test can start
/// from a clean world with <see cref="ResetAll"/>. Classes that hold statics register a reset
/// from their static constructor.
/// </summary>
public static class Statics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    /// <summary>Registers a reset that <see cref="ResetAll"/> runs, in registration order.</summary>
    public static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset: the engine's own and every later layer's.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }

        EngineReset();
    }

    private static void EngineReset()
    {
        Scene.ResetStatics();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        GameRandom.Seed(GameRandom.DefaultSeed);
        Clock.Reset();
        Prefs.Reset();
        Assets.Reset();
        Log.Reset();
    }
}
