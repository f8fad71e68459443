/*
 * Checks what SqlitePrefStore and PrefSalvage recover from a damaged SQLite file, mostly by
 * overwriting whole pages and comparing the surviving keys with what the undamaged bytes say
 * should remain. MakeStore builds one healthy store, kept in Pristine; the tests write copies to a
 * temp folder, damage them and open them. RootPage asks SQLite which page holds the root of the
 * prefs table, so it has to be given undamaged bytes. The clock is fixed, which makes the name of
 * the saved damaged file predictable.
 */
using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Prefs;

public sealed class PrefSalvageTests : IDisposable
{
    /// <summary>
    /// Must equal the page size of the store's file, since page p is taken to start at byte (p - 1)
    /// * 4096.
    /// </summary>
    private const int PageSize = 4096;
    private const int Keys = 2000;

    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    /// <summary>
    /// Built once and shared, so a test clones it or writes it to disk before damaging. Being lazy,
    /// it also runs MakeStore only after LongValue, initialised further down, has its value.
    /// </summary>
    private static readonly Lazy<byte[]> Pristine = new(MakeStore);

    private readonly HeadlessHost host = new();
    private readonly TempFolder folder = new();

    public PrefSalvageTests() => Clock.Use(new ManualClock(Now));

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private string DbPath => folder.File("prefs.db");

    // A value too long for its page: the rest of it is on overflow pages of its own.
    private static readonly string LongValue = string.Concat(Enumerable.Range(0, 700).Select(i => i.ToString("D8", CultureInfo.InvariantCulture) + ","));

