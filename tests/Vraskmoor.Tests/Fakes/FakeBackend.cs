using Vraskmoor.Backend;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Answers within the call: as a test has scripted, or else with the real functions on an in-memory database.</summary>
public sealed class FakeBackend : IHttpTransport
{
    private readonly Lazy<ServerFunctions> _real;

    /// <param name="rivals">Fills the events' buckets with made-up players, as the game's own backend does.</param>
    public FakeBackend(ManualTime time, bool rivals = false)
    {
        _real = new(() => new ServerFunctions(new BackendOptions { Time = new ServerTime(() => time.UtcNow + ClockAhead), Rivals = rivals }));
        Functions["ping"] = _ => new HttpReply(204, "");
        Functions["getTime"] = _ =>
        {
            long seconds = new DateTimeOffset(time.UtcNow + ClockAhead).ToUnixTimeSeconds();
            return new HttpReply(200, $$"""{"unixtime":{{seconds}},"countryCode":"NZ"}""");
        };
    }

    public Dictionary<string, Func<HttpCall, HttpReply>> Functions { get; } = new(StringComparer.OrdinalIgnoreCase);

    public bool IsDown { get; set; }

    /// <summary>How far the server's clock is ahead of the device's.</summary>
    public TimeSpan ClockAhead { get; set; }

    public bool IsReachable { get; set; } = true;

    /// <summary>The names of the functions called so far, in lower case, answered or not.</summary>
    public List<string> Calls { get; } = [];

    public Task<HttpReply> SendAsync(HttpCall call)
    {
        Calls.Add(FunctionOf(call));
        if (IsDown) return Task.FromResult(HttpReply.NoResponse("The backend is down."));
        return Task.FromResult(Functions.GetValueOrDefault(FunctionOf(call), CallReal)(call));
    }

    /// <summary>Calls a function of the real backend directly, as another device would: for filling its store.</summary>
    /// <param name="idToken">The caller's, or null for a function that needs none.</param>
    public string Post(string function, string body, string? idToken = null) =>
        _real.Value.Call(function, idToken is null ? null : "Bearer " + idToken, body).Body;

    /// <summary>For a script that lets the call through and then meddles with the answer.</summary>
    public HttpReply CallReal(HttpCall call)
    {
        var reply = _real.Value.Call(FunctionOf(call), call.Headers.GetValueOrDefault("Authorization"), call.Body ?? "");
        return new HttpReply(reply.Status, reply.Body);
    }

    private static string FunctionOf(HttpCall call) => FirebaseEndpointResolver.FunctionOf(new Uri(call.Url)) ?? "";

    private sealed class ServerTime(Func<DateTime> utcNow) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(utcNow());
    }
}
