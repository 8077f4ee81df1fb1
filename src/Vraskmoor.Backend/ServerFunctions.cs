using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.CloudSave;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Backend.Leaderboard;
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend;

/// <summary>Every function that takes a JSON body, with its data, apart from any web server. Safe on any thread.</summary>
public sealed class ServerFunctions : IDisposable
{
    private readonly FunctionTable _table;
    private readonly TextWriter _console;

    /// <exception cref="IOException">The data folder cannot be used.</exception>
    public ServerFunctions(BackendOptions options)
    {
        if (options.DataFolder is { } folder) PrivateFolder.Create(folder);
        _console = options.Console;
        Database = options.Database is { } hosted ? Database.Hosted(hosted) : new Database(options.DataFolder, options.Console);
        var users = new Users(Database);
        var sessions = new Sessions(Database, options.Time);
        var throttle = new Throttle(Database, options.Time);

        _table = new FunctionTable(sessions);
        new AccountFunctions(Database, users, sessions, throttle).AddTo(_table);
        new PasswordResetFunctions(Database, users, sessions, throttle, options).AddTo(_table);
        new CloudSaveFunctions(Database, users, options.Time).AddTo(_table);
        var warband = Board(options, WarbandFunctions.Rules(options.WarbandWindow, options.AlwaysOnWindows), RivalStandings.Warband);
        new WarbandFunctions(Database, warband, options.Console).AddTo(_table);
        var siege = Board(options, SiegeFunctions.Rules(options.SiegeWindow, options.AlwaysOnWindows), RivalStandings.Siege);
        new SiegeFunctions(Database, siege, options.SiegeEnabled, options.Console).AddTo(_table);
    }

    public IReadOnlyCollection<string> Names => _table.Names;

    /// <summary>The functions that hash or check a password, which costs a core for a good while.</summary>
    public static IReadOnlyList<string> Hashing { get; } = [SignIn, "linkEmail", "confirmPasswordReset"];

    /// <summary>The hashing function that a player waits on to play, which keeps a turn of its own.</summary>
    public const string SignIn = "signInEmail";

    internal Database Database { get; }

    /// <summary>A database that fails under a call is reported on the console, and the caller told to come back later.</summary>
    /// <param name="authorization">The request's Authorization header.</param>
    public FunctionReply Call(string name, string? authorization, string body)
    {
        try
        {
            return _table.Call(name, authorization, body);
        }
        catch (Exception exception) when (Database.IsFailure(exception))
        {
            _console.WriteLine($"{name}: the database failed: {exception.Message}");
            return FunctionReply.Unavailable;
        }
    }

    public void Dispose() => Database.Dispose();

    private LeaderboardService Board(BackendOptions options, BoardRules rules, RivalStanding rivals) =>
        new(Database, options.Time, rules, options.Rivals ? new Rivals(rules, rivals) : null);
}
