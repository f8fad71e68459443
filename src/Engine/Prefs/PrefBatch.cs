namespace Engine;

/// <summary>
/// A scope of <see cref="Prefs.Batch"/>: every store write made inside it is saved in one go when
/// the outermost scope ends, so a crash or kill inside leaves none of it on disk. An inner scope
/// joins the outer one. <see cref="Abandon"/> makes the outermost scope undo the whole group.
/// </summary>
public sealed class PrefBatch : IDisposable
{
    private readonly bool outermost;
    private bool disposed;

    internal PrefBatch(bool outermost) => this.outermost = outermost;

    /// <summary>Marks the group as failed: when the outermost scope ends, its writes are rolled back.</summary>
    public void Abandon() => Prefs.AbandonBatch();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Prefs.EndBatch(outermost);
    }
}
