using System.Collections;

namespace Orvane;

/// <summary>How the launch creates, ticks and feeds one template feature; the feature's own layer fills it in.</summary>
public sealed class LaunchFeatureHooks
{
    /// <summary>Creates the feature's manager (construct and run its Init).</summary>
    public Action? Create { get; init; }

    /// <summary>The manager's share of the frame tick, for the features the launch ticks.</summary>
    public Action? LogicUpdate { get; init; }

    /// <summary>The routine that loads the feature's design table, for the features that have one.</summary>
    public Func<IEnumerator>? LoadTable { get; init; }

    /// <summary>Told when the game goes to the background (true) and comes back (false).</summary>
    public Action<bool>? OnPause { get; init; }
}
