namespace Engine;

/// <summary>
/// Changes that go to the disk together, in one transaction: whether every row is removed first,
/// then the latest change of each key. Merging keeps the latest change of a key, so any number of
/// frames folds into one set of at most one row per key. The set keeps its slots when it is
/// cleared: a key written again costs nothing.
/// </summary>
internal sealed class PrefChangeSet
{
    private readonly Dictionary<string, PrefChange> slots = new(StringComparer.Ordinal);
    private readonly List<PrefChange> rows = new();

    /// <summary>True when every stored row goes before the rows of the set are written.</summary>
    public bool DeleteAll { get; private set; }

    public bool IsEmpty => rows.Count == 0 && !DeleteAll;

    /// <summary>The changes a failure would cost: one per key, and one for removing every key.</summary>
    public int Count => rows.Count + (DeleteAll ? 1 : 0);

    /// <summary>The keys' changes, in the order they first joined the set.</summary>
    public List<PrefChange> Rows => rows;

    /// <summary>The slot of <paramref name="key"/>, in the set from now on; the caller fills it.</summary>
    public PrefChange Slot(string key)
    {
        if (!slots.TryGetValue(key, out var slot))
        {
            slot = new PrefChange(key);
            slots.Add(key, slot);
        }

        if (!slot.InSet)
        {
            slot.InSet = true;
            rows.Add(slot);
        }

        return slot;
    }

    /// <summary>Every row is removed first; what the set held before is superseded.</summary>
    public void MarkDeleteAll()
    {
        ClearRows();
        DeleteAll = true;
    }

    public void Clear()
    {
        ClearRows();
        DeleteAll = false;
    }

    /// <summary>
    /// Takes in an older set that could not be written: its changes come first, so a key this set
    /// changes keeps this set's change, and a removal of every row here supersedes all of it.
    /// </summary>
    public void AbsorbOlder(PrefChangeSet older)
    {
        if (DeleteAll)
        {
            return;
        }

        foreach (var change in older.rows)
        {
            if (slots.TryGetValue(change.Key, out var mine) && mine.InSet)
            {
                continue;
            }

            Slot(change.Key).CopyFrom(change);
        }

        DeleteAll = older.DeleteAll;
    }

    private void ClearRows()
    {
        foreach (var slot in rows)
        {
            slot.InSet = false;
        }

        rows.Clear();
    }
}
