using System.Globalization;

namespace Engine;

/// <summary>
/// The desktop preference store: one SQLite database file in WAL mode. Every write is its own
/// committed statement with <c>synchronous=FULL</c>, so a value is on disk (synced) when the call
/// returns and neither a killed process nor a power cut loses it. Reads come from a cache loaded at
/// open. A database that cannot be used is moved aside and replaced by an empty one; a write that
/// fails later keeps the value in memory and is retried with the next write, so the game goes on.
/// </summary>
/// <remarks>
/// Floats are stored as their IEEE-754 bit pattern in an integer column, so every float (NaN and
/// negative zero included) comes back bit for bit. Not thread-safe: the engine's main thread owns it.
/// </remarks>
public sealed class SqlitePrefStore : IPrefStore, IDisposable
{
    private const int SchemaVersion = 1;
    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;

    // Seconds a statement waits for a lock held by another process before it counts as failed.
    private const int BusyTimeoutSeconds = 2;

    private readonly Dictionary<string, PrefEntry> cache;
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> batchKeys = new(StringComparer.Ordinal);
    private readonly PrefUndoLog undo = new();
    private SqliteTransactionScope? batchTx;
    private bool inBatch;
    private bool batchDeleteAll;
    private SqliteDb? connection;

    // Prepared once and bound from reused buffers, so writes allocate nothing; text written from
    // a buffer is also kept in a reused slot per key, so a counter written every second of play
    // makes no string.
    private SqliteStatement? upsert;
    private SqliteStatement? delete;
    private SqliteStatement? deleteAll;
    private readonly Dictionary<string, TextSlot> textSlots = new(StringComparer.Ordinal);
    private bool pendingDeleteAll;
    private bool failing;
    private bool closed;
    private bool warnedClosed;

    // No connection for now (a full disk or a folder that cannot be written at open, or the file
    // was deleted): every change is queued and the file is opened again on a later write.
    private bool reopen;
    private DateTime nextReopen;

    private SqlitePrefStore(string path, SqliteDb? connection, Dictionary<string, PrefEntry> cache)
    {
        DatabasePath = path;
        this.connection = connection;
        this.cache = cache;
        if (connection is not null)
        {
            PrepareCommands(connection);
        }
    }

    /// <summary>The database file in use: the one asked for, or its <c>.fallback</c> when that could not be moved aside.</summary>
    public string DatabasePath { get; }

    /// <summary>False when no database could be opened at all and values live in memory only (a file that cannot be written just now still counts: it is tried again).</summary>
    public bool IsPersistent => connection is not null || reopen;

    /// <summary>True while changes cannot be written (they wait in memory), or when there is no database at all.</summary>
    public bool WritesFailing => failing || connection is null;

