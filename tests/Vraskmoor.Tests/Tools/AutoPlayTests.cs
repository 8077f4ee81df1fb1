/*
 * Runs the autoplay bot against a fake world and checks what it decides and what it writes.
 * Whole-run tests go through Start, which arms a request, launches the game and hands over a
 * MemoryBotHost; they wait until the host's Succeeded is set, then read the events, CSV rows and
 * summary it holds. Tests of single decisions boot a plain TestApp instead and call an
 * AutoPlayPilot by hand with times of their own. Start and Read are shared with
 * AutoPlayEventTests, so a change to either reaches both classes.
 */
using System.Text.Json;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tools.Autoplay;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Tools;

public sealed class AutoPlayTests
{
    /// <summary>
    /// Base for the wall scenarios, varied through record copies. Its fight is still undecided
    /// after one second, so a copy with MaxSeconds = 1 ends as a timeout and keeps the test short.
    /// </summary>
    private static readonly WallScenario Rout = new() { Name = "rout", Units = [new("warrior", Level: 400)] };

    /// <summary>
    /// Now is 1000 here, so a request stamped 400 is exactly 600 seconds old and still accepted,
    /// while 399 is a second too old. A stamp in the future passes, and a JSON null counts as stale
    /// rather than unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"RequestedUnix":400}""", null)]
    [InlineData("""{"RequestedUnix":5000}""", null)]
    [InlineData("""{"RequestedUnix":399}""", "a stale request was ignored")]
    [InlineData("null", "a stale request was ignored")]
    [InlineData("{", "unreadable request")]
    [InlineData("""{"RequestedUnix":1000,"StartUtc":"soon"}""", "unreadable request")]
    [InlineData("""{"RequestedUnix":1000,"ForceUnlock":null}""", "unreadable request")]
    [InlineData("""{"RequestedUnix":1000,"Event":true}""", null)]
    [InlineData("""{"RequestedUnix":1000,"SiegeMeasure":true,"SiegeScenarios":[{"Name":"x","Wave":3}]}""", null)]
    public void OnlyAFreshSoundRequestArms(string text, string? refusal)
    {
        using var app = new Driver(options: new LoopOptions { IsDevelopment = true });
        AutoPlayBoot.BeforeSceneLoad(AutoPlayRequest.Read(new MemoryBotHost { Request = text }, nowUnix: 1000));

        // The bot and its simulated clock go on together or not at all: a refused request must
        // leave the game on its normal clock.
        Assert.Equal((refusal is null, refusal is null), (AutoPlayBoot.Active, SimClock.Active));
        if (refusal is null) return;
        // A stale request only has to appear among the logged lines, whereas an unreadable one has
        // to be logged as an error.
        if (refusal.Contains("stale")) Assert.Contains(app.Logged.Lines, line => line.Message.Contains(refusal));
        else app.ExpectError(refusal);
    }

    [Fact]
    public void EventsAndRowsKeepTheirLayoutAndStayValidWhateverTheyHold()
    {
        var host = new MemoryBotHost();
        var request = new AutoPlayConfig { Name = "../away" };
        using var recorder = new AutoPlayRecorder(request, new OutputFolder(request, host)) { Session = 2 };
        // Times go in as seconds and come out as minutes rounded to three places: 750 gives 12.5
        // and 20 gives 0.333.
        recorder.Event("purchase", 750, ("pack", "starter"));
        // Values that could break a JSON line: the double quote becomes an apostrophe, the
        // backslash and newline are escaped, NaN turns into null, and 1e16 is written out without
        // an exponent.
        recorder.Event("odd", 20, ("text", "a\"b\\\n"), ("none", null), ("lost", double.NaN), ("big", 1e16), ("on", true));
        recorder.Sample(["a,\"b\"", -1 / 60f], gameSeconds: 30, realSeconds: 0);

        Assert.Equal(
            [
                """{"kind":"purchase","t_min":12.5,"day":1,"session":2,"pack":"starter"}""",
                """{"kind":"odd","t_min":0.333,"day":1,"session":2,"text":"a'b\\\n","none":null,"lost":null,"big":10000000000000000,"on":true}""",
            ],
            host.Lines("events.jsonl"));
        // Index 0 is the header. The text cell follows CSV quoting, with its inner quotes doubled,
        // and -1/60 is rounded to -0.017.
        Assert.Equal("0.5,0,0,\"a,\"\"b\"\"\",-0.017,1,2", host.Lines("timeline.csv")[1]);
        // The name "../away" must not climb out of the log folder, and a name that is empty or a
        // lone dot falls back to "autoplay".
        Assert.Equal(Path.Join("Logs", "AutoPlay"), Path.GetDirectoryName(recorder.Dir));
        Assert.All(
            ["", "."],
            name => Assert.Equal(
                Path.Join("Logs", "AutoPlay", "autoplay"), new OutputFolder(new AutoPlayConfig { Name = name }, host).Dir));
    }

