namespace Engine;

/// <summary>How a <see cref="SqlitePrefStore"/> saves: how often, and on which thread.</summary>
public sealed record SqlitePrefStoreOptions
{
    public static SqlitePrefStoreOptions Default { get; } = new();

    /// <summary>
    /// The least game time, in unscaled seconds, between two commits that frames ask for. Whatever
    /// changed meanwhile waits in memory and goes in the next commit, so money that changes every
    /// frame costs two synced commits a second, not sixty. <see cref="SqlitePrefStore.Flush"/> does
    /// not wait for it.
    /// </summary>
    public double CommitInterval { get; init; } = 0.5;

    /// <summary>
    /// True (the game): commits are made by a writer thread of the store, so a disk that is slow to
    /// sync never holds a frame up. False: the frame end or the flush that asks for a commit makes it
    /// before it returns (tests that stop at every commit).
    /// </summary>
    public bool Background { get; init; } = true;

    /// <summary>
    /// Called just before each commit starts, on the thread that makes it: what the files hold at
    /// that moment is exactly what a kill at that commit leaves behind.
    /// </summary>
    public Action? BeforeCommit { get; init; }
}
