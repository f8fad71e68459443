namespace Engine;

/// <summary>
/// The game asking its host to end: the desktop closes its window after the frame, a headless run
/// stops stepping. The host then tells the scene it quits, as when the window is closed.
/// </summary>
public static class Application
{
    static Application() => Statics.Register(static () => QuitRequested = false);

    /// <summary>True once the game asked to quit.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        if (!QuitRequested)
        {
            Log.Info("Application quit requested.");
        }

        QuitRequested = true;
    }
}
