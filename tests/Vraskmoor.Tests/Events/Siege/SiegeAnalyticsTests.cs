/*
 * Checks what the siege's analytics calls send, by booting the game on a fake world and reading
 * back the events its fake analytics recorded. One test feeds a table of direct calls through the
 * logger; the other plays a wave out across the end of its window to see which key the event
 * carries. Both go through the one world field, which has to be handed to the boot for the game's
 * events to land where the tests read them.
 */
using System.Globalization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events.Siege;

public sealed class SiegeAnalyticsTests
{
    private readonly FakeWorld _world = new();

    private FakeAnalytics Sent => _world.Analytics;

    [Fact]
    public void OnlyMilestonesAreLoggedMessagesAreCutAndNumbersRoundedToEven()
    {
        using var app = TestApp.Boot(world: _world);
        // Longer than the 100 characters the logger keeps, so the cut shows in the expected text.
        string longMessage = new('m', 150);
        (Action Log, string Event, string[] Parameters, string? Expected)[] cases =
        [
            (() => SiegeAnalytics.BuildingBought("k", 2, 24), "siege_building_bought", ["level"], null),
            (() => SiegeAnalytics.BuildingBought("k", 2, 25), "siege_building_bought", ["event_key", "building", "level"], "k 2 25"),
            (() => SiegeAnalytics.BuildingBought("k", 0, 1), "siege_building_bought", ["event_key", "building", "level"], "k 0 1"),
            (() => SiegeAnalytics.BuildingBought("k", 0, 26), "siege_building_bought", ["level"], null),
            (() => SiegeAnalytics.WaveCleared("k", 4, 9.9f, 2), "siege_wave_cleared", ["wave"], null),
            (() => SiegeAnalytics.WaveCleared("k", 5, 9.9f, 2), "siege_wave_cleared", ["event_key", "wave", "seconds", "towers"], "k 5 9 2"),
            (() => SiegeAnalytics.WaveCleared("k", 10, 61.5f, 3), "siege_wave_cleared", ["wave", "seconds"], "10 61"),
            (() => SiegeAnalytics.JoinFailed("k", "error", longMessage), "siege_join_failed", ["reason", "message"],
                "error " + longMessage[..100]),
            (() => SiegeAnalytics.JoinFailed(null, "busy", ""), "siege_join_failed", ["event_key", "reason", "message"], " busy -"),
            (() => SiegeAnalytics.Prestiged("k", 2, 276, 138, 2.345), "siege_prestiged",
                ["prestiges", "embers_gained", "embers_base", "multiplier"], "2 276 138 2.34"),
            (() => SiegeAnalytics.Prestiged("k", 1, 1, 1, 2.125), "siege_prestiged", ["multiplier"], "2.12"),
            (() => SiegeAnalytics.BundleGranted("k", "bundle_a", 2.375), "siege_bundle_granted", ["bundle", "multiplier_after"],
                "bundle_a 2.38"),
            (() => SiegeAnalytics.ResultClaimed("2026-11-17", 1, 8, 7.5, "x"), "siege_result_claimed",
                ["event_key", "final_rank", "wave", "final_score", "score_model"], "2026-11-17 1 8 7.5 points"),
            (() => SiegeAnalytics.ResultClaimed("2026-11-17", 3, 2, 1, "wave"), "siege_result_claimed", ["score_model"], "wave"),
        ];

        foreach (var (log, name, parameters, expected) in cases)
        {
            // Several cases share an event name, so one left over from an earlier case would be
            // read as this one's.
            Sent.Events.Clear();
            log();
            Assert.Equal(expected is null ? [] : [expected], Sent.Values(name, parameters));
        }
    }

    [Fact]
    public void AWaveClearedAfterTheWindowEndedIsLoggedUnderTheRunsKey()
    {
        using var app = TestApp.Boot(world: _world);
        // A rolling window anchored on the clock's own date is open now, and waves of a single orc
        // leave just one straggler to wait for.
        var siege = ContentLoader.FromAssets().Read<SiegeEventConfig>(SiegeEventConfig.File);
        (siege.Rolling, siege.RollingAnchorDateUtc) = (true, app.Time.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        (siege.WaveOrcs, siege.WaveOrcsPerWave) = (1, 0);
        SiegeEventSystem.Init(siege);
        app.Time.Advance(TimeSpan.FromSeconds(1));
        SiegeEventSystem.SetDebugIgnoreUnlock(true);
        SiegeEventSystem.StartRun();
        SiegeEventState.ApplyServerState(SiegeEventSystem.Window.Key, new SiegePlayerDTO { Joined = true, ScoreModel = "wave" });
        Assert.True(SiegeEventSystem.TryEnter());
        var host = RunController.Instance!;
        var battle = host.Siege!;
        // Wave 5 is one that gets logged; clearing wave 4 would send nothing.
        battle.DebugSetWave(5, host.Config);
        app.WaitUntil(() => battle.ToSpawn == 0);

        // Taken before the clock moves, since two seconds past the end the schedule already
        // answers with another window's key.
        string runKey = SiegeEventState.RunKey;
        app.Time.UtcNow = SiegeEventSchedule.Epoch.AddSeconds(SiegeEventSystem.Window.EndsAt + 2);
        Assert.NotEqual(runKey, SiegeEventSchedule.WindowAt(SiegeEventSchedule.Now).Key);
        Assert.True(SiegeEventSystem.InEvent);

        // The last orc dawdles past the straggler wait, after the end and before the flow takes the player out.
        battle.Tick(SiegeBattle.StragglerSeconds + 1, host.Config);

        Assert.Equal([$"{runKey} 5"], Sent.Values("siege_wave_cleared", "event_key", "wave"));
    }
}
