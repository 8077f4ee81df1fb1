/*
 * Checks the values that GameAnalytics derives before an event is sent: counters, first uses,
 * rounding, throttling and state that is consumed by one report. Each test boots the game on one
 * FakeWorld, calls the reporting methods or plays through RunController, and compares chosen
 * parameters, joined by spaces, in the order they were sent. Tests that restart keep the same
 * world, so the expected lists cover both launches and show what is persisted and what begins
 * again.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Services.Analytics;

public class GameAnalyticsTests
{
    private readonly FakeWorld _world = new();

    private FakeAnalytics Sent => _world.Analytics;

    /// <summary>
    /// An install found at stage 5 reports only 6 and 7, not the stages it had already passed. The
    /// restart must add nothing, or the steps would appear twice in the list.
    /// </summary>
    [Theory]
    [InlineData(0, "0 1 2 4 5 6 7")]
    [InlineData(5, "6 7")]
    public void OnboardingIsReportedFromWhereThisInstallFoundIt(int storedStage, string reported)
    {
        using var first = TestApp.Boot(() => PlayerData.SetOnboardingStage(storedStage), world: _world);
        Onboarding.Advance(OnboardingStage.HeroesRevealed);
        using var second = first.Restart(killed: true);

        Assert.Equal(reported.Split(' '), Sent.Values("onboarding_step", "step_index"));
    }

    [Fact]
    public void FirstUsesAndCountersOutliveARestart()
    {
        using var first = TestApp.Boot(world: _world);
        Play();
        using var second = first.Restart();
        // The same calls run again after the restart, so anything not persisted would start over
        // at 1 in the lists below.
        Play();

        Assert.Equal(["tower_summon 1", "tower_equip 2"], Sent.Values("feature_first_use", "feature", "first_use_order"));
        Assert.Equal(["0", "103"], Sent.Values("onboarding_step", "step_index"));
        // Both copies are the rare tower "a", one of them new, which gives 1 new, 2 rare and 0
        // common. Only the summon number moves between launches.
        Assert.Equal(
            ["1 a,a 1 2 0", "2 a,a 1 2 0"],
            Sent.Values("tower_summoned", "summon_number", "towers", "new_count", "rare_count", "common_count"));
        // The total show count runs on from 1 to 4. The session count stays at 1 for the showing
        // that does not count and is 1 again after the restart. The null price is sent as 0.
        Assert.Equal(
            ["1 1 0", "2 1 0", "3 1 0", "4 1 0"],
            Sent.Values("offer_shown", "show_count", "session_show_count", "price_available"));

        static void Play()
        {
            var tower = new TowerDefinition { Id = "a", Rarity = Rarity.Rare };
            GameAnalytics.TowerSummoned("free", 0, [new(tower, true), new(tower, false)], 1);
            GameAnalytics.TowerEquipped("a", 0, "card");
            GameAnalytics.OfferShown("offer", null, "test", countsForSession: true);
            GameAnalytics.OfferShown("offer", null, "test", countsForSession: false);
        }
    }

    [Fact]
    public void NumbersAreRoundedToEvenAndHugeAmountsStayDoubles()
    {
        using var app = TestApp.Boot(world: _world);
        TowerSystem.KillShare = 0.12345f;

        GameAnalytics.LevelCompleted(1, 0, 36.5f, 0.5f, firstClear: false, replay: false);
        foreach (double gold in new[] { 99.9, 2.5e19, double.NaN }) GameAnalytics.PrestigeCompleted(1, 1, 1, false, gold);

        // 36.5 seconds goes to the even 36, and half of the base's health is sent as 50 percent. A
        // clear that is neither first nor a replay is named prestige_climb.
        Assert.Equal(["36 50 prestige_climb"], Sent.Values("level_completed", "level_duration_sec", "base_hp_pct", "clear_type"));
        Assert.Equal(0.123, (double)Sent.Named("level_completed")[0]["tower_kill_share"], precision: 6);
        // Gold is cut rather than rounded, so 99.9 becomes 99. 2.5e19 is beyond the range of a
        // long, about 9.2e18, and stays a double; NaN becomes 0. The values are compared as
        // objects, so their types count too.
        Assert.Equal([99L, 2.5e19, (object)0L], Sent.Named("prestige_completed").Select(sent => sent["gold_earned"]));
    }

    [Fact]
    public void AClearThatOpensAZoneAPrestigeThatTravelsAndATravelAreEachReportedInTurn()
    {
        using var app = TestApp.Boot(world: _world);
        var run = RunController.Instance!;
        int unlockLevel = run.MainConfig.WorldMap!.UnlockLevel;
        run.DebugSetLevel(unlockLevel);
        run.DebugWinLevel();
        app.WaitUntil(() => run.Phase == RunPhase.LevelCleared);
        run.Run.GoldEarned = 1e7;
        // Read before the prestige, so that the event can be compared with the reward that was on
        // offer.
        long crowns = run.PrestigeReward;

        run.Prestige(travelTo: 2);
        run.TravelWithoutCrowns(1);

        Assert.Equal(["2"], Sent.Values("zone_unlocked", "unlocked_zone"));
        // Winning the unlock level moves the run one level on, hence the + 1. The zone is the one
        // being left, 1, although the prestige travels to 2.
        Assert.Equal([$"1 {unlockLevel + 1} {crowns} 1"], Sent.Values("prestige_completed", "prestige_number", "run_best_level", "crowns", "zone"));
        Assert.Equal(["1 2 1", "2 1 0"], Sent.Values("zone_travel", "from_zone", "to_zone", "with_crowns"));
        string[] order = [.. Sent.Events.Select(logged => logged.Name).Where(name => name is "zone_unlocked" or "prestige_completed" or "zone_travel")];
        Assert.Equal(["zone_unlocked", "prestige_completed", "zone_travel", "zone_travel"], order);
    }

    [Fact]
    public void AShortfallIsReportedAtMostEveryTenSecondsForEachSink()
    {
        using var app = TestApp.Boot(world: _world);

        // The balance is 1, so cost 1 is no shortfall and starts no interval. Cost 2 is reported
        // at second 0 and silences sink "a" at second 3, where "b" still gets through with cost 4.
        // At second 11 the ten seconds are over and cost 5 is reported.
        foreach (var (wait, sink, cost) in new[] { (0, "a", 1), (0, "a", 2), (3, "a", 3), (0, "b", 4), (8, "a", 5) })
        {
            app.Time.Advance(TimeSpan.FromSeconds(wait));
            GameAnalytics.CurrencyShort("gems", sink, cost, balance: 1);
        }

        Assert.Equal(["2", "4", "5"], Sent.Values("currency_short", "cost"));
    }

    [Fact]
    public void AnUnlockOfferAndFlightsAreReportedOnceThenForgotten()
    {
        using var app = TestApp.Boot(world: _world);
        GameAnalytics.UnitUnlockOffered(RunController.Instance!.Config.PlayerUnits[1..3]);
        GameAnalytics.AdOfferFlew(OfferChannel.Main);
        GameAnalytics.AdOfferFlew(OfferChannel.Warband);

        // The second round repeats the same calls with nothing noted in between, which shows that
        // the first report used up the offer and the flight.
        for (int time = 0; time < 2; time++)
        {
            GameAnalytics.UnitUnlocked("wizard", 2);
            GameAnalytics.AdOfferShown(new OfferReward { Kind = OfferRewardKind.Steak, Gems = 4, Cash = 9 }, claimsLeft: 1);
        }

        Assert.Equal(["archer,wizard", ""], Sent.Values("unit_unlocked", "offered"));
        // Two flights were noted, one for each channel, yet the offer counts just 1. The reward's
        // Cash of 9 is sent as 0 for this kind, while its 4 gems are kept.
        Assert.Equal(["warband 1 4 0", "warband 0 4 0"], Sent.Values("ad_offer_shown", "channel", "flights", "gems", "cash"));
    }
}