    [Fact]
    public void DaysOfSessionsPayForAbsencesGrantPurchasesAndEndAfterTheLastDay()
    {
        var host = new MemoryBotHost();
        // Two sittings of 12 seconds on each of two days, with no ads watched until the no-ads
        // pack arrives on day 2.
        var request = new AutoPlayConfig { SessionMinutes = 0.2f, SessionsPerDay = 2, Days = 2, AdShare = 0, NoAdsDay = 2 };
        using var app = Start(request, host);
        Assert.True(app.Loop.RunInBackground);
        Onboarding.ShowEverything();
        app.WaitUntil(() => host.Succeeded is not null, seconds: 60);

        Assert.Equal((true, false), (host.Succeeded, SimClock.Active));
        Assert.Equal(["1 1", "1 2", "2 1", "2 2"], Read(host.Events("session_end"), "day", "session"));
        Assert.Equal(["1 1", "2 0"], Read(host.Events("day"), "day", "ads_skipped"));
        // Three absences lie between four sittings. Each pays 4 hours though the gaps are about 8,
        // 16 and 8 hours long. The night's payout is already doubled, so the pack has to be
        // granted before it is paid. Booleans read as True and False because that is how
        // JsonElement prints them.
        Assert.Equal(["4 False", "4 True", "4 True"], Read(host.Events("offline"), "hours", "doubled"));
        Assert.Equal(["noads"], Read(host.Events("purchase"), "pack"));
        Assert.Equal(["done 2 4"], Read([host.Summary], "reason", "days", "sessions"));
        // The last sitting starts 8 hours into the second day, 24 + 8 hours after the start, and
        // lasts 12 seconds. No absence is added after it.
        Assert.Equal((24 + 8) * 3600 + 12, SimClock.UnixSeconds - request.StartUnix(), tolerance: 2.0);
        Assert.All(host.Lines("timeline.csv"), row => Assert.Equal(21, row.Split(',').Length));
    }

    [Fact]
    public void AStalledBotPrestigesBetweenFightsTravelsOnAndSpendsItsCrowns()
    {
        var host = new MemoryBotHost();
        // Two losses make a stall, and a minimum run of zero minutes keeps the run's age from
        // delaying the prestige.
        using var app = Start(new AutoPlayConfig { MinRunMinutes = 0, StallLosses = 2, AdShare = 1 }, host);
        var run = RunController.Instance!;
        PlayerData.UnlockZone(2);
        run.DebugAddGold(1e7);
        run.DebugSetLevel(12);
        for (int losses = 0; losses < 2; losses++)
        {
            app.WaitUntil(() => run.Phase == RunPhase.Fighting);
            app.Run(1.5);
            // Checked during each fight, the second included, so a prestige in the middle of a
            // fight would fail here.
            Assert.Equal(0, PlayerData.Prestiges);
            // Damage equal to the base's full health loses the level at once. The next fight is
            // one level lower, hence 12 and then 11 below.
            run.DebugDamageBase(run.BaseHp);
        }
        app.Run(1.5);

        Assert.Equal(["12", "11"], Read(host.Events("level_fail"), "level"));
        Assert.Equal(["1 12 True 2"], Read(host.Events("prestige"), "n", "best", "ad", "to_zone"));
        Assert.Equal("1 1 2", Read(host.Events("level_start"), "level", "attempt", "zone")[^1]);
        var buys = host.Events("prestige_buy");
        // The tutorial's two purchases must come first, before the bot spends on its own choice.
        Assert.Equal(["tutorial_RevealUpgrade", "tutorial_BuyUpgrade"], Read(buys, "item")[..2]);
        Assert.Contains("general", Read(buys, "group"));
        // The crowns balance: what the prestige paid equals what was spent plus what is left.
        Assert.Equal(
            host.Events("prestige")[0].GetProperty("crowns").GetInt64(),
            buys.Sum(buy => buy.GetProperty("cost").GetInt64()) + PlayerData.Crowns);

        // Real time is limited apart from game time. After 121 real minutes the next frame ends
        // the run as a failure, but the summary is still written.
        host.RealSeconds = 121 * 60;
        app.Step();
        Assert.False(host.Succeeded);
        Assert.Equal(["wall timeout 2"], Read([host.Summary], "reason", "levels_lost"));
    }

