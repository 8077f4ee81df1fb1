using Microsoft.Data.Sqlite;

namespace Vraskmoor.Engine.Storage;

/// <summary>
/// Preferences in a SQLite file, for one process at a time. A write is one transaction, so a kill leaves the old state
/// or the new. The game has copies taken whenever it knows every record in the store to be readable, newest first and
/// spaced in time; a damaged or missing file is replaced by the newest copy that opens, and a damaged one is set aside.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";
    public const string BackupName = "preferences.last-good.db";

    private const int ErrorCode = 1, CorruptCode = 11, NotADatabaseCode = 26;

    /// <summary>The newest copy first. Each older one is kept until the one before it is at least its spacing newer.</summary>
    private static readonly (string Name, TimeSpan Spacing)[] Copies =
    [
        (BackupName, TimeSpan.Zero),
        ("preferences.older-good.db", TimeSpan.FromMinutes(10)),
        ("preferences.oldest-good.db", TimeSpan.FromHours(2)),
    ];

    private readonly string _folder, _path;
    private readonly List<string> _notices = [];
    private readonly FileStream _lock;
    private readonly SqliteConnection _connection;

    /// <exception cref="FolderInUseException">Another process has the folder.</exception>
    /// <exception cref="IOException">The store cannot be opened or written.</exception>
    public SqlitePreferenceStore(string folder)
    {
        Directory.CreateDirectory(folder);
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        _lock = TakeLock(folder);
        try
        {
            _connection = OpenOrRecover();
        }
        catch (Exception exception)
        {
            _lock.Dispose();
            if (exception is SqliteException) throw new IOException($"Cannot open {_path}: {exception.Message}", exception);
            throw;
        }
    }

    public DateTime? RestoredFromCopyOf { get; private set; }

    public Dictionary<string, object> Load()
    {
        ReportNotices();
        return ReadAll(_connection);
    }

    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        using var transaction = _connection.BeginTransaction();
        foreach (var (key, value) in changes)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = value is null
                ? "DELETE FROM preferences WHERE key = $key"
                : "INSERT OR REPLACE INTO preferences VALUES ($key, $value)";
            command.Parameters.AddWithValue("$key", key);
            if (value is not null) command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _connection.Dispose();
        _lock.Dispose();
    }

    /// <summary>The system lets go of the lock however the process ends, so none is ever left stale.</summary>
    private static FileStream TakeLock(string folder)
    {
        string path = Path.Combine(folder, "preferences.lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException exception) when (File.Exists(path))
        {
            throw new FolderInUseException(folder, exception);
        }
    }

    private static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences";
        using var rows = command.ExecuteReader();
        var values = new Dictionary<string, object>();
        while (rows.Read()) values[rows.GetString(0)] = rows.GetValue(1) is long number ? (int)number : rows.GetString(1);
        return values;
    }

    private static object? Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void KeepCopy()
    {
        string draft = CopyPath(0) + ".new";
        try
        {
            Run(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            File.Delete(draft);
            File.Delete(draft + "-journal");
            using (var copy = Connect(draft))
            {
                _connection.BackupDatabase(copy);
                Run(copy, "PRAGMA journal_mode = DELETE");
            }
            for (int older = Copies.Length - 1; older > 0; older--)
            {
                string newer = CopyPath(older - 1), kept = CopyPath(older);
                if (File.Exists(newer) && (!File.Exists(kept) || Age(kept) - Age(newer) >= Copies[older].Spacing))
                {
                    File.Move(newer, kept, overwrite: true);
                }
            }
            File.Move(draft, CopyPath(0), overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Warning($"[Prefs] Could not make a copy of the store: {exception.Message}");
        }
    }

    public IEnumerable<object> ValuesInCopies(string key)
    {
        for (int copy = 0; copy < Copies.Length; copy++)
        {
            if (ValueInCopy(CopyPath(copy), key) is { } value) yield return value;
        }
    }

    public string? KeepDamagedCopy()
    {
        string aside = NextAsidePath();
        try
        {
            using (var copy = Connect(aside))
            {
                _connection.BackupDatabase(copy);
                Run(copy, "PRAGMA journal_mode = DELETE");
            }
            return Path.GetFileName(aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Warning($"[Prefs] Could not keep the store as it was: {exception.Message}");
            return null;
        }
    }

    private static object? ValueInCopy(string path, string key)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM preferences WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() switch
            {
                long number => (int)number,
                string text => text,
                _ => null,
            };
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static TimeSpan Age(string path) => DateTime.UtcNow - File.GetLastWriteTimeUtc(path);

    private string CopyPath(int copy) => Path.Combine(_folder, Copies[copy].Name);

    private SqliteConnection OpenOrRecover()
    {
        bool wasThere = File.Exists(_path);
        if (wasThere)
        {
            if (TryOpenExisting() is { } intact) return intact;
            SetAside();
        }

        for (int copy = 0; copy < Copies.Length; copy++)
        {
            if (!File.Exists(CopyPath(copy))) continue;
            var taken = File.GetLastWriteTimeUtc(CopyPath(copy));
            File.Copy(CopyPath(copy), _path, overwrite: true);
            if (TryOpenExisting() is { } restored)
            {
                RestoredFromCopyOf = taken;
                _notices.Add(
                    $"[Prefs] The store was {(wasThere ? "damaged" : "missing")}; going on from {Copies[copy].Name}, made {taken:u}.");
                return restored;
            }
            File.Delete(_path);
        }
        return Create();
    }

    /// <summary>Built under another name first, so that a file without its table can only mean damage.</summary>
    private SqliteConnection Create()
    {
        string draft = _path + ".new";
        File.Delete(draft);
        File.Delete(draft + "-journal");
        using (var connection = Connect(draft)) Run(connection, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value ANY NOT NULL) STRICT");
        File.Move(draft, _path);
        return UseWriteAheadLog(Connect(_path));
    }

    private SqliteConnection? TryOpenExisting()
    {
        var connection = Connect(_path);
        try
        {
            if (Run(connection, "PRAGMA integrity_check") is "ok")
            {
                ReadAll(connection);
                return UseWriteAheadLog(connection);
            }
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is ErrorCode or CorruptCode or NotADatabaseCode)
        {
            // Damage. Anything else (no permission, a full disk) must not cost the player a sound file.
        }
        connection.Dispose();
        return null;
    }

    private string AsidePath(int number) => $"{_path}.damaged-{number}";

    private string NextAsidePath() => Enumerable.Range(1, int.MaxValue - 1).Select(AsidePath).First(name => !File.Exists(name));

    private void SetAside()
    {
        string aside = NextAsidePath();
        foreach (string suffix in (string[])["-wal", "-shm", "-journal", ""])
        {
            if (File.Exists(_path + suffix)) File.Move(_path + suffix, aside + suffix, overwrite: true);
        }
        _notices.Add($"[Prefs] The store was damaged and has been set aside as {Path.GetFileName(aside)}.");
    }

    /// <summary>The store is opened before the log is, so what happened then is told at the first load.</summary>
    private void ReportNotices()
    {
        _notices.ForEach(Log.Warning);
        _notices.Clear();
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>The game saves on the main thread at every change, so a commit appends to the log without waiting for the disk.</summary>
    private static SqliteConnection UseWriteAheadLog(SqliteConnection connection)
    {
        Run(connection, "PRAGMA journal_mode = WAL");
        Run(connection, "PRAGMA synchronous = NORMAL");
        return connection;
    }
}
