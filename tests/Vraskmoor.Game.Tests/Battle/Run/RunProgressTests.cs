/*
 * Checks what a run earns, spends, stores and carries over: gold, unit levels, unlocks, prestige
 * and travel between zones. Most tests drive the RunController directly and compare exact amounts,
 * with the vrask held back so that no kill adds gold. Some restart the fixture to see what had
 * really been stored, and some prepare a save or a zone before the battle starts, since the
 * controller reads them when it is created.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Tests.Battle.Run;

public class RunProgressTests
{
    private readonly VraskConfig _config = BattleFixture.SmallConfig();

    /// <summary>
    /// Runs before each test, as xUnit creates the class anew for every one, so a test may change
    /// the config freely. The last test sets the delay back to 0 because it needs kills.
    /// </summary>
    public RunProgressTests() => _config.FirstWaveDelay = 1000;

    [Fact]
    public void GoldIsSavedFiveSecondsAfterItsFirstChangeAndSurvivesAKill()
    {
        using var battle = new BattleFixture(_config);
        battle.Host.AddGold(5);
        battle.Run(4);
        battle.Host.AddGold(7);
        // The second change, 4 seconds in, does not start the wait over: both amounts are stored
        // together 5 seconds after the first. Until then the save still holds 0.
        Assert.Equal(0, RunSave.Load()!.Gold);

        battle.Run(1.1);
        // Restart disposes the battle, and the using above does so again at the end, so disposing
        // must stand a second call.
        using var restarted = battle.Restart();
        Assert.Equal(12, restarted.Host.Gold);
    }

    [Fact]
    public void OnlyRealAmountsAreEarnedOrSpentAndPassiveGoldComesInWholeUnits()
    {
        _config.PassiveGoldPerSecond = 0.3f;
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        battle.Run(8);

        foreach (double amount in new[] { -1, double.NaN, double.PositiveInfinity })
        {
            host.AddGold(amount);
            Assert.False(host.SpendGold(amount));
        }

        Assert.True(host.SpendGold(1));
        // 8 seconds at 0.3 make 2.4, of which the 2 whole pieces are paid. Spending lowers the
        // gold but not what was earned.
        Assert.Equal((1, 2), (host.Gold, host.Run.GoldEarned));
    }

    /// <summary>A stall of seconds while the game runs counts whole: it never went away, so no away payment covers it.</summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.5)]
    [InlineData(5)]
    public void PassiveGoldPaysBySecondsOfTheClockAtSlowFramesAndNothingWhilePaused(double step)
    {
        _config.PassiveGoldPerSecond = 1;
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        battle.Time.Step = step;
        double before = host.Run.GoldEarned;
        battle.Run(60);
        Assert.Equal(60, host.Run.GoldEarned - before, 1.0);

        battle.Sim.Paused = true;
        before = host.Run.GoldEarned;
        battle.Run(30);
        Assert.Equal(before, host.Run.GoldEarned);
    }

    [Fact]
    public void ASavedRunIsFittedToTheRoster()
    {
        List<RowData> rows =
        [
            new() { UnitId = "pike", Unlocked = true, Slot = 2, Level = 9 },
            new() { UnitId = "retired", Unlocked = true, Slot = 3 },
            new() { UnitId = "axe", Unlocked = true, Slot = 5 },
        ];
        using var battle = new BattleFixture(_config, arrange: () => RunSave.Save(new RunData { Level = 4, Rows = rows }));

        // The rows follow the roster's order. The unknown unit is dropped and the gaps close, so
        // pike moves from slot 2 to 1 and axe from 5 to 2. Sword is missing from the save but
        // starts unlocked, so it takes the next free slot, 3.
        Assert.Equal(
            [("sword", 3, 1), ("axe", 2, 1), ("mace", 0, 0), ("pike", 1, 9)],
            battle.Host.Run.Rows.Select(row => (row.UnitId, row.Slot, row.Level)));
        Assert.Equal(4, battle.Host.Run.BestLevel);
    }

    [Fact]
    public void LevelsRaiseTheSpawnRateAndMilestonesRaiseDamageAndPayGems()
    {
        _config.MilestoneEvery = 5;
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        List<int> milestones = [];
        RunController.MilestoneReached.Add(milestones.Add);
        long gems = PlayerData.Gems;

        host.AddGold(10 + 11 + 12 + 6);
        // A count of 0 buys as many levels as the gold allows: three for 10, 11 and 12, which
        // leaves 6, too little for a fourth.
        Assert.True(host.TryLevelUp(0, 0));
        Assert.False(host.TryLevelUp(0, 0));
        Assert.Equal((4, 6, 20), (host.RowLevel(0), host.Gold, host.ArmyDamage));
        // Each level adds 5% of the base rate, so three levels add 15%; they do not compound.
        Assert.Equal(6 * 1.15, host.SpawnRate(0), 3);

        host.AddGold(1000);
        Assert.False(host.TryLevelUp(1, 1));
        // Going from level 4 to 10 passes the milestones at 5 and 10. The signal is raised once,
        // with the row, but both gems are paid and the damage rises by 1.3 twice.
        Assert.True(host.TryLevelUp(0, 6));
        Assert.Equal([0], milestones);
        Assert.Equal(gems + 2, PlayerData.Gems);
        Assert.Equal(20 * 1.3 * 1.3, host.ArmyDamage, 3);
    }

    [Fact]
    public void UnlocksFillTheSlotsInOrderAndStopAtTheCap()
    {
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        Assert.False(host.TryOpenUnlock());

        host.AddGold(10_000);
        Assert.True(host.Unlock(3));
        Assert.False(host.Unlock(3));
        Assert.True(host.TryOpenUnlock());
        // Three units are the cap, so this is refused although there is plenty of gold.
        Assert.False(host.TryOpenUnlock());

        using var restarted = battle.Restart();
        // No frame runs between the purchases and the restart, so unlocks cannot wait for the
        // delayed gold save. The two together cost 800.
        Assert.Equal((3, 2, 9200), (restarted.Host.UnlockedCount, restarted.Host.RowSlot(3), restarted.Host.Gold));
        Assert.Equal(3.3f, restarted.Host.RowMods(3).Damage);
    }

    [Fact]
    public void HealersAreOfferedLateAndARerollPrefersWhatWasNotShown()
    {
        var roster = _config.PlayerUnits;
        roster[1].Attack = AttackKind.Heal;
        LockedRows Locked(params int[] unlocked) => new(roster, unlocked.Contains, new Xorshift(7));

        // With one unit unlocked the healer, row 1, is passed over; with two it may be offered.
        Assert.Equal([2, 3], Locked(0).Offer());
        Assert.Equal([1, 3], Locked(0, 2).Offer());
        // Row 3 is neither shown nor a healer and comes first. The healer then goes ahead of row
        // 2, which was just shown.
        Assert.Equal([3, 1], Locked(0).Reroll([2]));
        Assert.True(Locked(0).Reroll([2, 3]) is [1, 2 or 3]);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void APrestigePaysCrownsStartsAnewAndTravelsOnlyToAnOpenedZone(int travelTo, int zone)
    {
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        host.AddGold(69_034_000);
        host.Unlock(1);
        host.Prestige();
        // On level 1 a prestige is refused, whatever gold was earned.
        Assert.Equal(0, PlayerData.Prestiges);

        host.DebugSetLevel(20);
        battle.SkipLevel();
        // Clearing the level paid gold as well, so the sum that decides the crowns is set to an
        // exact figure.
        host.Run.GoldEarned = 69_034_000;
        host.Prestige(adMultiplier: 2, travelTo);

        // Clearing level 20 opened zone 2 only, so a journey to zone 3 ends in zone 1. The 158
        // crowns include the doubling by the ad.
        Assert.Equal((158, 2, zone), (PlayerData.Crowns, PlayerData.HighestZone, PlayerData.Zone));
        Assert.Equal((1, 0, 1), (host.BestLevel, host.Gold, host.UnlockedCount));
        Assert.Equal(zone == 1, host.IsBreakthroughLevel);
        Assert.Equal(zone == 1 ? 1 : 2.4, host.GoldMultiplier, 3);
        Assert.True(RunController.LastResetWasAdBoosted);
    }

    [Fact]
    public void ABoughtUpgradeReachesTheSimulationAtOnce()
    {
        var upgrade = new PrestigeConfig.GeneralUpgrade { Effect = GeneralEffect.DamageMultiplier, Min = 2, LevelCosts = [1] };
        _config.Prestige!.General = [upgrade];
        using var battle = new BattleFixture(_config);
        PlayerData.AwardCrowns(1, "test");
        PlayerData.TryRevealGeneral(_config.Prestige, free: true);

        Assert.True(PlayerData.TryBuyGeneral(upgrade));
        battle.Step();

        // The sword's damage of 20 is doubled in the running simulation one frame after the
        // purchase, without a new level.
        Assert.Equal(40, battle.Sim.GetTypeStats(0).Damage);
    }

    [Fact]
    public void ANewZonesVraskGrowToItsStrengthKillByKill()
    {
        (_config.FirstWaveDelay, _config.WorldMap!.RampKills) = (0, 20);
        using var battle = new BattleFixture(_config, arrange: () => PlayerData.UnlockZone(3));
        battle.Host.TravelWithoutCrowns(3);

        battle.WaitUntil(() => battle.Host.LevelKills >= 10);

        // Health climbs from 10 towards 9 times that over 20 kills: 10 kills give 10 * 9^0.5 = 30.
        // The count is read again because one frame may bring several kills.
        double expected = 10 * Math.Pow(9, battle.Host.LevelKills / 20.0);
        Assert.Equal(expected, battle.Sim.GetTypeStats(battle.Host.EnemyTypeOf(0)).MaxHp, 2);
        Assert.Equal(0, PlayerData.Prestiges);
    }
}
