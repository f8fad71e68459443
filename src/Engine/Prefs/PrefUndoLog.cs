namespace Engine;

/// <summary>What a batch overwrote, key by key, so that a rollback can put the entries back.</summary>
internal sealed class PrefUndoLog
{
    private readonly Dictionary<string, PrefEntry?> before = new(StringComparer.Ordinal);

    /// <summary>Remembers the entry of <paramref name="key"/> as it is now, the first time it is touched.</summary>
    public void Remember(string key, Dictionary<string, PrefEntry> entries)
    {
        if (!before.ContainsKey(key))
        {
            before[key] = entries.TryGetValue(key, out var e) ? e : null;
        }
    }

    public void RememberAll(Dictionary<string, PrefEntry> entries)
    {
        foreach (var key in entries.Keys)
        {
            Remember(key, entries);
        }
    }

    public void Restore(Dictionary<string, PrefEntry> entries)
    {
        foreach (var (key, entry) in before)
        {
            if (entry is { } e)
            {
                entries[key] = e;
            }
            else
            {
                entries.Remove(key);
            }
        }

        before.Clear();
    }

    public void Clear() => before.Clear();
}
