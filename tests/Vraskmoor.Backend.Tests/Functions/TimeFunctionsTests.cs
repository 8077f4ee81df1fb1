/*
 * Asks gettime for the time without a token, on a host whose clock stands still, and compares the
 * reply to the letter.
 */
namespace Vraskmoor.Backend.Tests.Functions;

public sealed class TimeFunctionsTests
{
    [Theory]
    [InlineData("FI", """{"unixtime":1800000000,"countryCode":"FI"}""")]
    [InlineData("", """{"unixtime":1800000000,"countryCode":"ZZ"}""")]
    public async Task TheTimeIsToldWithoutAToken(string country, string reply)
    {
        // The 900 ms past the second must be cut off, not rounded up to 1800000001. An empty
        // country is told as ZZ.
        var time = new StoppedClock(DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_900));
        await using var host = await BackendHost.StartAsync(new BackendOptions { Time = time, CountryCode = country });
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = host.Address };

        Assert.True(host.Address.IsLoopback);
        Assert.Equal(reply, await client.GetStringAsync("gettime"));
    }

    private sealed class StoppedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
