using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using System.Text.RegularExpressions;
using Npgsql;

namespace Vraskmoor.Backend.Storage;

/// <summary>
/// A database server that several backends share: connections come from a pool, transactions read what was committed, and
/// a read that a write depends on is held by a lock of its key for the rest of its transaction.
/// </summary>
internal sealed partial class PostgresEngine : StorageEngine
{
    private const string SerializationFailure = "40001", DeadlockDetected = "40P01", UniqueViolation = "23505";

    /// <summary>Taken by every backend that brings the schema up to date, so that two starting at once do it once.</summary>
    private const long SchemaLock = 0x56524153_4B4D4F52;

    // Each entry brings a database of the version before it up to its own. Times are Unix milliseconds, flags 0 or 1. Tokens
    // and codes are kept only as hashes. ID tokens outlive their account on purpose: the holder of one is told that the
    // account was deleted.
    private static readonly string[] Versions =
    [
        """
        CREATE TABLE users (
            uid TEXT PRIMARY KEY, email TEXT UNIQUE, password_hash TEXT, disabled BIGINT NOT NULL DEFAULT 0);
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY, uid TEXT NOT NULL REFERENCES users ON DELETE CASCADE);
        CREATE INDEX sessions_by_user ON sessions (uid);
        CREATE TABLE id_tokens (
            token_hash TEXT PRIMARY KEY, uid TEXT NOT NULL, is_guest BIGINT NOT NULL, expires_at BIGINT NOT NULL);
        CREATE INDEX id_tokens_by_expiry ON id_tokens (expires_at);
        CREATE TABLE reset_codes (
            uid TEXT PRIMARY KEY REFERENCES users ON DELETE CASCADE, code_hash TEXT NOT NULL UNIQUE, expires_at BIGINT NOT NULL);
        CREATE TABLE attempts (
            uid TEXT NOT NULL REFERENCES users ON DELETE CASCADE, kind TEXT NOT NULL, count BIGINT NOT NULL,
            ends_at BIGINT NOT NULL, PRIMARY KEY (uid, kind));
        CREATE TABLE cloud_saves (
            uid TEXT PRIMARY KEY REFERENCES users ON DELETE CASCADE, payload TEXT NOT NULL, save_version BIGINT NOT NULL,
            schema_version BIGINT NOT NULL, updated_at BIGINT NOT NULL, device_id TEXT NOT NULL, summary TEXT NOT NULL);
        CREATE TABLE board_members (
            event TEXT NOT NULL, "window" TEXT NOT NULL, uid TEXT NOT NULL, bucket BIGINT NOT NULL, name TEXT NOT NULL,
            country TEXT NOT NULL, score DOUBLE PRECISION NOT NULL, best TEXT NOT NULL, level BIGINT NOT NULL,
            best_at BIGINT NOT NULL, joined_at BIGINT NOT NULL, added BIGINT GENERATED ALWAYS AS IDENTITY,
            PRIMARY KEY (event, "window", uid));
        CREATE INDEX board_members_by_bucket ON board_members (event, "window", bucket);
        CREATE TABLE board_results (
            event TEXT NOT NULL, "window" TEXT NOT NULL, uid TEXT NOT NULL, ends_at BIGINT NOT NULL, final_rank BIGINT NOT NULL,
            member_count BIGINT NOT NULL, best TEXT NOT NULL, level BIGINT NOT NULL, rewards TEXT NOT NULL,
            claimed BIGINT NOT NULL, acknowledged BIGINT NOT NULL, created_at BIGINT NOT NULL, expires_at BIGINT NOT NULL,
            PRIMARY KEY (event, "window", uid));
        CREATE INDEX board_results_by_user ON board_results (event, uid, ends_at);
        CREATE TABLE board_settled (event TEXT NOT NULL, "window" TEXT NOT NULL, PRIMARY KEY (event, "window"));
        CREATE TABLE outbox (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, written_at BIGINT NOT NULL, mail TEXT NOT NULL);
        """,
        OpenWindows,
    ];

    private static readonly ConcurrentDictionary<string, string> Translated = new();

    private readonly NpgsqlDataSource _source;

    /// <exception cref="IOException">The server cannot be reached, or refuses.</exception>
    public PostgresEngine(string connectionString)
    {
        try
        {
            _source = NpgsqlDataSource.Create(connectionString);
            Migrate();
        }
        catch (Exception exception) when (exception is NpgsqlException or ArgumentException)
        {
            _source?.Dispose();
            throw new IOException($"The database cannot be used: {exception.Message}", exception);
        }
    }

    public override string AddedOrder => "added";

    public override Opened Begin()
    {
        var connection = _source.OpenConnection();
        try
        {
            return new Opened(connection, connection.BeginTransaction(IsolationLevel.ReadCommitted), static used => used.Dispose());
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public override Opened Reader() => new(_source.OpenConnection(), null, static used => used.Dispose());

    /// <summary>The arguments ?1, ?2 become the server's own $1, $2, in the order given.</summary>
    public override DbCommand Prepare(Opened opened, string sql, ReadOnlySpan<object> arguments)
    {
        var command = new NpgsqlCommand(
            Translated.GetOrAdd(sql, static text => Argument.Replace(text, "$$$1")),
            (NpgsqlConnection)opened.Connection,
            (NpgsqlTransaction?)opened.Transaction);
        foreach (object argument in arguments) command.Parameters.Add(new NpgsqlParameter { Value = Stored(argument) });
        return command;
    }

    /// <summary>
    /// A deadlock, a failed serialisation, or a row that another transaction added meanwhile, where the work read that there
    /// was none: tried again, the work sees what the other did.
    /// </summary>
    public override bool IsLostRace(DbException exception) =>
        exception is PostgresException { SqlState: SerializationFailure or DeadlockDetected or UniqueViolation };

    public override void Hold(Opened opened, string key)
    {
        using var command = Prepare(opened, "SELECT pg_advisory_xact_lock(hashtextextended(?1, 0))", [key]);
        command.ExecuteNonQuery();
    }

    public override void Dispose() => _source.Dispose();

    private void Migrate()
    {
        using var opened = Begin();
        using (var command = Prepare(opened, "SELECT pg_advisory_xact_lock(?1)", [SchemaLock])) command.ExecuteNonQuery();
        using (var command = Prepare(opened, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", []))
        {
            command.ExecuteNonQuery();
        }
        long version;
        using (var command = Prepare(opened, "SELECT COALESCE(MAX(version), 0) FROM schema_version", []))
        {
            version = (long)command.ExecuteScalar()!;
        }
        if (version > Versions.Length)
        {
            throw new IOException($"The database's schema is version {version}, newer than this backend's {Versions.Length}.");
        }
        for (long next = version; next < Versions.Length; next++)
        {
            using var command = Prepare(opened, Versions[next], []);
            command.ExecuteNonQuery();
        }
        using (var command = Prepare(opened, "DELETE FROM schema_version", [])) command.ExecuteNonQuery();
        using (var command = Prepare(opened, "INSERT INTO schema_version VALUES (?1)", [(long)Versions.Length])) command.ExecuteNonQuery();
        opened.Commit();
    }

    [GeneratedRegex(@"\?(\d+)")]
    private static partial Regex Argument { get; }
}
