namespace Engine;

/// <summary>An open write transaction: <see cref="Commit"/> keeps it; disposing without a commit rolls it back.</summary>
internal sealed class SqliteTransactionScope : IDisposable
{
    private SqliteDb? db;

    internal SqliteTransactionScope(SqliteDb db) => this.db = db;

    /// <summary>Commits; on failure the transaction stays to be rolled back by <see cref="Dispose"/>.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(db is null, this);
        db.CommitTransaction();
        db = null;
    }

    public void Dispose()
    {
        db?.RollbackTransaction();
        db = null;
    }
}
