using System.Collections;

namespace Orvane;

/// <summary>
/// One template feature as the launch sees it: the flag that switches it on, the design table it
/// loads, how its manager is made, whether it is ticked, what it does when the game loses or regains
/// focus, its debug entries, and how a built-in player answers its windows. The feature's own layer
/// writes its descriptor beside its manager; a game's launch hands the list over through
/// <c>OnFeatures</c>, and the launch walks it in
/// <see cref="Order"/> for start-up, the tick, focus and the debug menu. The framework knows no
/// feature by name: a new one is its descriptor and one line in the game's table.
/// </summary>
public sealed class LaunchFeature
{
    /// <summary>The order of a feature that has no slot in the launch's fixed creation table.</summary>
    public const int GameOrder = 100;

    /// <summary>A short name for logs and tests ("Tip", "Rate").</summary>
    public required string Name { get; init; }

    /// <summary>
    /// The creation slot: 1 upgrades, 2 tips, 3 missions, 4 achievements, 5 shop, 6 spin wheel, 7 rate
    /// prompt, 8 offline earnings, 9 flying rewards, 10 interstitial trigger. Tables load and managers
    /// tick in the same order, so one number serves all three.
    /// </summary>
    public required int Order { get; init; }

    /// <summary>
    /// The name of the launch's flag that switches the feature on ("mEnableTip"), read after
    /// <c>OnPreInit</c> through <see cref="ILaunchFlags.GetFlag"/>; null for a feature that is always
    /// there (it has nothing to make, only entries to serve).
    /// </summary>
    public required string? Flag { get; init; }

    /// <summary>The routine that loads the feature's design table, for the features that have one.</summary>
    public Func<IEnumerator>? LoadTable { get; init; }

    /// <summary>Creates the feature's manager (construct and run its Init), and whatever must follow at once.</summary>
    public Action? Create { get; init; }

    /// <summary>The manager's share of the frame tick, for the features the launch ticks.</summary>
    public Action? LogicUpdate { get; init; }

    /// <summary>Told when the game goes to the background (true) and comes back (false), once start-up is done.</summary>
    public Action<bool>? OnPause { get; init; }

    /// <summary>
    /// The feature's debug entries (label, key, action). An entry with one of the launch's fixed
    /// labels (<see cref="DebugLabels"/>) does that entry's work: it keeps the fixed place and key,
    /// and is there whether the feature's flag is on or not (its action says when the manager is
    /// missing). Any other entry is the feature's own, added after the fixed ones while the feature
    /// is switched on.
    /// </summary>
    /// <remarks>An array, not a list interface: start-up reads it, and a list type over this struct
    /// would be compiled at run time on the way to the first screen.</remarks>
    public DebugMenu[]? DebugEntries { get; init; }

    /// <summary>
    /// How a built-in player answers the feature's windows: each makes a fresh answer for one
    /// player's run (an answer may remember a visit).
    /// </summary>
    public Func<WindowAnswer>[]? Answers { get; init; }

    public override string ToString() => Name;
}
