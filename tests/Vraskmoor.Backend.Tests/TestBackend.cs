using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vraskmoor.Backend.Tests;

/// <summary>A backend in a folder of its own, on a set clock, reached over HTTP.</summary>
public abstract class TestBackend : IAsyncLifetime
{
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

    public async ValueTask InitializeAsync() => _host = await BackendHost.StartAsync(
        _configure(new BackendOptions { Time = _clock, DataFolder = Folder, Console = TextWriter.Synchronized(Console) }));

    public async ValueTask DisposeAsync()
    {
        _client.Dispose();
        await _host.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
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
    protected async Task<Reply> Post(string function, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_host.Address, function));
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
