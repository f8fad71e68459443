using Engine;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// A store in front of the real one that calls back just before each commit reaches it: a single
/// write outside a batch, or the end of a batch. What the files hold at that moment is what a kill
/// at that commit leaves. With batches ignored, every write commits on its own, as a store without
/// groups would.
/// </summary>
internal sealed class CommitTapStore(IPrefStore inner, Action beforeCommit, bool honourBatches) : IPrefStore
{
    private bool inBatch;

    public int Commits { get; private set; }

    public bool WritesFailing => inner.WritesFailing;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public bool TryGetEntry(string key, out PrefEntry entry) => inner.TryGetEntry(key, out entry);

    public IReadOnlyList<PrefEntry> Entries() => inner.Entries();

    public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));

    public void SetString(string key, string value) => Write(() => inner.SetString(key, value));

    public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));

    public void DeleteAll() => Write(inner.DeleteAll);

    public void BeginBatch()
    {
        if (honourBatches)
        {
            inBatch = true;
            inner.BeginBatch();
        }
    }

    public void CommitBatch()
    {
        if (!honourBatches)
        {
            return;
        }

        inBatch = false;
        Commit();
        inner.CommitBatch();
    }

    public void RollbackBatch()
    {
        if (honourBatches)
        {
            inBatch = false;
            inner.RollbackBatch();
        }
    }

    private void Write(Action write)
    {
        if (!inBatch)
        {
            Commit();
        }

        write();
    }

    private void Commit()
    {
        Commits++;
        beforeCommit();
    }
}
