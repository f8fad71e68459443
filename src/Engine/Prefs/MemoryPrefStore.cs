/*
 * Keeps typed preference entries in a dictionary and can undo a batch of changes. Setters go
 * through Put, which calls Touch before changing the entry; while a batch is open, Touch saves the
 * key's earlier state in the undo log. Rollback replays that log into the dictionary, while commit
 * just drops it.
 */
namespace Engine;

/// <summary>A preference store in memory only: for tests and for the headless host without a data folder.</summary>
public sealed class MemoryPrefStore : IPrefStore
{
    private readonly Dictionary<string, PrefEntry> entries = new(StringComparer.Ordinal);
    private readonly PrefUndoLog undo = new();
    private bool inBatch;

    public bool WritesFailing => false;

    /// <summary>
    /// The kind is checked before the cast because unboxing a float as an int would throw.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? (int)e.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? (float)e.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? (string)e.Value : defaultValue;

    public void SetInt(string key, int value) => Put(new PrefEntry(key, PrefKind.Int, value));

    public void SetFloat(string key, float value) => Put(new PrefEntry(key, PrefKind.Float, value));

    public void SetString(string key, string value) => Put(new PrefEntry(key, PrefKind.String, value ?? string.Empty));

    public bool HasKey(string key) => entries.ContainsKey(key);

    public bool TryGetEntry(string key, out PrefEntry entry) => entries.TryGetValue(key, out entry);

    public void DeleteKey(string key)
    {
        Touch(key);
        entries.Remove(key);
    }

    public void DeleteAll()
    {
        if (inBatch)
        {
            // Must run before the clear. Keys first added in this batch are already logged as
            // absent, so a rollback removes them.
            undo.RememberAll(entries);
        }

        entries.Clear();
    }

    public IReadOnlyList<PrefEntry> Entries() =>
        entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    public void BeginBatch()
    {
        undo.Clear();
        inBatch = true;
    }

    public void CommitBatch()
    {
        undo.Clear();
        inBatch = false;
    }

    public void RollbackBatch()
    {
        // Outside a batch the log is empty, so this changes nothing.
        undo.Restore(entries);
        inBatch = false;
    }

    private void Put(PrefEntry entry)
    {
        Touch(entry.Key);
        entries[entry.Key] = entry;
    }

    private void Touch(string key)
    {
        if (inBatch)
        {
            // Only the first touch counts: if 1 becomes 2 and then 3, rollback restores 1.
            undo.Remember(key, entries);
        }
    }
}
