using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// What could still be read from a damaged preference database. First through SQLite: the table
/// in key order from the front until the damage stops the read, then from the back. When that
/// leaves a gap, or the table cannot be found at all (a damaged header page), the file's pages are
/// read directly (<see cref="SqliteFile"/>): the table's tree is walked from its root, interior
/// pages' own rows included, and when the root or a page above others is damaged every page left
/// over is read on its own, so one damaged page costs only the keys stored on it, whichever page
/// it is.
/// </summary>
internal sealed class PrefSalvage
{
    private const string Table = "prefs";
    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;

    private readonly Dictionary<string, PrefEntry> rows = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    private readonly List<LostPage> lostPages = [];
    private bool headerLost;

    /// <summary>Nothing could be read (not our table, or no table at all).</summary>
    public static readonly PrefSalvage None = new();

    public IReadOnlyCollection<PrefEntry> Rows => rows.Values;

    /// <summary>Rows that were read but whose value was not of their kind.</summary>
    public int Unreadable => unreadable.Count;

    /// <summary>When the damage stopped both of SQLite's reads and the pages could not be read instead: the last key read before it and the first after it (null at the ends).</summary>
    public (string? After, string? Before)? Gap { get; private set; }

    /// <summary>Why nothing was read, when nothing was.</summary>
    public string? Failure { get; private set; }

    /// <summary>The damaged pages of the table, in page order, when its pages were read directly.</summary>
    public IReadOnlyList<LostPage> LostPages => lostPages;

