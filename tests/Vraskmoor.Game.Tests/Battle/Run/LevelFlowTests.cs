/*
 * Checks the course of a level: how it is cleared, lost, paid for and followed by the next, and
 * how both sides enter it. Each test adjusts the small config first, because the fixture begins
 * its battle in the constructor, and then lets the battle run until a phase or a count is reached.
 * A cleared or failed level stays in that phase for a while before the next fight begins, and
 * Level already names the coming level during that time.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tests.Battle.Run;

public class LevelFlowTests
{
    private readonly VraskConfig _config = BattleFixture.SmallConfig();

    [Fact]
    public void AClearedLevelPaysForEveryKillOnceAndLeadsToTheNext()
    {
        _config.KillGoldScale = 0.5f;
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        int killsSeen = 0;

        // The condition adds up the kills of each frame, so a kill reported twice would carry the
        // sum past 30 and the wait would not end as it should.
        battle.WaitUntil(() => (killsSeen += host.KillsThisFrame) == 30);

        Assert.Equal((RunPhase.LevelCleared, 2, 30, 0), (host.Phase, host.Level, host.LevelKills, host.LevelLeaked));
        // Thirty kills at a scale of 0.5 give 15, and clearing the level adds 70.
        Assert.InRange(host.Gold, 15 + 70, 15 + 70 + 1);
        host.UnitRecord(0, out long kills, out float dealtShare, out _);
        Assert.Equal((30, 1), (kills, dealtShare));

        battle.WaitForNextLevel();
        // The second level brings 38 vrask where the first had 30.
        Assert.Equal((38, 0, 2), (host.EnemiesLeft, host.LevelKills, PlayerData.BestLevel));
    }

    /// <summary>A slow machine's frame runs several capped battle steps, so a level lasts as long on the clock as at 60 fps.</summary>
    [Fact]
    public void AtFiveFramesASecondALevelTakesAsLongOnTheClock()
    {
        var taken = new[] { 1.0 / 60, 0.2 }.Select(step =>
        {
            using var battle = new BattleFixture(_config);
            battle.Time.Step = step;
            double start = battle.Time.Seconds;
            battle.FinishLevel();
            Assert.Equal(RunPhase.LevelCleared, battle.Host.Phase);
            return (Clock: battle.Time.Seconds - start, Battle: battle.Sim.SimTime);
        }).ToArray();

        Assert.InRange(taken[1].Clock, 0.8 * taken[0].Clock, 1.25 * taken[0].Clock);
        // The battle's own time must keep up with the clock to within half a second, at 60 frames
        // a second as well as at 5.
        Assert.All(taken, run => Assert.Equal(run.Clock, run.Battle, 0.5));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(5, 4, true)]
    public void AFallenBaseStepsBackALevel(int level, int next, bool dropped)
    {
        // With no army every vrask reaches the base. Each takes one point, so the fifth brings it
        // down.
        _config.PlayerUnits[0].SpawnRate = 0;
        _config.BaseMaxHp = 5;
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        host.DebugSetLevel(level);

        battle.FinishLevel();
        battle.Run(1);

        // Level 5 falls back to 4, while level 1 has nothing below it and is played again, with
        // LevelDropped false. The best level stays as it was in both cases.
        Assert.Equal((RunPhase.LevelFailed, next, level, dropped), (host.Phase, host.Level, host.BestLevel, host.LevelDropped));
        Assert.Equal((0, 5), (host.BaseHp, host.LevelLeaked));
        battle.WaitForNextLevel();
        Assert.Equal(5, host.BaseHp);
    }

    [Fact]
    public void KillsUnderTheDefeatBannerPayNothing()
    {
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        battle.WaitUntil(() => host.LevelKills > 2);
        host.DebugDamageBase(1000);
        battle.Step();
        var (gold, kills) = (host.Gold, host.LevelKills);

        battle.Run(1.5);

        // The run's total goes on counting kills after the defeat; only the gold and the level's
        // own count stand still.
        Assert.True(host.Run.Kills > kills);
        Assert.Equal((gold, kills), (host.Gold, host.LevelKills));
    }

    [Fact]
    public void EveryOtherPassThroughTheMapsIsMirrored()
    {
        _config.Layouts.Add(new LevelLayout { Map = _config.Layouts[0].Map });
        using var battle = new BattleFixture(_config);

        var played = Enumerable.Range(1, 5).Select(level =>
        {
            battle.Host.DebugSetLevel(level);
            // The lane has its wall in the last column, so the first column is blocked only when
            // the map is mirrored.
            return (_config.Layouts.IndexOf(battle.Host.CurrentLayout!), battle.Sim.Nav.IsBlocked(new Vector2(0.5f, 4)));
        });

        // With two layouts, levels 1 and 2 are the first pass, 3 and 4 the mirrored second, and
        // level 5 starts again unmirrored.
        Assert.Equal([(0, false), (1, false), (0, true), (1, true), (0, false)], played);
    }

    [Fact]
    public void ABreakthroughPaysForTheVraskThatNeverCame()
    {
        (_config.BreakthroughAlways, _config.BreakthroughUnits, _config.LevelSeconds, _config.KillGoldScale) = (true, 3, 100, 1);
        using var battle = new BattleFixture(_config);
        var host = battle.Host;

        battle.FinishLevel();
        battle.Run(1);

        Assert.True(host.ClearedByBreakthrough);
        // At 30 vrask in 5 seconds, 100 seconds make 600. The breakthrough comes with at least 100
        // of them still to come, and the gold below is that of all 600 plus the 70 for clearing.
        Assert.InRange(host.BreakthroughLeft, 100, 600);
        Assert.InRange(host.Gold, 600 + 70, 600 + 70 + 10);
        Assert.Equal((2, 0), (host.Level, battle.Sim.AliveCount(Factions.Vrask)));
    }

    [Fact]
    public void ALevelThatComesDueBehindTheUnitPickStaysPausedUntilItIsAnswered()
    {
        using var battle = new BattleFixture(_config);
        var host = battle.Host;
        host.DebugWinLevel();
        battle.FinishLevel();
        host.AddGold(100);
        host.PauseForPick();

        battle.Run(5);
        // The phase does change to Fighting behind the pick, but nothing spawns and no skill can
        // be cast until it is answered.
        Assert.Equal((RunPhase.Fighting, 0, false), (host.Phase, host.LevelEnemiesSpawned, host.CanCast));

        host.OnUnitPicked(_config.PlayerUnits[2]);
        battle.WaitUntil(() => host.LevelEnemiesSpawned > 0);
        Assert.True(host.IsUnlocked(2));
    }

    [Fact]
    public void TheHeroWalksOutAheadOfTheArmyAndOnlyOnce()
    {
        var knight = new HeroDefinition { Unit = new UnitDefinition() };
        _config.Heroes = new HeroConfig { Heroes = [knight], FirstHero = knight, LeadSeconds = 1 };
        using var battle = new BattleFixture(_config);
        Onboarding.ShowEverything();
        PlayerData.AddHeroCopy(knight);
        PlayerData.SetTeamSlot(0, knight.Id);

        // The fixture had already begun the level before the hero joined the team, so it is begun
        // again.
        battle.Host.BeginLevel();
        battle.Run(0.9);

        // The hero has a second's lead, so after 0.9 s he stands alone. Asking for the team again
        // adds no one while he is out.
        Assert.Equal((1, 0), (battle.Sim.AliveCount(Factions.Army), battle.Host.SpawnTeam(fresh: false)));
        Assert.Equal(7.2 * battle.Host.ArmyHealth, battle.Sim.GetHeroState(0).MaxHp, 1);
        battle.Run(0.2);
        Assert.Equal(2, battle.Sim.AliveCount(Factions.Army));
    }

    [Fact]
    public void AFullArmyLosesItsSpawnsRatherThanOwingThem()
    {
        (_config.MaxArmy, _config.FirstWaveDelay) = (4, 100);
        using var battle = new BattleFixture(_config);
        battle.Run(5);
        Assert.Equal(4, battle.Sim.AliveCount(Factions.Army));

        _config.MaxArmy = 100;
        battle.Run(1);
        // At 6 soldiers a second the 4 become about 10. Had the spawns refused during the first 5
        // seconds been owed, there would be about 30.
        Assert.InRange(battle.Sim.AliveCount(Factions.Army), 9, 11);
    }

    [Fact]
    public void VraskKindsJoinAtTheirLevelAndComeByWeight()
    {
        _config.EnemyUnits.Add(new() { Id = "troll", IsEnemy = true, MinLevel = 3, SpawnWeight = 3 });
        using var battle = new BattleFixture(_config);
        int Trolls(int level) =>
            Enumerable.Range(0, 1000).Count(_ => battle.Host.PickEnemyType(level) == battle.Host.EnemyTypeOf(1));

        Assert.Equal(0, Trolls(2));
        // A weight of 3 against 1 gives the troll three picks in four, about 750 of 1000.
        Assert.InRange(Trolls(3), 700, 800);
    }
}