    [Fact]
    public void ThePilotSavesForAnUnlockWithinReachAndTakesTheForcedUnits()
    {
        using var app = TestApp.Boot();
        var (run, host) = (RunController.Instance!, new MemoryBotHost());
        var request = new AutoPlayConfig { UnlockFirstSeconds = 5, ForceUnlock = ["sapper", "ninja"] };
        var pilot = new AutoPlayPilot(request, run, new AutoPlayRecorder(request, new OutputFolder(request, host)));
        pilot.Tick(0);
        // Half the price arrives within one second of pilot time, so at that income the other half
        // is well inside the five seconds of UnlockFirstSeconds. The pilot therefore holds its
        // gold and buys nothing.
        run.DebugAddGold(run.NextUnlockPrice / 2);
        pilot.Tick(1);
        pilot.Buy(1);
        Assert.Equal(0, pilot.Purchases);

        run.DebugAddGold(1e30);
        pilot.Buy(2);
        // With gold no longer a limit, the forced units are taken in the order of the request,
        // filling slots 2 and 3.
        Assert.Equal(["sapper 2", "ninja 3"], Read(host.Events("unlock"), "unit", "slot"));
        Assert.NotEmpty(host.Events("milestone"));
        Assert.Equal(pilot.UnitWe(run.RowDefinition(0), 1, 1), pilot.ArmyNow(gold: 0, slots: 0));
        // For the same gold, a fourth slot must raise the estimated army.
        Assert.True(pilot.ArmyAtGold(1e6, 4) > pilot.ArmyAtGold(1e6, 3));
    }

    [Fact]
    public void AWallRequestGivesARowForEachTryUntilABadScenario()
    {
        // Three tries in all: two repeats of the first scenario and one of the second. The third
        // names an unknown unit, which ends the run but keeps the rows already written.
        WallScenario[] scenarios =
        [
            Rout with { Repeats = 2, MaxSeconds = 1, Wall = "a, b" },
            new() { Name = "alone", Level = 8, Towers = [new(), new("cannon", Stars: 2)] },
            Rout with { Units = [new("dragon")] },
        ];
        var host = new MemoryBotHost();
        using var app = Start(new AutoPlayConfig { WallMeasure = true, WallScenarios = scenarios }, host);
        app.WaitUntil(() => host.Succeeded is not null, seconds: 120);

        app.ExpectError("[WallMeasure] rout: no unit dragon");
        Assert.False(host.Succeeded);
        Assert.Equal(["bad scenario: rout: no unit dragon 3"], Read([host.Summary], "reason", "tries"));
        string[] rows = host.Lines("wall_measure.csv");
        Assert.StartsWith("rout,\"a, b\",none,1,1,1,timeout,", rows[1]);
        Assert.StartsWith("rout,\"a, b\",none,2,1,1,timeout,", rows[2]);
        // Pairs the header with the row by column. A plain split works for this row because it has
        // no quoted comma, unlike the first two with their "a, b". The default tower leaves t1
        // empty, and the cannon still lands in t2.
        var last = rows[0].Split(',').Zip(rows[3].Split(',')).ToDictionary();
        Assert.Equal((42, "lost", "", "cannon", "2"), (last.Count, last["result"], last["t1"], last["t2"], last["t2_stars"]));
        Assert.NotEqual("0", last["t2_bursts"]);
    }

