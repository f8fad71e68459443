namespace Engine;

/// <summary>
/// What could still be read from a damaged preference database. The table is read in key order
/// from the front until the damage stops the read, then from the back, so one damaged page costs
/// only the keys stored on it (as long as the tree above the pages is intact).
/// </summary>
internal sealed class PrefSalvage
{
    private readonly Dictionary<string, PrefEntry> rows = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    /// <summary>Nothing could be read (not our table, or no table at all).</summary>
    public static readonly PrefSalvage None = new();

    public IReadOnlyCollection<PrefEntry> Rows => rows.Values;

    /// <summary>Rows that were read but whose value was not of their kind.</summary>
    public int Unreadable => unreadable.Count;

    /// <summary>When the damage stopped both reads: the last key read before it and the first after it (null at the ends).</summary>
    public (string? After, string? Before)? Gap { get; private set; }

    /// <summary>Why nothing was read, when nothing was.</summary>
    public string? Failure { get; private set; }

    /// <summary>Reads every row it can from the prefs table of an open connection that failed its checks.</summary>
    public static PrefSalvage From(SqliteDb conn)
    {
        var salvage = new PrefSalvage();
        string? lastForward;
        try
        {
            if (!HasOurTable(conn))
            {
                salvage.Failure = "the file has no preference table that can be read";
                return salvage;
            }

            if (salvage.Scan(conn, "SELECT key, kind, num, text FROM prefs ORDER BY key", out lastForward))
            {
                return salvage;
            }
        }
        catch (SqliteError e)
        {
            salvage.Failure = e.Message;
            return salvage;
        }

        string? lastBackward = null;
        try
        {
            salvage.Scan(conn, "SELECT key, kind, num, text FROM prefs ORDER BY key DESC", out lastBackward);
        }
        catch (SqliteError)
        {
            // The read from the back could not even start: what the front gave is all there is.
        }

        salvage.Gap = (lastForward, lastBackward);
        return salvage;
    }

    /// <summary>One line for the log: how many keys were kept and what was lost.</summary>
    public string Describe()
    {
        var kept = rows.Count;
        var text = $"kept {kept} key{(kept == 1 ? string.Empty : "s")}";
        var lost = new List<string>();
        if (unreadable.Count > 0)
        {
            lost.Add($"{unreadable.Count} key{(unreadable.Count == 1 ? string.Empty : "s")} with an unreadable value");
        }

        if (Gap is var (after, before))
        {
            lost.Add($"the keys on the damaged part between {Quote(after, "the first key")} and {Quote(before, "the last key")}");
        }

        if (Failure is not null)
        {
            lost.Add($"everything ({Failure})");
        }

        return lost.Count == 0 ? text + ", lost none" : text + ", lost " + string.Join(" and ", lost);
    }

    private static string Quote(string? key, string end) => key is null ? end : "'" + key + "'";

    private static bool HasOurTable(SqliteDb conn) => SqlitePrefStore.TableColumns(conn) is ["key", "kind", "num", "text"];

    /// <summary>True when the read reached the end; false when damage stopped it.</summary>
    private bool Scan(SqliteDb conn, string sql, out string? lastKey)
    {
        lastKey = null;
        try
        {
            using var rows = conn.Prepare(sql);
            while (rows.Step())
            {
                if (rows.ColumnType(0) == SqliteNative.TypeNull)
                {
                    continue;
                }

                var key = rows.ColumnText(0);
                lastKey = key;
                if (this.rows.ContainsKey(key) || unreadable.Contains(key))
                {
                    continue;
                }

                if (SqlitePrefStore.ReadEntry(rows, key) is { } entry)
                {
                    this.rows[key] = entry;
                }
                else
                {
                    unreadable.Add(key);
                }
            }

            return true;
        }
        catch (SqliteError)
        {
            return false;
        }
    }
}