    /// <summary>Every page of the 2,000-key store (the header page, the table's root, each leaf, the overflow pages of its one long value), one case each.</summary>
    public static TheoryData<int> EveryPage()
    {
        var data = new TheoryData<int>();
        for (var page = 1; page <= Pristine.Value.Length / PageSize; page++)
        {
            data.Add(page);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPage))]
    public void One_scribbled_page_costs_only_the_keys_on_it_whichever_page_it_is(int page)
    {
        var pristine = Pristine.Value;
        Assert.InRange(pristine.Length / PageSize, 15, 30);

        // What the page held, from its own header: page 1 holds the table list, a page of the
        // table's tree has its rows as cells, and an overflow page holds part of the long value.
        var start = (page - 1) * PageSize;
        // In SQLite's page header byte 0 is the page type, here 2 for an inner and 10 for a leaf
        // page of the table's tree, and bytes 3 and 4 are the cell count, big-endian. Inner pages
        // hold rows too, so losing the root costs its cells. Page 1 costs no key, and an overflow
        // page costs one, "long".
        var cells = page == 1 ? 0 : pristine[start] is 2 or 10 ? BinaryPrimitives.ReadUInt16BigEndian(pristine.AsSpan(start + 3)) : 1;
        var damaged = (byte[])pristine.Clone();
        damaged.AsSpan((page - 1) * PageSize, PageSize).Fill(0xA5);
        File.WriteAllBytes(DbPath, damaged);
        using var log = Log.Capture();

        using var store = SqlitePrefStore.Open(DbPath);

        var kept = store.Entries();
        // The store holds 2,000 numbered keys and two more, so a damaged page with 100 cells must
        // leave 2,002 - 100 = 1,902.
        Assert.Equal(Keys + 2 - cells, kept.Count);
        Assert.All(kept.Where(e => e.Key.StartsWith("key", StringComparison.Ordinal)), e => Assert.Equal(ValueOf(e.Key), e.Value));
        if (kept.Any(e => e.Key == "RunnerGlobal_MainLV"))
        {
            Assert.Equal(19, store.GetInt("RunnerGlobal_MainLV"));
        }

        if (kept.Any(e => e.Key == "long"))
        {
            Assert.Equal(LongValue, store.GetString("long"));
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains($"kept {kept.Count} keys", error, StringComparison.Ordinal);
        var lost = page == 1 ? "lost none (the file's header page"
            : pristine[start] is 2 or 10 ? $"lost the keys on damaged page {page}"
            : "lost 1 key with an unreadable value";
        Assert.Contains(lost, error, StringComparison.Ordinal);
        // The damaged file is kept byte for byte beside the new one, its suffix taken from the
        // fixed clock.
        Assert.Equal(damaged, File.ReadAllBytes(DbPath + ".damaged-20260102-030405"));

        // and what was kept is in the fresh file
        store.Dispose();
        using var reopened = SqlitePrefStore.Open(DbPath);
        Assert.Equal(kept, reopened.Entries());
    }

    [Fact]
    public void A_damaged_leaf_is_named_with_the_keys_around_it_and_the_root_as_the_root()
    {
        var pristine = Pristine.Value;
        var root = RootPage();
        // Range(2, n - 1) gives pages 2 to n, and the last leaf among them that is not the root is
        // used.
        var leaf = Enumerable.Range(2, (pristine.Length / PageSize) - 1).Last(p => p != root && pristine[(p - 1) * PageSize] == 10);

        foreach (var (page, text) in new[] { (leaf, $"damaged page {leaf}, between "), (root, $"damaged page {root} (the table's root)") })
        {
            var damaged = (byte[])pristine.Clone();
            damaged.AsSpan((page - 1) * PageSize, PageSize).Fill(0xA5);
            using var f = new TempFolder();
            var path = f.File("prefs.db");
            File.WriteAllBytes(path, damaged);
            using var log = Log.Capture();

            SqlitePrefStore.Open(path).Dispose();

            Assert.Contains(text, Assert.Single(log.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Rows_committed_only_to_the_log_are_read_from_it_when_the_root_is_damaged()
    {
        File.WriteAllBytes(DbPath, Pristine.Value);
        var crash = folder.File("crash");
        Directory.CreateDirectory(crash);
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            // With automatic checkpoints off, the commits below stay in the -wal file and the main
            // file keeps the old rows.
            Sql(conn, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0");
            Sql(conn, "UPDATE prefs SET text = 'changed in the log' WHERE key = 'key1500'");
            // key1500 now has two committed versions in the log; the later must win.
            Sql(conn, "BEGIN; UPDATE prefs SET text = 'a later change' WHERE key = 'key1500'; UPDATE prefs SET text = 'also later' WHERE key = 'key0100'; COMMIT");

            // what a killed game leaves: the main file as last checkpointed, and the log
            foreach (var suffix in (string[])["", "-wal"])
            {
                // Copied while the connection is open: closing the last one would checkpoint the
                // log into the main file and delete it.
                File.Copy(DbPath + suffix, Path.Combine(crash, "prefs.db" + suffix));
            }
        }

        var path = Path.Combine(crash, "prefs.db");
        Assert.True(new FileInfo(path + "-wal").Length > PageSize);
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            // Pages count from 1. The updates change text only, so the root is still where it was
            // in Pristine.
            f.Position = (long)(RootPage() - 1) * PageSize;
            f.Write(Enumerable.Repeat((byte)0xA5, PageSize).ToArray());
        }

        using var log = Log.Capture();
        using var store = SqlitePrefStore.Open(path);

        Assert.Equal("a later change", store.GetString("key1500"));
        Assert.Equal("also later", store.GetString("key0100"));
        Assert.Contains("(the table's root)", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_deleted_before_the_damage_do_not_come_back_from_the_pages_they_freed()
    {
        File.WriteAllBytes(DbPath, Pristine.Value);
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            // Removes 1,000 keys, key1000 to key1999, and frees whole pages that can still hold
            // their old rows.
            Sql(conn, "DELETE FROM prefs WHERE key >= 'key1000' AND key < 'key2000'");
            Sql(conn, "PRAGMA wal_checkpoint(TRUNCATE)");
        }

        var bytes = File.ReadAllBytes(DbPath);
        Assert.True(BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(36)) > 0); // pages were freed
        // Root and cell count are read from this file after the delete, as the tree has changed
        // since Pristine, and before the fill wipes them.
        var root = RootPage(bytes);
        var rootCells = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(((root - 1) * PageSize) + 3));
        bytes.AsSpan((root - 1) * PageSize, PageSize).Fill(0xA5);
        File.WriteAllBytes(DbPath, bytes);
        using var log = Log.Capture();

        using var store = SqlitePrefStore.Open(DbPath);

        var kept = store.Entries().Select(e => e.Key).ToList();
        Assert.DoesNotContain(kept, k => string.CompareOrdinal(k, "key1000") >= 0 && string.CompareOrdinal(k, "key2000") < 0);
        // 1,000 numbered keys remain, plus the two others, less the rows stored in the root
        // itself.
        Assert.Equal(1000 + 2 - rootCells, kept.Count);
    }

    [Fact]
    public void Random_damage_anywhere_never_makes_the_salvage_fail()
    {
        var pristine = Pristine.Value;
        var pages = pristine.Length / PageSize;
        var readPages = 0;
        for (var seed = 0; seed < 100; seed++)
        {
            // Runs of bytes inside pages: random, zeros, ones, or small numbers that look like
            // sizes and page numbers.
            var random = new Random(seed);
            var damaged = (byte[])pristine.Clone();
            for (var n = random.Next(1, 8); n > 0; n--)
            {
                // About half the runs are 1 to 7 bytes, the rest up to 4,095; the start is then
                // limited so that a run stays inside one page.
                var length = random.Next(1, random.Next(2) == 0 ? 8 : PageSize);
                var at = (random.Next(pages) * PageSize) + random.Next(PageSize - length + 1);
                var kind = random.Next(4);
                for (var i = at; i < at + length; i++)
                {
                    // The last kind gives 0 to pages + 1, so it covers each real page number as
                    // well as 0 and one past the end.
                    damaged[i] = kind switch { 0 => (byte)random.Next(256), 1 => 0, 2 => 0xFF, _ => (byte)random.Next(pages + 2) };
                }
            }

            File.WriteAllBytes(DbPath, damaged);
            // Calls the salvage directly, so it runs for each seed, however slight the damage.
            using (var conn = SqliteDb.Open(DbPath, SqliteNative.OpenReadWrite))
            {
                // Bytes changed inside a value read back as that value (the file has no
                // checksums), so what is kept cannot be checked here: only that it is read.
                var salvage = PrefSalvage.From(conn);
                Assert.False(string.IsNullOrEmpty(salvage.Describe()));
                readPages += salvage.LostPages.Count > 0 ? 1 : 0;
            }

            File.Delete(DbPath);
        }

        Assert.InRange(readPages, 10, 100); // the pages were read, not only SQLite's rows
    }

    /// <summary>
    /// key0042 gives "value of key 42": the value follows from the key, so a row salvaged under the
    /// wrong key would show.
    /// </summary>
    private static string ValueOf(string key) => "value of key " + int.Parse(key[3..], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Works on a temp copy opened read-only; null means the Pristine file.
    /// </summary>
    private static int RootPage(byte[]? file = null)
    {
        using var f = new TempFolder();
        var path = f.File("p.db");
        File.WriteAllBytes(path, file ?? Pristine.Value);
        using var conn = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = 'prefs'";
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>The store's own file with 2,000 text keys, one number and one long text, checkpointed and closed.</summary>
    private static byte[] MakeStore()
    {
        using var f = new TempFolder();
        var path = f.File("prefs.db");
        using (var store = SqlitePrefStore.Open(path))
        {
            // Opening and writing through the store first creates its own table; the bulk rows
            // then go in by plain SQL.
            store.SetInt("RunnerGlobal_MainLV", 19);
            // 700 groups of nine characters, 6,300 in all, more than a 4,096-byte page.
            store.SetString("long", LongValue);
        }

        using (var conn = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            conn.Open();
            using var tx = conn.BeginTransaction();
            using var cmd = conn.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO prefs (key, kind, num, text) VALUES ($k, 3, NULL, $v)";
            var k = cmd.Parameters.Add("$k", SqliteType.Text);
            var v = cmd.Parameters.Add("$v", SqliteType.Text);
            for (var i = 0; i < Keys; i++)
            {
                k.Value = "key" + i.ToString("D4", CultureInfo.InvariantCulture);
                v.Value = ValueOf((string)k.Value);
                cmd.ExecuteNonQuery();
            }

            tx.Commit();
            // Moves the log into the main file and empties it; without this the bytes returned
            // could lack the rows.
            Sql(conn, "PRAGMA wal_checkpoint(TRUNCATE)");
        }

        Assert.False(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0);
        return File.ReadAllBytes(path);
    }

    private static void Sql(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
#pragma warning disable CA2100 // fixed test statements
        cmd.CommandText = sql;
#pragma warning restore CA2100
        cmd.ExecuteNonQuery();
    }
}
