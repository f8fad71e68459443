using System.Runtime.InteropServices;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// The system asking the game to end: SIGTERM (logging out, shutting down, kill), SIGINT
/// (Ctrl+C) and SIGHUP (the terminal went away; on Windows the console window was closed). Each
/// ends the game the way its QUIT button does: the frame loop stops, the scene is told it quits
/// (the idle game stores the time of leaving), the window's size and place are written, and the
/// store and the log are closed before the process exits 0. A second signal while the game is
/// still closing ends the process at once, in case closing hangs.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    // Windows ends the process as soon as a console-close handler returns, and gives it about
    // five seconds: the handler waits for the game to have closed, a little less than that.
    private static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4.5);

    private readonly PosixSignalRegistration[] registrations;
    private readonly ManualResetEventSlim closed = new();
    private int count;

    private ExitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>Starts listening; the game ends at the next frame once a signal comes.</summary>
    public static ExitSignals Listen() => new();

    /// <summary>
    /// Asks the game to quit again when a signal came before the game was up: bringing up the
    /// game resets the engine's statics, the quit request among them.
    /// </summary>
    public void Reapply()
    {
        if (Received is not null)
        {
            Application.Quit();
        }
    }

    /// <summary>The game has closed everything: a waiting Windows handler may let the process go.</summary>
    public void Closed() => closed.Set();

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref count) > 1)
        {
            // Asked twice: the default action ends the process now.
            context.Cancel = false;
            return;
        }

        context.Cancel = true;
        Received = context.Signal;
        Log.Info($"{Name(context.Signal)} received: the game quits.");
        Application.Quit();
        if (OperatingSystem.IsWindows())
        {
            closed.Wait(WindowsGrace);
        }
    }

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => OperatingSystem.IsWindows() ? "Console closed (SIGHUP)" : "SIGHUP",
        _ => signal.ToString(),
    };

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        // Not disposed: a Windows handler may still be leaving its wait.
        closed.Set();
    }
}
