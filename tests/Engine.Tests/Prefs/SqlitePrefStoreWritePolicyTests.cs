using TestSupport;

namespace Engine.Tests.Prefs;

/// <summary>When the desktop store's writes reach the disk: frame by frame, grouped, in the background.</summary>
public sealed class SqlitePrefStoreWritePolicyTests : IDisposable
{
    private const double Frame = 1d / 60d;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File("prefs.db");

    [Fact]
    public void Each_commit_holds_whole_frames_and_frames_that_change_every_time_commit_twice_a_second()
    {
        // Each commit's state is checked against what the frames before it left.
        var frameEnds = new List<(int Coins, int Earned)>();
        var seen = new List<(int Coins, int Earned)>();
        var store = SqlitePrefStore.Open(DbPath, new SqlitePrefStoreOptions { Background = false, BeforeCommit = () => seen.Add(OnDisk()) });
        using (store)
        {
            for (var f = 1; f <= 600; f++)
            {
                // Two writes a frame that belong together: a payment and the lifetime total.
                store.SetInt("coins", f);
                seen.Add(OnDisk());
                store.SetInt("earned", f);
                store.EndFrame(f * Frame);
                frameEnds.Add((f, f));
            }

            // Ten seconds at sixty frames: one commit each half second, and the last frames wait.
            Assert.InRange(store.Commits, 19, 21);
            Assert.NotEqual((600, 600), OnDisk());
            store.Flush();
            Assert.Equal((600, 600), OnDisk());
        }

        // Before any commit the disk is empty; after, it is always one frame's end, never between two writes.
        Assert.All(seen, s => Assert.True(s == (0, 0) || frameEnds.Contains(s), $"{s} is no frame's end"));
        Assert.Contains(seen, s => s != (0, 0));
    }

    [Fact]
    public void A_writer_held_up_by_the_disk_holds_no_frame_up_and_its_next_commit_takes_every_frame_since()
    {
        using var release = new ManualResetEventSlim(false);
        using var started = new ManualResetEventSlim(false);
        var commitsStarted = 0;
        using var store = SqlitePrefStore.Open(DbPath, new SqlitePrefStoreOptions
        {
            BeforeCommit = () =>
            {
                if (Interlocked.Increment(ref commitsStarted) == 1)
                {
                    // The first commit sits on a disk that does not answer (for a while at most:
                    // a test that fails before letting it go must not leave the writer stuck).
                    started.Set();
                    release.Wait(TimeSpan.FromSeconds(30));
                }
            },
        });

        store.SetInt("coins", 1);
        store.EndFrame(0);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));

        // Ten seconds of frames while the first commit hangs: each returns, each read is the latest.
        for (var f = 1; f <= 600; f++)
        {
            store.SetInt("coins", 1 + f);
            store.SetString("note", "frame " + f);
            store.EndFrame(f * Frame);
            Assert.Equal(1 + f, store.GetInt("coins"));
        }

        release.Set();
        store.Flush();

        Assert.Equal(2, store.Commits);
        Assert.Equal(("601", "frame 600"), OnDisk(("coins", "note")));
    }

    [Fact]
    public void A_group_still_open_at_a_frame_end_waits_and_a_group_rolled_back_never_reaches_the_disk()
    {
        using var store = SqlitePrefStore.Open(DbPath, new SqlitePrefStoreOptions { Background = false, CommitInterval = 0 });
        store.SetInt("coins", 5);
        store.BeginBatch();
        store.SetInt("coins", 1);
        store.SetInt("level", 2);
        store.EndFrame(1);
        Assert.Equal(0, store.Commits);

        store.RollbackBatch();
        store.DeleteAll();
        store.BeginBatch();
        store.SetInt("level", 9);
        store.DeleteAll();
        store.RollbackBatch();
        store.EndFrame(2);

        Assert.Equal(1, store.Commits);
        Assert.Equal((0, 0), OnDisk());
        Assert.Empty(store.Entries());
    }

    [Fact]
    public void A_commit_that_finds_the_disk_full_checkpoints_the_log_away_and_saves()
    {
        using var disk = SmallDisk.Mount(folder.Path, 1024);

        var path = Path.Combine(disk.Path, "prefs.db");
        using var log = Log.Capture();
        using (var first = SqlitePrefStore.Open(path))
        {
            // A store of the usual kind: a few hundred short keys, a few KB, all in the database
            // once it is closed.
            for (var k = 0; k < 200; k++)
            {
                first.SetString("key" + k, "0");
            }
        }

        using var store = SqlitePrefStore.Open(path, new SqlitePrefStoreOptions { Background = false, CommitInterval = 0 });
        using (var reader = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            // A reader's snapshot keeps the log from starting over: it grows with every commit.
            reader.Open();
            using var tx = reader.BeginTransaction(deferred: true);
            using (var cmd = reader.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "SELECT count(*) FROM prefs";
                cmd.ExecuteScalar();
            }

            for (var i = 0; i < 60; i++)
            {
                for (var k = 0; k < 200; k += 10)
                {
                    store.SetString("key" + k, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                store.EndFrame(i);
            }

            tx.Rollback();
        }

        Assert.True(new FileInfo(path + "-wal").Length > 100_000);
        disk.Fill();

        store.SetString("key0", "saved");
        store.SetInt("level", 7);
        store.EndFrame(100);

        Assert.False(store.WritesFailing, string.Join("\n", log.Errors));
        Assert.Empty(log.Errors);
        // What a kill now would leave: the files as they are.
        var copy = folder.File("copy");
        Directory.CreateDirectory(copy);
        foreach (var suffix in (string[])["", "-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
            {
                File.Copy(path + suffix, Path.Combine(copy, "prefs.db" + suffix));
            }
        }

        using var saved = SqlitePrefStore.Open(Path.Combine(copy, "prefs.db"));
        Assert.Equal(("saved", 7), (saved.GetString("key0"), saved.GetInt("level")));
    }

    private (int Coins, int Earned) OnDisk()
    {
        var (coins, earned) = OnDisk(("coins", "earned"));
        return (int.Parse(coins, System.Globalization.CultureInfo.InvariantCulture), int.Parse(earned, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Two keys as another process reads the file right now ("0" when missing).</summary>
    private (string, string) OnDisk((string A, string B) keys)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        string Read(string key)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT coalesce(text, num) FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar()?.ToString() ?? "0";
        }

        return (Read(keys.A), Read(keys.B));
    }
}