    [Theory]
    [InlineData(true, "wall_measure.csv", "summary.json", "[WallMeasure] finished (done)")]
    [InlineData(true, "summary.json", "wall_measure.csv", "[WallMeasure] finished (done)")]
    [InlineData(false, "summary.json", "timeline.csv", "[AutoPlay] finished (done)")]
    public void ResultsThatCannotBeWrittenFailTheRunYetTheRestIsWrittenAndTheEndLogged(
        bool wall, string unwritable, string written, string closing)
    {
        // One file refuses to be written in each case, and the other must still get its content.
        var host = new MemoryBotHost { Unwritable = unwritable };
        var request = wall
            ? new AutoPlayConfig { WallMeasure = true, WallScenarios = [Rout with { MaxSeconds = 1 }] }
            : new AutoPlayConfig { Minutes = 0.05f };
        using var app = Start(request, host);
        app.WaitUntil(() => host.Succeeded is not null);

        app.ExpectError("The disk is full");
        app.ExpectError("could not be written");
        // The run failed although its closing line says done: that reason tells how play ended,
        // not whether the results were saved. The bot is also disarmed.
        Assert.Equal((false, false), (host.Succeeded, AutoPlayBoot.Active));
        Assert.NotEmpty(host.Files[written].ToString());
        Assert.Contains(app.Logged.Lines, line => line.Message.StartsWith(closing));
    }

    [Fact]
    public void AScenarioBelowTheUpgradesAlreadyBoughtIsABadOne()
    {
        // Upgrades carry over from one scenario to the next and cannot be lowered, so scenarios
        // have to be listed with rising levels. Here level 2 is bought first, and a later request
        // for level 1 is refused after one try.
        WallScenario[] scenarios =
        [
            Rout with { MaxSeconds = 1, General = [new("DamageMultiplier", 2)] },
            Rout with { Name = "lower", General = [new("DamageMultiplier", 1)] },
        ];
        var host = new MemoryBotHost();
        using var app = Start(new AutoPlayConfig { WallMeasure = true, WallScenarios = scenarios }, host);
        app.WaitUntil(() => host.Succeeded is not null, seconds: 60);

        app.ExpectError("[WallMeasure] lower: DamageMultiplier is already past level 1");
        Assert.Equal(["bad scenario: lower: DamageMultiplier is already past level 1 1"], Read([host.Summary], "reason", "tries"));
    }

    /// <summary>
    /// The day count is not checked before play starts, so zero or a negative number still gives
    /// one complete sitting.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NoDaysAtAllStillPlayTheFirstSitting(int days)
    {
        var host = new MemoryBotHost();
        using var app = Start(new AutoPlayConfig { SessionMinutes = 0.1f, Days = days }, host);
        app.WaitUntil(() => host.Succeeded is not null, seconds: 60);

        Assert.Equal(["1 1"], Read(host.Events("session_end"), "day", "session"));
        Assert.Equal(["done 1"], Read([host.Summary], "reason", "sessions"));
    }

    /// <summary>
    /// Sittings start evenly over 16 hours, every 16/3 hours for three a day. The first gap is 16/3
    /// less the half hour played; the last runs to the next day's start, 24 - 32/3 - 0.5. A
    /// ten-hour sitting overruns its share and gets the floor of 0.05 hours, and zero sittings a
    /// day count as one: 24 - 1 = 23.
    /// </summary>
    [Theory]
    [InlineData(30, 3, 0, 16 / 3f - 0.5f)]
    [InlineData(30, 3, 2, 24 - 32 / 3f - 0.5f)]
    [InlineData(600, 3, 0, 0.05f)]
    [InlineData(60, 0, 0, 23)]
    public void TheGapAfterASittingRunsToTheNextOneAndIsNeverNothing(
        float minutes, int perDay, int session, float hours) =>
        Assert.Equal(hours, new AutoPlayConfig { SessionMinutes = minutes, SessionsPerDay = perDay }.GapHours(session), 4);

