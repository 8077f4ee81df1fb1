/*
 * Runs two backends in one process on the same schema and sends them 40 players' calls side by
 * side, to show that neither settles a window or pays a result a second time. Players join and
 * score inside the window, the clock moves past its end, and then each player opens and claims on
 * both backends. The checks read the replies, the shared Console and the row counts.
 */
using System.Text.Json.Nodes;

namespace Vraskmoor.Backend.Tests.Storage;

/// <summary>Two backends on one database server, as an operator runs them behind a load balancer.</summary>
public sealed class SharedDatabaseTests : TestBackend
{
    /// <summary>Saturday of a Warband window that ends on Monday 2026-12-21 00:00 UTC.</summary>
    private static readonly DateTimeOffset Saturday = new(2026, 12, 19, 12, 0, 0, TimeSpan.Zero);

    private static readonly DateTimeOffset End = new(2026, 12, 21, 0, 0, 0, TimeSpan.Zero);

    protected override bool OnServer => true;

    [Fact]
    public async Task BackendsSettlingAndClaimingAtOnceSettleEachWindowOnceAndPayEachResultOnce()
    {
        // Options() hands over the first backend's clock, Console and schema, so SetTime moves
        // both and their log lines land in one text.
        await using var other = await BackendHost.StartAsync(Options());
        Uri[] backends = [Address, other.Address];
        SetTime(Saturday);
        var sessions = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Guest()));
        await Task.WhenAll(sessions.Select(async (session, i) =>
        {
            // Player 0 joins on the first backend and scores 1.0 on the second; player 39 does the
            // reverse with 8.8.
            Assert.True((await PostTo(backends[i % 2], "joinvraskevent", Opening(), session.Token)).IsSuccess);
            Assert.True((await PostTo(backends[(i + 1) % 2], "submitvraskscore", Scoring(1 + (i * 0.2)), session.Token)).IsSuccess);
        }));

        SetTime(End.AddMinutes(1));
        var tokens = await Task.WhenAll(sessions.Select(async session => (await Refresh(session)).Token));
        // Replies keep the order of the calls, two per player with the first backend's at even
        // indexes; Chunk(2) and the last check rely on it.
        var opened = await Task.WhenAll(tokens.SelectMany(token => backends.Select(backend => PostTo(backend, "openvraskevent", Opening(), token))));
        var claims = await Task.WhenAll(tokens.SelectMany(token => backends.Select(backend => PostTo(backend, "claimvraskreward", "{}", token))));

        Assert.All(opened, reply => Assert.NotNull(reply.Json!["pendingResult"]));
        // The results' key would hide a second settling; what each backend says it kept does not.
        var settled = Console.ToString().Split('\n').Where(line => line.StartsWith("vrask 2026-12-18 settled", StringComparison.Ordinal));
        Assert.Equal(["vrask 2026-12-18 settled: 40 results kept"], settled);
        // Setting a column to itself makes Execute return the number of matching rows.
        Assert.Equal(40, Sql("UPDATE board_results SET created_at = created_at WHERE event = 'vrask'"));
        Assert.Equal(1, Sql("UPDATE board_settled SET event = event WHERE event = 'vrask'"));
        var paid = claims.Chunk(2).Select(pair => pair.Count(reply => reply["alreadyClaimed"] == "false" && reply.Json!["result"] is JsonObject));
        Assert.All(paid, count => Assert.Equal(1, count));
        // Player 0, with the lowest score, ranks 40th and player 39 ranks first, so the ranks run
        // from 40 down to 1.
        Assert.Equal(Enumerable.Range(1, 40).Reverse(), opened.Where((_, i) => i % 2 == 0).Select(reply => (int)reply.Json!["pendingResult"]!["finalRank"]!));
    }

    private static object Opening() => new
    {
        playerName = "Ann",
        countryCode = "nz",
        contentVersion = "",
        includeBoard = false,
        grantedKey = "",
        alwaysOn = false,
        towerTokens = true,
    };

    private static object Scoring(double sm) => new
    {
        sm,
        se = 0,
        level = 10,
        playerName = "Ann",
        countryCode = "nz",
        contentVersion = "",
        includeBoard = false,
        alwaysOn = false,
        towerTokens = true,
    };
}
