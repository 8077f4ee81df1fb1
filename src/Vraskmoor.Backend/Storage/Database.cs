using System.Data.Common;

namespace Vraskmoor.Backend.Storage;

/// <summary>
/// The backend's database, on the embedded engine or on a hosted server. Statements name their arguments ?1, ?2 and so on, and
/// are written once in the SQL that both engines speak; the few places where they differ ask the engine. Safe on any thread.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = SqliteEngine.FileName;

    /// <summary>How often a transaction that the server turned away for another's sake is tried again.</summary>
    private const int MostTries = 8;

    [ThreadStatic]
    private static Open? _current;

    private readonly StorageEngine _engine;

    /// <summary>The embedded engine.</summary>
    /// <param name="folder">Null keeps it in memory.</param>
    /// <param name="console">Told when a damaged file is set aside.</param>
    /// <exception cref="IOException">The file cannot be opened or created.</exception>
    public Database(string? folder, TextWriter console) => _engine = new SqliteEngine(folder, console);

    private Database(StorageEngine engine) => _engine = engine;

    /// <summary>A database server that several backends may share, its schema created or brought up to date.</summary>
    /// <exception cref="IOException">The server cannot be reached, or refuses the login.</exception>
    public static Database Hosted(string connectionString) => new(new PostgresEngine(connectionString));

    /// <summary>Whether the database lives on a server of its own rather than in the data folder.</summary>
    public bool IsHosted => _engine is PostgresEngine;

    /// <summary>The column that orders a board's rows as they were added.</summary>
    public string AddedOrder => _engine.AddedOrder;

    /// <summary>A failure of the database, as opposed to a fault of the caller.</summary>
    public static bool IsFailure(Exception exception) => exception is DbException or TimeoutException or InvalidOperationException { InnerException: DbException };

    /// <summary>
    /// Runs the work alone as far as its writes go, and keeps all of its changes or none. On a shared server the work may run
    /// again when it lost a race with another transaction, so it must do nothing outside the database.
    /// </summary>
    public T InTransaction<T>(Func<T> work)
    {
        if (_current is { } open && open.Owner == this) return work();
        for (int tried = 1; ; tried++)
        {
            using var opened = _engine.Begin();
            _current = new Open(this, opened);
            try
            {
                var result = work();
                opened.Commit();
                return result;
            }
            catch (DbException exception) when (tried < MostTries && _engine.IsLostRace(exception))
            {
                Thread.Sleep(Random.Shared.Next(1, 5 * tried));
            }
            finally
            {
                _current = null;
            }
        }
    }

    /// <summary>
    /// Within a transaction, makes every other transaction that takes the same key wait until this one ends, so that a read
    /// and the write that depends on it stay together.
    /// </summary>
    public void Hold(string key)
    {
        var open = Within() ?? throw new InvalidOperationException("Hold needs a transaction.");
        _engine.Hold(open, key);
    }

    /// <returns>The number of rows changed.</returns>
    public int Execute(string sql, params ReadOnlySpan<object> arguments)
    {
        if (Within() is { } open) return Run(open, sql, arguments, static command => command.ExecuteNonQuery());
        using var alone = _engine.Begin();
        int changed = Run(alone, sql, arguments, static command => command.ExecuteNonQuery());
        alone.Commit();
        return changed;
    }

    /// <summary>The first row, or null when there is none.</summary>
    public T? Find<T>(Func<Row, T> read, string sql, params ReadOnlySpan<object> arguments)
        where T : class => Read(sql, arguments, reader => reader.Read() ? read(new Row(reader)) : null);

    /// <summary>Every row, in the order the statement gives.</summary>
    public List<T> FindAll<T>(Func<Row, T> read, string sql, params ReadOnlySpan<object> arguments) => Read(sql, arguments, reader =>
    {
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(new Row(reader)));
        return rows;
    });

    public void Dispose() => _engine.Dispose();

    private Opened? Within() => _current is { } open && open.Owner == this ? open.Connection : null;

    private T Read<T>(string sql, ReadOnlySpan<object> arguments, Func<DbDataReader, T> read)
    {
        if (Within() is { } open) return Run(open, sql, arguments, command => Reading(command, read));
        using var reader = _engine.Reader();
        return Run(reader, sql, arguments, command => Reading(command, read));
    }

    private static T Reading<T>(DbCommand command, Func<DbDataReader, T> read)
    {
        using var reader = command.ExecuteReader();
        return read(reader);
    }

    private T Run<T>(Opened opened, string sql, ReadOnlySpan<object> arguments, Func<DbCommand, T> run)
    {
        using var command = _engine.Prepare(opened, sql, arguments);
        return run(command);
    }

    private sealed record Open(Database Owner, Opened Connection);
}
