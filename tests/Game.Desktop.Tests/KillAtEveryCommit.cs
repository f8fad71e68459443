using Engine;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// A real store whose every commit is preceded by a kill: just before a commit starts, the files
/// are copied as a killed process would leave them (never closed), reopened and judged. The store
/// commits in the foreground, so the judge runs on the main thread between two frames and sees the
/// game's state as it was when the commit was asked for. With <c>commitEveryWrite</c> the store is
/// driven the way a store without groups or frames would be: every write is a commit of its own,
/// which the judge must find torn states in.
/// </summary>
internal sealed class KillAtEveryCommit : IDisposable
{
    private readonly string dbPath;
    private readonly Func<IPrefStore, string?> judge;
    private readonly SqlitePrefStore real;

    public KillAtEveryCommit(string folder, Func<IPrefStore, string?> judge, bool commitEveryWrite)
    {
        dbPath = System.IO.Path.Combine(folder, "prefs.db");
        this.judge = judge;
        real = SqlitePrefStore.Open(dbPath, new SqlitePrefStoreOptions
        {
            Background = false,
            CommitInterval = commitEveryWrite ? 0 : SqlitePrefStoreOptions.Default.CommitInterval,
            BeforeCommit = Kill,
        });
        Store = commitEveryWrite ? new EveryWriteCommits(real) : real;
    }

    /// <summary>The store to play on.</summary>
    public IPrefStore Store { get; }

    public long Commits => real.Commits;

    public int CheckedStates { get; private set; }

    /// <summary>What the judge found wrong, one line per torn state.</summary>
    public List<string> Broken { get; } = new();

    public void Dispose() => real.Dispose();

    private void Kill()
    {
        var crash = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(dbPath)!, "crash");
        Directory.CreateDirectory(crash);
        foreach (var suffix in (string[])["", "-wal", "-shm"])
        {
            if (File.Exists(dbPath + suffix))
            {
                File.Copy(dbPath + suffix, System.IO.Path.Combine(crash, "prefs.db" + suffix), overwrite: true);
            }
        }

        using (var reopened = SqlitePrefStore.Open(System.IO.Path.Combine(crash, "prefs.db"), new SqlitePrefStoreOptions { Background = false }))
        {
            CheckedStates++;
            if (judge(reopened) is { } why)
            {
                Broken.Add(why);
            }
        }

        Directory.Delete(crash, recursive: true);
    }

    /// <summary>Ignores groups and ends a "frame" after every write, so each write commits alone.</summary>
    private sealed class EveryWriteCommits(SqlitePrefStore inner) : IPrefStore
    {
        public bool WritesFailing => inner.WritesFailing;

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public bool HasKey(string key) => inner.HasKey(key);

        public bool TryGetEntry(string key, out PrefEntry entry) => inner.TryGetEntry(key, out entry);

        public IReadOnlyList<PrefEntry> Entries() => inner.Entries();

        public void SetInt(string key, int value) => Commit(() => inner.SetInt(key, value));

        public void SetFloat(string key, float value) => Commit(() => inner.SetFloat(key, value));

        public void SetString(string key, string value) => Commit(() => inner.SetString(key, value));

        public void DeleteKey(string key) => Commit(() => inner.DeleteKey(key));

        public void DeleteAll() => Commit(inner.DeleteAll);

        public void BeginBatch()
        {
        }

        public void CommitBatch()
        {
        }

        public void RollbackBatch()
        {
        }

        public void EndFrame(double unscaledSeconds)
        {
        }

        public void Flush() => inner.Flush();

        private void Commit(Action write)
        {
            write();
            inner.EndFrame(double.MaxValue);
        }
    }
}
