using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The shipped event played in the battle host on a set clock inside its window.</summary>
public sealed class WarbandRunTests : IDisposable
{
    private readonly ManualTime _time = WarbandWindow.Clock();
    private readonly VraskEventConfig _warband = ContentLoader.FromAssets().LoadEventConfig()!;
    private readonly BattleFixture _battle;

    public WarbandRunTests() => _battle = new BattleFixture(BattleFixture.ShippedConfig(), new LoopOptions { Time = _time });

    public void Dispose() => _battle.Dispose();

    private RunController Host => _battle.Host;

    private (int Level, double Gold, string Rows) MainRun() =>
        (Host.Level, Host.Gold, string.Join(",", Host.Run.Rows.Select(row => $"{row.UnitId}:{row.Level}:{row.Unlocked}")));

    /// <summary>What the totem can touch of the first row and the camp.</summary>
    private (float Damage, float BaseHp, int Slots, float AttackSpeed, float SpawnRate) Army() =>
        (Host.RowDamage(0), Host.BaseMaxHp, Host.UnitSlots, Host.RowMods(0).AttackSpeed, Host.SpawnRate(0));

    /// <summary>A stall of seconds while the game runs counts whole: it never went away, so no away payment covers it.</summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.5)]
    [InlineData(5)]
    public void AtSlowFramesABoostRunsOnTheClockAndStopsOnlyWhilePaused(double step)
    {
        WarbandWindow.Enter(_warband);
        VraskEventState.AddBoostSeconds(x5: false, 1800);

        _time.Step = step;
        _battle.Run(60);
        Assert.Equal(1740, VraskEventState.BoostX2Seconds, 0.5);

        Host.Sim.Paused = true;
        _battle.Run(30);
        Assert.Equal(1740, VraskEventState.BoostX2Seconds, 0.5);
    }

    /// <summary>A stall of hours is a process that stood still (a machine asleep): a boost holds through it as while away.</summary>
    [Fact]
    public void AStallOfHoursSpendsNoBoost()
    {
        WarbandWindow.Enter(_warband);
        VraskEventState.AddBoostSeconds(x5: false, 1800);

        _time.Step = 3 * 3600;
        _battle.Step();
        _time.Step = 1.0 / 60;
        _battle.Run(60);
        Assert.Equal(1740, VraskEventState.BoostX2Seconds, 0.5);
    }

    [Fact]
    public void TheEventPlaysOrcsAgainstHumansAndLeavingGivesTheMainRunBackUntouchedByTheTotem()
    {
        Host.DebugSetLevel(4);
        Host.DebugAddGold(5000);
        Assert.True(Host.TryLevelUp(0, 3));
        var main = MainRun();
        var mainArmy = Army();

        WarbandWindow.Enter(_warband);
        Assert.True(Host.InEvent);
        Assert.Equal(_warband.Units, Host.Config.PlayerUnits);
        Assert.Equal(_warband.Enemies, Host.Config.EnemyUnits);
        Assert.Equal((1, "orc-raider"), (Host.Level, Host.RowDefinition(0).Id));
        Assert.Equal(_warband.Balance.BaseMaxHp, Host.BaseMaxHp);

        // The foes that walk in are the humans, and the stop's towers stand from the fourth level on.
        _battle.Run(6);
        _battle.Sim.CompleteJobs();
        var foes = _battle.Sim.State.Units.Span.ToArray().Where(unit => unit.Faction == Factions.Vrask && unit.IsAlive);
        Assert.NotEmpty(foes);
        Assert.All(foes, foe => Assert.StartsWith("foe-", Host.Config.EnemyUnits[foe.Type - Host.EnemyTypeOf(0)].Id));
        Assert.Equal(0, Host.EventTowerCount);
        Host.DebugSetLevel(_warband.FirstLevelOf(2));
        Assert.Equal(1, Host.EventTowerCount);

        float plain = Host.RowDamage(0);
        Steak.AwardDirect(VraskWarTotem.NextCost(WarTotemKind.Damage), "steak_pack");
        Assert.True(VraskWarTotem.TryBuy(WarTotemKind.Damage));
        float carved = (float)VraskWarTotem.ValueAt(WarTotemKind.Damage, 1);
        Assert.True(carved > 1);
        Assert.Equal(plain * carved, Host.RowDamage(0), plain * 1e-4f);

        // The rest of the totem raises the camp's walls, the warband's slots, its blows and its pace in the event run alone.
        var eventArmy = Army();
        Steak.AwardDirect(10_000, "steak_pack");
        WarTotemKind[] kinds = [WarTotemKind.CampWalls, WarTotemKind.WarbandSlots, WarTotemKind.Frenzy, WarTotemKind.RallyHorn];
        Assert.All(kinds, kind => Assert.True(VraskWarTotem.TryBuy(kind)));
        var raised = Army();
        Assert.True(raised.BaseHp > eventArmy.BaseHp && raised.Slots > eventArmy.Slots, $"{raised} after {eventArmy}");
        Assert.True(raised.AttackSpeed > eventArmy.AttackSpeed && raised.SpawnRate > eventArmy.SpawnRate, $"{raised} after {eventArmy}");

        VraskEventSystem.Leave();
        Assert.False(Host.InEvent);
        Assert.Equal(main, MainRun());
        Assert.Equal(mainArmy, Army());
        Assert.Equal(0, Host.EventTowerCount);
        Assert.Equal(1f, VraskWarTotem.DamageMult);
    }

