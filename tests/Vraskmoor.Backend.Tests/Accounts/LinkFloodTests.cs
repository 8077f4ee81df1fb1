using System.Diagnostics;
using Vraskmoor.Backend.Accounts;

namespace Vraskmoor.Backend.Tests.Accounts;

/// <summary>
/// Links in the names of accounts that do not exist, from many senders at once, while a player signs in. Hashing each
/// made-up link's password once made a sign-in twenty times slower. The suite floods for a second and counts the hashing;
/// set FLOOD_SECONDS=20 for the long form, which also times a sign-in under the flood, on a quiet machine.
/// </summary>
public sealed class LinkFloodTests(ITestOutputHelper output) : TestBackend
{
    private const int Senders = 64;

    [Fact]
    public async Task AFloodOfMadeUpLinksHashesNothingAndHardlySlowsASignIn()
    {
        bool isLong = double.TryParse(Environment.GetEnvironmentVariable("FLOOD_SECONDS"), out double seconds);
        await SignUp();
        double quiet = isLong ? await SignInTime(9) : 0;

        long hashedBefore = Credentials.Hashings;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(isLong ? seconds : 1));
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
        if (!isLong)
        {
            await Task.WhenAll(floods);
            Assert.True(sent > 0);
            Assert.Equal(hashedBefore, Credentials.Hashings);
            return;
        }

        await Task.Delay(TimeSpan.FromSeconds(Math.Min(1, seconds / 3)));
        double flooded = await SignInTime(5);
        await Task.WhenAll(floods);
        output.WriteLine($"Sign-in: {quiet:F1} ms quiet, {flooded:F1} ms under {sent} made-up links in {seconds} s from {Senders} senders.");
        Assert.True(flooded <= 2 * quiet, $"A sign-in took {flooded:F1} ms under the flood, {quiet:F1} ms without.");
    }

    /// <summary>
    /// Real guests linking fresh addresses, each link hashing a password, from many senders at once: all the hashing
    /// functions share one budget, so no more passwords are ever hashed at once than it allows, and a sign-in still gets its
    /// turn while the flood lasts.
    /// </summary>
    [Fact]
    public async Task AFloodOfRealLinksKeepsTheHashingWithinItsBudgetAndLetsASignInThrough()
    {
        await SignUp();
        long hashedBefore = Credentials.Hashings;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        var floods = Enumerable.Range(0, Senders).Select(sender => Task.Run(async () =>
        {
            for (int call = 0; !stop.IsCancellationRequested; call++)
            {
                var reply = await Link(await Guest(), $"real{sender}.{call}@example.com", "a strong enough password");
                Assert.True(reply.IsSuccess, reply.Error);
            }
        })).ToArray();

        await Task.Delay(TimeSpan.FromMilliseconds(300));
        Assert.True((await SignIn()).IsSuccess);
        await Task.WhenAll(floods);

        Assert.True(Credentials.Hashings - hashedBefore > BackendHost.Hashing.Turns, $"only {Credentials.Hashings - hashedBefore} passwords were hashed");
        Assert.InRange(Credentials.MostAtOnce, 1, BackendHost.Hashing.Turns);
    }

    /// <summary>
    /// A linked account's own session can no more make the server hash than a made-up one: a new address is refused before
    /// any hashing, and the same link again counts as a guess at the password.
    /// </summary>
    [Fact]
    public async Task ALinkedAccountsSessionCannotMakeTheServerHashAtWill()
    {
        var session = await Guest();
        await Link(session);
        long hashedBefore = Credentials.Hashings;
        for (int call = 0; call < 20; call++)
        {
            Assert.Equal("ProviderAlreadyLinked", (await Link(session, $"other{call}@example.com", "a strong enough password")).Error);
        }
        Assert.Equal(hashedBefore, Credentials.Hashings);

        string?[] repeats = await Task.WhenAll(Enumerable.Range(0, 20).Select(async _ => (await Link(session, Email, "not the password")).Error));
        Assert.Equal(Throttle.MostAttempts, Credentials.Hashings - hashedBefore);
        Assert.Contains("TooManyRequests", repeats);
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
