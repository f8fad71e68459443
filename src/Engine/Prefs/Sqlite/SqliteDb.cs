using System.Text;
using SQLitePCL;

namespace Engine;

/// <summary>
/// One open SQLite database file: opening, single statements, transactions. A thin layer over
/// SQLitePCLRaw's <see cref="raw"/> calls for the preference store, which owns it on one thread;
/// every failure becomes a <see cref="SqliteError"/> with SQLite's code and message.
/// </summary>
internal sealed class SqliteDb : IDisposable
{
    private sqlite3? handle;
    private SqliteStatement? begin;
    private SqliteStatement? commit;
    private SqliteStatement? rollback;

    private SqliteDb(sqlite3 handle) => this.handle = handle;

    /// <summary>The binding's connection handle; throws once closed.</summary>
    public sqlite3 Handle => handle ?? throw new ObjectDisposedException(nameof(SqliteDb));

    /// <summary>False while no transaction is open (each statement then commits on its own).</summary>
    public bool InTransaction => handle is not null && raw.sqlite3_get_autocommit(handle) == 0;

    /// <summary>The main database's file as SQLite resolved it (empty for a database in memory).</summary>
    public string FileName => Text(raw.sqlite3_db_filename(Handle, "main"));

    /// <summary>Opens (with <see cref="SqliteNative.OpenCreate"/>: creates) the file; a <c>file:</c> URI needs <see cref="SqliteNative.OpenUri"/>.</summary>
    public static SqliteDb Open(string fileName, int flags)
    {
        var name = Utf8Z(fileName);
        SqliteNative.EnsureReady();
        var rc = raw.sqlite3_open_v2(utf8z.FromSpan(name), out var db, flags, default);
        if (rc != SqliteNative.Ok)
        {
            // SQLite hands back a handle even when the open fails, to carry the message.
            var detail = db is not null && !db.IsInvalid ? Message(db) : Text(raw.sqlite3_errstr(rc));
            db?.Dispose();
            throw new SqliteError(rc, detail);
        }

        return new SqliteDb(db);
    }

    /// <summary>How long a statement waits for another process's lock before it fails as busy.</summary>
    public void SetBusyTimeout(int milliseconds) => Check(raw.sqlite3_busy_timeout(Handle, milliseconds));

    /// <summary>Whether closing leaves the -wal file as it is (no checkpoint, no delete).</summary>
    public void SetNoCheckpointOnClose(bool on) =>
        Check(raw.sqlite3_db_config(Handle, SqliteNative.DbConfigNoCheckpointOnClose, on ? 1 : 0, out _));

    /// <summary>Prepares one statement (literal SQL; values go in through its parameters).</summary>
    public SqliteStatement Prepare(string sql)
    {
        ArgumentNullException.ThrowIfNull(sql);
        var text = Encoding.UTF8.GetBytes(sql);
        var rc = raw.sqlite3_prepare_v2(Handle, text, out var statement, out var tail);
        if (rc != SqliteNative.Ok)
        {
            statement?.Dispose();
            throw Error(rc);
        }

        if (HasMoreSql(tail))
        {
            statement.Dispose();
            throw new ArgumentException("One statement at a time: '" + sql + "'.", nameof(sql));
        }

        // Only comments or white space: SQLite prepares nothing and steps as done.
        return new SqliteStatement(this, statement);
    }

    /// <summary>Runs one statement to its end, ignoring any rows (pragmas that answer, for instance).</summary>
    public void Execute(string sql)
    {
        using var statement = Prepare(sql);
        while (statement.Step())
        {
        }
    }

    /// <summary>The first column of the first row as text; null when there is no row or it is NULL.</summary>
    public string? ScalarText(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() && statement.ColumnType(0) != SqliteNative.TypeNull ? statement.ColumnText(0) : null;
    }

    /// <summary>The first column of the first row as a whole number; 0 when there is no row.</summary>
    public long ScalarInt64(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.ColumnInt64(0) : 0;
    }

    /// <summary>Opens a write transaction at once (taking the write lock now, not at the first write).</summary>
    public SqliteTransactionScope Begin()
    {
        begin ??= Prepare("BEGIN IMMEDIATE");
        begin.Run();
        return new SqliteTransactionScope(this);
    }

    internal void CommitTransaction()
    {
        commit ??= Prepare("COMMIT");
        commit.Run();
    }

    /// <summary>Rolls back the open transaction, if SQLite has not already done so after a failed write.</summary>
    internal void RollbackTransaction()
    {
        if (!InTransaction)
        {
            return;
        }

        rollback ??= Prepare("ROLLBACK");
        try
        {
            rollback.Run();
        }
        catch (SqliteError)
        {
            // Closing the connection rolls back whatever is still open.
        }
    }

    /// <summary>The error for a failed call on this connection, in SQLite's words.</summary>
    public SqliteError Error(int code) => new(code, handle is not null ? Message(handle) : Text(raw.sqlite3_errstr(code)));

    public void Dispose()
    {
        if (handle is null)
        {
            return;
        }

        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();

        // Closed with sqlite3_close_v2: statements the owner still holds keep the connection
        // alive until they are finalized.
        handle.Dispose();
        handle = null;
    }

    internal static string Text(utf8z text) => text.utf8_to_string() ?? string.Empty;

    private static string Message(sqlite3 db) => Text(raw.sqlite3_errmsg(db));

    private void Check(int rc)
    {
        if (rc != SqliteNative.Ok)
        {
            throw Error(rc);
        }
    }

    private static bool HasMoreSql(ReadOnlySpan<byte> tail)
    {
        foreach (var c in tail)
        {
            // The binding's tail may carry the text's terminator.
            if (c is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)';' or 0))
            {
                return true;
            }
        }

        return false;
    }

    private static byte[] Utf8Z(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            // C would read the name only up to it: a different file than the one named.
            throw new ArgumentException("A file name cannot contain a NUL character.", nameof(text));
        }

        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
