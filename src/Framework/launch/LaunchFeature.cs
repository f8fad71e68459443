using System.Collections;

namespace Orvane;

/// <summary>
/// One template feature as the launch sees it: whether the scene switched it on, the design table it
/// loads, how its manager is made, whether it is ticked, what it does when the game loses or regains
/// focus, and the debug entries it serves. The feature's own layer writes its descriptor beside its
/// manager; a game's launch hands the list over through <c>OnFeatures</c>, and the launch walks it in
/// <see cref="Order"/> for start-up, the tick, focus and the debug menu.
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

    /// <summary>Whether the launch's flags switch the feature on (read after <c>OnPreInit</c>).</summary>
    public required Func<ILaunchFlags, bool> IsOn { get; init; }

    /// <summary>The routine that loads the feature's design table, for the features that have one.</summary>
    public Func<IEnumerator>? LoadTable { get; init; }

    /// <summary>Creates the feature's manager (construct and run its Init), and whatever must follow at once.</summary>
    public Action? Create { get; init; }

    /// <summary>The manager's share of the frame tick, for the features the launch ticks.</summary>
    public Action? LogicUpdate { get; init; }

    /// <summary>Told when the game goes to the background (true) and comes back (false), once start-up is done.</summary>
    public Action<bool>? OnPause { get; init; }

    /// <summary>The launch's debug entries this feature does the work of, by their labels.</summary>
    public IReadOnlyDictionary<string, Action>? Commands { get; init; }

    public override string ToString() => Name;
}
