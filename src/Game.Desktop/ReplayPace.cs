using System.Diagnostics;

namespace K31Runner.Desktop;

/// <summary>
/// Keeps a replay in the window at the pace it was recorded: before each frame it waits until as
/// much real time has passed as the recorded frames took. A replay recorded on a slower machine
/// plays as slowly as it ran; a faster one is held to the window's frame rate.
/// </summary>
internal sealed class ReplayPace
{
    private readonly Stopwatch clock = new();
    private double recorded;

    /// <summary>Called before a frame whose recorded time is <paramref name="delta"/> seconds.</summary>
    public void Before(float delta)
    {
        if (!clock.IsRunning)
        {
            clock.Start();
            return;
        }

        var ahead = recorded - clock.Elapsed.TotalSeconds;

        // Never a long wait: a replay must stay responsive to its window being closed.
        if (ahead > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.25)));
        }

        recorded += delta;
    }
}
