using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// A built-in player as a window's answer sees it: a finger that taps and drags, a way to wait, and
/// the tally its summary reports. Times are counted from the frame being decided.
/// </summary>
public interface IWindowPlayer
{
    /// <summary>The frame being decided.</summary>
    int Coming { get; }

    /// <summary>Taps the middle of a control, then waits <paramref name="thenWait"/> seconds; a control without a place on screen (or none) is waited for half a second instead.</summary>
    void Tap(Component? control, float thenWait);

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, then lifts.</summary>
    void Drag(Vector2 from, Vector2 to, int frames);

    /// <summary>Decides nothing for <paramref name="frames"/> frames.</summary>
    void Wait(int frames);

    /// <summary>Adds one to a line of the tally (the template's lines are its <c>BotTally</c>).</summary>
    void Count(string tally);
}

/// <summary>
/// What a built-in player does when a window is on top and has been seen a moment. Each window's
/// answer lives beside its feature, and the feature's descriptor lists it
/// (<see cref="LaunchFeature.Answers"/>), so a new window brings its own; a player keeps one of each
/// for its run (<see cref="WindowAnswers"/>) and asks the one of the window on top.
/// </summary>
public abstract class WindowAnswer
{
    /// <summary>The window answered (its class name, as the window manager lists it).</summary>
    public abstract string Window { get; }

    /// <summary>Answers the window: one tap, drag or wait.</summary>
    public abstract void Answer(IWindowPlayer player);

    /// <summary>Told on each decision while another window is on top: what a visit remembers ends.</summary>
    public virtual void Leave()
    {
    }
}

/// <summary>
/// The answers of a game's windows for one player's run: one of each that its launch's features
/// list, with the player's own in place of a feature's for the same window (a game that knows better,
/// such as what an upgrade is worth to it).
/// </summary>
public sealed class WindowAnswers
{
    private readonly Dictionary<string, WindowAnswer> byWindow = new(StringComparer.Ordinal);

    public WindowAnswers(IEnumerable<LaunchFeature> features, params WindowAnswer[] own)
    {
        ArgumentNullException.ThrowIfNull(features);
        ArgumentNullException.ThrowIfNull(own);
        foreach (var feature in features)
        {
            foreach (var make in feature.Answers ?? [])
            {
                var answer = make();
                byWindow[answer.Window] = answer;
            }
        }

        foreach (var answer in own)
        {
            byWindow[answer.Window] = answer;
        }
    }

    public int Count => byWindow.Count;

    /// <summary>The answer of a window; null for a window no feature answers.</summary>
    public WindowAnswer? For(string window) => byWindow.GetValueOrDefault(window);

    /// <summary>Every answer but the one of the window on top forgets its visit.</summary>
    public void LeaveAllBut(string? top)
    {
        foreach (var answer in byWindow.Values)
        {
            if (answer.Window != top)
            {
                answer.Leave();
            }
        }
    }
}
