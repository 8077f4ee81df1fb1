using System.Data.Common;

namespace Vraskmoor.Backend.Storage;

/// <summary>What differs between the database engines: connections, arguments, locks and the few words of SQL they disagree on.</summary>
internal abstract class StorageEngine : IDisposable
{
    /// <summary>
    /// The second version of either engine's schema: the windows that members joined and that are not settled yet, so that
    /// settling looks at those alone. Filled from what was there; a file that had it before its version was counted keeps it.
    /// </summary>
    protected const string OpenWindows = """
        CREATE TABLE IF NOT EXISTS board_open (event TEXT NOT NULL, "window" TEXT NOT NULL, PRIMARY KEY (event, "window"));
        INSERT INTO board_open SELECT DISTINCT event, "window" FROM board_members m
        WHERE NOT EXISTS (SELECT 1 FROM board_settled s WHERE s.event = m.event AND s."window" = m."window")
        ON CONFLICT DO NOTHING;
        """;

    /// <summary>The column that orders a board's rows as they were added.</summary>
    public abstract string AddedOrder { get; }

    /// <summary>A connection in a transaction that may write.</summary>
    public abstract Opened Begin();

    /// <summary>A connection for one read outside any transaction, which never waits for a writer.</summary>
    public abstract Opened Reader();

    public abstract DbCommand Prepare(Opened opened, string sql, ReadOnlySpan<object> arguments);

    /// <summary>The transaction failed only because another one got there first, and may simply be tried again.</summary>
    public abstract bool IsLostRace(DbException exception);

    /// <inheritdoc cref="Database.Hold"/>
    public abstract void Hold(Opened opened, string key);

    public abstract void Dispose();

    /// <summary>Flags are kept as 0 and 1, which both engines store alike.</summary>
    protected static object Stored(object argument) => argument is bool flag ? flag ? 1L : 0L : argument;
}

/// <summary>A connection lent for a transaction or a read, handed back when disposed.</summary>
internal sealed class Opened(DbConnection connection, DbTransaction? transaction, Action<DbConnection> giveBack) : IDisposable
{
    public DbConnection Connection => connection;

    public DbTransaction? Transaction => transaction;

    public void Commit() => transaction?.Commit();

    public void Dispose()
    {
        transaction?.Dispose();
        giveBack(connection);
    }
}
