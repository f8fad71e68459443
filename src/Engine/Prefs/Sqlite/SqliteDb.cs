using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// One open SQLite database file: opening, single statements, transactions. A thin layer over the
/// library's own calls for the preference store, which owns it on one thread; every failure
/// becomes a <see cref="SqliteError"/> with SQLite's code and message.
/// </summary>
internal sealed unsafe class SqliteDb : IDisposable
{
    private nint handle;
    private SqliteStatement? begin;
    private SqliteStatement? commit;
    private SqliteStatement? rollback;

    private SqliteDb(nint handle) => this.handle = handle;

    /// <summary>The library's connection handle; throws once closed.</summary>
    public nint Handle => handle != 0 ? handle : throw new ObjectDisposedException(nameof(SqliteDb));

    /// <summary>False while no transaction is open (each statement then commits on its own).</summary>
    public bool InTransaction => handle != 0 && SqliteNative.sqlite3_get_autocommit(handle) == 0;

    /// <summary>Opens (with <see cref="SqliteNative.OpenCreate"/>: creates) the file; a <c>file:</c> URI needs <see cref="SqliteNative.OpenUri"/>.</summary>
    public static SqliteDb Open(string fileName, int flags)
    {
        var name = Utf8Z(fileName);
        nint db = 0;
        int rc;
        fixed (byte* p = name)
        {
            rc = SqliteNative.sqlite3_open_v2(p, &db, flags, null);
        }

        if (rc != SqliteNative.Ok)
        {
            // SQLite hands back a handle even when the open fails, to carry the message.
            var detail = db != 0 ? Message(db) : Text(SqliteNative.sqlite3_errstr(rc));
            if (db != 0)
            {
                _ = SqliteNative.sqlite3_close_v2(db);
            }

            throw new SqliteError(rc, detail);
        }

        return new SqliteDb(db);
    }

    /// <summary>How long a statement waits for another process's lock before it fails as busy.</summary>
    public void SetBusyTimeout(int milliseconds) => Check(SqliteNative.sqlite3_busy_timeout(Handle, milliseconds));

    /// <summary>Whether closing leaves the -wal file as it is (no checkpoint, no delete).</summary>
    public void SetNoCheckpointOnClose(bool on)
    {
        int result;
        Check(SqliteNative.sqlite3_db_config(Handle, SqliteNative.DbConfigNoCheckpointOnClose, on ? 1 : 0, &result));
    }

    /// <summary>Prepares one statement (literal SQL; values go in through its parameters).</summary>
    public SqliteStatement Prepare(string sql)
    {
        ArgumentNullException.ThrowIfNull(sql);
        var text = Encoding.UTF8.GetBytes(sql);
        nint statement = 0;
        byte* tail = null;
        int rc;
        fixed (byte* p = text)
        {
            rc = SqliteNative.sqlite3_prepare_v2(Handle, p, text.Length, &statement, &tail);
            if (rc == SqliteNative.Ok && tail is not null && HasMoreSql(tail, p + text.Length))
            {
                _ = SqliteNative.sqlite3_finalize(statement);
                throw new ArgumentException("One statement at a time: '" + sql + "'.", nameof(sql));
            }
        }

        if (rc != SqliteNative.Ok)
        {
            throw Error(rc);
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
    public SqliteError Error(int code) => new(code, handle != 0 ? Message(handle) : Text(SqliteNative.sqlite3_errstr(code)));

    public void Dispose()
    {
        if (handle == 0)
        {
            return;
        }

        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();

        // Statements the owner still holds keep the connection alive until they are finalized.
        _ = SqliteNative.sqlite3_close_v2(handle);
        handle = 0;
    }

    internal static string Text(byte* utf8z) =>
        utf8z is null ? string.Empty : Encoding.UTF8.GetString(MemoryMarshal.CreateReadOnlySpanFromNullTerminated(utf8z));

    private static string Message(nint db) => Text(SqliteNative.sqlite3_errmsg(db));

    private void Check(int rc)
    {
        if (rc != SqliteNative.Ok)
        {
            throw Error(rc);
        }
    }

    private static bool HasMoreSql(byte* from, byte* end)
    {
        for (var c = from; c < end; c++)
        {
            if (*c is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)';'))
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
