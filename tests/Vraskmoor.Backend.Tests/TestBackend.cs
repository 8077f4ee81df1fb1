using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Npgsql;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Tests;

/// <summary>
/// A backend in a folder of its own, on a set clock, reached over HTTP. A class that says it runs on the server keeps its
/// data in a schema of its own on the PostgreSQL server that <see cref="ServerVariable"/> names; without one it fails under
/// CI and is skipped elsewhere.
/// </summary>
public abstract class TestBackend : IAsyncLifetime
{
    public const string ServerVariable = "VRASKMOOR_TEST_POSTGRES";

    /// <summary>The tables whose rows <see cref="StoredText"/> reads on the server.</summary>
    private static readonly string[] Tables =
        ["users", "sessions", "id_tokens", "reset_codes", "attempts", "cloud_saves", "board_members", "board_results", "outbox"];

    private string? _schema;

    /// <summary>The operator's key to the codes in a shared database's outbox.</summary>
    private static readonly byte[] MailKey = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);

    /// <summary>Many calls at once wait on the database here as on a hosted backend.</summary>
    static TestBackend() => Program.KeepThreadsReady();

    protected const string Email = "ann@example.com";
    protected const string Password = "correct horse";

    private readonly HttpClient _client = new(new SocketsHttpHandler { UseProxy = false });
    private readonly SetClock _clock = new();
    private BackendHost _host = null!;
    private Func<BackendOptions, BackendOptions> _configure = static options => options;

    protected string Folder { get; } = Directory.CreateTempSubdirectory("vraskmoor-backend-").FullName;

    /// <summary>What the backend told its operator.</summary>
    protected StringWriter Console { get; } = new();

    protected Uri Address => _host.Address;

    protected long NowMs => _clock.Now.ToUnixTimeMilliseconds();

    /// <summary>Whether the class keeps its data on a PostgreSQL server rather than in a file.</summary>
    protected virtual bool OnServer => false;

    /// <summary>The connection string of this test's own schema on the server; null on the embedded engine.</summary>
    protected string? ServerDatabase { get; private set; }

    public async ValueTask InitializeAsync()
    {
        if (OnServer && ServerDatabase is null) ServerDatabase = await CreateSchemaAsync();
        _host = await BackendHost.StartAsync(_configure(Options()));
    }

    public async ValueTask DisposeAsync()
    {
        _client.Dispose();
        await _host.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
        if (_schema is not null)
        {
            await using var connection = new NpgsqlConnection(ServerConnection());
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }

    /// <summary>What the backend is started with, before the test's own changes.</summary>
    protected BackendOptions Options() => new()
    {
        Time = _clock,
        DataFolder = Folder,
        Database = ServerDatabase,
        MailKey = MailKey,
        Console = TextWriter.Synchronized(Console),
    };

    /// <summary>Runs a statement on the backend's database from outside, as an operator would.</summary>
    protected int Sql(string sql, params object[] arguments)
    {
        using var database = ServerDatabase is null ? new Database(Folder, TextWriter.Null) : Database.Hosted(ServerDatabase);
        return database.Execute(sql, arguments);
    }

    /// <summary>Everything the database keeps, as text: the file's bytes, or every row on the server.</summary>
    protected string StoredText()
    {
        if (ServerDatabase is null)
        {
            string file = Path.Combine(Folder, Database.FileName);
            return string.Concat(((string[])[file, file + "-wal"]).Where(File.Exists).Select(path => Encoding.Latin1.GetString(File.ReadAllBytes(path))));
        }
        using var database = Database.Hosted(ServerDatabase);
        return string.Join('\n', Tables.SelectMany(table => database.FindAll(row => row.Text("text"), $"SELECT CAST(t AS TEXT) AS text FROM {table} t")));
    }

    /// <summary>The mails written since the last call, oldest first, taken out of the outbox.</summary>
    protected List<string> TakeMail()
    {
        if (ServerDatabase is not null)
        {
            using var database = Database.Hosted(ServerDatabase);
            return PasswordResetFunctions.TakeMail(database, MailKey);
        }
        string outbox = Path.Combine(Folder, PasswordResetFunctions.OutboxFolder);
        if (!Directory.Exists(outbox)) return [];
        var files = Directory.GetFiles(outbox).Order(StringComparer.Ordinal).ToList();
        var texts = files.Select(File.ReadAllText).ToList();
        files.ForEach(File.Delete);
        return texts;
    }

    /// <summary>The server to test on, or a failure under CI and a skip elsewhere when there is none.</summary>
    protected static string ServerConnection()
    {
        string? server = Environment.GetEnvironmentVariable(ServerVariable);
        if (!string.IsNullOrEmpty(server)) return server;
        string missing = $"No PostgreSQL server to test on: {ServerVariable} names none.";
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(missing);
        Assert.Skip(missing);
        return "";
    }

    private async Task<string> CreateSchemaAsync()
    {
        string server = ServerConnection();
        _schema = $"test_{Guid.NewGuid():N}";
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {_schema}", connection);
        await create.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(server) { SearchPath = _schema, MaxPoolSize = 20 }.ToString();
    }

    protected async Task RestartAsync()
    {
        await StopAsync();
        await StartAsync();
    }

    /// <summary>The same data, served with other options from now on.</summary>
    protected async Task RestartAsync(Func<BackendOptions, BackendOptions> configure)
    {
        _configure = configure;
        await RestartAsync();
    }

    protected async Task StopAsync() => await _host.DisposeAsync();

    protected async Task StartAsync() => await InitializeAsync();

    protected void Pass(TimeSpan span) => _clock.Now += span;

    protected void SetTime(DateTimeOffset now) => _clock.Now = now;

    protected DateTimeOffset Now => _clock.Now;

    /// <param name="body">A text is sent as it is, anything else as JSON.</param>
    protected Task<Reply> Post(string function, object body, string? token = null) => PostTo(_host.Address, function, body, token);

    /// <inheritdoc cref="Post"/>
    protected async Task<Reply> PostTo(Uri backend, string function, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(backend, function));
        request.Content = new StringContent(body as string ?? JsonSerializer.Serialize(body));
        request.Headers.ExpectContinue = true;
        if (token is not null) request.Headers.Add("Authorization", $"Bearer {token}");
        using var response = await _client.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        return new Reply((int)response.StatusCode, text.Length > 0 ? JsonNode.Parse(text) : null);
    }

    protected Task<Reply> Guest() => Post("signinguest", "{}");

    protected Task<Reply> SignIn(string email = Email, string password = Password) => Post("signinemail", new { email, password });

    protected Task<Reply> Refresh(Reply session) =>
        Post("refreshsession", new { uid = session["uid"], refreshToken = session["refreshToken"] });

    protected Task<Reply> Link(Reply session, string email = Email, string password = Password) =>
        Post("linkemail", new { uid = session["uid"], refreshToken = session["refreshToken"], email, password });

    /// <summary>Makes an e-mail account and returns an ID token of it.</summary>
    protected async Task<string> SignUp(string email = Email) => (await Link(await Guest(), email)).Token;

    protected sealed record Reply(int Status, JsonNode? Json)
    {
        public string? Error => this["error"];
        public string Token => this["idToken"]!;
        public bool IsSuccess => Status == 200 && this["success"] == "true";

        public string? this[string member] => Json?[member]?.ToString();
    }

    /// <summary>Read and moved from the requests' threads.</summary>
    private sealed class SetClock : TimeProvider
    {
        private long _ticks = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000).UtcTicks;

        public DateTimeOffset Now
        {
            get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
            set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
        }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
