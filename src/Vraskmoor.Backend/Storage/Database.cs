using Microsoft.Data.Sqlite;

namespace Vraskmoor.Backend.Storage;

/// <summary>The backend's SQLite database. Statements name their arguments ?1, ?2 and so on. Safe on any thread.</summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "backend.db";

    // Times are Unix milliseconds. Tokens and codes are kept only as hashes. ID tokens outlive their account on purpose:
    // the holder of one is told that the account was deleted.
    private const string Schema = """
        PRAGMA foreign_keys = ON;
        PRAGMA secure_delete = ON;
        CREATE TABLE IF NOT EXISTS users (
            uid TEXT PRIMARY KEY, email TEXT UNIQUE, password_hash TEXT, disabled INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY, uid TEXT NOT NULL REFERENCES users ON DELETE CASCADE);
        CREATE INDEX IF NOT EXISTS sessions_by_user ON sessions (uid);
        CREATE TABLE IF NOT EXISTS id_tokens (
            token_hash TEXT PRIMARY KEY, uid TEXT NOT NULL, is_guest INTEGER NOT NULL, expires_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS id_tokens_by_expiry ON id_tokens (expires_at);
        CREATE TABLE IF NOT EXISTS reset_codes (
            uid TEXT PRIMARY KEY REFERENCES users ON DELETE CASCADE, code_hash TEXT NOT NULL UNIQUE, expires_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS attempts (
            uid TEXT NOT NULL REFERENCES users ON DELETE CASCADE, kind TEXT NOT NULL, count INTEGER NOT NULL,
            ends_at INTEGER NOT NULL, PRIMARY KEY (uid, kind));
        CREATE TABLE IF NOT EXISTS cloud_saves (
            uid TEXT PRIMARY KEY REFERENCES users ON DELETE CASCADE, payload TEXT NOT NULL, save_version INTEGER NOT NULL,
            schema_version INTEGER NOT NULL, updated_at INTEGER NOT NULL, device_id TEXT NOT NULL, summary TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS board_members (
            event TEXT NOT NULL, window TEXT NOT NULL, uid TEXT NOT NULL, bucket INTEGER NOT NULL, name TEXT NOT NULL,
            country TEXT NOT NULL, score REAL NOT NULL, best TEXT NOT NULL, level INTEGER NOT NULL, best_at INTEGER NOT NULL,
            joined_at INTEGER NOT NULL, PRIMARY KEY (event, window, uid));
        CREATE INDEX IF NOT EXISTS board_members_by_bucket ON board_members (event, window, bucket);
        CREATE TABLE IF NOT EXISTS board_results (
            event TEXT NOT NULL, window TEXT NOT NULL, uid TEXT NOT NULL, ends_at INTEGER NOT NULL, final_rank INTEGER NOT NULL,
            member_count INTEGER NOT NULL, best TEXT NOT NULL, level INTEGER NOT NULL, rewards TEXT NOT NULL,
            claimed INTEGER NOT NULL, acknowledged INTEGER NOT NULL, created_at INTEGER NOT NULL, expires_at INTEGER NOT NULL,
            PRIMARY KEY (event, window, uid));
        CREATE INDEX IF NOT EXISTS board_results_by_user ON board_results (event, uid, ends_at);
        CREATE TABLE IF NOT EXISTS board_settled (event TEXT NOT NULL, window TEXT NOT NULL, PRIMARY KEY (event, window));
        """;

    private readonly Lock _inUse = new();
    private readonly SqliteConnection _connection;

    /// <param name="folder">Null keeps it in memory.</param>
    /// <exception cref="IOException">The file cannot be opened, or is not a database.</exception>
    public Database(string? folder)
    {
        string source = folder is null ? ":memory:" : Path.Combine(folder, FileName);
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Pooling = false }.ToString());
        try
        {
            _connection.Open();
            Execute(Schema);
        }
        catch (SqliteException exception)
        {
            _connection.Dispose();
            throw new IOException($"{source}: {exception.Message}", exception);
        }
    }

    /// <summary>Runs the work alone, and keeps all of its changes or none.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        lock (_inUse)
        {
            using var transaction = _connection.BeginTransaction();
            var result = work();
            transaction.Commit();
            return result;
        }
    }

    /// <returns>The number of rows changed.</returns>
    public int Execute(string sql, params ReadOnlySpan<object> arguments)
    {
        lock (_inUse)
        {
            using var command = Prepare(sql, arguments);
            return command.ExecuteNonQuery();
        }
    }

    /// <summary>The first row, or null when there is none.</summary>
    public T? Find<T>(Func<Row, T> read, string sql, params ReadOnlySpan<object> arguments)
        where T : class
    {
        lock (_inUse)
        {
            using var command = Prepare(sql, arguments);
            using var reader = command.ExecuteReader();
            return reader.Read() ? read(new Row(reader)) : null;
        }
    }

    /// <summary>Every row, in the order the statement gives.</summary>
    public List<T> FindAll<T>(Func<Row, T> read, string sql, params ReadOnlySpan<object> arguments)
    {
        lock (_inUse)
        {
            using var command = Prepare(sql, arguments);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(read(new Row(reader)));
            return rows;
        }
    }

    public void Dispose()
    {
        lock (_inUse) _connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, ReadOnlySpan<object> arguments)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < arguments.Length; i++) command.Parameters.AddWithValue($"?{i + 1}", arguments[i]);
        return command;
    }
}
