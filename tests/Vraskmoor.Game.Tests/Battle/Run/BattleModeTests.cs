/*
 * Checks that one RunController can leave its main run for a warband or a siege and come back with
 * nothing mixed up. Entering an event gives the host another run, with its own level, gold and
 * config, while the main run waits and is taken up again on exit. A siege only stops the main run,
 * whose level then starts over. Two more tests cover a save replaced from outside and the
 * numbering of unit types that the host shares with the simulation.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Tests.Events;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Tests.Battle.Run;

public class BattleModeTests
{
    [Fact]
    public void TheWarbandModePlaysItsOwnRunAndGivesTheMainOneBack()
    {
        using var battle = new BattleFixture();
        var host = battle.Host;
        host.DebugSetLevel(3);
        double mainMultiplier = host.KillGoldMultiplier;

        host.EnterEvent(new VraskEventConfig());
        host.AddGold(7);
        host.AddOfflineGold(500);
        // The event starts on level 1 while MainLevel keeps the 3 that was set before it.
        Assert.Equal((1, 3, false, false), (host.Level, host.MainLevel, host.Active, host.CanCast));
        Assert.Equal(7, host.Run.GoldEarned);

        // The same level under other numbers must not be paid from the other config's cache.
        host.Config.EnemyGoldPerLevel = 9;
        host.DebugSetLevel(3);
        // Gold grows by 1 + 9 = 10 times a level, and level 3 is two levels above the first: 10 *
        // 10 = 100.
        Assert.Equal(100, host.KillGoldMultiplier, 3);

        host.ExitEvent();
        // Offline gold went to the main run even during the event, and the 7 earned in the event
        // stayed there.
        Assert.Equal((500, mainMultiplier, true), (host.Gold, host.KillGoldMultiplier, host.CanCast));
    }

    [Fact]
    public void AWarbandRunsUnitLevelsAndMilestonesCountNothingInTheMainGame()
    {
        using var battle = new BattleFixture();
        var host = battle.Host;
        host.Config.GemsPerMilestone = 5;
        host.EnterEvent(new VraskEventConfig { Units = [.. host.Config.PlayerUnits] });
        var (gems, levelUps) = (PlayerData.Gems, PlayerData.LifetimeLevelUps);

        host.DebugAddGold(1e12);
        Assert.True(host.TryLevelUp(0, host.Config.MilestoneEvery));
        Assert.Equal((gems, levelUps), (PlayerData.Gems, PlayerData.LifetimeLevelUps));
        Assert.Equal((ButtonRole.Event, false), (host.ActionRole, host.CanPrestige));
        Assert.StartsWith("<sprite name=\"bone\">", host.Money(10));

        host.ExitEvent();
        host.DebugAddGold(1e12);
        Assert.True(host.TryLevelUp(0, host.Config.MilestoneEvery));
        // The whole batch of levels counts as one level-up, and the one milestone it passes pays
        // the 5 gems.
        Assert.Equal((gems + 5, levelUps + 1), (PlayerData.Gems, PlayerData.LifetimeLevelUps));
        Assert.Equal("$10", host.Money(10));
    }

    [Fact]
    public void TheWarbandEventCanHoldTheNextLevel()
    {
        using var battle = new BattleFixture(options: new LoopOptions { Time = WarbandWindow.Clock() });
        WarbandWindow.Enter(new VraskEventConfig());
        VraskEventSystem.Event.HoldNextLevel();
        battle.Host.DebugWinLevel();

        battle.Run(5);
        // Five seconds are more than the pause between levels, so only the hold still keeps the
        // level back. Once released, it begins within two frames.
        Assert.Equal(RunPhase.LevelCleared, battle.Host.Phase);

        VraskEventSystem.Event.ReleaseNextLevel();
        battle.Step(2);
        Assert.Equal(RunPhase.Fighting, battle.Host.Phase);
    }

    [Fact]
    public void TheMainRunIdlesDuringASiegeAndThenRestartsItsLevel()
    {
        using var battle = new BattleFixture();
        var host = battle.Host;
        battle.Run(1);
        var before = (host.Run.PlayTime, host.LevelEnemiesSpawned);

        host.EnterSiege(new SiegeEventConfig());
        host.EnterEvent(new VraskEventConfig());
        battle.Run(1);
        Assert.Equal(before, (host.Run.PlayTime, host.LevelEnemiesSpawned));
        // EnterEvent was refused, since a siege was already on.
        Assert.False(host.InEvent);

        host.ExitSiege();
        Assert.Equal(0, host.LevelEnemiesSpawned);
        battle.FinishLevel();
        Assert.Equal(2, host.Level);
    }

    [Fact]
    public void AReplacedSaveEndsTheEventAndIsNotOverwritten()
    {
        using var battle = new BattleFixture();
        battle.Host.EnterEvent(new VraskEventConfig());
        RunSave.Save(new RunData { Level = 8, Gold = 42 });

        LocalSave.Replaced.Raise();

        // The stored gold is still 42, so ending the event did not write the old run over the new
        // save.
        Assert.Equal((false, 8, 42), (battle.Host.InEvent, battle.Host.Level, RunSave.Load()!.Gold));
    }

    [Fact]
    public void TypesRunFromRowsToHeroesAndTheOneTooManyIsRefused()
    {
        var config = BattleFixture.SmallConfig();
        var meteor = new UnitDefinition { Id = "meteor" };
        HeroDefinition bodiless = new() { Id = "a" }, knight = new() { Id = "b", Unit = new UnitDefinition() };
        config.SkillEffects = [meteor, meteor];
        config.Heroes = new HeroConfig { Heroes = [bodiless, knight] };
        using var battle = new BattleFixture(config);
        var host = battle.Host;

        // Types 0 to 3 are the four player rows, 4 is the orc and 5 the meteor, which is listed
        // twice but numbered once.
        Assert.Equal((4, 5), (host.EnemyTypeOf(0), host.EffectType(meteor)));
        // A hero without a unit has no body to simulate and gets -1.
        Assert.Equal((-1, 6), (host.HeroType(bodiless), host.HeroType(knight)));
        // Each call takes a new number, 7 to 63, even for the same unit. The 58th finds all 64
        // taken and gets 0.
        Assert.Equal([.. Enumerable.Range(7, 57), 0], Enumerable.Range(0, 58).Select(_ => host.AddType(meteor)).ToArray());
        // The error must be claimed here, or disposing the fixture would fail the test.
        battle.ExpectError("More than 64 unit types — 'meteor' ignored.");
    }
}
