namespace Engine.Tests.Prefs;

public sealed class SqliteDbTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Only_what_is_named_is_run_and_opened_and_failures_carry_sqlites_code()
    {
        using var db = SqliteDb.Open(folder.File("t.db"), SqliteNative.OpenReadWrite | SqliteNative.OpenCreate);
        db.Execute("CREATE TABLE t (a TEXT)");

        // A second statement after the first is refused, not silently dropped or run.
        Assert.Throws<ArgumentException>(() => db.Prepare("INSERT INTO t VALUES ('x'); DROP TABLE t"));
        Assert.Equal(0, db.ScalarInt64("SELECT count(*) FROM t"));
        Assert.Equal(1, db.ScalarInt64("SELECT count(*) FROM sqlite_master WHERE name = 't'"));

        // C would stop reading the name at the NUL and open another file.
        Assert.Throws<ArgumentException>(() => SqliteDb.Open(folder.File("u.db") + "\0.x", SqliteNative.OpenReadWrite | SqliteNative.OpenCreate));
        Assert.False(File.Exists(folder.File("u.db")));

        var error = Assert.Throws<SqliteError>(() => db.Execute("INSERT INTO missing VALUES (1)"));
        Assert.Equal(1, error.Code);
        Assert.Contains("no such table: missing", error.Message, StringComparison.Ordinal);

        // A failed statement leaves the connection usable, and a transaction left open is rolled back.
        using (var tx = db.Begin())
        {
            db.Execute("INSERT INTO t VALUES ('kept only if committed')");
        }

        Assert.False(db.InTransaction);
        Assert.Equal(0, db.ScalarInt64("SELECT count(*) FROM t"));
    }

    [Fact]
    public void The_bundled_sqlite_is_3_53_or_later_and_text_comes_back_whole()
    {
        using var db = SqliteDb.Open(":memory:", SqliteNative.OpenReadWrite | SqliteNative.OpenCreate);
        var version = Version.Parse(db.ScalarText("SELECT sqlite_version()")!);
        Assert.True(version >= new Version(3, 53), $"SQLite {version}");

        // Text comes back whole, a NUL inside included; numbers as SQLite writes them.
        Assert.Equal("a\0b", db.ScalarText("SELECT 'a' || char(0) || 'b'"));
        Assert.Equal("-42", db.ScalarText("SELECT -42"));
        Assert.Null(db.ScalarText("SELECT NULL"));
    }
}
