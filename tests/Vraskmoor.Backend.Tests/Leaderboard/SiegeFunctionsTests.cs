/*
 * Tests the Siege event's board from the first opening to the claimed reward: windows, seats,
 * ranking, refused numbers, settling and claims. A test sets the backend's clock, often to Tuesday
 * or near End, sends requests through Open, Join, Submit and Claim, and reads single members of
 * the reply with Member. The usual order is join, submit, pass the end, then open or claim; a
 * result left unclaimed blocks the next join. Tests that cross days use LastingPlayer, whose
 * tokens are fetched anew. The subclass repeats the tests with OnServer on.
 */
using System.Text.Json;
using Vraskmoor.Backend.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Tests.Leaderboard;

public class SiegeFunctionsTests : TestBackend
{
    /// <summary>The first day of the window that runs from Tuesday 2026-11-17 00:00 to Friday 2026-11-20 00:00 UTC.</summary>
    private static readonly DateTimeOffset Tuesday = new(2026, 11, 17, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Reports still count for fifteen seconds after this moment, so tests that need a settled
    /// window go at least 25 seconds past it.
    /// </summary>
    private static readonly DateTimeOffset End = new(2026, 11, 20, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A null name sends a null country with it, for a join that tells nothing about the player.
    /// </summary>
    private static object Opening(string? name = "Ann", bool includeBoard = false, string? grantedKey = "", bool alwaysOn = false,
        string? scoreModel = "wave") => new
        {
            playerName = name,
            countryCode = name is null ? null : "nz",
            contentVersion = SiegeFunctions.ContentVersion,
            includeBoard,
            grantedKey,
            scoreModel,
            alwaysOn,
            towerTokens = true,
        };

    private static object Report(double progress, int wave, int buildings = 1, double points = 0, bool includeBoard = false) => new
    {
        points,
        progress,
        buildings,
        wave,
        playerName = (string?)null,
        countryCode = (string?)null,
        contentVersion = SiegeFunctions.ContentVersion,
        includeBoard,
        alwaysOn = false,
        towerTokens = true,
    };

    private Task<Reply> Open(string token, bool includeBoard = false, string? grantedKey = "") =>
        Post("opensiegeevent", Opening(includeBoard: includeBoard, grantedKey: grantedKey), token);

    private Task<Reply> Join(string token, string? name = "Ann") => Post("joinsiegeevent", Opening(name), token);

    private Task<Reply> Submit(string token, double progress, int wave, int buildings = 1, bool includeBoard = false) =>
        Post("submitsiegescore", Report(progress, wave, buildings, includeBoard: includeBoard), token);

    private Task<Reply> Claim(string token) => Post("claimsiegereward", "{}", token);

    /// <summary>
    /// Each call of the returned function refreshes the session, so call it again after the clock
    /// has moved: a token taken before may have expired.
    /// </summary>
    private async Task<Func<Task<string>>> LastingPlayer()
    {
        var session = await Guest();
        return async () => (await Refresh(session)).Token;
    }

    /// <summary>
    /// Gives null when a step of the path is missing, so a comparison fails with a readable
    /// difference instead of an exception. Numbers and booleans come as their JSON text, such as
    /// 2.5 or true.
    /// </summary>
    private static string? Member(Reply reply, string record, string member) => reply.Json?[record]?[member]?.ToString();

    /// <summary>Three-day windows from Tuesday 2026-11-17: weekly, in every third week, or back to back.</summary>
    private static WindowSettings SiegeWindows(string mode) => SiegeCalendar.SettingsOf(mode == "rolling", SiegeCalendar.AnchorDay,
        SiegeCalendar.StartIsoWeekday, mode == "rotation" ? 3 : 1, SiegeCalendar.AnchorDay, 0, 72, 30);

    [Theory]
    [InlineData("weekly")]
    [InlineData("rotation")]
    [InlineData("rolling")]
    public async Task TheServerNamesEveryMomentsWindowAsTheGameDoes(string mode)
    {
        var windows = SiegeWindows(mode);
        await RestartAsync(options => options with { AlwaysOnWindows = true, SiegeWindow = windows });
        var token = await LastingPlayer();
        var random = new Random(11);
        // The calendar is the same on either engine; the server needs only to be seen to answer it.
        for (int i = 0; i < (OnServer ? 100 : 1000); i++)
        {
            // The moments are spread over about 1389 days and come in no order, so the clock also
            // jumps back; the token is therefore fetched after each SetTime. The fixed seed lets a
            // failure be repeated.
            int now = 1_790_000_000 + random.Next(0, 120_000_000);
            SetTime(DateTimeOffset.FromUnixTimeSeconds(now));
            bool alwaysOn = i % 4 == 0;
            var reply = await Post("opensiegeevent", Opening(alwaysOn: alwaysOn), await token());
            Assert.Equal(EventCalendar.WindowAt(now, windows, alwaysOn).Key, Member(reply, "window", "key"));
        }
    }

    [Fact]
    public async Task OpenNeverJoinsAndAJoinIsIdempotentWithItsSeatAndTime()
    {
        SetTime(Tuesday);
        string ann = (await Guest()).Token;
        var open = await Open(ann);
        Assert.Equal(("2026-11-17", "false", "0"), (Member(open, "window", "key"), Member(open, "player", "joined"), open["memberCount"]));

        var joined = await Join(ann, name: null);
        Assert.Equal(("true", "true", "0", "wave"), (joined["success"], Member(joined, "player", "joined"), Member(joined, "player", "seat"),
            Member(joined, "player", "scoreModel")));
        string joinedAt = Member(joined, "player", "joinedAt")!;
        Pass(TimeSpan.FromMinutes(5));
        var again = await Join(ann, name: null);
        Assert.Equal((joinedAt, "0", "1"), (Member(again, "player", "joinedAt"), Member(again, "player", "seat"), again["memberCount"]));
        Assert.True(string.IsNullOrEmpty(Member(again, "player", "playerName")));
    }

    [Fact]
    public async Task ASeatIsFixedAtTheFirstJoinThoughALaterJoinerInTheSameSecondSortsFirst()
    {
        SetTime(Tuesday);
        var guests = new List<(string Uid, string Token)>();
        foreach (var _ in Enumerable.Range(0, 2))
        {
            string token = (await Guest()).Token;
            // Opening does not join, so it can tell a guest's uid before the order of joining is
            // chosen.
            guests.Add((Member(await Open(token), "player", "userId")!, token));
        }
        // Sorted by uid from the greatest down, in ordinal order. The clock is not moved between
        // the joins, so both fall in one second and the uid would decide between them: the greater
        // uid joins first and gets seat 0, and the smaller one sorts ahead of it but must get seat
        // 1.
        guests.Sort((a, b) => string.CompareOrdinal(b.Uid, a.Uid));
        var (later, earlier) = (guests[0].Token, guests[1].Token);

        var first = await Join(later);
        Assert.Equal("1", Member(await Join(earlier), "player", "seat"));
        var again = await Join(later);

        Assert.Equal(("0", "0"), (Member(first, "player", "seat"), Member(again, "player", "seat")));
    }

    [Fact]
    public async Task InRollingWindowsAReportAfterJoiningTheNextWindowInTheGraceGoesToTheNextWindow()
    {
        await RestartAsync(options => options with { SiegeWindow = SiegeWindows("rolling") });
        SetTime(Tuesday);
        var ann = await LastingPlayer();
        await Join(await ann());
        await Submit(await ann(), 7, 8);

        // Five seconds past the end both windows could take a report: the old one is in its grace
        // and the next one has begun.
        SetTime(End.AddSeconds(5));
        Assert.Equal("2026-11-20", Member(await Join(await ann()), "window", "key"));
        Pass(TimeSpan.FromSeconds(3));
        // The old window holds 7 and never lets progress fall, so an answer of 2 shows that the
        // report went to the new one.
        var report = await Submit(await ann(), 2, 3);

        Assert.Equal(("2026-11-20", "2", "3"), (Member(report, "window", "key"), Member(report, "player", "progress"),
            Member(report, "player", "wave")));
    }

    [Fact]
    public async Task ASwitchedOffSiegeTurnsJoinsAndReportsAwayButStillOpensAndClaims()
    {
        SetTime(Tuesday);
        var ann = await LastingPlayer();
        await Join(await ann());
        await Submit(await ann(), 3, 4);
        await RestartAsync(options => Program.WithEventSwitches(options, Program.Parse(["--siege-off"])));
        SetTime(Tuesday.AddHours(1));

        var join = await Join(await ann());
        Assert.Equal(("false", "true"), (join["success"], join["disabled"]));
        var report = await Submit(await ann(), 5, 6);
        Assert.Equal(("false", "true"), (report["success"], report["disabled"]));
        Assert.True((await Open(await ann())).IsSuccess);

        SetTime(End.AddSeconds(30));
        var claim = await Claim(await ann());
        Assert.Equal(("true", "2026-11-17"), (claim["success"], Member(claim, "result", "key")));
    }

    [Fact]
    public async Task ABucketIsRankedByProgressThenTheEarlierJoinAndReportsNeverFall()
    {
        SetTime(Tuesday);
        string[] players = await Task.WhenAll(Enumerable.Range(0, 3).Select(async _ => (await Guest()).Token));
        string?[] names = ["Ann", null, "Cai"];
        for (int i = 0; i < players.Length; i++)
        {
            await Join(players[i], names[i]);
            Pass(TimeSpan.FromSeconds(1));
        }
        await Submit(players[0], 2.5, 3);
        await Submit(players[1], 4.25, 5);
        int most = EventPace.SiegeBuildings.Count;
        // Cai has Ann's 2.5 and the most buildings allowed, and still ends third, because the tie
        // goes to the earlier join and not to the buildings.
        var tie = await Submit(players[2], 2.5, 3, buildings: most, includeBoard: true);

        Assert.Equal(["4.25", "2.5", "2.5"], tie.Json!["bucket"]!.AsArray().Select(row => row!["progress"]!.ToString()));
        Assert.Equal(("3", $"{most}"), (Member(tie, "player", "rank"), Member(tie, "player", "buildings")));

        // Wave 12 means that 11 waves are finished, so the progress becomes 11, above both the 1
        // reported and the 4.25 kept. The wave rises from 5 to 12.
        var lower = await Submit(players[1], 1, 12);
        Assert.Equal(("11", "12", "1"), (Member(lower, "player", "progress"), Member(lower, "player", "wave"), Member(lower, "player", "buildings")));
    }

    /// <summary>
    /// 1e999 is well-formed JSON but too large for a double, and NaN and Infinity can only be sent
    /// as strings. None of them may reach the kept best, where an ordering comparison with NaN is
    /// always false.
    /// </summary>
    [Theory]
    [InlineData("progress", "1e999")]
    [InlineData("points", "-1e999")]
    [InlineData("points", "\"NaN\"")]
    [InlineData("progress", "\"Infinity\"")]
    public async Task AReportWithANumberNoDoubleHoldsIsRefusedAndTheBestKept(string member, string number)
    {
        SetTime(Tuesday);
        string ann = (await Guest()).Token;
        await Join(ann);
        await Submit(ann, 2.5, 3);

        string report = JsonSerializer.Serialize(Report(progress: 7, wave: 8, points: 5));
        // The number is changed in the text because the serializer would not write such values
        // itself. The check below fails if the pattern no longer matches, which would send the
        // undamaged report.
        string damaged = report.Replace($"\"{member}\":{(member == "points" ? 5 : 7)}", $"\"{member}\":{number}", StringComparison.Ordinal);
        Assert.NotEqual(report, damaged);
        Assert.Equal("false", (await Post("submitsiegescore", damaged, ann))["success"]);

        var kept = await Open(ann);
        Assert.Equal(("0", "2.5", "3"), (Member(kept, "player", "points"), Member(kept, "player", "progress"), Member(kept, "player", "wave")));
    }

    /// <summary>
    /// The message shows which check refused. 60 waves, like a million, are too many for the 20
    /// seconds played, a progress of 9 does not fit wave 3, and both 0 and 999,999,999 buildings
    /// lie outside the range. Rows without a fifth value use the default of one building.
    /// </summary>
    [Theory]
    [InlineData(1e308, 1e308, 1_000_000_000, "The points are out of range.")]
    [InlineData(0, 1e6, 1_000_000, BoardFunctions<SiegeFunctions.OpenRequest, SiegeFunctions.SubmitRequest>.BeyondReach)]
    [InlineData(0, 60, 61, BoardFunctions<SiegeFunctions.OpenRequest, SiegeFunctions.SubmitRequest>.BeyondReach)]
    [InlineData(1e15, 2, 3, BoardFunctions<SiegeFunctions.OpenRequest, SiegeFunctions.SubmitRequest>.BeyondReach)]
    [InlineData(0, 2, -3, "The wave is out of range.")]
    [InlineData(-1, 2, 3, "The points are out of range.")]
    [InlineData(0, 9, 3, "The wave is out of range.")]
    [InlineData(0, 2, 3, "The buildings are out of range.", 0)]
    [InlineData(0, 2, 3, "The buildings are out of range.", 999_999_999)]
    public async Task ANumberNoPlayCouldReachIsRefusedLoggedAndNeverShownNorLowersTheKeptOnes(
        double points, double progress, int wave, string message, int buildings = 1)
    {
        SetTime(Tuesday);
        string ann = (await Guest()).Token, bob = (await Guest()).Token;
        await Join(ann);
        await Join(bob);
        Pass(TimeSpan.FromSeconds(20));
        Assert.True((await Submit(ann, 4.5, 5)).IsSuccess);

        var refused = await Post("submitsiegescore", Report(progress, wave, buildings, points), ann);
        // An acceptable but lower report after the refused one shows what was kept: still 4.5 and
        // wave 5.
        var lower = await Submit(ann, 1, 2);

        Assert.Equal(("false", message), (refused["success"], refused["message"]));
        Assert.Equal(("4.5", "5"), (Member(lower, "player", "progress"), Member(lower, "player", "wave")));
        var board = (await Open(bob, includeBoard: true)).Json!["bucket"]!.AsArray();
        Assert.Equal(["4.5:5:0", "0:0:0"], board.Select(row => $"{row!["progress"]}:{row["wave"]}:{row["points"]}"));
        string uid = Member(lower, "player", "userId")!;
        Assert.Contains($"submitsiegescore: refused {uid} in ", Console.ToString());
    }

    /// <summary>A run at the fastest pace the content allows, reported every hour of the window, on the backend's own clock.</summary>
    [Fact]
    public async Task PlayAtTheContentsFastestPaceIsNeverRefused()
    {
        SetTime(Tuesday.Date);
        var ann = await LastingPlayer();
        await Join(await ann());
        for (int hour = 0; hour < 72; hour++, Pass(TimeSpan.FromHours(1)))
        {
            // The player joined as the clock was set, so the hour gives the time played: at hour 0
            // wave 1 with progress 0.5, and from then on one wave more for each SiegeWaveSeconds.
            int wave = 1 + (int)(hour * 3600 / EventPace.SiegeWaveSeconds);
            double points = EventPace.MostSiegePointsAfter(hour * 3600);
            var reply = await Post("submitsiegescore", Report(wave - 0.5, wave, points: points), await ann());
            Assert.True(reply.IsSuccess, $"hour {hour}: {reply["message"]}");
        }
    }

    [Fact]
    public async Task TheHundredAndFirstPlayerBeginsANewBucket()
    {
        SetTime(Tuesday);
        var joins = new List<Reply>();
        for (int i = 0; i < SiegeFunctions.BucketSize + 1; i++) joins.Add(await Join((await Guest()).Token, $"P{i}"));

        Assert.Equal(("100", "99"), (joins[^2]["memberCount"], Member(joins[^2], "player", "seat")));
        Assert.Equal(("1", "0"), (joins[^1]["memberCount"], Member(joins[^1], "player", "seat")));
    }

    [Fact]
    public async Task AReportCountsForFifteenSecondsAfterTheEndAndJoiningClosesHalfAnHourBefore()
    {
        SetTime(End.AddMinutes(-31));
        var ann = await LastingPlayer();
        Assert.True((await Join(await ann())).IsSuccess);
        SetTime(End.AddMinutes(-29));
        var late = await Join((await Guest()).Token);
        Assert.Equal(("false", "true"), (late["success"], late["joinClosed"]));

        // Ten seconds after the end the report is still credited to the closed window; at 16
        // seconds the grace of 15 is over.
        SetTime(End.AddSeconds(10));
        var credited = await Submit(await ann(), 1.5, 2);
        Assert.Equal(("true", "1.5"), (credited["changed"], Member(credited, "player", "progress")));
        SetTime(End.AddSeconds(16));
        var refused = await Submit(await ann(), 3, 4);
        Assert.Equal(("false", "true"), (refused["success"], refused["notActive"]));
    }

    [Fact]
    public async Task ResultsAreSettledByTheDefaultBandsAndClaimedOnce()
    {
        SetTime(Tuesday);
        var players = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => LastingPlayer()));
        for (int i = 0; i < players.Length; i++)
        {
            string token = await players[i]();
            await Join(token);
            await Submit(token, 9 - i, 10 - i);
        }

        // With the grace over, the opening finds the window settled: three members, the first with
        // a score of 9.
        SetTime(End.AddSeconds(25));
        string first = await players[0]();
        var open = await Open(first);
        Assert.Equal(("false", "1", "3", "9"), (open["unsettled"], Member(open, "pendingResult", "finalRank"),
            Member(open, "pendingResult", "memberCount"), Member(open, "pendingResult", "score")));

        var claim = await Claim(first);
        Assert.Equal(["Gem:1600", "Medal:550", "TowerToken:400"],
            claim.Json!["result"]!["rewards"]!.AsArray().Select(reward => $"{reward!["type"]}:{reward["amount"]}"));
        // Claiming again gives the same result marked as already claimed, so a lost reply can be
        // fetched once more.
        var again = await Claim(first);
        Assert.Equal(("true", "2026-11-17"), (again["alreadyClaimed"], Member(again, "result", "key")));
        // Sending the key as grantedKey tells the backend that the game has granted this result.
        // It is then no longer pending, and a claim finds nothing.
        Assert.Null((await Open(first, grantedKey: "2026-11-17")).Json!["pendingResult"]);
        Assert.Equal("true", (await Claim(first))["nothingToClaim"]);
    }

