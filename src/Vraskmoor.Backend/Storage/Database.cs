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
        """;

    private readonly Lock _inUse = new();
    private readonly SqliteConnection _connection;

    private const int CorruptCode = 11, NotADatabaseCode = 26;

    /// <param name="folder">Null keeps it in memory.</param>
    /// <param name="console">Told when a damaged file is set aside.</param>
    /// <exception cref="IOException">The file cannot be opened or created.</exception>
    public Database(string? folder, TextWriter console)
    {
        string source = folder is null ? ":memory:" : Path.Combine(folder, FileName);
        try
        {
            _connection = Open(source);
        }
        catch (SqliteException exception) when (folder is not null && IsDamage(exception))
        {
            // Answering every call with a failure helps nobody: what the file held is kept for mending, and play goes on.
            string aside = SetAside(source);
            console.WriteLine(
                $"{source} cannot be read ({exception.Message}); it was set aside as {Path.GetFileName(aside)}, and a fresh database begins.");
            _connection = Open(source);
        }
    }

    /// <summary>Damage to the file, as opposed to a disk that refuses to be written.</summary>
    public static bool IsDamage(SqliteException exception) => exception.SqliteErrorCode is CorruptCode or NotADatabaseCode;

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

    public void Dispose()
    {
        lock (_inUse) _connection.Dispose();
    }

    /// <exception cref="SqliteException">The file is damaged, or cannot be opened.</exception>
    private static SqliteConnection Open(string source)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() is not "ok") throw new SqliteException("the integrity check failed", CorruptCode);
            }
            using var schema = connection.CreateCommand();
            schema.CommandText = Schema;
            schema.ExecuteNonQuery();
            return connection;
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            if (IsDamage(exception)) throw;
            throw new IOException($"{source}: {exception.Message}", exception);
        }
    }

    private static string SetAside(string source)
    {
        string aside = Enumerable.Range(1, int.MaxValue - 1).Select(number => $"{source}.damaged-{number}").First(name => !File.Exists(name));
        foreach (string suffix in (string[])["-wal", "-shm", "-journal", ""])
        {
            if (File.Exists(source + suffix)) File.Move(source + suffix, aside + suffix);
        }
        return aside;
    }

    private SqliteCommand Prepare(string sql, ReadOnlySpan<object> arguments)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < arguments.Length; i++) command.Parameters.AddWithValue($"?{i + 1}", arguments[i]);
        return command;
    }
}
