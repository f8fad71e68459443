using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few entry points of the bundled SQLite library (e_sqlite3) the preference store uses.
/// Every signature takes and returns plain numbers and pointers only, so the calls need no
/// marshalling: the precompiled image calls them directly, with no stub built at run time, which
/// keeps the store's first open off the start-up's critical path.
/// </summary>
internal static unsafe class SqliteNative
{
    private const string Library = "e_sqlite3";

    public const int Ok = 0;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int Row = 100;
    public const int Done = 101;

    public const int OpenReadOnly = 0x00000001;
    public const int OpenReadWrite = 0x00000002;
    public const int OpenCreate = 0x00000004;
    public const int OpenUri = 0x00000040;

    public const int TypeInteger = 1;
    public const int TypeText = 3;
    public const int TypeNull = 5;

    public const int DbConfigNoCheckpointOnClose = 1006;

    /// <summary>Tells SQLite to copy bound text before the call returns (the buffer is reused).</summary>
    public static readonly nint Transient = -1;

    [DllImport(Library)]
    public static extern int sqlite3_open_v2(byte* filename, nint* db, int flags, byte* vfs);

    [DllImport(Library)]
    public static extern int sqlite3_close_v2(nint db);

    [DllImport(Library)]
    public static extern int sqlite3_busy_timeout(nint db, int milliseconds);

    // Declared with the one integer and one pointer the options used here take: on x86-64 a call
    // with fixed arguments lays them out as the variadic C function reads them.
    [DllImport(Library)]
    public static extern int sqlite3_db_config(nint db, int op, int value, int* result);

    [DllImport(Library)]
    public static extern byte* sqlite3_errmsg(nint db);

    [DllImport(Library)]
    public static extern int sqlite3_get_autocommit(nint db);

    [DllImport(Library)]
    public static extern byte* sqlite3_errstr(int code);

    [DllImport(Library)]
    public static extern int sqlite3_prepare_v2(nint db, byte* sql, int bytes, nint* statement, byte** tail);

    [DllImport(Library)]
    public static extern int sqlite3_step(nint statement);

    [DllImport(Library)]
    public static extern int sqlite3_reset(nint statement);

    [DllImport(Library)]
    public static extern int sqlite3_finalize(nint statement);

    [DllImport(Library)]
    public static extern int sqlite3_bind_text(nint statement, int index, byte* text, int bytes, nint destructor);

    [DllImport(Library)]
    public static extern int sqlite3_bind_int64(nint statement, int index, long value);

    [DllImport(Library)]
    public static extern int sqlite3_bind_null(nint statement, int index);

    [DllImport(Library)]
    public static extern int sqlite3_column_type(nint statement, int column);

    [DllImport(Library)]
    public static extern long sqlite3_column_int64(nint statement, int column);

    [DllImport(Library)]
    public static extern byte* sqlite3_column_text(nint statement, int column);

    [DllImport(Library)]
    public static extern int sqlite3_column_bytes(nint statement, int column);
}