    [Fact]
    public void EachStopPaysOnceAndClearingItAgainAfterAFailPaysNothing()
    {
        WarbandWindow.Enter(_warband);
        int gems = PlayerData.Gems;
        var first = _warband.Stops[0];

        foreach (int _ in Enumerable.Range(1, first.Levels - 1)) _battle.SkipLevel();
        Assert.Equal((0L, 0), (Steak.Balance, VraskEventState.StopsPaidThrough));
        _battle.SkipLevel();

        // The board's score is the event run's own progress.
        Assert.InRange(VraskEventSystem.Score, first.Levels, first.Levels + 1);

        long steak = first.Rewards.Where(reward => reward.Type == "Steak").Sum(reward => reward.Amount);
        int gemReward = first.Rewards.Where(reward => reward.Type == "Gem").Sum(reward => reward.Amount);
        Assert.Equal((steak, gems + gemReward, 1), (Steak.Balance, PlayerData.Gems, VraskEventState.StopsPaidThrough));

        // The next level is lost, which steps back onto the stop's last level; clearing that again pays nothing.
        Host.DebugDamageBase(1e9f);
        _battle.FinishLevel();
        _battle.WaitForNextLevel();
        Assert.Equal(first.Levels, Host.Level);
        _battle.SkipLevel();
        Assert.Equal((steak, gems + gemReward), (Steak.Balance, PlayerData.Gems));

        // The hearth fills faster now.
        Assert.Equal(_warband.HearthMinutesPerSteak * 60 / (1 + _warband.HearthRateBonusPerStop), VraskHearth.IntervalSeconds, 4);
    }

