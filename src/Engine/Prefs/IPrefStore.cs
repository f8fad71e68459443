namespace Engine;

/// <summary>
/// The key-value preference store: 32-bit integers, 32-bit floats and strings under string keys.
/// A key holds one kind at a time; asking for another kind gives the default.
/// </summary>
/// <remarks>
/// Reads answer from memory at once. When a write reaches the disk is the store's policy, with
/// two rules every store keeps: the writes of one batch are saved together or not at all, and a
/// save never splits a frame (what changed between two <see cref="EndFrame"/> calls is saved in one
/// go). <see cref="Flush"/> saves everything at once. Between <see cref="BeginBatch"/> and
/// <see cref="CommitBatch"/> the writes are saved together or not at all;
/// <see cref="RollbackBatch"/> forgets them, in memory and on disk. Batches do not nest here:
/// <see cref="Prefs.Batch"/> joins inner scopes to the outer one.
/// </remarks>
public interface IPrefStore
{
    /// <summary>True while changes cannot be saved (they are kept in memory and retried with the next write).</summary>
    bool WritesFailing { get; }

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// The same as <see cref="SetString(string, string)"/> for text the caller formatted into a
    /// buffer; a store that can keep it without making a string (the desktop database) does, so a
    /// counter written every second allocates nothing.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    bool HasKey(string key);

    /// <summary>The stored entry of <paramref name="key"/> with its kind; false when there is none.</summary>
    bool TryGetEntry(string key, out PrefEntry entry);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every stored entry, sorted by key (for <c>--print-prefs</c> and tests).</summary>
    IReadOnlyList<PrefEntry> Entries();

    /// <summary>Starts a group of writes that are saved together.</summary>
    void BeginBatch();

    /// <summary>Saves every write of the group at once.</summary>
    void CommitBatch();

    /// <summary>Forgets every write of the group: the store reads as it did before <see cref="BeginBatch"/>.</summary>
    void RollbackBatch();

    /// <summary>
    /// A frame ended, <paramref name="unscaledSeconds"/> of unscaled game time after the start: its
    /// writes are whole now and may be saved (the desktop store commits them with those of the
    /// frames before, at most every half second). Never called inside a batch.
    /// </summary>
    void EndFrame(double unscaledSeconds)
    {
    }

    /// <summary>
    /// Saves every write made so far and returns once it is on disk, or known not to be (it then
    /// stays in memory and is tried again). For focus loss and quit, between frames.
    /// </summary>
    void Flush()
    {
    }
}
