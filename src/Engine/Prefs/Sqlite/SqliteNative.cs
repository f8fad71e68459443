using SQLitePCL;

namespace Engine;

/// <summary>
/// The bundled SQLite library (e_sqlite3) through the maintained binding, SQLitePCLRaw's
/// <see cref="raw"/> API: its provider is set once, before the first call, and the numbers the
/// store uses (result codes, open flags, column types) are SQLite's own.
/// </summary>
internal static class SqliteNative
{
    public const int Ok = raw.SQLITE_OK;
    public const int Busy = raw.SQLITE_BUSY;
    public const int Locked = raw.SQLITE_LOCKED;
    public const int Row = raw.SQLITE_ROW;
    public const int Done = raw.SQLITE_DONE;

    public const int OpenReadOnly = raw.SQLITE_OPEN_READONLY;
    public const int OpenReadWrite = raw.SQLITE_OPEN_READWRITE;
    public const int OpenCreate = raw.SQLITE_OPEN_CREATE;
    public const int OpenUri = raw.SQLITE_OPEN_URI;

    public const int TypeInteger = raw.SQLITE_INTEGER;
    public const int TypeText = raw.SQLITE_TEXT;
    public const int TypeNull = raw.SQLITE_NULL;

    public const int DbConfigNoCheckpointOnClose = raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE;

    private static readonly Lock Gate = new();
    private static volatile bool ready;

    /// <summary>
    /// Binds the e_sqlite3 provider (loading the native library) unless that was done already;
    /// every path into SQLite goes through here first. Throws <see cref="DllNotFoundException"/>
    /// when the library cannot be loaded.
    /// </summary>
    public static void EnsureReady()
    {
        if (ready)
        {
            return;
        }

        lock (Gate)
        {
            if (!ready)
            {
                raw.SetProvider(new SQLite3Provider_e_sqlite3());
                ready = true;
            }
        }
    }
}
