/*
 * Checks the files that stand in for analytics and remote config. The constructor points both
 * services of the FakeWorld at a temporary folder, so the tests can play and read the events back,
 * or write a config file and see what the next launch makes of it. The config file is read at
 * launch, so it has to be there before the boot. The last test leaves the game out and writes to a
 * JsonLinesFile directly to check how it limits its size.
 */
using System.Text.Json.Nodes;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.StandIns;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.StandIns;

public sealed class TelemetryFileTests : IDisposable
{
    /// <summary>
    /// The parameters that each event has to carry besides its own.
    /// </summary>
    private static readonly string[] GlobalParameters =
    [
        "session_number", "lifetime_ads_watched", "lifetime_purchase_count", "playtime_sec", "prestige_count", "best_level",
        "run_level", "zone", "game_session_id",
    ];

    private readonly TempFolder _folder = new();
    private readonly FakeWorld _world = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own folder, which Dispose
    /// removes.
    /// </summary>
    public TelemetryFileTests() => _world.Services = _world.Services with
    {
        Analytics = new AnalyticsFiles(_folder.Path, "install"),
        RemoteConfig = new RemoteConfigFile(_folder.Path),
    };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void PlayIsRecordedWithTheGlobalParametersExceptOnTheVirtualClock()
    {
        using var app = TestApp.Boot(world: _world);
        Play(app);

        var events = Events();
        string[] expected =
        [
            "level_started", "level_completed", "earn_virtual_currency", "spend_virtual_currency", "screen_time", "ad_impression",
        ];
        // Except leaves the expected names that were not recorded, so an empty result means that
        // all were seen. Other events may occur as well.
        Assert.Empty(expected.Except(events.Select(line => (string)line["name"]!)));
        Assert.All(events, line => Assert.All(GlobalParameters, name => Assert.NotNull(line["parameters"]![name])));
        var cleared = events.Single(line => (string?)line["name"] == "level_completed")["parameters"]!;
        Assert.Equal((1, "first"), ((int)cleared["run_level"]!, (string?)cleared["clear_type"]));
        Assert.Equal("1,0,0,0,0,0,0,0,0,0", (string?)cleared["unit_levels"]);

        // From here the game runs on the virtual clock. The same play must add no events, so
        // simulated play does not mix with the real record.
        SimClock.Begin(app.Registry.TimeController.GetCurrentTime());
        Play(app);
        Assert.Equal(events.Length, Events().Length);
    }

    [Fact]
    public void TheRemoteFileCountsFromTheNextLaunch()
    {
        using var first = TestApp.Boot(world: _world);
        // Written while the game is running. Leaving and coming back must not apply it; only the
        // next launch does.
        File.WriteAllText(
            _folder[RemoteConfigFile.FileName], """{ "passive_gold_per_second": 40, "inter_exclude_payers": false }""");
        first.LeaveFor(TimeSpan.FromSeconds(1));
        Assert.NotEqual(40, RunController.Instance!.Config.PassiveGoldPerSecond);
        Assert.True(AdsSettings.InterExcludePayers);

        using var second = first.Restart();
        double gold = RunController.Instance.Gold;
        second.Run(2);

        // 40 gold a second for 2 seconds gives about 80. The range leaves room for other income
        // and for the timing of frames.
        Assert.InRange(RunController.Instance.Gold - gold, 60, 120);
        Assert.False(AdsSettings.InterExcludePayers);
    }

    /// <summary>
    /// Unfinished JSON, a list in place of an object, text for a number and a fraction for a whole
    /// number. Where the starting gold is valid, it is dropped with the rest, since one bad value
    /// makes the whole file count for nothing.
    /// </summary>
    [Theory]
    [InlineData("""{ "starting_gold": 5""")]
    [InlineData("[]")]
    [InlineData("""{ "starting_gold": 5, "inter_cooldown_sec": "long" }""")]
    [InlineData("""{ "starting_gold": 5, "inter_max_per_session": 2.5 }""")]
    public void AFaultyRemoteFileIsLoggedAndIgnored(string text)
    {
        File.WriteAllText(_folder[RemoteConfigFile.FileName], text);
        using var app = TestApp.Boot(world: _world);

        app.ExpectError("is ignored");
        Assert.False(app.Registry.RemoteConfigController.HasGameplayOverrides);
    }

    [Fact]
    public void AMisspeltKeyIsLoggedAndTheRestOfTheFileCounts()
    {
        // Unlike a value of the wrong type, an unknown key costs only itself.
        File.WriteAllText(_folder[RemoteConfigFile.FileName], """{ "startin_gold": 7, "starting_gold": 5 }""");
        using var app = TestApp.Boot(world: _world);

        app.ExpectError("no key named 'startin_gold'");
        Assert.Equal(5, RunController.Instance!.Config.StartingGold);
    }

    [Fact]
    public void ALogKeepsItsNewestLinesWithinTwoFiles()
    {
        using var loop = new GameLoop();
        var log = new JsonLinesFile(_folder.Path, "log", mostBytes: 500);

        // NaN has no form in plain JSON, so writing it must still give a line that can be parsed.
        for (int line = 0; line < 100; line++) log.Write("line", JsonLinesFile.ToJson([new("n", line), new("x", double.NaN)]));

        // 100 lines would take more than two files of about 500 bytes, so older lines must have
        // been dropped. The upper limit leaves some slack.
        Assert.InRange(Directory.GetFiles(_folder.Path).Sum(path => new FileInfo(path).Length), 500, 1200);
        // The newest line is the last one in the current file.
        Assert.Equal(99, (int)JsonNode.Parse(File.ReadLines(_folder["log.jsonl"]).Last())!["n"]!);
    }

    /// <summary>
    /// Makes one of each expected event: a cleared level and the next one started, gems earned and
    /// spent, and ad revenue. Leaving the app at the end closes the visit to the battle screen,
    /// which is what sends screen_time.
    /// </summary>
    private static void Play(TestApp app)
    {
        var run = RunController.Instance!;
        int level = run.Run.Level;
        run.DebugWinLevel();
        // The level must have gone up and the fight begun, or the next level's start might not be
        // recorded yet.
        app.WaitUntil(() => run.Run.Level > level && run.Phase == RunPhase.Fighting);
        PlayerData.AwardGems(10, "daily_quest");
        PlayerData.TrySpendGems(5, "skill_slot_2");
        app.Registry.AdvertisementController.OnAdRevenuePaidEvent.Raise(new AdInfo { Revenue = 0.01 });
        app.LeaveFor(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Reads the file afresh on each call and keeps only the lines of type "event", as the log may
    /// hold other kinds.
    /// </summary>
    private JsonNode[] Events() =>
    [
        .. File.ReadLines(_folder["analytics.jsonl"]).Select(line => JsonNode.Parse(line)!)
            .Where(line => (string?)line["type"] == "event"),
    ];
}
