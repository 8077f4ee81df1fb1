using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Answers server functions within the call, as a test has scripted them.</summary>
public sealed class FakeBackend : IHttpTransport
{
    public FakeBackend(ManualTime time)
    {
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

    public Task<HttpReply> SendAsync(HttpCall call)
    {
        if (IsDown) return Task.FromResult(HttpReply.NoResponse("The backend is down."));
        var function = Functions.GetValueOrDefault(FirebaseEndpointResolver.FunctionOf(new Uri(call.Url)) ?? "");
        return Task.FromResult(function?.Invoke(call) ?? new HttpReply(404, ""));
    }
}
