namespace Engine;

/// <summary>
/// The game asking its host to end: the desktop closes its window after the frame, a headless run
/// stops stepping. The host then tells the scene it quits, as when the window is closed.
/// </summary>
public static class Application
{
    // Volatile: the host's signal handler asks from another thread than the frame loop's.
    private static volatile bool quitRequested;

    static Application() => Statics.Register(static () => quitRequested = false);

    /// <summary>True once the game asked to quit.</summary>
    public static bool QuitRequested => quitRequested;

    public static void Quit()
    {
        if (!quitRequested)
        {
            Log.Info("Application quit requested.");
        }

        quitRequested = true;
    }
}
