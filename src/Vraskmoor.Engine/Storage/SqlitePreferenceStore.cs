using Microsoft.Data.Sqlite;

namespace Vraskmoor.Engine.Storage;

/// <summary>
/// Preferences in a SQLite file, for one process at a time. A write is one transaction, so a kill leaves the old state
/// or the new. Each good start copies the file; a damaged file is set aside and that copy takes its place.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";
    public const string BackupName = "preferences.last-good.db";

    private const int ErrorCode = 1, CorruptCode = 11, NotADatabaseCode = 26;

    private readonly string _path, _backupPath;
    private readonly List<string> _notices = [];
    private readonly FileStream _lock;
    private readonly SqliteConnection _connection;

    /// <exception cref="FolderInUseException">Another process has the folder.</exception>
    /// <exception cref="IOException">The store cannot be opened or written.</exception>
    public SqlitePreferenceStore(string folder)
    {
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        _backupPath = Path.Combine(folder, BackupName);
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

    private SqliteConnection OpenOrRecover()
    {
        if (File.Exists(_path))
        {
            if (TryOpenExisting() is { } intact)
            {
                KeepBackup(intact);
                return intact;
            }
            SetAside();
        }

        // With a store set aside and none in its place, a recovery is under way, or was cut short last time.
        if (!File.Exists(AsidePath(1)) || !File.Exists(_backupPath)) return Create();
        File.Copy(_backupPath, _path);
        if (TryOpenExisting() is { } restored)
        {
            _notices.Add("[Prefs] Going on from the copy made at the last good start.");
            return restored;
        }
        SetAside();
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

    private void KeepBackup(SqliteConnection connection)
    {
        string draft = _backupPath + ".new";
        try
        {
            File.Delete(draft);
            File.Delete(draft + "-journal");
            using (var copy = Connect(draft))
            {
                connection.BackupDatabase(copy);
                Run(copy, "PRAGMA journal_mode = DELETE");
            }
            File.Move(draft, _backupPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or SqliteException)
        {
            _notices.Add($"[Prefs] Could not make the start-up copy: {exception.Message}");
        }
    }

    private string AsidePath(int number) => $"{_path}.damaged-{number}";

    private void SetAside()
    {
        string aside = Enumerable.Range(1, int.MaxValue - 1).Select(AsidePath).First(name => !File.Exists(name));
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