    /// <summary>Reads every row it can from the prefs table of an open connection that failed its checks.</summary>
    public static PrefSalvage From(SqliteDb conn)
    {
        var salvage = new PrefSalvage();
        string? lastForward = null;
        var tableFound = false;
        try
        {
            if (!HasOurTable(conn))
            {
                // The table list reads, and there is no table of ours in it: nothing to look for.
                salvage.Failure = "the file has no preference table that can be read";
                return salvage;
            }

            tableFound = true;
            if (salvage.Scan(conn, "SELECT key, kind, num, text FROM prefs ORDER BY key", out lastForward))
            {
                // Every row read, but a damaged overflow page reads as part of a value: the pages tell.
                salvage.ReadPages(conn.FileName, sqliteReadAll: true);
                return salvage;
            }
        }
        catch (SqliteError e)
        {
            salvage.Failure = e.Message;
        }

        string? lastBackward = null;
        if (tableFound)
        {
            try
            {
                salvage.Scan(conn, "SELECT key, kind, num, text FROM prefs ORDER BY key DESC", out lastBackward);
            }
            catch (SqliteError)
            {
                // The read from the back could not even start: the pages below tell the rest.
            }
        }

        if (!salvage.ReadPages(conn.FileName, sqliteReadAll: false) && tableFound)
        {
            salvage.Gap = (lastForward, lastBackward);
        }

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

        if (lostPages.Count > 0)
        {
            var named = lostPages.Take(5).Select(p => p.Describe()).ToList();
            if (lostPages.Count > named.Count)
            {
                named.Add($"{lostPages.Count - named.Count} more");
            }

            lost.Add($"the keys on {(lostPages.Count == 1 ? "damaged page " : $"{lostPages.Count} damaged pages: ")}{string.Join("; ", named)}");
        }

        if (Gap is var (after, before))
        {
            lost.Add($"the keys on the damaged part between {Quote(after, "the first key")} and {Quote(before, "the last key")}");
        }

        if (Failure is not null)
        {
            lost.Add($"everything ({Failure})");
        }

        var described = lost.Count == 0 ? text + ", lost none" : text + ", lost " + string.Join(" and ", lost);
        return headerLost ? described + " (the file's header page, which holds no keys, was damaged too)" : described;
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

    /// <summary>
    /// Adds the rows SQLite could not reach, read from the file's pages (when SQLite read every
    /// row, only marks the values it read from damaged overflow pages); false when the file gave
    /// nothing to go on (it cannot be read, or holds no page of the table), so SQLite's account stands.
    /// </summary>
    private bool ReadPages(string path, bool sqliteReadAll)
    {
        if (string.IsNullOrEmpty(path) || SqliteFile.Read(path) is not { } file)
        {
            return false;
        }

        var walk = new PageWalk(file);
        walk.Run(file.TableRoot(Table));
        if (walk.Rows.Count == 0 && walk.Unreadable.Count == 0 && walk.Broken.Count == 0 && walk.Lost.Count == 0)
        {
            return false;
        }

        // SQLite reads a value whose overflow chain is damaged without a complaint, with the
        // damaged page's bytes in it: such a value is unreadable, whoever read it.
        foreach (var key in walk.Broken)
        {
            rows.Remove(key);
            unreadable.Add(key);
        }

        if (sqliteReadAll)
        {
            return true;
        }

        // What SQLite read stands: it knows the log's index and the live tree. The pages add the rest.
        foreach (var (key, entry) in walk.Rows)
        {
            if (!rows.ContainsKey(key) && !unreadable.Contains(key))
            {
                rows[key] = entry;
            }
        }

        foreach (var key in walk.Unreadable)
        {
            if (!rows.ContainsKey(key))
            {
                unreadable.Add(key);
            }
        }

        lostPages.AddRange(walk.Lost.Where(p => p.Page != 1).OrderBy(p => p.Page));
        headerLost = !file.HeaderIntact || walk.Lost.Any(p => p.Page == 1);
        Failure = null;
        return true;
    }

    /// <summary>Compares keys as SQLite orders them (their UTF-8 bytes).</summary>
    private static int CompareKeys(string a, string b)
    {
        Span<byte> small = stackalloc byte[256];
        var left = Encoding.UTF8.GetByteCount(a) <= 128 ? small[..Encoding.UTF8.GetBytes(a, small[..128])] : Encoding.UTF8.GetBytes(a);
        var right = Encoding.UTF8.GetByteCount(b) <= 128 ? small.Slice(128, Encoding.UTF8.GetBytes(b, small[128..])) : Encoding.UTF8.GetBytes(b);
        return left.SequenceCompareTo(right);
    }

    /// <summary>A page of the table that could not be read (whole or in part), and the keys it lay between where its parent tells.</summary>
    internal readonly record struct LostPage(int Page, string? After, string? Before, bool Bounded, bool Root)
    {
        public string Describe()
        {
            var text = Page.ToString(CultureInfo.InvariantCulture);
            if (Root)
            {
                return text + " (the table's root)";
            }

            return Bounded ? $"{text}, between {Quote(After, "the first key")} and {Quote(Before, "the last key")}" : text;
        }
    }

    /// <summary>One read of the table's pages: the tree from its root, then the pages nothing reached.</summary>
    private sealed class PageWalk(SqliteFile file)
    {
        private readonly HashSet<int> reached = [];
        private readonly HashSet<int> overflow = [];
        private readonly List<(string? After, string? Before)> damagedRanges = [];
        private readonly List<SqliteValue> values = [];

        public Dictionary<string, PrefEntry> Rows { get; } = new(StringComparer.Ordinal);

        public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

        /// <summary>Keys whose value runs on to overflow pages that are damaged.</summary>
        public HashSet<string> Broken { get; } = new(StringComparer.Ordinal);

        public List<LostPage> Lost { get; } = [];

        public void Run(int? root)
        {
            if (root is { } top)
            {
                Walk(top);
            }
            else
            {
                // The table list is gone with page 1: any page may be the table's.
                damagedRanges.Add((null, null));
            }

            if (damagedRanges.Count > 0)
            {
                ReadLeftOver(nameUnknown: root is null);
            }
        }

        /// <summary>Walks the tree from the root, each page with the keys its parent puts around it.</summary>
        private void Walk(int root)
        {
            var pending = new Stack<(int Page, string? After, string? Before)>();
            pending.Push((root, null, null));
            while (pending.Count > 0)
            {
                var (number, after, before) = pending.Pop();
                if (!reached.Add(number))
                {
                    // a page reached twice: the tree is damaged above it, and it was read once already
                    continue;
                }

                if (file.ReadTreePage(number) is not { Type: SqliteFile.IndexInterior or SqliteFile.IndexLeaf } page)
                {
                    Lose(number, after, before, number == root);
                    continue;
                }

                var keys = ReadCells(page, after, before, out var whole);
                if (!whole)
                {
                    Lose(number, after, before, number == root);
                }

                if (!page.IsInterior)
                {
                    continue;
                }

                for (var i = page.CellCount; i >= 0; i--)
                {
                    var left = i == 0 ? after : Nearest(keys, i - 1, -1) ?? after;
                    var right = i == page.CellCount ? before : Nearest(keys, i, +1) ?? before;
                    if (page.Child(i) is var child and > 0)
                    {
                        pending.Push((child, left, right));
                    }
                    else
                    {
                        // the pointer itself is unreadable: what it led to is found by the read of the left-over pages
                        damagedRanges.Add((left, right));
                    }
                }
            }
        }

        /// <summary>
        /// Reads every page the walk did not reach and the header's free list does not name (a
        /// freed page still holds the rows it had), keeping only rows in the key ranges of the
        /// pages lost. Without the header page there is no free list: any row may be taken then.
        /// </summary>
        private void ReadLeftOver(bool nameUnknown)
        {
            var free = file.FreePages();
            var unknown = new List<int>();
            for (var number = 1; number <= file.PageCount; number++)
            {
                if (reached.Contains(number) || free.Contains(number) || overflow.Contains(number))
                {
                    continue;
                }

                var page = file.ReadTreePage(number);
                if (page is null)
                {
                    unknown.Add(number);
                    continue;
                }

                if (page.Type is not (SqliteFile.IndexInterior or SqliteFile.IndexLeaf))
                {
                    continue;
                }

                _ = ReadCells(page, null, null, out var whole, keepOnlyLost: true);
                if (!whole)
                {
                    Lose(number, null, null, root: false, widen: false);
                }
            }

            if (!nameUnknown)
            {
                // The tree tells which pages were lost; the others that read as nothing lay below them.
                return;
            }

            // Without the table list, a page that reads as nothing (no tree page, not free, no
            // overflow of a row read) is one that may have held rows.
            foreach (var number in unknown.Where(n => !overflow.Contains(n)))
            {
                Lose(number, null, null, root: false, widen: false);
            }
        }

        private void Lose(int page, string? after, string? before, bool root, bool widen = true)
        {
            if (widen)
            {
                damagedRanges.Add(root ? (null, null) : (after, before));
            }

            if (!Lost.Exists(p => p.Page == page))
            {
                Lost.Add(new LostPage(page, after, before, Bounded: !root && (after is not null || before is not null), Root: root));
            }
        }

        /// <summary>The rows of a page's cells (null for a cell that cannot be read); <paramref name="whole"/> false when any could not.</summary>
        private string?[] ReadCells(SqliteFile.TreePage page, string? after, string? before, out bool whole, bool keepOnlyLost = false)
        {
            whole = true;
            var keys = new string?[page.CellCount];
            for (var i = 0; i < page.CellCount; i++)
            {
                var chain = new HashSet<int>();
                var read = file.TryPayload(page, i, out var payload, chain);
                if (read == Payload.Broken && SqliteFile.FirstText(payload) is { } cut
                    && (after is null || CompareKeys(cut, after) > 0) && (before is null || CompareKeys(cut, before) < 0))
                {
                    // The row's key is on its page, the rest of its value was on a damaged page.
                    keys[i] = cut;
                    Broken.Add(cut);
                    continue;
                }

                if (read != Payload.Ok || !SqliteFile.TryRecord(payload, values)
                    || values.Count != 4 || values[0].AsText() is not { } key
                    || (after is not null && CompareKeys(key, after) <= 0) || (before is not null && CompareKeys(key, before) >= 0))
                {
                    whole = false;
                    continue;
                }

                overflow.UnionWith(chain);
                keys[i] = key;
                if (keepOnlyLost && !damagedRanges.Exists(r => (r.After is null || CompareKeys(key, r.After) > 0) && (r.Before is null || CompareKeys(key, r.Before) < 0)))
                {
                    continue;
                }

                if (Rows.ContainsKey(key) || Unreadable.Contains(key))
                {
                    continue;
                }

                if (Entry(key) is { } entry)
                {
                    Rows[key] = entry;
                }
                else
                {
                    Unreadable.Add(key);
                }
            }

            return keys;
        }

        /// <summary>The row just decoded, as the store reads a row (key, kind, num, text); null when its value does not fit its kind.</summary>
        private PrefEntry? Entry(string key)
        {
            var kind = values[1].Integer ?? 0;
            var num = values[2].Integer;
            return kind switch
            {
                KindInt when num is { } n => new PrefEntry(key, PrefKind.Int, (int)n),
                KindFloat when num is { } n => new PrefEntry(key, PrefKind.Float, BitConverter.Int32BitsToSingle((int)n)),
                KindString when values[3].AsText() is { } text => new PrefEntry(key, PrefKind.String, text),
                _ => null,
            };
        }

        private static string? Nearest(string?[] keys, int from, int step)
        {
            for (var i = from; i >= 0 && i < keys.Length; i += step)
            {
                if (keys[i] is { } key)
                {
                    return key;
                }
            }

            return null;
        }
    }
}
