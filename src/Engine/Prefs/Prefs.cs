namespace Engine;

/// <summary>
/// The process's preference store. The host installs the desktop store (or a memory store);
/// until then, and after a reset, a fresh memory store serves.
/// </summary>
public static class Prefs
{
    private static readonly List<Action> Undos = new();
    private static IPrefStore store = new MemoryPrefStore();
    private static IPrefStore? batchStore;
    private static int depth;
    private static bool abandoned;

    public static IPrefStore Store => store;

    /// <summary>True inside a <see cref="Batch"/> scope.</summary>
    public static bool InBatch => depth > 0;

    /// <summary>Counts outermost batches, so a value can tell whether it already joined the current one.</summary>
    public static int BatchSerial { get; private set; }

    /// <summary>True while the store cannot save changes (a full disk, a folder that cannot be written).</summary>
    public static bool WritesFailing => store.WritesFailing;

    public static void Use(IPrefStore newStore)
    {
        ArgumentNullException.ThrowIfNull(newStore);
        if (depth > 0)
        {
            throw new InvalidOperationException("The preference store cannot be changed inside a batch.");
        }

        store = newStore;
    }

    /// <summary>
    /// Opens a scope in which every write lands in the store as one group, saved when the
    /// outermost scope is disposed: <c>using (Prefs.Batch()) { ... }</c>. Use it for everything that
    /// is one thing to the player (a purchase, a reward and the level it unlocks).
    /// </summary>
    public static PrefBatch Batch()
    {
        var outermost = depth == 0;
        if (outermost)
        {
            BatchSerial++;
            abandoned = false;
            Undos.Clear();
            batchStore = store;
            store.BeginBatch();
        }

        depth++;
        return new PrefBatch(outermost);
    }

    /// <summary>
    /// Runs <paramref name="operation"/> as one batch. When it throws, nothing of it stays: the
    /// store's writes are rolled back and the values that were assigned are put back (their
    /// listeners hear of it), then the exception goes on to the caller.
    /// </summary>
    public static void Atomic(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        using var batch = Batch();
        try
        {
            operation();
        }
        catch
        {
            batch.Abandon();
            throw;
        }
    }

    /// <summary>Registers how to put an in-memory value back should the current batch be rolled back.</summary>
    public static void OnRollback(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        if (depth > 0)
        {
            Undos.Add(undo);
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    /// <summary>Text formatted into a buffer; see <see cref="IPrefStore.SetString(string, ReadOnlySpan{char})"/>.</summary>
    public static void SetString(string key, ReadOnlySpan<char> value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    /// <summary>The stored entry of a key with its kind; false when there is none.</summary>
    public static bool TryGetEntry(string key, out PrefEntry entry) => store.TryGetEntry(key, out entry);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// The frame's end (the scene calls it last in a step): the frame's writes are whole and the
    /// store may save them. A batch still open (a scope left across frames) holds them back.
    /// </summary>
    public static void EndFrame()
    {
        if (depth == 0)
        {
            store.EndFrame(Time.UnscaledElapsedTime);
        }
    }

    /// <summary>
    /// Saves everything written so far and waits for the disk: focus loss and quit call it, and a
    /// host may call it between frames on the main thread (a signal handler asks the main loop to
    /// end instead, whose quit flushes). Inside a batch it does nothing: half a group is never saved.
    /// </summary>
    public static void Flush()
    {
        if (depth == 0)
        {
            store.Flush();
        }
    }

    internal static void AbandonBatch()
    {
        if (depth > 0)
        {
            abandoned = true;
        }
    }

    internal static void EndBatch(bool outermost)
    {
        if (depth == 0)
        {
            return;
        }

        if (!outermost)
        {
            depth--;
            return;
        }

        // The outermost scope ends the group, even when an inner one was left undisposed.
        depth = 0;

        var target = batchStore ?? store;
        batchStore = null;
        if (!abandoned)
        {
            Undos.Clear();
            target.CommitBatch();
            return;
        }

        target.RollbackBatch();
        var undos = Undos.ToArray();
        Undos.Clear();
        abandoned = false;
        for (var i = undos.Length - 1; i >= 0; i--)
        {
            undos[i]();
        }
    }

    internal static void Reset()
    {
        if (depth > 0)
        {
            (batchStore ?? store).RollbackBatch();
        }

        depth = 0;
        abandoned = false;
        batchStore = null;
        Undos.Clear();
        if (store is IDisposable d)
        {
            d.Dispose();
        }

        store = new MemoryPrefStore();
    }
}
