/*
 * Checks the preference store against real files in a temporary folder: where it writes, what
 * survives damage, and what happens when writing fails. A typical test opens a store, changes
 * values, flushes or closes it, then opens the same file again and compares what comes back. Log
 * capture shows which problems were reported and how often. The constructor sets the clock to a
 * fixed time, because the names given to damaged files contain it. Damage prepares the broken
 * databases, partly through Sql, before the store under test opens them.
 */
using Microsoft.Data.Sqlite;

using TestSupport;

namespace Engine.Tests.Prefs;

public sealed class SqlitePrefStoreTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly HeadlessHost host = new();
    private readonly TempFolder folder = new();

    public SqlitePrefStoreTests() => Clock.Use(new ManualClock(Now));

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The data folder is not made here: a test that puts its own file at this path has to create
    /// the folder first.
    /// </summary>
    private string DbPath => folder.File("data/prefs.db");

    [Fact]
    public void Open_creates_the_folder_and_the_file()
    {
        using var store = SqlitePrefStore.Open(DbPath);
        store.SetInt("a", 1);

        Assert.True(File.Exists(DbPath));
        Assert.True(store.IsPersistent);
        Assert.Equal(Path.GetFullPath(DbPath), store.DatabasePath);
    }

    [Fact]
    public void A_write_is_on_disk_when_a_flush_returns_without_closing_the_store()
    {
        // Stays open until the finally block: closing it earlier could write the data out and hide
        // a flush that had not done so.
        var first = SqlitePrefStore.Open(DbPath);
        try
        {
            first.SetInt("Global_GuideLevel", 3);
            first.SetFloat("speed", 1.25f);
            first.SetString("name", "hero");
            first.SetInt("gone", 1);
            first.DeleteKey("gone");
            first.Flush();

            // What a killed process leaves behind: the files as they are now, never closed.
            var crash = folder.File("crash");
            Directory.CreateDirectory(crash);
            // In write-ahead mode recent commits can sit in the -wal file alone, so copying just
            // the main file could lose them.
            foreach (var suffix in (string[])["", "-wal", "-shm"])
            {
                if (File.Exists(DbPath + suffix))
                {
                    File.Copy(DbPath + suffix, Path.Combine(crash, "prefs.db" + suffix));
                }
            }

            using var fromCrash = SqlitePrefStore.Open(Path.Combine(crash, "prefs.db"));
            using var second = SqlitePrefStore.Open(DbPath);
            // One store reads the crash copy, the other the live file that the first store still
            // holds open.
            foreach (var s in (SqlitePrefStore[])[fromCrash, second])
            {
                Assert.Equal(3, s.GetInt("Global_GuideLevel"));
                Assert.Equal(1.25f, s.GetFloat("speed"));
                Assert.Equal("hero", s.GetString("name"));
                Assert.False(s.HasKey("gone"));
            }
        }
        finally
        {
            first.Dispose();
        }
    }

    /// <summary>
    /// Each name must match a case in Damage. An unknown one would leave no file, and the test
    /// would stop at ReadAllBytes.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "corrupt page", "foreign table", "newer schema" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_and_replaced_by_an_empty_store(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // Runs before the log is captured, since the corrupt page case opens a store of its own
        // and only reports from the store under test should count.
        Damage(damage);
        var damagedBytes = File.ReadAllBytes(DbPath);
        using var log = Log.Capture();

        using (var store = SqlitePrefStore.Open(DbPath))
        {
            var movedTo = DbPath + ".damaged-20260102-030405";
            var error = Assert.Single(log.Errors);
            Assert.Contains(Path.GetFullPath(DbPath), error, StringComparison.Ordinal);
            Assert.Contains(Path.GetFullPath(movedTo), error, StringComparison.Ordinal);
            Assert.Equal(damagedBytes, File.ReadAllBytes(movedTo));
            // Garbage is the case that leaves a -wal file, which has to move along with the
            // database under the matching name.
            if (damage == "garbage")
            {
                Assert.Equal("a journal left behind with the damaged file", File.ReadAllText(movedTo + "-wal"));
            }

            Assert.True(store.IsPersistent);
            if (damage == "corrupt page")
            {
                // what the damage spared is kept: it is the next test's subject
                Assert.Contains("kept ", error, StringComparison.Ordinal);
                // The list is a snapshot, so deleting does not disturb the enumeration. Emptying
                // the store lets the assertions below hold for every kind of damage.
                foreach (var e in store.Entries().ToList())
                {
                    store.DeleteKey(e.Key);
                }
            }

            Assert.Empty(store.Entries());
            store.SetInt("Global_Coin", 10);
        }

        using var reopened = SqlitePrefStore.Open(DbPath);
        Assert.Equal(10, reopened.GetInt("Global_Coin"));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// With the clock standing still both moves ask for the same name, so the second file gets .1
    /// appended instead of overwriting the first.
    /// </summary>
    [Fact]
    public void Damage_twice_in_the_same_second_keeps_both_damaged_files()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        File.WriteAllText(DbPath, "first garbage, long enough to be no database header at all.....");
        SqlitePrefStore.Open(DbPath).Dispose();
        File.WriteAllText(DbPath, "second garbage, long enough to be no database header at all....");
        SqlitePrefStore.Open(DbPath).Dispose();

        Assert.StartsWith("first", File.ReadAllText(DbPath + ".damaged-20260102-030405"), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(DbPath + ".damaged-20260102-030405.1"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_path_that_cannot_hold_a_database_gives_a_store_in_memory_and_an_error()
    {
        Directory.CreateDirectory(DbPath); // a folder where the file should be
        using var log = Log.Capture();

        using var store = SqlitePrefStore.Open(DbPath);
        store.SetInt("a", 5);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("a"));
        Assert.Contains(log.Errors, e => e.Contains(Path.GetFullPath(DbPath), StringComparison.Ordinal));
        Assert.True(Directory.Exists(DbPath));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_is_saved_once_writing_works_again()
    {
        using var store = SqlitePrefStore.Open(DbPath);
        store.SetInt("before", 1);
        // Puts the key on disk first, so that its deletion under the lock is a change still owed
        // to the file.
        store.Flush();
        using var log = Log.Capture();

        using (var locker = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            locker.Open();
            using var tx = locker.BeginTransaction(); // holds the write lock
            using (var cmd = locker.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "DELETE FROM prefs WHERE key = 'nothing'";
                cmd.ExecuteNonQuery();
            }

            store.SetInt("during", 2);
            store.DeleteKey("before");
            store.Flush();

            Assert.Equal(2, store.GetInt("during"));
            Assert.False(store.HasKey("before"));
            Assert.Single(log.Errors);
            Assert.Contains(store.DatabasePath, log.Errors.Single(), StringComparison.Ordinal);
            tx.Rollback();
        }

        store.SetString("after", "3");
        store.Flush();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("writable again", StringComparison.Ordinal));

        // Closed by hand so the file can be reopened. The using declaration disposes the store a
        // second time, which must do no harm.
        store.Dispose();
        using var reopened = SqlitePrefStore.Open(DbPath);
        // The missing "before" shows that the deletion was caught up on too, and "3" keeps its
        // String kind though it reads like a number.
        Assert.Equal([new PrefEntry("after", PrefKind.String, "3"), new PrefEntry("during", PrefKind.Int, 2)], reopened.Entries());
    }

    [Fact]
    public void A_database_removed_while_in_use_is_written_again_with_everything_the_game_holds()
    {
        using var store = SqlitePrefStore.Open(DbPath);
        store.SetInt("RunnerGlobal_MainLV", 19);
        store.SetString("Global_Coin", "120");
        using var log = Log.Capture();

        // On Unix an open file can be deleted while its handle goes on working, so writes could
        // succeed into a file that no name leads to.
        foreach (var suffix in (string[])["", "-wal", "-shm"])
        {
            File.Delete(DbPath + suffix);
        }

        store.SetInt("RunnerGlobal_Length", 3);
        store.Flush();

        Assert.Contains(log.Errors, e => e.Contains("was removed while in use", StringComparison.Ordinal));
        Assert.False(store.WritesFailing);
        store.Dispose();
        using var reopened = SqlitePrefStore.Open(DbPath);
        // One key was set after the removal, yet all three are back: the store wrote its whole
        // contents from memory, not just the latest change.
        Assert.Equal([("Global_Coin", "120"), ("RunnerGlobal_Length", "3"), ("RunnerGlobal_MainLV", "19")], reopened.Entries().Select(e => (e.Key, e.ValueText)));
    }

    [Fact]
    public void On_a_full_disk_the_file_stays_put_values_live_in_memory_and_are_saved_once_there_is_room()
    {
        using var disk = SmallDisk.Mount(folder.Path, 512);

        var path = Path.Combine(disk.Path, "prefs.db");
        using (var first = SqlitePrefStore.Open(path))
        {
            first.SetInt("RunnerGlobal_MainLV", 19);
        }

        using var log = Log.Capture();

        // Full while playing: nothing is lost from memory, nothing thrown.
        var store = SqlitePrefStore.Open(path);
        disk.Fill();
        // 400 values of 200 characters make 80,000 characters that find no room, yet all stay
        // readable from memory and give one error.
        for (var i = 0; i < 400; i++)
        {
            store.SetString("key" + i, new string('x', 200));
        }

        store.Flush();
        Assert.True(store.WritesFailing);
        Assert.Equal(400, store.Entries().Count(e => e.Key.StartsWith("key", StringComparison.Ordinal)));
        Assert.Single(log.Errors);
        store.Dispose(); // still full: what could not be written is reported
        Assert.Contains(log.Errors, e => e.Contains("lost on exit", StringComparison.Ordinal));

        // Full at start: the file is not taken for damage, its values are played on, saving resumes.
        disk.Free();
        SqlitePrefStore.Open(path).Dispose(); // a clean close leaves no journal to lean on
        disk.Fill();
        using (var full = SqlitePrefStore.Open(path))
        {
            Assert.True(full.IsPersistent);
            Assert.Equal(19, full.GetInt("RunnerGlobal_MainLV"));
            full.SetInt("RunnerGlobal_MainLV", 20);
            full.Flush();
            Assert.True(full.WritesFailing);
            Assert.Contains(log.Errors, e => e.Contains("cannot be written now", StringComparison.Ordinal));
            disk.Free();
            Clock.Use(new ManualClock(Now.AddSeconds(5)));
            full.SetInt("RunnerGlobal_Length", 2);
            full.Flush();
            Assert.False(full.WritesFailing);
        }

        Assert.Empty(Directory.GetFiles(disk.Path, "*damaged*"));
        using var after = SqlitePrefStore.Open(path);
        // 20 was set while the disk was full, so it can only have been saved after room was made.
        Assert.Equal(20, after.GetInt("RunnerGlobal_MainLV"));
        Assert.Equal(2, after.GetInt("RunnerGlobal_Length"));
    }

    [Fact]
    public void Writes_after_closing_stay_in_memory_with_one_warning()
    {
        var store = SqlitePrefStore.Open(DbPath);
        store.Dispose();
        using var log = Log.Capture();

        store.SetInt("late", 1);
        store.SetInt("later", 2);

        Assert.Equal(2, store.GetInt("later"));
        Assert.Single(log.Warnings);
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The cast keeps the low eight bits: 7, 38, 69 and so on up to 255 at i = 8, then
                // 30. SQLite's header begins with the letter S, so this is no database.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 + 7)).ToArray());
                File.WriteAllText(DbPath + "-wal", "a journal left behind with the damaged file");
                break;
            case "corrupt page":
                // 2000 values of 50 characters take at least 100,000 bytes, well past the range
                // overwritten below. The store is closed before the file is opened for scribbling.
                using (var s = SqlitePrefStore.Open(DbPath))
                {
                    for (var i = 0; i < 2000; i++)
                    {
                        s.SetString("key" + i, new string('v', 50));
                    }
                }

                using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Scribble over the table's pages, leaving the file header intact.
                    f.Position = 4096 + 100;
                    // Covers bytes 4196 to 20579: with pages of 4096 bytes, that is page 2 after
                    // its first 100 bytes, pages 3 to 5, and the first 100 bytes of page 6.
                    f.Write(Enumerable.Repeat((byte)0xA5, 4096 * 4).ToArray());
                }

                break;
            case "foreign table":
                Sql("CREATE TABLE prefs (name TEXT, value TEXT); INSERT INTO prefs VALUES ('a', 'b')");
                break;
            case "newer schema":
                // SQLite keeps user_version for the application and gives it no meaning itself, so
                // the file is valid and the store alone has to refuse it.
                Sql("PRAGMA user_version = 7; CREATE TABLE other (x)");
                break;
        }
    }

    private void Sql(string sql)
    {
        // Creates the file if it is missing, but not its folder. Without pooling, disposing really
        // closes the file, so nothing here holds it when the store moves it.
        using var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
#pragma warning disable CA2100 // fixed test statements
        cmd.CommandText = sql;
#pragma warning restore CA2100
        cmd.ExecuteNonQuery();
    }
}
