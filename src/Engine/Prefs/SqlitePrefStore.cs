using System.Globalization;

namespace Engine;

/// <summary>
/// The desktop preference store: one SQLite database file in WAL mode with <c>synchronous=FULL</c>.
/// Reads come from memory (loaded at open). Writes go to memory at once and reach the disk frame by
/// frame: what changed between two frame ends goes in one transaction, never split, and a frame end
/// asks for a commit at most every <see cref="SqlitePrefStoreOptions.CommitInterval"/> of game time,
/// so a batch (one thing to the player) is always saved whole, and money that changes every frame
/// costs two synced commits a second. The commits are made by a writer thread with the changes
/// handed over, so a slow disk never holds a frame up. <see cref="Flush"/> (focus loss, quit) and
/// <see cref="Dispose"/> save everything at once and wait for it.
/// </summary>
/// <remarks>
/// A database that cannot be used is moved aside and replaced by an empty one; a commit that fails
/// keeps its changes in memory, merged with the later ones, and tries again with the next commit, so
/// the game goes on. On "disk full" the write-ahead log is checkpointed and truncated and the commit
/// tried once more; a small automatic checkpoint keeps the log from growing past a few pages at all.
/// Floats are stored as their IEEE-754 bit pattern in an integer column, so every float (NaN and
/// negative zero included) comes back bit for bit. The engine's main thread owns every call but
/// the writer's own work.
/// </remarks>
public sealed class SqlitePrefStore : IPrefStore, IDisposable
{
    private const int SchemaVersion = 1;
    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;

    // Seconds a statement waits for a lock held by another process before it counts as failed.
    private const int BusyTimeoutSeconds = 2;

    // The write-ahead log is copied back into the database once it holds this many pages (64 KB),
    // and cut back to this size when it starts over: a store of a few KB stays a few KB on disk,
    // and keeps saving on a disk with little room.
    private const int AutoCheckpointPages = 16;
    private const int JournalSizeLimitBytes = 64 * 1024;

    // --- the main thread's ---
    private readonly Dictionary<string, PrefEntry> cache;
    private readonly HashSet<string> frameKeys = new(StringComparer.Ordinal);
    private readonly PrefUndoLog undo = new();
    private readonly SqlitePrefStoreOptions options;
    private readonly bool persistent;
    private bool inBatch;
    private bool batchDeleteAll;
    private bool frameDeleteAll;
    private double lastCommitAsked = double.NegativeInfinity;
    private bool closed;
    private bool warnedClosed;

    // Text written from a buffer is kept in a reused slot per key, so a counter written every
    // second of play makes no string.
    private readonly Dictionary<string, TextSlot> textSlots = new(StringComparer.Ordinal);

    // --- shared with the writer, under the gate ---
    private readonly object gate = new();
    private PrefChangeSet staged = new();
    private bool stagedDue;
    private bool writing;
    private bool stopping;

    // The file was deleted under us: the new one needs everything the game holds, not the changes.
    private bool rewriteAll;

    // --- the writer's (its thread, or the caller's in the foreground) ---
    private readonly Thread? writer;
    private PrefChangeSet working = new();
    private SqliteDb? connection;

    // Prepared once and bound from reused buffers, so writes allocate nothing.
    private SqliteStatement? upsert;
    private SqliteStatement? delete;
    private SqliteStatement? deleteAll;

    // No connection for now (a full disk or a folder that cannot be written at open, or the file
    // was deleted): the file is opened again, at most once a second, when a commit is due.
    private bool reopen;
    private DateTime nextReopen;
    private volatile bool failing;
    private long commits;

