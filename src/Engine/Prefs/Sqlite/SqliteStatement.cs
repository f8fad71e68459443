using System.Text;
using SQLitePCL;

namespace Engine;

/// <summary>
/// One prepared statement of a <see cref="SqliteDb"/>, bound and stepped again and again. Text is
/// bound from a buffer the statement keeps (SQLite copies it), so a write that is repeated every
/// second allocates nothing.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    // Bound for an empty text, as a terminated string: an empty span reaches SQLite as a null
    // pointer, which binds NULL instead.
    private static readonly byte[] Empty = [0];

    private readonly SqliteDb db;
    private sqlite3_stmt? handle;
    private byte[] scratch = new byte[64];

    internal SqliteStatement(SqliteDb db, sqlite3_stmt handle)
    {
        this.db = db;
        this.handle = handle;
    }

    /// <summary>Binds text to parameter <paramref name="index"/> (1-based: <c>?1</c>, <c>?2</c>, ...).</summary>
    public void BindText(int index, ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (scratch.Length < needed)
        {
            scratch = new byte[Math.Max(needed, scratch.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, scratch);
        BindUtf8(index, scratch.AsSpan(0, length));
    }

    /// <summary>Binds text already in UTF-8.</summary>
    public void BindUtf8(int index, ReadOnlySpan<byte> utf8)
    {
        // The binding has SQLite copy the text before the call returns, so the buffer can be reused.
        Check(utf8.IsEmpty
            ? raw.sqlite3_bind_text(Handle, index, utf8z.FromSpan(Empty))
            : raw.sqlite3_bind_text(Handle, index, utf8));
    }

    public void BindInt64(int index, long value) => Check(raw.sqlite3_bind_int64(Handle, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(Handle, index));

    /// <summary>True with a row to read; false at the end. A failure resets the statement and throws.</summary>
    public bool Step()
    {
        var rc = raw.sqlite3_step(Handle);
        if (rc == SqliteNative.Row)
        {
            return true;
        }

        if (rc == SqliteNative.Done)
        {
            return false;
        }

        var error = db.Error(rc);
        _ = raw.sqlite3_reset(handle!);
        throw error;
    }

    /// <summary>Runs a statement that returns no rows, and makes it ready for the next run.</summary>
    public void Run()
    {
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>Back to the start, keeping the bound values (a failed step's code was already reported).</summary>
    public void Reset() => _ = raw.sqlite3_reset(Handle);

    /// <summary>The storage class of a column in the current row (<see cref="SqliteNative.TypeInteger"/>, ..., <see cref="SqliteNative.TypeNull"/>).</summary>
    public int ColumnType(int column) => raw.sqlite3_column_type(Handle, column);

    public long ColumnInt64(int column) => raw.sqlite3_column_int64(Handle, column);

    /// <summary>A column of the current row as text (SQLite converts numbers; NULL reads as empty).</summary>
    public string ColumnText(int column)
    {
        // Read as a blob: a text's UTF-8 bytes, all of them (a NUL inside included), and a
        // number converted to text as SQLite converts it for a text read; NULL has no bytes.
        return Encoding.UTF8.GetString(raw.sqlite3_column_blob(Handle, column));
    }

    public void Dispose()
    {
        if (handle is not null)
        {
            // finalizes the statement
            handle.Dispose();
            handle = null;
        }
    }

    private sqlite3_stmt Handle => handle ?? throw new ObjectDisposedException(nameof(SqliteStatement));

    private void Check(int rc)
    {
        if (rc != SqliteNative.Ok)
        {
            throw db.Error(rc);
        }
    }
}