    /// <summary>
    /// At 4.1 minutes the rate mode gives up, while the stall mode goes on because no level was
    /// lost.
    /// </summary>
    [Theory]
    [InlineData("never", 100, false)]
    [InlineData("rate", 4.1, true)]
    [InlineData("stall", 4.1, false)]
    public void ARunEndsWhenItsRewardStopsGrowingOrNeverIfAskedSo(string mode, double minutes, bool prestiges)
    {
        using var app = TestApp.Boot();
        var run = RunController.Instance!;
        run.DebugSetLevel(12);
        run.DebugAddGold(1e9);
        var (host, request) = (new MemoryBotHost(), new AutoPlayConfig { PrestigeMode = mode, MinRunMinutes = 1 });
        var pilot = new AutoPlayPilot(request, run, new AutoPlayRecorder(request, new OutputFolder(request, host)));

        // Makes sure the game would allow a prestige, so that each refusal below is the pilot's
        // own.
        Assert.True(run.CanPrestige);
        // No frame runs between these calls: only the time passed in grows, from 0 to 210 seconds,
        // and the reward stays still. Past the one-minute minimum the pilot must still wait.
        for (double time = 0; time < 3.9 * 60; time += 30) Assert.False(pilot.ShouldPrestige(time));
        Assert.Equal(prestiges, pilot.ShouldPrestige(minutes * 60));
    }

    [Theory]
    [InlineData("sapper", true)]
    [InlineData("warrior", false)]
    [InlineData("nonesuch", false)]
    public void AForcedUnitThatCannotBeTakenGivesWayToThePreferredOnOffer(string forced, bool isTaken)
    {
        using var app = TestApp.Boot();
        var (run, host) = (RunController.Instance!, new MemoryBotHost());
        // Sapper is left out of this list, so only ForceUnlock can explain its being picked.
        string[] preferred = ["dragon", "shocker", "minigunner", "valkyrie", "ninja", "flamer", "grenadier", "wizard", "archer"];
        var request = new AutoPlayConfig { ForceUnlock = [forced], UnlockPreference = preferred };
        var pilot = new AutoPlayPilot(request, run, new AutoPlayRecorder(request, new OutputFolder(request, host)));

        string picked = run.RowDefinition(pilot.NextPick(out var offer)).Id;
        var offered = offer.Select(row => run.RowDefinition(row).Id).ToList();
        // The expected fallback is worked out from the offer itself, as the first preferred unit
        // found in it, so the test doesn't depend on which units are offered.
        Assert.Equal(isTaken ? forced : preferred.First(offered.Contains), picked);
    }

    [Fact]
    public void HitsCloseTogetherAreOneBurstWhichIsEmptyUnlessItKilled()
    {
        // Each entry holds running totals, not new counts: 4 hits at both 1.5 and 1.6 mean that
        // only a kill was added. Five hits make three bursts, one of them empty.
        var counter = new BurstCounter();
        (double Time, int Hits, int Kills)[] totals = [(0, 1, 0), (0.5, 2, 1), (0.9, 3, 2), (1.5, 4, 2), (1.6, 4, 3), (3, 5, 4)];
        foreach (var (time, hits, kills) in totals) counter.Observe(time, hits, kills);
        Assert.Equal((3, 1), (counter.Bursts, counter.EmptyBursts));
    }

    /// <summary>The game launched with the request armed and its driver started, in a world of fakes.</summary>
    internal static Driver Start(AutoPlayConfig request, MemoryBotHost host)
    {
        // Each frame advances the fake clock by the request's own step.
        var world = new FakeWorld { Time = { Step = request.Dt } };
        var app = new Driver(options: world.LoopOptions);
        // The request has to be armed before the launch, and the host is handed over only after
        // it.
        AutoPlayBoot.BeforeSceneLoad(new AutoPlayRequest(request));
        GameApp.Launch(world.Services);
        AutoPlayBoot.AfterSceneLoad(host);
        // The bot turns the cameras off once it has taken over, which is the sign that the caller
        // may go on. The caller disposes the driver.
        app.WaitUntil(() => !Renderer.CamerasEnabled);
        return app;
    }

    /// <summary>The named fields of each line, joined by spaces.</summary>
    internal static string[] Read(JsonElement[] lines, params string[] keys) =>
        [.. lines.Select(line => string.Join(' ', keys.Select(key => line.GetProperty(key))))];
}
