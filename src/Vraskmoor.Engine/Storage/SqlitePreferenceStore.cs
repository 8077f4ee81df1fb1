using Microsoft.Data.Sqlite;

namespace Vraskmoor.Engine.Storage;

/// <summary>
/// Preferences in a SQLite file, for one process at a time. A write is one transaction, so a kill leaves the old state
/// or the new. The game has copies taken whenever it knows every record in the store to be readable, newest first and
/// spaced in time; a damaged or missing file is replaced by the newest copy that opens, and a damaged one is set aside.
/// Each write is numbered in the file and the number noted in the lock file beside it, so a log lost or cut after a kill,
/// which takes its last writes with it unseen, is found at the next opening. Each copy carries the time it was taken inside
/// itself, since a folder copied elsewhere seldom keeps its files' dates, and the number of its last write, which ranks
/// the copies even when the clock moved back.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";
    public const string BackupName = "preferences.last-good.db";

    /// <summary>The one-row table in which a copy notes when it was taken.</summary>
    private const string StampTable = "copy_taken";

    private const int ErrorCode = 1, CorruptCode = 11, NotADatabaseCode = 26;

    /// <summary>
    /// The newest copy first; each older one is always at least its age. An older copy is fed by a copy of its own that
    /// ripens beside it: taken with the newest, it takes the older one's place once it is that old, and a new one starts.
    /// So the middle copy is 10 to 20 minutes old and the oldest 2 to 4 hours, however often copies are taken.
    /// </summary>
    private static readonly (string Name, TimeSpan Age)[] Copies =
    [
        (BackupName, TimeSpan.Zero),
        ("preferences.older-good.db", TimeSpan.FromMinutes(10)),
        ("preferences.oldest-good.db", TimeSpan.FromHours(2)),
    ];

    private readonly string _folder, _path;
    private readonly Func<DateTime> _utcNow;
    private readonly List<string> _notices = [];
    private readonly FileStream _lock;
    private readonly SqliteConnection _connection;
    private int _generation;
    private bool _created;

    /// <param name="utcNow">The time the copies are stamped with and aged by; the system's clock when not given.</param>
    /// <exception cref="FolderInUseException">Another process has the folder.</exception>
    /// <exception cref="IOException">The store cannot be opened or written.</exception>
    public SqlitePreferenceStore(string folder, Func<DateTime>? utcNow = null)
    {
        Directory.CreateDirectory(folder);
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        _lock = TakeLock(folder);
        try
        {
            int noted = NotedGeneration();
            _connection = OpenOrRecover();
            _generation = Convert.ToInt32(Run(_connection, "PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
            if (noted > _generation && RestoredFromCopyOf is null && !StartedAnew && _created)
            {
                // The lock file outlived a store that had been written, and no copy was there to take its place.
                StartedAnew = true;
                _notices.Add("[Prefs] The store was missing and no copy could take its place; it starts anew.");
            }
            else if (noted > _generation && RestoredFromCopyOf is null && !StartedAnew)
            {
                LostRecentWrites = true;
                _notices.Add($"[Prefs] The store's log lost its last writes (write {noted} was made, the store holds {_generation}); going on from there.");
            }
            NoteGeneration();
        }
        catch (Exception exception)
        {
            _lock.Dispose();
            if (exception is SqliteException) throw new IOException($"Cannot open {_path}: {exception.Message}", exception);
            throw;
        }
    }

    public DateTime? RestoredFromCopyOf { get; private set; }

    public bool StartedAnew { get; private set; }

    public bool LostRecentWrites { get; private set; }

    public Dictionary<string, object> Load()
    {
        ReportNotices();
        return ReadAll(_connection);
    }

    public object? Get(string key) => ReadValue(_connection, key);

    /// <summary>One key's value as the store hands it out: a whole number, a text, or null.</summary>
    private static object? ReadValue(SqliteConnection connection, string key)
    {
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

    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        int generation = _generation == int.MaxValue ? 1 : _generation + 1;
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
        Run(_connection, $"PRAGMA user_version = {generation}");
        transaction.Commit();
        _generation = generation;
        NoteGeneration();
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
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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

    public void FoldLog()
    {
        try
        {
            Run(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException exception)
        {
            Log.Warning($"[Prefs] Could not fold the log into the store: {exception.Message}");
        }
    }

    public void KeepCopy()
    {
        string draft = CopyPath(0) + ".new";
        try
        {
            Run(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            File.Delete(draft);
            File.Delete(draft + "-journal");
            DateTime now = _utcNow();
            using (var copy = Connect(draft))
            {
                _connection.BackupDatabase(copy);
                Run(copy, "PRAGMA journal_mode = DELETE");
                Stamp(copy, now);
            }
            File.SetLastWriteTimeUtc(draft, now);
            for (int older = 1; older < Copies.Length; older++)
            {
                string ripening = RipeningPath(older);
                if (File.Exists(ripening) && TakenAt(ripening) > now) RestampOrDrop(ripening, now);
                if (File.Exists(ripening) && now - TakenAt(ripening) >= Copies[older].Age)
                {
                    File.Move(ripening, CopyPath(older), overwrite: true);
                }
                if (!File.Exists(ripening))
                {
                    File.Copy(draft, ripening);
                    File.SetLastWriteTimeUtc(ripening, now);
                }
            }
            File.Move(draft, CopyPath(0), overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Warning($"[Prefs] Could not make a copy of the store: {exception.Message}");
        }
    }

    /// <summary>
    /// A copy stamped ahead of now was taken while the clock ran ahead: it counts as taken now, and ripens from now on
    /// rather than once the clock has caught up with it. One that cannot be stamped is damaged, and a new one starts.
    /// </summary>
    private static void RestampOrDrop(string ripening, DateTime now)
    {
        try
        {
            using (var copy = Connect(ripening)) Stamp(copy, now);
            File.SetLastWriteTimeUtc(ripening, now);
        }
        catch (SqliteException)
        {
            File.Delete(ripening);
        }
    }

    public IEnumerable<(object Value, DateTime Taken)> CopiesOf(string key)
    {
        foreach (var (path, taken) in CopiesNewestFirst())
        {
            if (ValueInCopy(path, key) is { } value) yield return (value, taken);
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
            return ReadValue(connection, key);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>The copy's own note of when it was taken; a store restored from a copy carries it on, and the next copy rewrites it.</summary>
    private static void Stamp(SqliteConnection copy, DateTime taken)
    {
        Run(copy, $"CREATE TABLE IF NOT EXISTS {StampTable} (taken INTEGER NOT NULL) STRICT");
        Run(copy, $"DELETE FROM {StampTable}");
        using var command = copy.CreateCommand();
        command.CommandText = $"INSERT INTO {StampTable} VALUES ($taken)";
        command.Parameters.AddWithValue("$taken", taken.ToUniversalTime().Ticks);
        command.ExecuteNonQuery();
    }

    /// <summary>When a copy was taken, by its stamp; by the file's date for a copy made before copies were stamped.</summary>
    private static DateTime TakenAt(string path) => StampOf(path).Taken;

    /// <summary>
    /// The number of the last write a copy holds, whether its own stamp says when it was taken rather than its file's
    /// date, and that time. The number is 0 in a copy made before writes were numbered.
    /// </summary>
    private static (int Write, bool Stamped, DateTime Taken) StampOf(string path)
    {
        int write = 0;
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            write = Run(connection, "PRAGMA user_version") is long number and > 0 and <= int.MaxValue ? (int)number : 0;
            if (Run(connection, $"SELECT name FROM sqlite_master WHERE type = 'table' AND name = '{StampTable}'") is not null
                && Run(connection, $"SELECT max(taken) FROM {StampTable}") is long ticks
                && ticks > 0 && ticks <= DateTime.MaxValue.Ticks)
            {
                return (write, true, new DateTime(ticks, DateTimeKind.Utc));
            }
        }
        catch (SqliteException)
        {
            // A damaged copy has no stamp to read; it is tried in its file's place and found damaged then.
        }
        return (write, false, File.GetLastWriteTimeUtc(path));
    }

    private string CopyPath(int copy) => Path.Combine(_folder, Copies[copy].Name);

    private string RipeningPath(int copy) => Path.ChangeExtension(CopyPath(copy), ".ripening.db");

    /// <summary>
    /// Every copy there is, the ripening ones among them, newest first: by the last write each holds, which no clock can
    /// move, then by the time each was taken. A copy without a stamp is an older build's, older than any stamped one
    /// whatever its file's date says, since copying a folder redates its files. A time ahead of now, from a clock that ran
    /// ahead, is told as now.
    /// </summary>
    private IEnumerable<(string Path, DateTime Taken)> CopiesNewestFirst()
    {
        DateTime now = _utcNow();
        return Enumerable.Range(0, Copies.Length)
            .SelectMany(copy => copy == 0 ? [CopyPath(0)] : (string[])[RipeningPath(copy), CopyPath(copy)])
            .Where(File.Exists)
            .Select(static path => (Path: path, Stamp: StampOf(path)))
            .OrderByDescending(static copy => copy.Stamp.Write)
            .ThenByDescending(static copy => copy.Stamp.Stamped)
            .ThenByDescending(static copy => copy.Stamp.Taken)
            .Select(copy => (copy.Path, copy.Stamp.Taken > now ? now : copy.Stamp.Taken))
            .ToArray();
    }

    private SqliteConnection OpenOrRecover()
    {
        bool wasThere = File.Exists(_path);
        if (wasThere)
        {
            if (TryOpenExisting() is { } intact) return intact;
            SetAside();
        }
        else if (File.Exists(_path + "-wal") || File.Exists(_path + "-shm"))
        {
            // A log left without its store belongs to a store that is gone: read over a copy, it would spoil that too.
            SetAside();
        }

        foreach (var (copy, taken) in CopiesNewestFirst())
        {
            File.Copy(copy, _path, overwrite: true);
            if (TryOpenExisting() is { } restored)
            {
                RestoredFromCopyOf = taken;
                _notices.Add(
                    $"[Prefs] The store was {(wasThere ? "damaged" : "missing")}; going on from {Path.GetFileName(copy)}, made {taken:u}.");
                return restored;
            }
            File.Delete(_path);
        }
        if (wasThere)
        {
            StartedAnew = true;
            _notices.Add("[Prefs] No copy of the store could take its place; it starts anew.");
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
        _created = true;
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

    private string NextAsidePath() =>
        Enumerable.Range(1, int.MaxValue - 1).Select(AsidePath).First(static name => !File.Exists(name) && !File.Exists(name + "-wal"));

    private void SetAside()
    {
        string aside = NextAsidePath();
        foreach (string suffix in (string[])["-wal", "-shm", "-journal", ""])
        {
            if (File.Exists(_path + suffix)) File.Move(_path + suffix, aside + suffix, overwrite: true);
        }
        _notices.Add(File.Exists(aside)
            ? $"[Prefs] The store was damaged and has been set aside as {Path.GetFileName(aside)}."
            : $"[Prefs] The store was missing; the log left without it has been set aside as {Path.GetFileName(aside)}-wal.");
    }

    /// <summary>The number of the last write the previous opening made, as noted in the lock file; 0 when none is noted.</summary>
    private int NotedGeneration()
    {
        Span<byte> noted = stackalloc byte[16];
        _lock.Position = 0;
        int length = _lock.Read(noted);
        return int.TryParse(noted[..length], System.Globalization.CultureInfo.InvariantCulture, out int generation) ? generation : 0;
    }

    /// <summary>Not flushed: it only has to outlive the process, as the log itself does.</summary>
    private void NoteGeneration()
    {
        try
        {
            Span<byte> text = stackalloc byte[16];
            _generation.TryFormat(text, out int length, provider: System.Globalization.CultureInfo.InvariantCulture);
            _lock.Position = 0;
            _lock.Write(text[..length]);
            _lock.SetLength(length);
        }
        catch (IOException exception)
        {
            Log.Warning($"[Prefs] Could not note the last write beside the store: {exception.Message}");
        }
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
