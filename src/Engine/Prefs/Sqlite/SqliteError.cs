namespace Engine;

/// <summary>A call into SQLite that failed: its result code and SQLite's own words for it.</summary>
internal sealed class SqliteError : Exception
{
    public SqliteError()
    {
    }

    public SqliteError(string message)
        : base(message)
    {
    }

    public SqliteError(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SqliteError(int code, string detail)
        : base($"SQLite Error {code}: '{detail}'.")
    {
        Code = code;
    }

    /// <summary>SQLite's result code (5 busy, 6 locked, 11 damaged, 13 full, 14 cannot open, ...).</summary>
    public int Code { get; }
}
