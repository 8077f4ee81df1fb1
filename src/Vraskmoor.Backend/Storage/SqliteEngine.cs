using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Vraskmoor.Backend.Storage;

/// <summary>
/// The embedded engine: one file in the data folder, written ahead to its log, so that a few reading connections go on beside
/// the one that writes and no read waits for a write.
/// </summary>
internal sealed class SqliteEngine : StorageEngine
{
    public const string FileName = "backend.db";

    /// <summary>Reading connections kept open between reads; more are opened while many read at once.</summary>
    private const int KeptReaders = 4;

    private const int CorruptCode = 11, NotADatabaseCode = 26;

    // Each entry brings a file of the version before it up to its own; the first is the schema that files had before
    // versions were counted, so that it changes nothing in them. Times are Unix milliseconds. Tokens and codes are kept only
    // as hashes. ID tokens outlive their account on purpose: the holder of one is told that the account was deleted.
    private static readonly string[] Versions =
    [
        """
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
        """,
        OpenWindows,
    ];

    private readonly Lock _writing = new();
    private readonly SqliteConnection _writer;
    private readonly string? _readerSource;
    private readonly ConcurrentBag<SqliteConnection> _readers = [];

    /// <param name="folder">Null keeps it in memory, where one connection does everything.</param>
    /// <exception cref="IOException">The file cannot be opened or created.</exception>
    public SqliteEngine(string? folder, TextWriter console)
    {
        string source = folder is null ? ":memory:" : Path.Combine(folder, FileName);
        try
        {
            _writer = OpenWriter(source);
        }
        catch (SqliteException exception) when (folder is not null && IsDamage(exception))
        {
            // Answering every call with a failure helps nobody: what the file held is kept for mending, and play goes on.
            string aside = SetAside(source);
            console.WriteLine(
                $"{source} cannot be read ({exception.Message}); it was set aside as {Path.GetFileName(aside)}, and a fresh database begins.");
            _writer = OpenWriter(source);
        }
        if (folder is not null)
        {
            _readerSource = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }
                .ToString();
        }
    }

    public override string AddedOrder => "rowid";

    /// <summary>Damage to the file, as opposed to a disk that refuses to be written.</summary>
    public static bool IsDamage(SqliteException exception) => exception.SqliteErrorCode is CorruptCode or NotADatabaseCode;

    public override Opened Begin()
    {
        _writing.Enter();
        try
        {
            return new Opened(_writer, _writer.BeginTransaction(), _ => _writing.Exit());
        }
        catch
        {
            _writing.Exit();
            throw;
        }
    }

    public override Opened Reader()
    {
        if (_readerSource is null) return Begin();
        if (!_readers.TryTake(out var reader))
        {
            reader = new SqliteConnection(_readerSource);
            reader.Open();
        }
        return new Opened(reader, null, GiveBack);
    }

    public override DbCommand Prepare(Opened opened, string sql, ReadOnlySpan<object> arguments)
    {
        var command = (SqliteCommand)opened.Connection.CreateCommand();
        command.Transaction = (SqliteTransaction?)opened.Transaction;
        command.CommandText = sql;
        for (int i = 0; i < arguments.Length; i++) command.Parameters.AddWithValue($"?{i + 1}", Stored(arguments[i]));
        return command;
    }

    /// <summary>One connection writes, so no transaction is ever turned away for another's sake.</summary>
    public override bool IsLostRace(DbException exception) => false;

    public override void Hold(Opened opened, string key) { }

    /// <summary>The writer closes last, which moves the log into the file and leaves the file whole on its own.</summary>
    public override void Dispose()
    {
        while (_readers.TryTake(out var reader)) reader.Dispose();
        lock (_writing) _writer.Dispose();
    }

    private void GiveBack(DbConnection reader)
    {
        if (_readers.Count < KeptReaders) _readers.Add((SqliteConnection)reader);
        else reader.Dispose();
    }

    /// <exception cref="SqliteException">The file is damaged, or cannot be opened.</exception>
    private static SqliteConnection OpenWriter(string source)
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
            // Written ahead, a commit needs no wait for the disk; the log is flushed when it is folded into the file. A crash
            // of the program loses nothing, and the loss of power at most the last commits, never the file.
            RunAll(connection, "PRAGMA foreign_keys = ON; PRAGMA secure_delete = ON; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            using var transaction = connection.BeginTransaction();
            long version = (long)Run(connection, "PRAGMA user_version")!;
            for (long next = version; next < Versions.Length; next++) RunAll(connection, Versions[next]);
            if (version < Versions.Length) Run(connection, $"PRAGMA user_version = {Versions.Length}");
            transaction.Commit();
            return connection;
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            if (IsDamage(exception)) throw;
            throw new IOException($"{source}: {exception.Message}", exception);
        }
    }

    private static object? Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void RunAll(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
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
}
