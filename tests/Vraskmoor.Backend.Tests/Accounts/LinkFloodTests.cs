using System.Diagnostics;

namespace Vraskmoor.Backend.Tests.Accounts;

/// <summary>
/// Links in the names of accounts that do not exist, from many senders at once, while a player signs in. Set
/// FLOOD_SECONDS=20 for the long form; the suite floods for a few seconds.
/// </summary>
public sealed class LinkFloodTests(ITestOutputHelper output) : TestBackend
{
    private const int Senders = 64;

    [Fact]
    public async Task AFloodOfMadeUpLinksHardlySlowsASignIn()
    {
        bool isLong = double.TryParse(Environment.GetEnvironmentVariable("FLOOD_SECONDS"), out double asked);
        double seconds = isLong ? asked : 3;

        // Hashing each made-up link's password made a sign-in twenty times slower. The short form runs beside the rest of
        // the suite, which leaves the flood fewer cores, so it allows twice the slowing that the long one does.
        double allowed = isLong ? 2 : 4;
        await SignUp();
        double quiet = await SignInTime(9);

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        long sent = 0;
        var floods = Enumerable.Range(0, Senders).Select(sender => Task.Run(async () =>
        {
            for (int call = 0; !stop.IsCancellationRequested; call++)
            {
                var reply = await Post(
                    "linkemail",
                    new { uid = $"made-up-{sender}-{call}", refreshToken = "guess", email = $"x{sender}.{call}@example.com", password = "a strong enough password" });
                Assert.Equal("UserNotFound", reply.Error);
                Interlocked.Increment(ref sent);
            }
        })).ToArray();
        await Task.Delay(TimeSpan.FromSeconds(Math.Min(1, seconds / 3)));
        double flooded = await SignInTime(5);
        await Task.WhenAll(floods);

        output.WriteLine($"Sign-in: {quiet:F1} ms quiet, {flooded:F1} ms under {sent} made-up links in {seconds} s from {Senders} senders.");
        Assert.True(flooded <= allowed * quiet, $"A sign-in took {flooded:F1} ms under the flood, {quiet:F1} ms without.");
    }

    /// <summary>The median of several sign-ins, in milliseconds.</summary>
    private async Task<double> SignInTime(int times)
    {
        List<double> taken = [];
        for (int time = 0; time < times; time++)
        {
            var clock = Stopwatch.StartNew();
            Assert.True((await SignIn()).IsSuccess);
            taken.Add(clock.Elapsed.TotalMilliseconds);
        }
        return taken.Order().ElementAt(times / 2);
    }
}