    private SqlitePrefStore(string path, SqliteDb? connection, Dictionary<string, PrefEntry> cache, SqlitePrefStoreOptions options, bool reopen = false)
    {
        DatabasePath = path;
        this.connection = connection;
        this.cache = cache;
        this.options = options;
        this.reopen = reopen;
        persistent = connection is not null || reopen;
        failing = connection is null;
        if (connection is not null)
        {
            PrepareCommands(connection);
        }

        if (options.Background)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
            writer.Start();
        }
    }

    /// <summary>The database file in use: the one asked for, or its <c>.fallback</c> when that could not be moved aside.</summary>
    public string DatabasePath { get; }

    /// <summary>False when no database could be opened at all and values live in memory only (a file that cannot be written just now still counts: it is tried again).</summary>
    public bool IsPersistent => persistent;

    /// <summary>True while changes cannot be written (they wait in memory), or when there is no database at all.</summary>
    public bool WritesFailing => failing;

    /// <summary>Transactions committed (each one synced to the disk) since the store opened.</summary>
    public long Commits => Interlocked.Read(ref commits);

    /// <summary>
    /// After <see cref="Dispose"/>: how many changes (one per key, one for a removal of every key)
    /// never reached the disk. Zero when everything was saved.
    /// </summary>
    public int LostChanges { get; private set; }

    /// <summary>
    /// Opens (creating the folder and file as needed) the store at <paramref name="databasePath"/>.
    /// Never throws for a broken database: a damaged file is moved to
    /// <c>&lt;name&gt;.damaged-yyyyMMdd-HHmmss</c> (UTC) with its -wal/-shm files, an error is logged
    /// and an empty store takes its place. When the file cannot be moved, a fresh database next to it
    /// (<c>&lt;name&gt;.fallback</c>) is used; when nothing can be opened the store keeps values in memory.
    /// </summary>
    public static SqlitePrefStore Open(string databasePath, SqlitePrefStoreOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        var path = Path.GetFullPath(databasePath);
        options ??= SqlitePrefStoreOptions.Default;
        return OpenAt(path, allowFallback: true, options)
            ?? MemoryOnly(path, options);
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
        if (inBatch)
        {
            // A group's undo keeps whole entries: a slot written again later would change them.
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
        Changed(key);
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
        Changed(key);
    }

    public void DeleteAll()
    {
        if (inBatch)
        {
            undo.RememberAll(cache);
            cache.Clear();
            batchDeleteAll = true;
            return;
        }

        cache.Clear();
        frameKeys.Clear();
        if (closed)
        {
            WarnClosed();
            return;
        }

        frameDeleteAll = true;
    }

    public void BeginBatch()
    {
        inBatch = true;
        batchDeleteAll = false;
        undo.Clear();
    }

    public void CommitBatch()
    {
        if (!inBatch)
        {
            return;
        }

        // The group's rows are the frame's now: they are saved with it, in the same transaction.
        inBatch = false;
        undo.Clear();
        frameDeleteAll |= batchDeleteAll && !closed;
        batchDeleteAll = false;
    }

    public void RollbackBatch()
    {
        if (!inBatch)
        {
            return;
        }

        // The keys the group touched stay marked: they are saved as they are again, which is as
        // the disk has them.
        inBatch = false;
        undo.Restore(cache);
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

    /// <summary>
    /// Hands the frame's changes to the writer; once <see cref="SqlitePrefStoreOptions.CommitInterval"/>
    /// has passed since the last commit asked for, everything handed over is committed (on the
    /// writer thread: this returns at once).
    /// </summary>
    public void EndFrame(double unscaledSeconds)
    {
        if (closed || inBatch)
        {
            return;
        }

        if (!Stage(wait: false))
        {
            return;
        }

        // Time that goes back (a new host starts its clock again) asks at once.
        if (unscaledSeconds >= lastCommitAsked && unscaledSeconds - lastCommitAsked < options.CommitInterval)
        {
            return;
        }

        if (AskCommit(wait: false))
        {
            lastCommitAsked = unscaledSeconds;
        }
    }

    /// <summary>
    /// Commits everything written so far, without waiting for the interval, and returns once it is
    /// on disk or has failed (it then waits in memory for the next try). Main thread, between frames.
    /// </summary>
    public void Flush()
    {
        if (closed || inBatch)
        {
            return;
        }

        // A second round when the first found the file deleted: the new one needs everything.
        for (var round = 0; round < 2; round++)
        {
            Stage(wait: true);
            AskCommit(wait: true);
            WaitForWriter();
            lock (gate)
            {
                if (!rewriteAll)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Saves what is left (a group still open never finished and is dropped), waits for the
    /// writer, and closes the file. What could not be saved even then is counted in
    /// <see cref="LostChanges"/> and logged.
    /// </summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        RollbackBatch();
        Flush();
        if (writer is not null)
        {
            lock (gate)
            {
                stopping = true;
                Monitor.PulseAll(gate);
            }

            writer.Join();
        }

        if (!staged.IsEmpty && persistent)
        {
            // One last try now, a file that could not be opened included.
            nextReopen = DateTime.MinValue;
            lock (gate)
            {
                stagedDue = true;
            }

            WriteDue();
        }

        closed = true;
        LostChanges = staged.Count;
        if (LostChanges > 0)
        {
            Log.Error($"Preference database '{DatabasePath}': {LostChanges} change(s) could not be written and are lost on exit.");
        }

        DropConnection();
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
        Changed(entry.Key);
    }

    /// <summary>Marks a key to be brought in line with the cache (written or deleted) at the frame's end.</summary>
    private void Changed(string key)
    {
        if (closed)
        {
            WarnClosed();
            return;
        }

        frameKeys.Add(key);
    }

    private void WarnClosed()
    {
        if (!warnedClosed)
        {
            // Closed after use (shutdown): keep serving from memory rather than throwing at a late writer.
            warnedClosed = true;
            Log.Warning($"Preference database '{DatabasePath}' is closed; later changes are kept in memory only.");
        }
    }

    /// <summary>Takes the writer's lock: waiting for it, or (from a frame's end) only when it is free now.</summary>
    private bool Lock(bool wait)
    {
        var taken = false;
        if (wait)
        {
            Monitor.Enter(gate, ref taken);
        }
        else
        {
            Monitor.TryEnter(gate, ref taken);
        }

        return taken;
    }

    /// <summary>Moves the frame's changes (or, for a new file, everything) into the set the writer takes next.</summary>
    /// <remarks>
    /// From a frame's end (<paramref name="wait"/> false) a lock the writer holds just now is not
    /// waited for (on a busy machine the writer may have lost its processor inside it): the frame's
    /// changes stay, and go with the next frame's. False when nothing was moved for that reason.
    /// </remarks>
    private bool Stage(bool wait)
    {
        if (!Lock(wait))
        {
            return false;
        }

        try
        {
            if (rewriteAll)
            {
                rewriteAll = false;
                staged.MarkDeleteAll();
                foreach (var key in cache.Keys)
                {
                    StageKey(staged, key);
                }
            }
            else if (frameKeys.Count > 0 || frameDeleteAll)
            {
                if (frameDeleteAll)
                {
                    staged.MarkDeleteAll();
                }

                foreach (var key in frameKeys)
                {
                    StageKey(staged, key);
                }
            }
        }
        finally
        {
            Monitor.Exit(gate);
        }

        frameKeys.Clear();
        frameDeleteAll = false;
        return true;
    }

    /// <summary>The key's row as the cache has it now: its value, or its deletion.</summary>
    private void StageKey(PrefChangeSet set, string key)
    {
        var slot = set.Slot(key);
        if (!cache.TryGetValue(key, out var e))
        {
            slot.SetDeleted();
            return;
        }

        switch (e.Value)
        {
            case int i:
                slot.SetNumber(PrefKind.Int, i);
                break;
            case float f:
                slot.SetNumber(PrefKind.Float, BitConverter.SingleToInt32Bits(f));
                break;
            case TextSlot t:
                slot.SetText(t.Span);
                break;
            default:
                slot.SetText((string)e.Value);
                break;
        }
    }

    /// <summary>Asks for a commit of what is handed over; false when there is nothing to commit (or, not waiting, the writer holds the lock).</summary>
    private bool AskCommit(bool wait)
    {
        if (!Lock(wait))
        {
            return false;
        }

        try
        {
            if (staged.IsEmpty)
            {
                return false;
            }

            stagedDue = true;
            Monitor.PulseAll(gate);
        }
        finally
        {
            Monitor.Exit(gate);
        }

        if (writer is null)
        {
            WriteDue();
        }

        return true;
    }

    private void WaitForWriter()
    {
        if (writer is null)
        {
            return;
        }

        lock (gate)
        {
            while (writing || (stagedDue && !staged.IsEmpty))
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (!stopping && !(stagedDue && !staged.IsEmpty))
                {
                    Monitor.Wait(gate);
                }

                if (!(stagedDue && !staged.IsEmpty))
                {
                    return;
                }
            }

            WriteDue();
        }
    }

    /// <summary>Takes the set that is due and commits it; what fails goes back, under the changes made since.</summary>
    private void WriteDue()
    {
        lock (gate)
        {
            if (!stagedDue || staged.IsEmpty)
            {
                stagedDue = false;
                return;
            }

            (working, staged) = (staged, working);
            stagedDue = false;
            writing = true;
        }

        var saved = false;
        try
        {
            saved = Write(working);
        }
        finally
        {
            lock (gate)
            {
                if (!saved)
                {
                    staged.AbsorbOlder(working);
                }

                working.Clear();
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>One transaction for the set; false when it did not reach the disk.</summary>
    private bool Write(PrefChangeSet set)
    {
        if (!persistent)
        {
            return false;
        }

        if (connection is not null && !File.Exists(DatabasePath))
        {
            // Deleted under us: writes would go to a file no one will ever open again.
            FileGone();
        }

        if (connection is null)
        {
            if (Volatile.Read(ref rewriteAll) && !set.DeleteAll)
            {
                // The new file gets everything or nothing: half a store is worse than the old one.
                return false;
            }

            if (!TryReopen())
            {
                return false;
            }
        }

        try
        {
            CommitSet(set);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // A full disk may only be a full log: copy it into the database, cut it, try again.
            if (!IsFull(e) || !TryCheckpoint())
            {
                ReportWriteFailure(e);
                return false;
            }

            try
            {
                CommitSet(set);
            }
            catch (Exception again) when (IsStorageFailure(again))
            {
                ReportWriteFailure(again);
                return false;
            }
        }

        Interlocked.Increment(ref commits);
        if (failing)
        {
            failing = false;
            Log.Info($"Preference database '{DatabasePath}' is writable again; the changes kept in memory are saved.");
        }

        return true;
    }

    private void CommitSet(PrefChangeSet set)
    {
        options.BeforeCommit?.Invoke();
        using var tx = connection!.Begin();
        if (set.DeleteAll)
        {
            deleteAll!.Run();
        }

        foreach (var change in set.Rows)
        {
            WriteRow(change);
        }

        tx.Commit();
    }

    private bool TryCheckpoint()
    {
        try
        {
            connection!.Execute("PRAGMA wal_checkpoint(TRUNCATE)");
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            return false;
        }
    }

    /// <summary>Opens the file again after it could not be written; the changes waiting go to it at once.</summary>
    private bool TryReopen()
    {
        var now = Clock.UtcNow;
        if (!reopen || now < nextReopen)
        {
            return false;
        }

        // At most once a second: an open on a full disk fails quickly, but not for free.
        nextReopen = now.AddSeconds(1);
        if (TryConnect(DatabasePath, out var conn, out _, out _, out _) != OpenResult.Ok)
        {
            return false;
        }

        connection = conn;
        PrepareCommands(conn!);
        reopen = false;
        return true;
    }

    private void FileGone()
    {
        Log.Error($"Preference database '{DatabasePath}' was removed while in use; it is written again from what the game holds.");
        DropConnection();
        reopen = true;
        failing = true;
        nextReopen = DateTime.MinValue;
        lock (gate)
        {
            rewriteAll = true;
        }
    }

    private void DropConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        deleteAll = null;
        connection = null;
    }

    private void WriteRow(PrefChange change)
    {
        if (change.Deleted)
        {
            delete!.BindText(1, change.Key);
            delete.Run();
            return;
        }

        var u = upsert!;
        u.BindText(1, change.Key);
        switch (change.Kind)
        {
            case PrefKind.Int:
                u.BindInt64(2, KindInt);
                u.BindInt64(3, change.Number);
                u.BindNull(4);
                break;
            case PrefKind.Float:
                u.BindInt64(2, KindFloat);
                u.BindInt64(3, change.Number);
                u.BindNull(4);
                break;
            default:
                u.BindInt64(2, KindString);
                u.BindNull(3);
                u.BindText(4, change.Text);
                break;
        }

        u.Run();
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

    // SQLITE_FULL, and the I/O errors a write that found no room may come back as.
    private static bool IsFull(Exception e) => e is SqliteError { Code: var code } && (code & 0xFF) is 13 or 10;

    /// <summary>An entry as callers see it: text as a string, whatever slot holds it here.</summary>
    private static PrefEntry Readable(PrefEntry e) => e.Value is TextSlot t ? e with { Value = t.ToString() } : e;

    private static string TextOf(object value) => value is TextSlot t ? t.ToString() : (string)value;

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

    private static SqlitePrefStore MemoryOnly(string path, SqlitePrefStoreOptions options)
    {
        Log.Error($"Preference database '{path}' cannot be opened; preferences are kept in memory only and are lost on exit.");
        return new SqlitePrefStore(path, null, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), options);
    }

    /// <summary>Opens the file, moving it aside when damaged; null when no file could be used.</summary>
    private static SqlitePrefStore? OpenAt(string path, bool allowFallback, SqlitePrefStoreOptions options)
    {
        var result = TryConnect(path, out var conn, out var cache, out var reason, out var salvage);
        if (result == OpenResult.Ok)
        {
            return new SqlitePrefStore(path, conn, cache!, options);
        }

        if (result == OpenResult.Unwritable && !Directory.Exists(path))
        {
            // A full disk or a folder that cannot be written is not damage: the file stays where
            // it is, the game plays on what it holds, and saving is tried again with later writes.
            Log.Error($"Preference database '{path}' cannot be written now ({reason}); playing on with what it holds, kept in memory, and saving again as soon as writing works.");
            return new SqlitePrefStore(path, null, ReadWithoutWriting(path), options, reopen: true);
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
                var fresh = new SqlitePrefStore(path, conn, cache!, options);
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
        return OpenAt(fallback, allowFallback: false, options);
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
            conn.Execute("PRAGMA wal_autocheckpoint=16"); // AutoCheckpointPages
            conn.Execute("PRAGMA journal_size_limit=65536"); // JournalSizeLimitBytes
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

        var set = new PrefChangeSet();
        foreach (var row in salvage.Rows)
        {
            cache[row.Key] = row;
            StageKey(set, row.Key);
        }

        try
        {
            CommitSet(set);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // Kept in memory: the next commit saves them with whatever changed meanwhile.
            lock (gate)
            {
                staged.AbsorbOlder(set);
            }

            ReportWriteFailure(e);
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
