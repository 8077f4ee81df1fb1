/*
 * Plays the Warband and Siege boards with made-up rivals and checks when they come, how they
 * score, where a real player ends among them and who is paid. Most tests get an event by name from
 * Boards, whose Board records hold the endpoint names, request builders and score readers, so one
 * test body serves both events. Such a test usually turns the rivals on with WithRivals, sets the
 * clock relative to the window's Start or End, joins, reports, and reads the bucket or the pending
 * result.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vraskmoor.Backend.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Tests.Leaderboard;

/// <summary>Both events' boards on a backend that fills its buckets with rivals, as the game's own does.</summary>
public class RivalsTests : TestBackend
{
    public static TheoryData<string> Events => ["warband", "siege"];

    /// <summary>
    /// The length of a player's sittings, three a day through the window, and the ranks the rivals should put them in: the
    /// game's own twenty minutes, keen half hours and quarter hours. The ranges do not overlap within an event, so a
    /// shorter player never ends above a longer one. In the Siege the quarter hours end a little behind the twenty minutes,
    /// in the same reward band, as its sittings measure. In the Warband the twenty minutes reach the top ten below the half
    /// hours' top three: about a fifth of the rivals play three sittings a day of twenty minutes or more, and they miss days.
    /// </summary>
    public static TheoryData<string, int, int, int> Paces => new()
    {
        { "warband", 30, 1, 3 },
        { "warband", SteadyPace.SteadySittingMinutes, 4, 10 },
        { "warband", 15, 21, 50 },
        { "siege", 30, 1, 10 },
        { "siege", SteadyPace.SteadySittingMinutes, 11, 15 },
        { "siege", 15, 16, 20 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public async Task ANewcomerOnTheFirstDayFindsABoardAlreadyPlayingWithEveryBandFilled(string name)
    {
        var board = Boards[name];
        await WithRivals();
        SetTime(board.Start.AddHours(12));
        string ann = (await Guest()).Token;
        Assert.True((await Post(board.Join, board.Opening(false), ann)).IsSuccess);

        var open = await Post(board.Open, board.Opening(true), ann);
        var rows = Rows(open);
        int members = int.Parse(open["memberCount"]!);
        // Ann has no score yet; a rank beyond 10 means that at least ten members already stand
        // above her.
        Assert.True(int.Parse(open.Json!["player"]!["rank"]!.ToString()) > 10, open.Json["player"]!.ToJsonString());
        Assert.Equal(RewardBands.Default.Count, BandsFilled(members));
        Assert.InRange(members, 40, 90);
        Assert.Equal(members, rows.Count);
        Assert.Equal(rows.Count, rows.Select(row => row["playerName"]!.ToString()).Distinct().Count());
        Assert.All(rows, row => Assert.Matches("^[A-Z]{2}$", row["countryCode"]!.ToString()));
        Assert.True(rows.Count(row => board.Score(row) > 0) > members / 2, "most of those who came have played");
    }

    /// <summary>A backend run on its own makes up nobody, unless its command line asks for the rivals.</summary>
    [Theory]
    [MemberData(nameof(Events))]
    public async Task ABackendOnItsOwnHoldsOnlyRealPlayersUnlessStartedWithRivals(string name)
    {
        var board = Boards[name];
        SetTime(board.Start.AddHours(12));
        foreach (var (args, fewest, most) in ((string[], int, int)[])[([], 1, 1), (["--rivals"], 40, 90)])
        {
            await RestartAsync(options => Program.WithEventSwitches(options, Program.Parse(args)));
            string ann = (await Guest()).Token;
            Assert.True((await Post(board.Join, board.Opening(false), ann)).IsSuccess);

            var open = await Post(board.Open, board.Opening(true), ann);
            Assert.InRange(int.Parse(open["memberCount"]!), fewest, most);
            Assert.Equal(int.Parse(open["memberCount"]!), Rows(open).Count);
        }
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public async Task APlayerEndsWhereTheirPaceAgainstTheRivalsPutsThem(string name, int minutes, int highest, int lowest)
    {
        var board = Boards[name];
        await WithRivals();
        var ann = await LastingPlayer();
        SetTime(board.Start.AddMinutes(30));
        await Post(board.Join, board.Opening(false), await ann());
        SetTime(board.End.AddHours(-1));
        // A single report carries the score of the whole window: three days of SittingsPerDay
        // sittings, each of the given minutes.
        Assert.True((await Post(board.Submit, board.Report(board.Steady(minutes, 3 * SteadyPace.SittingsPerDay)), await ann())).IsSuccess);

        // A minute after the end the reporting grace is over, so opening finds the window settled
        // and gives the final rank.
        SetTime(board.End.AddMinutes(1));
        var result = (await Post(board.Open, board.Opening(false), await ann())).Json!["pendingResult"]!;
        Assert.Equal(WarbandFunctions.BucketSize, (int)result["memberCount"]!);
        TestContext.Current.TestOutputHelper?.WriteLine($"{name} in sittings of {minutes} min: rank {result["finalRank"]}");
        Assert.InRange((int)result["finalRank"]!, highest, lowest);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public async Task RivalsComeThroughTheWindowAndTheirScoresOnlyRiseWithinReachAlikeOnEveryStart(string name)
    {
        var board = Boards[name];
        await WithRivals();
        var ann = await LastingPlayer();
        SetTime(board.Start.AddMinutes(5));
        await Post(board.Join, board.Opening(false), await ann());

        var seen = new Dictionary<string, double>();
        var members = new List<int>();
        // Samples at hours 1, 4, 7 and so on up to 70, which is 24 looks at the bucket; hour 73
        // would be after the end.
        for (var at = board.Start.AddHours(1); at <= board.End; at += TimeSpan.FromHours(3))
        {
            SetTime(at);
            var open = await Post(board.Open, board.Opening(true), await ann());
            members.Add(int.Parse(open["memberCount"]!));
            foreach (var row in Rows(open).Where(row => Rivals.IsRival(row["userId"]!.ToString())))
            {
                string uid = row["userId"]!.ToString();
                double score = board.Score(row);
                Assert.True(score >= seen.GetValueOrDefault(uid), $"{uid} fell from {seen.GetValueOrDefault(uid)} to {score} at {at}");
                // The limit counts from the rival's own joinedAt, so one who came an hour ago must
                // show no more than an hour of play allows.
                Assert.True(board.Level(row) <= board.Most(at.ToUnixTimeSeconds() - (int)row["joinedAt"]!), $"{uid} at {at}");
                seen[uid] = score;
            }
        }
        // The list equals its sorted copy only if the member count never falls from one look to
        // the next.
        Assert.Equal(members.Order(), members);
        Assert.Equal(WarbandFunctions.BucketSize, members[^1]);
        Assert.InRange(members[0], 1, 25);

        SetTime(board.End.AddMinutes(-30));
        string last = (await Post(board.Open, board.Opening(true), await ann())).Json!["bucket"]!.ToJsonString();
        // The same moment after a restart must give the same text, so nothing about the rivals may
        // be drawn anew at start-up.
        await RestartAsync();
        Assert.Equal(last, (await Post(board.Open, board.Opening(true), await ann())).Json!["bucket"]!.ToJsonString());

        // With the option off the same bucket holds Ann alone, so the rivals are added when the
        // board is read and are not stored as members.
        await RestartAsync(options => options with { Rivals = false });
        Assert.Equal("1", (await Post(board.Open, board.Opening(true), await ann()))["memberCount"]);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public async Task SettlingPaysTheRealPlayersOnceAndTheRivalsNothing(string name)
    {
        var board = Boards[name];
        await WithRivals();
        var players = new[] { await LastingPlayer(), await LastingPlayer() };
        for (int i = 0; i < players.Length; i++)
        {
            // The players join at hour 1 and hour 31, and for the second the clock goes back from
            // two hours before the end.
            SetTime(board.Start.AddHours(1 + (30 * i)));
            await Post(board.Join, board.Opening(false), await players[i]());
            SetTime(board.End.AddHours(-2));
            // The first player reports one day's sittings and the second two days', so both have a
            // score to be ranked by.
            Assert.True((await Post(board.Submit, board.Report(board.Steady(SteadyPace.SteadySittingMinutes, SteadyPace.SittingsPerDay * (1 + i))), await players[i]())).IsSuccess);
        }

        SetTime(board.End.AddMinutes(1));
        foreach (var player in players)
        {
            string token = await player();
            var owed = (await Post(board.Open, board.Opening(false), token)).Json!["pendingResult"]!;
            Assert.Equal(WarbandFunctions.BucketSize, (int)owed["memberCount"]!);
            var first = await Post(board.Claim, "{}", token);
            var again = await Post(board.Claim, "{}", token);
            Assert.Equal(("false", "true"), (first["alreadyClaimed"], again["alreadyClaimed"]));
            Assert.NotEmpty(first.Json!["result"]!["rewards"]!.AsArray());
        }
        // These updates change nothing; Sql returns how many rows they touched, which counts the
        // stored results and the stored rivals. Results are kept for the two real players only,
        // and no rival has a member row.
        Assert.Equal(players.Length, Sql("UPDATE board_results SET created_at = created_at WHERE event = ?1", board.Event));
        Assert.Equal(0, Sql("UPDATE board_members SET name = name WHERE uid LIKE 'rival-%'"));
    }

    [Fact]
    public async Task RealPlayersTakeTheSeatsOfRivalsStillToComeAndEveryBucketEndsFull()
    {
        var board = Boards["warband"];
        await WithRivals();
        var players = new List<Func<Task<string>>>();
        for (int i = 0; i < 120; i++)
        {
            // 120 joins ten minutes apart, the last at 19 hours 50 minutes, so rivals arrive
            // between the real players and one bucket cannot hold them all.
            SetTime(board.Start.AddMinutes(10 * i));
            players.Add(await LastingPlayer());
            Assert.True((await Post(board.Join, board.Opening(false), await players[^1]())).IsSuccess);
        }

        SetTime(board.End.AddHours(-1));
        var buckets = new List<HashSet<string>>();
        foreach (var player in players)
        {
            var open = await Post(board.Open, board.Opening(true), await player());
            Assert.Equal(WarbandFunctions.BucketSize.ToString(CultureInfo.InvariantCulture), open["memberCount"]);
            var real = Rows(open).Select(row => row["userId"]!.ToString()).Where(uid => !Rivals.IsRival(uid)).ToHashSet();
            Assert.Contains(open.Json!["player"]!["userId"]!.ToString(), real);
            // A bucket is known by its set of real players, so players who share one add it once.
            // If that set changed between two openings it would be added twice, and the sum below
            // would not be 120.
            if (!buckets.Exists(bucket => bucket.SetEquals(real))) buckets.Add(real);
        }
        Assert.Equal(players.Count, buckets.Sum(bucket => bucket.Count));
        // Rivals who came before them keep their seats, so no bucket is real players alone.
        Assert.InRange(buckets.Count, 2, 4);
        Assert.All(buckets, bucket => Assert.InRange(bucket.Count, 1, WarbandFunctions.BucketSize - 1));
    }

    /// <summary>
    /// A rival's name is one the game's name popup would have taken from a player: three to fifteen Latin letters, digits
    /// and spaces. A player refused a name in his own letters should not find one in them on the board.
    /// </summary>
    [Fact]
    public void EveryRivalBearsANameAPlayerCouldHavePicked()
    {
        Assert.All(RivalNames.All, static rival => Assert.Matches("^[a-zA-Z0-9 ]{3,15}$", rival.Name));
        Assert.Equal(RivalNames.All.Count, RivalNames.All.Select(static rival => rival.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    /// <summary>
    /// What differs between the events, in one place for the shared tests. Each Start must be the
    /// start of a window in that event's calendar, since End is taken as 72 hours later and the
    /// tests count their moments from both. A Warband score is read back as sm times ten to the
    /// power se, the form WarbandReport sends.
    /// </summary>
    private static readonly Dictionary<string, Board> Boards = new()
    {
        ["warband"] = new(
            WarbandFunctions.Event, new(2026, 12, 18, 0, 0, 0, TimeSpan.Zero), "vraskevent", "vraskscore", "vraskreward",
            WarbandOpening, WarbandReport, static row => (double)row["best"]!["sm"]! * Math.Pow(10, (double)row["best"]!["se"]!),
            static row => (int)row["level"]!, EventPace.MostWarbandLevel, SteadyPace.WarbandScore),
        ["siege"] = new(
            SiegeFunctions.Event, new(2026, 11, 17, 0, 0, 0, TimeSpan.Zero), "siegeevent", "siegescore", "siegereward",
            SiegeOpening, SiegeReport, static row => (double)row["progress"]!, static row => (int)row["wave"]!,
            EventPace.MostSiegeWave, SteadyPace.SiegeProgress),
    };

    private static object WarbandOpening(bool includeBoard) => new
    {
        playerName = "Ann",
        countryCode = "NZ",
        contentVersion = WarbandFunctions.ContentVersion,
        includeBoard,
        grantedKey = "",
        alwaysOn = false,
        towerTokens = true,
    };

    private static object SiegeOpening(bool includeBoard) => new
    {
        playerName = "Ann",
        countryCode = "NZ",
        contentVersion = SiegeFunctions.ContentVersion,
        includeBoard,
        grantedKey = "",
        scoreModel = SiegeFunctions.WaveModel,
        alwaysOn = false,
        towerTokens = true,
    };

    private static object WarbandReport(double score)
    {
        // The score is split into a mantissa and a power of ten: 250 gives se 2, sm 2.5 and level
        // 251. The score must be above zero, as zero has no logarithm.
        long se = (long)Math.Floor(Math.Log10(score));
        return new
        {
            sm = score / Math.Pow(10, se),
            se,
            level = (int)score + 1,
            playerName = "Ann",
            countryCode = "NZ",
            contentVersion = WarbandFunctions.ContentVersion,
            includeBoard = false,
            alwaysOn = false,
            towerTokens = true,
        };
    }

    /// <summary>
    /// The wave is the one being played after the finished ones, so a progress of 12.4 reports wave
    /// 13.
    /// </summary>
    private static object SiegeReport(double progress) => new
    {
        points = 0,
        progress,
        buildings = 1,
        wave = (int)progress + 1,
        playerName = "Ann",
        countryCode = "NZ",
        contentVersion = SiegeFunctions.ContentVersion,
        includeBoard = false,
        alwaysOn = false,
        towerTokens = true,
    };

    /// <summary>How many of the reward bands pay some rank in a bucket of so many.</summary>
    private static int BandsFilled(int members)
    {
        // TryRange carries covered from one band to the next, so the bands must be asked in their
        // order and once each, as Count does. A band that gets no rank among so few members is not
        // counted.
        int covered = 0;
        return RewardBands.Default.Count(band => RankBandMath.TryRange(members, band.Rank, band.ToPercent, ref covered, out _, out _));
    }

    private static List<JsonNode> Rows(Reply reply) => [.. reply.Json!["bucket"]!.AsArray().Select(static row => row!)];

    /// <summary>
    /// The option outlasts a later RestartAsync without arguments, on which the test of equal
    /// boards after a restart relies.
    /// </summary>
    private Task WithRivals() => RestartAsync(options => options with { Rivals = true });

    /// <summary>
    /// Gives a function that refreshes the session for a new token at each call. An id token lives
    /// only for Sessions.IdTokenLife and the tests jump over days, so a token kept from before a
    /// SetTime may have expired.
    /// </summary>
    private async Task<Func<Task<string>>> LastingPlayer()
    {
        var session = await Guest();
        return async () => (await Refresh(session)).Token;
    }

    /// <summary>
    /// Opening takes whether to include the board. Most takes the seconds since joining and gives
    /// the highest level or wave allowed by then. Steady takes the minutes of a sitting and the
    /// number of sittings and gives the score.
    /// </summary>
    private sealed record Board(
        string Event, DateTimeOffset Start, string OpenSuffix, string SubmitSuffix, string ClaimSuffix, Func<bool, object> Opening,
        Func<double, object> Report, Func<JsonNode, double> Score, Func<JsonNode, int> Level, Func<double, int> Most,
        Func<int, double, double> Steady)
    {
        public DateTimeOffset End => Start.AddHours(72);

        public string Open => "open" + OpenSuffix;

        public string Join => "join" + OpenSuffix;

        public string Submit => "submit" + SubmitSuffix;

        public string Claim => "claim" + ClaimSuffix;
    }
}

/// <summary>
/// xUnit runs the inherited tests again here, this time with OnServer on.
/// </summary>
public sealed class RivalsOnServerTests : RivalsTests
{
    protected override bool OnServer => true;
}