    [Fact]
    public void AHearthLeftForHoursWhileTheGameIsClosedFillsToItsCapAndBundleAPaysHalfAgainOnCollecting()
    {
        WarbandWindow.Enter(_warband);
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST));
        long before = Steak.Balance;

        // The program is closed for half the time the hearth takes to fill, then for as long again.
        double half = _warband.HearthCap * _warband.HearthMinutesPerSteak / 2;
        var battle = _battle.Restart();
        try
        {
            _time.Advance(TimeSpan.FromMinutes(half));
            VraskEventSystem.Init(_warband);
            Assert.Equal(_warband.HearthCap / 2.0, VraskHearth.Stored, 4);
            battle = battle.Restart();
            _time.Advance(TimeSpan.FromMinutes(half));
            VraskEventSystem.Init(_warband);
            Assert.Equal(((double)_warband.HearthCap, true), (VraskHearth.Stored, VraskHearth.IsFull));

            long paid = (long)(_warband.HearthCap * _warband.BundleA.SteakIncomeMultiplier);
            Assert.Equal(paid, VraskHearth.Collect());
            Assert.Equal(before + paid, Steak.Balance);
        }
        finally
        {
            battle.Dispose();
        }
    }

    [Fact]
    public void TheSmallBoostRunsHalfAnHourOfBattleTimeOnly()
    {
        WarbandWindow.Enter(_warband);
        Steak.AwardDirect(VraskEventBoosts.Cost(x5: false), "steak_pack");
        Assert.True(VraskEventBoosts.TryUse(x5: false));
        Assert.False(VraskEventBoosts.TryUse(x5: false));
        Assert.Equal((0L, 1800f), (Steak.Balance, VraskEventBoosts.X2SecondsLeft));

        // Outside the event run, and while the battle is paused, the boost keeps its time.
        VraskEventSystem.Leave();
        _battle.Run(3);
        WarbandWindow.Enter(_warband);
        Host.Sim.Paused = true;
        _battle.Run(2);
        Assert.Equal(1800f, VraskEventBoosts.X2SecondsLeft);

        Host.Sim.Paused = false;
        _battle.Run(10);
        Assert.InRange(VraskEventBoosts.X2SecondsLeft, 1789.5f, 1790.5f);
        Assert.Equal(2, VraskEventSystem.BoneMultiplier, 9);
    }

    [Fact]
    public void WithBothBoostsAndBothFeastsTheKillsPayAHundredTimesTheirPlainBones()
    {
        // The same opening is played twice from the same start, once plain and once with everything the bones can be bought.
        _battle.Dispose();
        var (plain, plainKills) = BonesOfTheOpening(boosted: false);
        var (boosted, boostedKills) = BonesOfTheOpening(boosted: true);
        Assert.Equal(plainKills, boostedKills);
        Assert.True(plain >= 20, $"Too few bones to measure: {plain}.");

        // The plain bones are paid in whole ones and their fraction waits, so the boosted run can be ahead by under a hundred.
        Assert.InRange(boosted, 100 * plain, 100 * (plain + 1));
    }

    /// <summary>What the first level's kills have paid after 20 seconds of its fight, and how many there were.</summary>
    private static (double Bones, int Kills) BonesOfTheOpening(bool boosted)
    {
        var warband = ContentLoader.FromAssets().LoadEventConfig()!;
        using var battle = new BattleFixture(BattleFixture.ShippedConfig(), new LoopOptions { Time = WarbandWindow.Clock() });
        WarbandWindow.Enter(warband);
        if (boosted)
        {
            Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST));
            Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_WARCHIEF_FEAST));
            Steak.AwardDirect(VraskEventBoosts.Cost(x5: false) + VraskEventBoosts.Cost(x5: true), "steak_pack");
            Assert.True(VraskEventBoosts.TryUse(x5: false) && VraskEventBoosts.TryUse(x5: true));
            Assert.Equal(0, VraskWarTotem.Level(WarTotemKind.BoneCollector));
        }
        double start = battle.Host.Gold;
        battle.Run(20);
        Assert.Equal((1, RunPhase.Fighting), (battle.Host.Level, battle.Host.Phase));
        return (battle.Host.Gold - start, battle.Host.LevelKills);
    }

    [Fact]
    public void PacksBoughtOutsideAWindowArriveAtTheNextEntryOnceEvenAfterAKill()
    {
        VraskEventSystem.Init(_warband);
        _time.UtcNow = WarbandWindow.Open.AddDays(4);
        Assert.False(VraskEventSystem.Window.IsActive);
        int gems = PlayerData.Gems;
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_STEAK[1]));
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST));
        Assert.Equal(gems + _warband.BundleA.Gems, PlayerData.Gems);

        // The game is killed, and comes back in the next week's window.
        var battle = _battle.Restart();
        try
        {
            _time.UtcNow = WarbandWindow.Open.AddDays(7);
            WarbandWindow.Enter(_warband);
            Assert.Equal(_warband.PackMedium.Steak + _warband.BundleA.Steak, Steak.Balance);
            Assert.True(VraskEventShop.OwnsBundle(bundleB: false));
            Assert.Equal(gems + _warband.BundleA.Gems, PlayerData.Gems);
            Assert.Empty(VraskEventState.CarriedGrants);

            VraskEventSystem.Leave();
            WarbandWindow.Enter(_warband);
            Assert.Equal(_warband.PackMedium.Steak + _warband.BundleA.Steak, Steak.Balance);
        }
        finally
        {
            battle.Dispose();
        }
    }

    [Fact]
    public void ANewWeekClearsSteakTotemBundlesBoostsAndTheHearth()
    {
        WarbandWindow.Enter(_warband);
        Steak.AwardDirect(1000, "steak_pack");
        Assert.True(VraskWarTotem.TryBuy(WarTotemKind.WarbandSlots));
        Assert.True(VraskEventBoosts.TryUse(x5: true));
        VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_WARCHIEF_FEAST);
        VraskEventSystem.Leave();

        _time.UtcNow = WarbandWindow.Open.AddDays(7);
        WarbandWindow.Enter(_warband);
        Assert.Equal((0L, 0, 0f, false), (Steak.Balance, VraskWarTotem.Level(WarTotemKind.WarbandSlots),
            VraskEventBoosts.X5SecondsLeft, VraskEventShop.OwnsBundle(bundleB: true)));
        Assert.Equal((0.0, 3), (VraskHearth.Stored, VraskWarTotem.SlotCap));
    }
}