    /// <summary>
    /// The server makes the first commit that settles a window lose its race, as a busy server may; the refusal in that
    /// transaction is told once, when the try that was kept ends.
    /// </summary>
    [Fact]
    public async Task ARefusalInATransactionTriedAgainIsToldOnce()
    {
        Assert.SkipUnless(OnServer, "Only the server has transactions that lose a race and are tried again.");
        SetTime(Tuesday);
        var ann = await LastingPlayer();
        await Join(await ann());
        await Submit(await ann(), 2.5, 3);
        // A sequence is not rolled back with its transaction, so the first try draws 1 and is
        // lost, and the second draws 2 and passes. A count kept in a table would be undone with
        // the try, and the commit would lose each time.
        Sql("CREATE SEQUENCE lost_races");
        // 40001 is PostgreSQL's code for a serialization failure, which tells the client that the
        // transaction may be tried again.
        Sql("""
            CREATE FUNCTION lose_first_race() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN
                IF nextval('lost_races') = 1 THEN RAISE EXCEPTION 'lost' USING ERRCODE = '40001'; END IF;
                RETURN NULL;
            END $$
            """);
        // Deferred to the commit, so the first try runs through all its work, the refusal
        // included, before it is lost.
        Sql("""
            CREATE CONSTRAINT TRIGGER lose_first_race AFTER INSERT ON board_settled DEFERRABLE INITIALLY DEFERRED
                FOR EACH ROW EXECUTE FUNCTION lose_first_race()
            """);

        // The grace is over and nobody has settled the window yet, so this report settles it; with
        // 0 buildings it is refused in the same transaction.
        SetTime(End.AddSeconds(25));
        var refused = await Submit(await ann(), 2.5, 3, buildings: 0);

        Assert.Equal("false", refused["success"]);
        using (var database = Vraskmoor.Backend.Storage.Database.Hosted(ServerDatabase!))
        {
            // A last value of 2 proves that one try was lost and one more was kept; without it the
            // single lines below would prove nothing.
            Assert.Equal("2", database.Find(static row => row.Text("tries"), "SELECT CAST(last_value AS TEXT) AS tries FROM lost_races"));
        }
        string[] lines = Console.ToString().Split('\n');
        Assert.Single(lines, line => line.Contains("submitsiegescore: refused", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("settled:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnUnclaimedResultBlocksTheNextJoin()
    {
        SetTime(Tuesday);
        var ann = await LastingPlayer();
        await Join(await ann());
        await Submit(await ann(), 1, 2);

        SetTime(Tuesday.AddDays(7));
        // The next weekly window is open, but the join is turned away and hands back the owed
        // result; after the claim the same join succeeds.
        var blocked = await Join(await ann());
        Assert.Equal(("true", "2026-11-17"), (blocked["pendingRewardBlocked"], Member(blocked, "pendingResult", "key")));
        await Claim(await ann());
        Assert.Equal("2026-11-24", Member(await Join(await ann()), "window", "key"));
    }

    [Fact]
    public async Task AGameThatDoesNotScoreByWavesMustUpdate()
    {
        SetTime(Tuesday);
        var reply = await Post("joinsiegeevent", Opening(scoreModel: "points"), (await Guest()).Token);
        Assert.Equal(("false", "true"), (reply["success"], reply["updateRequired"]));
    }
}

/// <summary>
/// Runs the inherited tests again with OnServer on. The test of the lost race is skipped anywhere
/// else.
/// </summary>
public sealed class SiegeFunctionsOnServerTests : SiegeFunctionsTests
{
    protected override bool OnServer => true;
}
