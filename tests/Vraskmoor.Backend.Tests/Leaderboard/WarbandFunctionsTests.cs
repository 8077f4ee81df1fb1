/*
 * Plays the weekly score event by posting requests as guest players and checking the JSON replies.
 * A test sets the clock inside, just after or well past a window, then opens, joins, submits and
 * claims in the order a device would. Joining comes before a score counts, and a window is settled
 * into ranks and rewards once its grace has run out. The small request helpers build the bodies,
 * and Member reads nested reply fields as text. The same tests run on two database engines through
 * the derived class at the end.
 */
using System.Text.Json.Nodes;
using Vraskmoor.Backend.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Tests.Leaderboard;

/// <summary>
/// Expected window keys are the date of the Friday a regular window starts, such as 2026-12-18. A
/// key beginning with aon- belongs to an always-on window and carries the date of the regular
/// window that follows it.
/// </summary>
public class WarbandFunctionsTests : TestBackend
{
    /// <summary>Saturday of a window that runs from Friday 2026-12-18 00:00 to Monday 2026-12-21 00:00 UTC.</summary>
    private static readonly DateTimeOffset Saturday = new(2026, 12, 19, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The first moment outside the window. Tests count from here in both directions: joining
    /// closes thirty minutes before it, and scores are accepted for fifteen seconds after it.
    /// </summary>
    private static readonly DateTimeOffset End = new(2026, 12, 21, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Property names go into the request as JSON field names, so renaming one changes what the
    /// server reads. An empty grantedKey acknowledges no result.
    /// </summary>
    private static object Opening(bool includeBoard = false, string grantedKey = "", bool alwaysOn = false, string version = "") => new
    {
        playerName = "Ann",
        countryCode = "nz",
        contentVersion = version,
        includeBoard,
        grantedKey,
        alwaysOn,
        towerTokens = true,
    };

    /// <summary>
    /// The score is the pair sm and se, read as sm times ten to the power se. The defaults make a
    /// well-formed body, so a test changes just the field it is about.
    /// </summary>
    private static object Scoring(double sm, long se, int level, bool includeBoard = false, string name = "Ann", bool alwaysOn = false) => new
    {
        sm,
        se,
        level,
        playerName = name,
        countryCode = "NZ",
        contentVersion = "",
        includeBoard,
        alwaysOn,
        towerTokens = true,
    };

    private Task<Reply> Open(string token, bool includeBoard = false, string grantedKey = "") =>
        Post("openvraskevent", Opening(includeBoard, grantedKey), token);

    private Task<Reply> Join(string token) => Post("joinvraskevent", Opening(), token);

    private Task<Reply> Submit(string token, double sm, long se = 0, int level = 10, bool includeBoard = false) =>
        Post("submitvraskscore", Scoring(sm, se, level, includeBoard), token);

    private Task<Reply> Claim(string token) => Post("claimvraskreward", "{}", token);

    /// <summary>
    /// For tests that stay within the token's life. One that moves the clock by days should use
    /// LastingPlayer, or its calls may be turned away for an old token.
    /// </summary>
    private async Task<string> Player() => (await Guest()).Token;

    /// <summary>A guest whose ID token is renewed after the clock has moved past its life.</summary>
    private async Task<Func<Task<string>>> LastingPlayer()
    {
        // The session is captured once and each call of the returned function renews from it, so
        // the player stays the same while the token is fresh. Call it again after moving the
        // clock; a token string kept from earlier does not renew itself.
        var session = await Guest();
        return async () => (await Refresh(session)).Token;
    }

    [Fact]
    public async Task TheServerNamesEveryMomentsWindowAsTheGameDoes()
    {
        await RestartAsync(options => options with { AlwaysOnWindows = true });
        var token = await LastingPlayer();
        // A fixed seed gives the same moments on each run, so a failure can be repeated.
        var random = new Random(7);
        // The calendar is the same on either engine; the server needs only to be seen to answer it.
        for (int i = 0; i < (OnServer ? 100 : 1000); i++)
        {
            // The range starts in September 2026 and spans 120 million seconds, about 3.8 years.
            // The largest value, 1,909,999,999, still fits an int.
            int now = 1_790_000_000 + random.Next(0, 120_000_000);
            SetTime(DateTimeOffset.FromUnixTimeSeconds(now));
            // One moment in four asks for always-on windows, so both calendars are compared in the
            // same run.
            bool alwaysOn = i % 4 == 0;
            var reply = await Post("openvraskevent", Opening(alwaysOn: alwaysOn, version: WarbandFunctions.ContentVersion), await token());
            // The expected key comes from the calendar code shared with the game rather than from
            // a fixed list, so the server must agree with the client at each sampled second.
            Assert.Equal(EventCalendar.WindowAt(now, WarbandCalendar.Default, alwaysOn).Key, reply.Json!["window"]!["key"]!.ToString());
        }
    }

    [Fact]
    public async Task OnlyTheOperatorOpensTheAlwaysOnWindowsADeviceAsksFor()
    {
        // Tuesday 2026-12-22, between two regular windows. The server names the coming one,
        // 2026-12-25, but refuses the join, although the device asked for an always-on window.
        SetTime(End.AddDays(1));
        string ann = await Player();
        var asked = await Post("joinvraskevent", Opening(alwaysOn: true), ann);
        Assert.Equal(("false", "true", "2026-12-25"), (asked["success"], asked["joinClosed"], Member(asked, "window", "key")));

        // The switch goes through the program's own argument parsing, so the command-line option
        // is tested as well as its effect. The token from before the restart is used again, so
        // players must survive it.
        await RestartAsync(options => Program.WithEventSwitches(options, Program.Parse(["--always-on-windows"])));
        var allowed = await Post("joinvraskevent", Opening(alwaysOn: true), ann);
        Assert.Equal(("true", "aon-2026-12-25"), (allowed["success"], Member(allowed, "window", "key")));
        // A device that does not ask for always-on windows still gets the regular key, even with
        // the operator's switch on.
        Assert.Equal("2026-12-25", Member(await Join(ann), "window", "key"));
    }

    [Fact]
    public async Task AScoreSentInTheGraceCountsForTheWindowItWasEarnedInThoughTheNextHasBegun()
    {
        await RestartAsync(options => options with { AlwaysOnWindows = true });
        SetTime(End.AddHours(-2));
        var player = await LastingPlayer();
        string ann = await player();
        await Join(ann);
        await Submit(ann, 2);

        // The always-on window begins where the regular one ends: the player joins it at once, and a last score follows.
        SetTime(End.AddSeconds(5));
        // Five seconds past the end, two windows take calls at once: the join goes to the new one,
        // while the score goes to the old one because its grace is still running.
        ann = await player();
        Assert.Equal("aon-2026-12-25", Member(await Post("joinvraskevent", Opening(alwaysOn: true), ann), "window", "key"));
        var late = await Post("submitvraskscore", Scoring(4, 0, 20, alwaysOn: true), ann);
        Assert.Equal(("true", "2026-12-18", "4"), (late["improved"], Member(late, "window", "key"), Member(late, "player", "best", "sm")));

        // At twenty seconds the grace is over. The 4 must appear in the old window's pending
        // result, and the new window must still show 0, which proves the late score was not
        // counted twice.
        SetTime(End.AddSeconds(20));
        ann = await player();
        var open = await Post("openvraskevent", Opening(alwaysOn: true), ann);
        Assert.Equal(("0", "4"), (Member(open, "player", "best", "sm"), Member(open, "pendingResult", "best", "sm")));
    }

    [Fact]
    public async Task AJoinedPlayerIsFirstInABucketOfOneAndSeesItsExactBest()
    {
        SetTime(Saturday);
        string ann = await Player();
        var open = await Open(ann);
        Assert.Equal(("2026-12-18", "false", "0"), (open.Json!["window"]!["key"]!.ToString(), Member(open, "player", "joined"), open["memberCount"]));
        Assert.Equal(WarbandFunctions.ContentVersion, open.Json["config"]!["contentVersion"]!.ToString());

        var joined = await Join(ann);
        Assert.True(joined.IsSuccess);
        Assert.Equal(("true", "1", "1"), (Member(joined, "player", "joined"), Member(joined, "player", "rank"), joined["memberCount"]));
        // Joining again must succeed, since a device may repeat the call.
        Assert.True((await Join(ann)).IsSuccess);

        // Compared as a double without tolerance, so the value has to come through JSON and the
        // database unchanged. Rounding anywhere on the way would fail this test.
        const double sm = 5.4000000000000004;
        var sent = await Submit(ann, sm, includeBoard: true);
        Assert.Equal(("true", sm), (sent["improved"], (double)sent.Json!["player"]!["best"]!["sm"]!));
        var bucket = sent.Json["bucket"]!.AsArray();
        Assert.Equal(("1", "Ann", "NZ", 1), (sent["memberCount"], bucket[0]!["playerName"]!.ToString(), bucket[0]!["countryCode"]!.ToString(), bucket.Count));

        // A lower score is not an error: improved is false and the reply still carries the
        // standing best.
        var lower = await Submit(ann, 3);
        Assert.Equal(("false", sm), (lower["improved"], (double)lower.Json!["player"]!["best"]!["sm"]!));
    }

    [Fact]
    public async Task ABetterScoreFromALowerLevelKeepsTheHigherLevel()
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        // Levels take time to reach and the server refuses ones that came too soon, so the clock
        // moves on before level 50 is reported.
        Pass(TimeSpan.FromMinutes(5));
        await Submit(ann, 5, level: 50);
        // Score and level are kept as separate maxima: 9 replaces 5, while level 50 stays although
        // this report says 10.
        var better = await Submit(ann, 9, level: 10, includeBoard: true);
        Assert.Equal(("true", "9", "50"), (better["improved"], Member(better, "player", "best", "sm"), better.Json!["bucket"]![0]!["level"]!.ToString()));
    }

    [Fact]
    public async Task TheBucketComesBestFirstAndAnEarlierBestWinsATie()
    {
        SetTime(Saturday);
        string[] players = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Player()));
        double[] scores = [3, 7, 5, 5];
        for (int i = 0; i < players.Length; i++)
        {
            await Join(players[i]);
            await Submit(players[i], scores[i]);
            // The step gives the two scores of 5 different times. Without it the tie between
            // players 2 and 3 would have no earlier side.
            Pass(TimeSpan.FromSeconds(1));
        }
        var board = (await Open(players[3], includeBoard: true)).Json!;
        Assert.Equal(["7", "5", "5", "3"], board["bucket"]!.AsArray().Select(row => row!["best"]!["sm"]!.ToString()));
        Assert.Equal(["1", "2", "3", "4"], board["bucket"]!.AsArray().Select(row => row!["rank"]!.ToString()));
        // The rows alone cannot show who won the tie, as both read 5. Player 3 reached it a second
        // after player 2, so its own rank has to be 3.
        Assert.Equal("3", board["player"]!["rank"]!.ToString());
    }

    [Fact]
    public async Task AScoreCountsForFifteenSecondsAfterTheEndAndTheWindowIsSettledOnlyThen()
    {
        SetTime(Saturday);
        var player = await LastingPlayer();
        string ann = await player();
        await Join(ann);
        await Submit(ann, 2);

        // One second before the grace ends. The score still counts, so ranks are not final: the
        // reply says unsettled and there is nothing to claim yet.
        SetTime(End.AddSeconds(14));
        ann = await player();
        Assert.Equal("true", (await Submit(ann, 4))["improved"]);
        Assert.Equal("true", (await Open(ann))["unsettled"]);
        Assert.Equal("true", (await Claim(ann))["nothingToClaim"]);

        // Past the grace the 6 is refused, and the final result keeps the 4 sent at fourteen
        // seconds.
        SetTime(End.AddSeconds(16));
        var late = await Submit(ann, 6);
        Assert.Equal(("false", "true"), (late["success"], late["notActive"]));
        var open = await Open(ann);
        Assert.Equal(("false", "2026-12-18", "1"), (open["unsettled"], Member(open, "pendingResult", "key"), Member(open, "pendingResult", "finalRank")));
        Assert.Equal("4", open.Json!["pendingResult"]!["best"]!["sm"]!.ToString());
    }

    [Fact]
    public async Task AHundredPlayersAreRewardedByTheDefaultBands()
    {
        SetTime(End.AddHours(-1));
        var players = await Task.WhenAll(Enumerable.Range(0, 100).Select(_ => LastingPlayer()));
        for (int i = 0; i < players.Length; i++)
        {
            string token = await players[i]();
            await Join(token);
            // Scores fall by 0.08 per player, from 9.9 to 1.98, so none tie and the player at
            // index i finishes with rank i + 1. A larger step could push the last ones below 1,
            // which is refused.
            await Submit(token, 9.9 - i * 0.08);
        }
        // Exactly fifteen seconds after the end is already outside the grace, so claims sent
        // together here must all find a settled window.
        SetTime(End.AddSeconds(15));
        string[] bands = await Task.WhenAll(players.Select(async player =>
        {
            var result = (await Claim(await player())).Json!["result"]!;
            return $"{result["finalRank"]} {result["rewards"]![0]!["amount"]}";
        }));
        // The chosen indexes sit at the edges of reward bands. For example, indexes 9 and 10 are
        // ranks 10 and 11, where the first reward drops from 700 to 500.
        Assert.Equal(["1 1600", "2 1300", "3 1000", "4 700", "10 700", "11 500", "20 500", "21 400", "51 200", "100 200"],
            new[] { 0, 1, 2, 3, 9, 10, 19, 20, 50, 99 }.Select(i => bands[i]));
    }

    [Fact]
    public async Task AResultIsClaimedOnceAndServedUntilTheDeviceSaysItGrantedIt()
    {
        SetTime(Saturday);
        var player = await LastingPlayer();
        string ann = await player();
        await Join(ann);
        Pass(TimeSpan.FromMinutes(1));
        await Submit(ann, 1.5, 1, level: 20);
        SetTime(End.AddDays(5));
        ann = await player();

        var first = await Claim(ann);
        Assert.Equal(("true", "false", "2026-12-18", "true"), (first["success"], first["alreadyClaimed"], Member(first, "result", "key"), Member(first, "result", "claimed")));
        Assert.Equal(["Gem:1600", "Medal:550", "TowerToken:400"], first.Json!["result"]!["rewards"]!.AsArray().Select(r => $"{r!["type"]}:{r["amount"]}"));
        // Claiming again returns the same result marked alreadyClaimed, so a device that lost the
        // first reply can still grant the reward.
        var again = await Claim(ann);
        Assert.Equal(("true", "2026-12-18"), (again["alreadyClaimed"], Member(again, "result", "key")));
        Assert.Equal("true", Member(await Open(ann), "pendingResult", "claimed"));

        // Sending the key as grantedKey closes the matter: the result moves from pendingResult to
        // lastResult, and later claims find nothing. Until then it keeps being served, even though
        // it is claimed.
        var acknowledged = await Open(ann, grantedKey: "2026-12-18");
        Assert.Null(acknowledged.Json!["pendingResult"]);
        Assert.Equal("2026-12-18", Member(acknowledged, "lastResult", "key"));
        Assert.Equal(("true", null), ((await Claim(ann))["nothingToClaim"], (await Claim(ann)).Json!["result"]?.ToString()));
    }

    [Fact]
    public async Task NextWeekAnUnclaimedResultBlocksTheJoinUntilItIsClaimed()
    {
        SetTime(Saturday);
        var player = await LastingPlayer();
        string ann = await player();
        await Join(ann);
        await Submit(ann, 3);

        SetTime(Saturday.AddDays(7));
        ann = await player();
        // Last week's result has a score and is unclaimed, so the join is refused and the reply
        // carries that result for the device to claim. Claiming alone lifts the block; no
        // grantedKey is needed.
        var blocked = await Join(ann);
        Assert.Equal(("false", "true", "2026-12-18"), (blocked["success"], blocked["pendingRewardBlocked"], Member(blocked, "pendingResult", "key")));
        await Claim(ann);
        var joined = await Join(ann);
        Assert.Equal(("true", "2026-12-25"), (joined["success"], joined.Json!["window"]!["key"]!.ToString()));
    }

    [Fact]
    public async Task JoiningClosesHalfAnHourBeforeTheEndAndBetweenWindows()
    {
        string ann = await Player();
        // Exactly thirty minutes before the end is already closed, and six hours after it no
        // regular window is running. One minute earlier, at thirty-one, joining still works.
        foreach (var at in new[] { End.AddMinutes(-30), End.AddHours(6) })
        {
            SetTime(at);
            var refused = await Join(ann);
            Assert.Equal(("false", "true"), (refused["success"], refused["joinClosed"]));
        }
        SetTime(End.AddMinutes(-31));
        Assert.True((await Join(ann)).IsSuccess);
        Assert.True((await Join(ann)).IsSuccess);
    }

    /// <summary>
    /// Each row spoils one thing: sm outside 1 to below 10, se too large, level zero, a score above
    /// its level (4 at level 3), a value that is no number, a missing field, or a body that is not
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("""{"sm":1e300,"se":0,"level":5}""")]
    [InlineData("""{"sm":10,"se":0,"level":5}""")]
    [InlineData("""{"sm":0.5,"se":0,"level":5}""")]
    [InlineData("""{"sm":4,"se":99,"level":5}""")]
    [InlineData("""{"sm":4,"se":0,"level":0}""")]
    [InlineData("""{"sm":4,"se":0,"level":3}""")]
    [InlineData("""{"sm":"NaN","se":0,"level":5}""")]
    [InlineData("""{"sm":NaN,"se":0,"level":5}""")]
    [InlineData("""{"sm":4,"level":5}""")]
    [InlineData("""[1,2]""")]
    public async Task ABadSubmissionIsRefusedAndLeavesTheBest(string start)
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        await Submit(ann, 2);
        // The closing brace is cut off and the other fields are appended, so a row is refused for
        // its own defect and not for lacking a name. The array row is sent as it stands.
        string body = start.StartsWith('[') ? start
            : start[..^1] + ""","playerName":"Ann","countryCode":"","contentVersion":"","includeBoard":false,"alwaysOn":false,"towerTokens":true}""";

        var refused = await Post("submitvraskscore", body, ann);
        Assert.Equal("false", refused["success"]);
        Assert.Equal("2", Member(await Open(ann), "player", "best", "sm"));
        // A body that cannot be read may be refused with another status, and then no window or
        // player is expected in the reply. A refusal with status 200 must name both.
        if (refused.Status != 200) return;
        Assert.Equal("2026-12-18", Member(refused, "window", "key"));
        Assert.False(string.IsNullOrEmpty(Member(refused, "player", "userId")));
    }

    [Fact]
    public async Task ALevelNoPlayCouldReachIsRefusedLoggedAndNeverShown()
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        Assert.True((await Submit(ann, 2)).IsSuccess);

        // 9.9 times ten to the fifth is 990,000, which fits below level 1,000,000. Score and level
        // agree with each other, so only the time needed to get there can refuse it.
        var refused = await Submit(ann, 9.9, se: 5, level: 1_000_000);
        Pass(TimeSpan.FromMinutes(1));
        var later = await Submit(ann, 9.9, se: 5, level: 1_000_000);

        // Distinct folds both replies into one entry, so the refusal a minute later must match the
        // first in outcome and message.
        Assert.Equal([("false", WarbandFunctions.BeyondReach)], new[] { refused, later }.Select(reply => (reply["success"], reply["message"])).Distinct());
        var board = await Open(ann, includeBoard: true);
        Assert.Equal(("2", "0"), (Member(board, "player", "best", "sm"), Member(board, "player", "best", "se")));
        Assert.Contains("submitvraskscore: refused ", Console.ToString());
    }

    /// <summary>A run at the fastest pace the content allows, reported every hour of the window.</summary>
    [Fact]
    public async Task PlayAtTheContentsFastestPaceIsNeverRefused()
    {
        SetTime(Saturday.Date.AddDays(-1));
        var ann = await LastingPlayer();
        await Join(await ann());
        // Seventy-two hourly reports fill the three days. The clock moves after each report, so
        // the first is sent at hour 0.
        for (int hour = 0; hour < 72; hour++, Pass(TimeSpan.FromHours(1)))
        {
            // The highest level reachable in the time so far, counting from level 1. This is the
            // limit the server must still accept; a stricter check there fails here with the hour
            // in the message.
            int level = 1 + (int)(hour * 3600 / EventPace.WarbandLevelSeconds);
            double cleared = level - 0.5;
            // Floor, not a cast, is needed below 1. At level 1 cleared is 0.5, its logarithm is
            // about -0.3 and floor gives -1, so sm becomes 5. A cast would give 0 and an sm of
            // 0.5, which is refused.
            long se = (long)Math.Floor(Math.Log10(cleared));
            // Cutting to six decimals rounds down, so sm cannot be lifted to 10 or the score above
            // what was cleared.
            var reply = await Post("submitvraskscore", Scoring(Math.Floor(cleared / Math.Pow(10, se) * 1e6) / 1e6, se, level), await ann());
            Assert.True(reply.IsSuccess, $"hour {hour}: {reply["message"]}");
        }
    }

    [Fact]
    public async Task EveryRefusalNamesTheWindowAndTheCaller()
    {
        // Ten minutes before the end joining is closed but scores are open, so one moment yields
        // both joinClosed and notJoined for a player who has not joined.
        SetTime(End.AddMinutes(-10));
        var player = await LastingPlayer();
        string ann = await player();
        var closed = await Join(ann);
        var notJoined = await Submit(ann, 2);
        SetTime(End.AddHours(1));
        ann = await player();
        var notActive = await Submit(ann, 2);
        string uid = Member(await Open(ann), "player", "userId")!;

        Assert.Equal(["joinClosed", "notJoined", "notActive"], new[] { closed, notJoined, notActive }.Select(reply =>
        {
            Assert.Equal(("false", uid), (reply["success"], Member(reply, "player", "userId")));
            Assert.False(string.IsNullOrEmpty(Member(reply, "window", "key")));
            // Single throws unless exactly one of the flags is true, so a refusal that gives two
            // reasons, or none, fails too.
            return new[] { "joinClosed", "notJoined", "notActive" }.Single(flag => reply[flag] == "true");
        }));
    }

    [Fact]
    public async Task AScoreBelowAThousandthOfALevelIsKept()
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        // Five times ten to the power -4 is 0.0005, so a negative se has to be accepted and stored
        // without becoming zero.
        var sent = await Submit(ann, 5, se: -4, level: 1);
        Assert.Equal(("true", "-4"), (sent["improved"], Member(sent, "player", "best", "se")));
    }

    [Fact]
    public async Task ANameNotKnownYetLeavesTheOneTheBoardHas()
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        // The join supplied the name Ann. The two calls that follow send it empty, which means not
        // known yet and must not overwrite the stored one.
        await Post("submitvraskscore", Scoring(3, 0, 9, name: ""), ann);
        await Post("openvraskevent", new { playerName = "", countryCode = "", contentVersion = "", includeBoard = false, grantedKey = "", alwaysOn = false, towerTokens = true }, ann);
        var row = (await Open(ann, includeBoard: true)).Json!["bucket"]![0]!;
        Assert.Equal(("Ann", "NZ"), (row["playerName"]!.ToString(), row["countryCode"]!.ToString()));
    }

    [Fact]
    public async Task APlayerWhoJoinedButNeverScoredSeesARankButIsNotHeldBackNextWeek()
    {
        SetTime(Saturday);
        var player = await LastingPlayer();
        string ann = await player();
        await Join(ann);

        SetTime(Saturday.AddDays(7));
        ann = await player();
        // Joining alone earns a final rank, here 1 in a bucket of one. Without a score that result
        // does not block the next join, unlike an unclaimed one with a score.
        Assert.Equal("1", Member(await Open(ann), "pendingResult", "finalRank"));
        var joined = await Join(ann);
        Assert.Equal(("true", "2026-12-25"), (joined["success"], Member(joined, "window", "key")));
        Assert.True((await Submit(ann, 2)).IsSuccess);
    }

    [Fact]
    public async Task NoTokenOrAForgedOneGetsNothing()
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        // No token, plain text, and a real token with its last two characters replaced. Each gets
        // status 401, and the best read afterwards is still 0.
        foreach (string? token in new[] { null, "forged", ann[..^2] + "xx" })
        {
            var refused = await Post("submitvraskscore", Scoring(9, 0, 20), token);
            Assert.Equal((401, "false"), (refused.Status, refused["success"]));
        }
        Assert.Equal("0", Member(await Open(ann), "player", "best", "sm"));
    }

    [Fact]
    public async Task AHugeNameIsStoredCutAndWithoutControlCharacters()
    {
        SetTime(Saturday);
        string ann = await Player();
        await Join(ann);
        string name = "A\u0007n\nn" + new string('x', 10_000);
        var sent = await Post("submitvraskscore", Scoring(3, 0, 9, includeBoard: true, name: name), ann);

        var row = sent.Json!["bucket"]![0]!;
        // The bell and the line break are removed before the length is counted: three letters
        // remain, then x up to LongestName. Cutting first would leave the name two characters
        // short.
        Assert.Equal("Ann" + new string('x', PlayerText.LongestName - 3), row["playerName"]!.ToString());
    }

    [Fact]
    public async Task ManyPlayersSendingAtOnceKeepEachOnesOwnBest()
    {
        SetTime(Saturday);
        // BOARD_SECONDS lengthens the run for a load test; unset or unreadable, it is 3. It must
        // be above zero, since players join inside the timed loop.
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("BOARD_SECONDS"), out int set) ? set : 3;
        string[] players = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => Player()));
        var best = new double[players.Length];
        // The loop runs on real time, because the server's test clock stands still at Saturday.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // Each player sends its own calls one after another and writes only its own slot of best,
        // so no lock is needed here. The contention is between players on the server.
        await Task.WhenAll(players.Select(async (player, i) =>
        {
            var random = new Random(i);
            while (DateTime.UtcNow < until)
            {
                Assert.True((await Join(player)).IsSuccess);
                double sm = Math.Round(1 + random.NextDouble() * 8.9, 6);
                var reply = await Submit(player, sm);
                Assert.True(reply.IsSuccess);
                best[i] = Math.Max(best[i], sm);
                // Checked after every reply, so a best lost or swapped between players shows at
                // once and not just at the end.
                Assert.Equal(best[i], (double)reply.Json!["player"]!["best"]!["sm"]!);
            }
        }));
        var board = await Task.WhenAll(players.Select(player => Open(player)));
        Assert.Equal(best, board.Select(reply => (double)reply.Json!["player"]!["best"]!["sm"]!));
        // Two hundred players must fill two buckets of exactly 100, even when they join at the
        // same time.
        Assert.All(board, reply => Assert.Equal("100", reply["memberCount"]));
    }

    /// <summary>
    /// A year of weekly windows, two players in each: every window is settled once, when the next week's first call comes,
    /// and the windows a call looks at stay the running one however many lie behind.
    /// </summary>
    [Fact]
    public async Task AYearOfWindowsIsSettledOnceEachWithOnlyTheRunningOneLeftToLookAt()
    {
        Func<Task<string>>[] players = [await LastingPlayer(), await LastingPlayer()];
        const int Weeks = 52;
        for (int week = 0; week < Weeks; week++)
        {
            SetTime(Saturday.AddDays(7 * week));
            foreach (var player in players)
            {
                string token = await player();
                // The first player's call each week settles the window before it. Week 0 has none,
                // so nothing is pending then.
                Assert.Equal(week > 0, Member(await Open(token), "pendingResult", "key") is not null);
                // Must come before the join, which an unclaimed scored result would block.
                await Claim(token);
                Assert.True((await Join(token)).IsSuccess);
                Assert.True((await Submit(token, 2 + (week % 7))).IsSuccess);
            }
            // The update changes nothing and serves as a row count: one row means the settled
            // windows have left the list and only the running one remains.
            Assert.Equal(1, Sql("UPDATE board_open SET event = event"));
        }

        var settled = Console.ToString().Split('\n').Where(line => line.StartsWith("vrask ", StringComparison.Ordinal)).ToList();
        // The last week's window is still running, so 51 of the 52 are settled. The distinct check
        // below shows that no window was logged twice.
        Assert.Equal(Weeks - 1, settled.Count);
        Assert.All(settled, line => Assert.EndsWith(" settled: 2 results kept", line));
        Assert.Equal(Weeks - 1, settled.Distinct().Count());
        Assert.Equal(2 * (Weeks - 1), Sql("UPDATE board_results SET claimed = claimed WHERE claimed = 1"));
    }

    /// <summary>A database from before the open windows were listed still settles the windows it was playing.</summary>
    [Fact]
    public async Task AWindowJoinedBeforeTheUpgradeIsStillSettled()
    {
        SetTime(Saturday);
        var ann = await LastingPlayer();
        await Join(await ann());
        await Submit(await ann(), 3);
        // The server is stopped before its tables are edited. Emptying the list and setting the
        // version back to 1 makes the next start run the upgrade, which has to list the joined
        // window again.
        await StopAsync();
        Sql("DELETE FROM board_open");
        Sql(OnServer ? "UPDATE schema_version SET version = 1" : "PRAGMA user_version = 1");
        await StartAsync();

        SetTime(End.AddMinutes(1));
        var open = await Open(await ann());
        Assert.Equal(("2026-12-18", "1"), (Member(open, "pendingResult", "key"), Member(open, "pendingResult", "finalRank")));
    }

    /// <summary>
    /// Follows the names down the JSON and gives null as soon as one is missing, so tests can
    /// compare absent fields too. Numbers and booleans come back as text, which is why expected
    /// values are written "4" or "true".
    /// </summary>
    private static string? Member(Reply reply, params string[] path)
    {
        JsonNode? node = reply.Json;
        foreach (string name in path) node = node?[name];
        return node?.ToString();
    }
}

/// <summary>
/// Inherits every test and runs it again on the database server. The switch also shortens the
/// calendar test and selects how the schema version is set back in the upgrade test.
/// </summary>
public sealed class WarbandFunctionsOnServerTests : WarbandFunctionsTests
{
    protected override bool OnServer => true;
}