    /// <summary>
    /// Opens (creating the folder and file as needed) the store at <paramref name="databasePath"/>.
    /// Never throws for a broken database: a damaged file is moved to
    /// <c>&lt;name&gt;.damaged-yyyyMMdd-HHmmss</c> (UTC) with its -wal/-shm files, an error is logged
    /// and an empty store takes its place. When the file cannot be moved, a fresh database next to it
    /// (<c>&lt;name&gt;.fallback</c>) is used; when nothing can be opened the store keeps values in memory.
    /// </summary>
    public static SqlitePrefStore Open(string databasePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        var path = Path.GetFullPath(databasePath);
        return OpenAt(path, allowFallback: true)
            ?? MemoryOnly(path);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PrefKind.Int, out var v) ? (int)v! : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PrefKind.Float, out var v) ? (float)v! : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PrefKind.String, out var v) ? TextOf(v!) : defaultValue;

    public void SetInt(string key, int value) => Put(new PrefEntry(key, PrefKind.Int, value));

    public void SetFloat(string key, float value) => Put(new PrefEntry(key, PrefKind.Float, value));

    public void SetString(string key, string value) => Put(new PrefEntry(key, PrefKind.String, value ?? string.Empty));

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (inBatch || failing || connection is null || upsert is null)
        {
            // Groups, retries and a store without a file keep whole strings: the rare paths.
            SetString(key, value.ToString());
            return;
        }

        if (!textSlots.TryGetValue(key, out var slot))
        {
            slot = new TextSlot();
            textSlots.Add(key, slot);
        }

        slot.Set(value);
        cache[key] = new PrefEntry(key, PrefKind.String, slot);
        try
        {
            WriteText(key, value);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            pending.Add(key);
            ReportWriteFailure(e);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.ContainsKey(key);
    }

    public bool TryGetEntry(string key, out PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!cache.TryGetValue(key, out entry))
        {
            return false;
        }

        entry = Readable(entry);
        return true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (inBatch)
        {
            undo.Remember(key, cache);
        }

        cache.Remove(key);
        Persist(key);
    }

    public void DeleteAll()
    {
        if (inBatch)
        {
            undo.RememberAll(cache);
            cache.Clear();
            batchKeys.Clear();
            batchDeleteAll = true;
            if (batchTx is not null)
            {
                try
                {
                    deleteAll!.Run();
                }
                catch (Exception e) when (IsStorageFailure(e))
                {
                    BatchBroke(e);
                }
            }

            return;
        }

        cache.Clear();
        pending.Clear();
        if (!CanWrite())
        {
            pendingDeleteAll = reopen;
            return;
        }

        if (failing)
        {
            pendingDeleteAll = true;
            TryFlushPending();
            return;
        }

        try
        {
            deleteAll!.Run();
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            pendingDeleteAll = true;
            ReportWriteFailure(e);
        }
    }

    public void BeginBatch()
    {
        inBatch = true;
        batchDeleteAll = false;
        batchKeys.Clear();
        undo.Clear();
        if (!CanWrite() || failing)
        {
            // Nothing reaches the disk now: the group is queued whole at the end and saved in one go.
            return;
        }

        try
        {
            batchTx = connection!.Begin();
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            BatchBroke(e);
        }
    }

    public void CommitBatch()
    {
        if (!inBatch)
        {
            return;
        }

        inBatch = false;
        undo.Clear();
        if (batchTx is not null)
        {
            try
            {
                batchTx.Commit();
                EndTransaction();
                batchKeys.Clear();
                return;
            }
            catch (Exception e) when (IsStorageFailure(e))
            {
                EndTransaction();
                ReportWriteFailure(e);
            }
        }

        // The group did not reach the disk: it joins the queue, which is only ever written whole.
        if (batchDeleteAll)
        {
            pendingDeleteAll = true;
            pending.Clear();
        }
        else
        {
            pending.UnionWith(batchKeys);
        }

        batchKeys.Clear();
        batchDeleteAll = false;
        if (connection is not null && (pending.Count > 0 || pendingDeleteAll))
        {
            failing = true;
            TryFlushPending();
        }
        else if (connection is null && !reopen)
        {
            // Memory only for good (closed): nothing will ever write the queue.
            pending.Clear();
            pendingDeleteAll = false;
        }
    }

    public void RollbackBatch()
    {
        if (!inBatch)
        {
            return;
        }

        inBatch = false;
        // Ending the transaction without its commit rolls it back.
        EndTransaction();

        undo.Restore(cache);
        batchKeys.Clear();
        batchDeleteAll = false;
    }

    public IReadOnlyList<PrefEntry> Entries()
    {
        var list = new List<PrefEntry>(cache.Count);
        foreach (var e in cache.Values)
        {
            list.Add(Readable(e));
        }

        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        // A group still open at shutdown never finished: it is not saved.
        RollbackBatch();
        if (connection is null && reopen)
        {
            nextReopen = DateTime.MinValue;
            CanWrite();
        }

        if (connection is null)
        {
            if (reopen && (pending.Count > 0 || pendingDeleteAll))
            {
                Log.Error($"Preference database '{DatabasePath}': {pending.Count + (pendingDeleteAll ? 1 : 0)} change(s) could not be written and are lost on exit.");
            }

            closed = true;
            return;
        }

        if (failing)
        {
            TryFlushPending();
            if (failing)
            {
                Log.Error($"Preference database '{DatabasePath}': {pending.Count + (pendingDeleteAll ? 1 : 0)} change(s) could not be written and are lost on exit.");
            }
        }

        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection.Dispose();
        connection = null;
        closed = true;
    }

    private bool Find(string key, PrefKind kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var e) && e.Kind == kind)
        {
            value = e.Value;
            return true;
        }

        value = null;
        return false;
    }

    private void Put(PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        if (inBatch)
        {
            undo.Remember(entry.Key, cache);
        }

        cache[entry.Key] = entry;
        Persist(entry.Key);
    }

    /// <summary>Brings the row of one key on disk in line with the cache (written or deleted).</summary>
    private void Persist(string key)
    {
        if (inBatch)
        {
            batchKeys.Add(key);
            if (batchTx is null)
            {
                return;
            }

            try
            {
                WriteRow(key);
            }
            catch (Exception e) when (IsStorageFailure(e))
            {
                BatchBroke(e);
            }

            return;
        }

        if (!CanWrite())
        {
            if (reopen)
            {
                pending.Add(key);
            }

            return;
        }

        if (failing)
        {
            pending.Add(key);
            TryFlushPending();
            return;
        }

        try
        {
            WriteRow(key);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            pending.Add(key);
            ReportWriteFailure(e);
        }
    }

    private bool CanWrite()
    {
        if (connection is not null)
        {
            if (File.Exists(DatabasePath))
            {
                return true;
            }

            // Deleted under us: writes would go to a file no one will ever open again.
            FileGone();
        }

        if (closed)
        {
            if (!warnedClosed)
            {
                // Closed after use (shutdown): keep serving from memory rather than throwing at a late writer.
                warnedClosed = true;
                Log.Warning($"Preference database '{DatabasePath}' is closed; later changes are kept in memory only.");
            }

            return false;
        }

        return reopen && TryReopen();
    }

    /// <summary>Opens the file again after it could not be written; the queued changes go to it at once.</summary>
    private bool TryReopen()
    {
        var now = Clock.UtcNow;
        if (now < nextReopen)
        {
            return false;
        }

        // At most once a second: an open on a full disk fails quickly, but not for free.
        nextReopen = now.AddSeconds(1);
        if (TryConnect(DatabasePath, out var conn, out var loaded, out _, out _) != OpenResult.Ok)
        {
            return false;
        }

        if (!pendingDeleteAll)
        {
            // What the file holds and this session did not change comes back as the file has it.
            foreach (var (key, entry) in loaded!)
            {
                if (!pending.Contains(key))
                {
                    cache[key] = entry;
                }
            }
        }

        connection = conn;
        PrepareCommands(conn!);
        reopen = false;
        failing = true;
        return true;
    }

    private void FileGone()
    {
        Log.Error($"Preference database '{DatabasePath}' was removed while in use; it is written again from what the game holds.");
        DropConnection();
        reopen = true;
        failing = true;
        nextReopen = DateTime.MinValue;

        // The new file starts empty: everything in memory goes to it.
        pending.Clear();
        pendingDeleteAll = true;
    }

    private void DropConnection()
    {
        EndTransaction();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        deleteAll = null;
        connection = null;
    }

    private void WriteRow(string key)
    {
        if (!cache.TryGetValue(key, out var e))
        {
            delete!.BindText(1, key);
            delete.Run();
            return;
        }

        var u = upsert!;
        u.BindText(1, key);
        switch (e.Kind)
        {
            case PrefKind.Int:
                u.BindInt64(2, KindInt);
                u.BindInt64(3, (int)e.Value);
                u.BindNull(4);
                break;
            case PrefKind.Float:
                u.BindInt64(2, KindFloat);
                u.BindInt64(3, BitConverter.SingleToInt32Bits((float)e.Value));
                u.BindNull(4);
                break;
            default:
                u.BindInt64(2, KindString);
                u.BindNull(3);
                if (e.Value is TextSlot slot)
                {
                    u.BindText(4, slot.Span);
                }
                else
                {
                    u.BindText(4, (string)e.Value);
                }

                break;
        }

        u.Run();
    }

    /// <summary>After a failed write: replays every change the disk missed, in one transaction.</summary>
    private void TryFlushPending()
    {
        SqliteTransactionScope? tx = null;
        try
        {
            tx = connection!.Begin();
            if (pendingDeleteAll)
            {
                deleteAll!.Run();
                foreach (var key in cache.Keys)
                {
                    WriteRow(key);
                }
            }
            else
            {
                foreach (var key in pending)
                {
                    WriteRow(key);
                }
            }

            tx.Commit();
            pending.Clear();
            pendingDeleteAll = false;
            failing = false;
            Log.Info($"Preference database '{DatabasePath}' is writable again; the changes kept in memory are saved.");
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // Still failing: the error was logged when the trouble began, and the changes stay queued.
        }
        finally
        {
            tx?.Dispose();
        }
    }

    /// <summary>A write of the group failed: the transaction is dropped and the whole group waits for its end.</summary>
    private void BatchBroke(Exception e)
    {
        EndTransaction();
        ReportWriteFailure(e);
    }

    private void EndTransaction()
    {
        if (batchTx is null)
        {
            return;
        }

        batchTx.Dispose();
        batchTx = null;
    }

    private void ReportWriteFailure(Exception e)
    {
        if (failing)
        {
            return;
        }

        failing = true;
        Log.Error($"Preference database '{DatabasePath}' cannot be written ({e.Message}); changes are kept in memory and saved when writing works again.");
    }

    private static bool IsStorageFailure(Exception e) =>
        e is SqliteError or IOException or UnauthorizedAccessException or InvalidOperationException;

    /// <summary>An entry as callers see it: text as a string, whatever slot holds it here.</summary>
    private static PrefEntry Readable(PrefEntry e) => e.Value is TextSlot t ? e with { Value = t.ToString() } : e;

    private static string TextOf(object value) => value is TextSlot t ? t.ToString() : (string)value;

    /// <summary>The upsert of one text row, bound straight from the caller's characters.</summary>
    private void WriteText(string key, ReadOnlySpan<char> value)
    {
        var u = upsert!;
        u.BindText(1, key);
        u.BindInt64(2, KindString);
        u.BindNull(3);
        u.BindText(4, value);
        u.Run();
    }

    private void PrepareCommands(SqliteDb conn)
    {
        upsert = conn.Prepare(
            "INSERT INTO prefs (key, kind, num, text) VALUES (?1, ?2, ?3, ?4) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, num = excluded.num, text = excluded.text");
        delete = conn.Prepare("DELETE FROM prefs WHERE key = ?1");
        deleteAll = conn.Prepare("DELETE FROM prefs");
    }

    /// <summary>The text of one key kept in a buffer that the next write of the key reuses; a string is made only when read.</summary>
    private sealed class TextSlot
    {
        private char[] chars = new char[32];
        private int length;
        private string? text;

        public void Set(ReadOnlySpan<char> value)
        {
            if (chars.Length < value.Length)
            {
                chars = new char[Math.Max(value.Length, chars.Length * 2)];
            }

            value.CopyTo(chars);
            length = value.Length;
            text = null;
        }

        public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

        public override string ToString() => text ??= new string(chars, 0, length);
    }

    private static SqlitePrefStore MemoryOnly(string path)
    {
        Log.Error($"Preference database '{path}' cannot be opened; preferences are kept in memory only and are lost on exit.");
        return new SqlitePrefStore(path, null, new Dictionary<string, PrefEntry>(StringComparer.Ordinal));
    }

    /// <summary>Opens the file, moving it aside when damaged; null when no file could be used.</summary>
    private static SqlitePrefStore? OpenAt(string path, bool allowFallback)
    {
        var result = TryConnect(path, out var conn, out var cache, out var reason, out var salvage);
        if (result == OpenResult.Ok)
        {
            return new SqlitePrefStore(path, conn, cache!);
        }

        if (result == OpenResult.Unwritable && !Directory.Exists(path))
        {
            // A full disk or a folder that cannot be written is not damage: the file stays where
            // it is, the game plays on what it holds, and saving is tried again with later writes.
            Log.Error($"Preference database '{path}' cannot be written now ({reason}); playing on with what it holds, kept in memory, and saving again as soon as writing works.");
            var unwritable = new SqlitePrefStore(path, null, ReadWithoutWriting(path)) { reopen = true, failing = true };
            return unwritable;
        }

        if (result == OpenResult.InUse)
        {
            // A healthy file locked by another process is not damage: leave it alone.
            Log.Error($"Preference database '{path}' is locked by another process ({reason}).");
            return null;
        }

        if (!File.Exists(path))
        {
            // Nothing to move: the folder itself is unusable, and a file next to it would be too.
            Log.Error($"Preference database '{path}' cannot be created ({reason}).");
            return null;
        }

        var moved = MoveAside(path, out var movedTo, out var moveError);
        if (moved)
        {
            var kept = salvage.Rows.Count == 0 ? "started with an empty store" : "started a fresh store with what could be read";
            Log.Error($"Preference database '{path}' is damaged ({reason}); moved it to '{movedTo}' and {kept}: {salvage.Describe()}.");
            if (TryConnect(path, out conn, out cache, out reason, out _) == OpenResult.Ok)
            {
                var fresh = new SqlitePrefStore(path, conn, cache!);
                fresh.Import(salvage);
                return fresh;
            }

            Log.Error($"Preference database '{path}' cannot be created after moving the damaged one ({reason}).");
        }
        else
        {
            Log.Error($"Preference database '{path}' is damaged ({reason}) and cannot be moved aside ({moveError}).");
        }

        if (!allowFallback)
        {
            return null;
        }

        // A fixed name, so that the next launch finds what this session saved there.
        var fallback = path + ".fallback";
        Log.Error($"Using the preference database '{fallback}' instead.");
        return OpenAt(fallback, allowFallback: false);
    }

    private static OpenResult TryConnect(string path, out SqliteDb? connection, out Dictionary<string, PrefEntry>? cache, out string reason, out PrefSalvage salvage)
    {
        connection = null;
        cache = null;
        reason = string.Empty;
        salvage = PrefSalvage.None;
        SqliteDb? conn = null;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            conn = SqliteDb.Open(path, SqliteNative.OpenReadWrite | SqliteNative.OpenCreate);
            conn.SetBusyTimeout(BusyTimeoutSeconds * 1000);

            // While the file is on trial, closing must not checkpoint or delete its -wal file: a
            // damaged database is to be moved aside together with its journal, as it was found.
            conn.SetNoCheckpointOnClose(true);

            // Nothing is written before the file has passed its checks, so a damaged file is moved
            // aside exactly as it was found. Literal statements only: no outside text reaches SQL.
            var check = conn.ScalarText("PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                reason = "integrity check: " + check;
                salvage = PrefSalvage.From(conn);
                conn.Dispose();
                return OpenResult.Damaged;
            }

            if (!CheckSchema(conn, out var tableMissing, out reason))
            {
                conn.Dispose();
                return OpenResult.Damaged;
            }

            var mode = conn.ScalarText("PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"Preference database '{path}' runs in journal mode '{mode}' (WAL is not available there).");
            }

            conn.Execute("PRAGMA synchronous=FULL");
            if (tableMissing)
            {
                using var tx = conn.Begin();
                conn.Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, num INTEGER, text TEXT) WITHOUT ROWID");
                conn.Execute("PRAGMA user_version = 1"); // SchemaVersion
                tx.Commit();
            }

            cache = Load(conn, path);
            conn.SetNoCheckpointOnClose(false);
            connection = conn;
            return OpenResult.Ok;
        }
        catch (SqliteError e)
        {
            reason = e.Message;
            var inUse = e.Code is SqliteNative.Busy or SqliteNative.Locked;
            var unwritable = IsUnwritable(e.Code);
            if (!inUse && !unwritable && conn is not null)
            {
                // Damage found while reading (past the quick check): keep what can be read.
                salvage = PrefSalvage.From(conn);
            }

            conn?.Dispose();
            return inUse ? OpenResult.InUse : unwritable ? OpenResult.Unwritable : OpenResult.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            conn?.Dispose();
            reason = e.Message;
            return e is IOException or UnauthorizedAccessException ? OpenResult.Unwritable : OpenResult.Damaged;
        }
    }

    // SQLITE_PERM, SQLITE_READONLY, SQLITE_IOERR, SQLITE_FULL, SQLITE_CANTOPEN: the disk or the
    // folder refuses, the file itself may be fine.
    private static bool IsUnwritable(int code) => (code & 0xFF) is 3 or 8 or 10 or 13 or 14;

    /// <summary>What a file holds, read without writing a byte (no journal, no shared-memory file); empty when it cannot be read.</summary>
    private static Dictionary<string, PrefEntry> ReadWithoutWriting(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        }

        try
        {
            var uri = new Uri(path).AbsoluteUri + "?immutable=1";
            using var conn = SqliteDb.Open(uri, SqliteNative.OpenReadOnly | SqliteNative.OpenUri);
            return Load(conn, path);
        }
        catch (Exception e) when (e is SqliteError or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or UriFormatException)
        {
            Log.Error($"Preference database '{path}' cannot even be read ({e.Message}); this run starts from an empty store in memory.");
            return new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        }
    }

    /// <summary>Whether the file's version and table are ours (or absent, in a new or foreign database).</summary>
    private static bool CheckSchema(SqliteDb conn, out bool tableMissing, out string reason)
    {
        reason = string.Empty;
        tableMissing = false;
        var version = conn.ScalarInt64("PRAGMA user_version");
        if (version != 0 && version != SchemaVersion)
        {
            reason = $"unknown schema version {version}";
            return false;
        }

        var columns = TableColumns(conn);
        if (columns.Count == 0)
        {
            tableMissing = true;
            return true;
        }

        if (columns is not ["key", "kind", "num", "text"])
        {
            reason = "the table 'prefs' has the columns (" + string.Join(", ", columns) + ")";
            return false;
        }

        return true;
    }

    /// <summary>The column names of the table 'prefs' in order; empty when there is no such table.</summary>
    internal static List<string> TableColumns(SqliteDb conn)
    {
        var columns = new List<string>();
        using var statement = conn.Prepare("SELECT name FROM pragma_table_info('prefs') ORDER BY cid");
        while (statement.Step())
        {
            columns.Add(statement.ColumnText(0));
        }

        return columns;
    }

    private static Dictionary<string, PrefEntry> Load(SqliteDb conn, string path)
    {
        var cache = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        using var rows = conn.Prepare("SELECT key, kind, num, text FROM prefs");
        while (rows.Step())
        {
            if (rows.ColumnType(0) == SqliteNative.TypeNull)
            {
                continue;
            }

            var key = rows.ColumnText(0);
            var entry = ReadEntry(rows, key);
            if (entry is null)
            {
                // One bad row should not cost the player the rest of their progress.
                Log.Warning($"Preference database '{path}': the key '{key}' has an unreadable value and is ignored.");
                continue;
            }

            cache[key] = entry.Value;
        }

        return cache;
    }

    /// <summary>The entry of the current row (key, kind, num, text); null when its value does not fit its kind.</summary>
    internal static PrefEntry? ReadEntry(SqliteStatement row, string key)
    {
        var kind = row.ColumnType(1) == SqliteNative.TypeInteger ? row.ColumnInt64(1) : 0;
        var numeric = row.ColumnType(2) == SqliteNative.TypeInteger;
        return kind switch
        {
            KindInt when numeric => new PrefEntry(key, PrefKind.Int, (int)row.ColumnInt64(2)),
            KindFloat when numeric => new PrefEntry(key, PrefKind.Float, BitConverter.Int32BitsToSingle((int)row.ColumnInt64(2))),
            KindString when row.ColumnType(3) == SqliteNative.TypeText => new PrefEntry(key, PrefKind.String, row.ColumnText(3)),
            _ => null,
        };
    }

    /// <summary>Puts what was saved from a damaged file into this fresh store, in one transaction.</summary>
    private void Import(PrefSalvage salvage)
    {
        if (salvage.Rows.Count == 0)
        {
            return;
        }

        foreach (var row in salvage.Rows)
        {
            cache[row.Key] = row;
        }

        SqliteTransactionScope? tx = null;
        try
        {
            tx = connection!.Begin();
            foreach (var row in salvage.Rows)
            {
                WriteRow(row.Key);
            }

            tx.Commit();
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // Kept in memory: the usual retry saves them with the next write.
            pending.UnionWith(salvage.Rows.Select(r => r.Key));
            ReportWriteFailure(e);
        }
        finally
        {
            tx?.Dispose();
        }
    }

    /// <summary>Moves the file and its -wal/-shm companions to a timestamped name next to it.</summary>
    private static bool MoveAside(string path, out string movedTo, out string error)
    {
        error = string.Empty;
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        movedTo = path + ".damaged-" + stamp;
        for (var n = 1; File.Exists(movedTo) || File.Exists(movedTo + "-wal") || File.Exists(movedTo + "-shm"); n++)
        {
            movedTo = path + ".damaged-" + stamp + "." + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, movedTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            var side = path + suffix;
            if (!File.Exists(side))
            {
                continue;
            }

            try
            {
                File.Move(side, movedTo + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stale journal left beside a fresh database would be replayed into it.
                try
                {
                    File.Delete(side);
                }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
                {
                    error = $"{e.Message}; {e2.Message}";
                    return false;
                }
            }
        }

        return true;
    }

    private enum OpenResult
    {
        Ok,
        Damaged,
        InUse,
        Unwritable,
    }
}
