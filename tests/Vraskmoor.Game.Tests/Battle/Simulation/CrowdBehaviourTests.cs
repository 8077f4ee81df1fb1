/*
 * Runs small battles and checks how crowds move: choice of road, yielding lines, the army's
 * orders, piles at a wall and a hero's swing, leap and death. Each test builds a SimFixture, tunes
 * its config or Sim, adds unit types with their positions, steps the battle and reads units,
 * counts or events. Several run the same scene twice with one setting changed, so that the
 * difference shows that setting's effect. Adding a type without positions only registers it, for
 * later spawning.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Tests.Battle.Simulation.SimFixture;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class CrowdBehaviourTests
{
    /// <summary>
    /// The last text row is y = 0, so the base lies at the bottom, the spawn at y = 11, and walking
    /// to the base lowers y.
    /// </summary>
    private const string Corridor = "#SS#\n#..#\n#..#\n#..#\n#..#\n#..#\n#..#\n#..#\n#..#\n#..#\n#..#\n#BB#";

    /// <summary>
    /// Spawn and base both lie over the left road, so the right one, x from 3 to 4 and y from 3 to
    /// 7, is the longer way.
    /// </summary>
    private const string TwoRoads = """
        #S###
        #...#
        #...#
        #.#.#
        #.#.#
        #.#.#
        #.#.#
        #...#
        #...#
        #B###
        """;

    [Theory]
    [InlineData(0.35f, true)]
    [InlineData(0f, false)]
    public void AJammedRoadSendsTheVraskDownAnother(float jamCost, bool diverts)
    {
        using var battle =
            new SimFixture(TwoRoads, config => (config.CrowdCostVrask, config.CrowdCostArmyForVrask) = (jamCost, 0));
        // Eight soldiers in two rows, from x = 1.13 to 1.87, fill the left road. They neither move
        // nor kill, and their mass keeps them from being pressed aside.
        int plug = battle.Add(Soldier with { Damage = 0, Mass = 1000, Speed = 0 }, Block(1.13f, 3.3f, 4, 2, 0.245f));
        battle.Config.VraskShove = 0;
        int walker = battle.Add(Walker);
        var random = new Xorshift(1);
        int onLongRoad = 0;

        for (int frame = 0; frame < 25 * 60; frame++)
        {
            // One walker every ten steps makes 150 in all, enough to queue up behind the plug.
            if (frame % 10 == 0) battle.Sim.Spawn(walker, battle.Sim.Nav.RandomSpawnPoint(random));
            battle.Step();
            onLongRoad = Math.Max(onLongRoad, battle.Sim.EnemiesIn(new Vector2(3, 3), new Vector2(4, 7)));
        }

        // The plug must have survived, or the jam would have cleared and the count would prove
        // nothing.
        Assert.Equal(8, battle.Sim.TypeAlive(plug));
        Assert.True(diverts ? onLongRoad >= 10 : onLongRoad == 0, $"{onLongRoad} took the long road.");
    }

    [Fact]
    public void ALineYieldsToAHeavierCrowd()
    {
        float toFew = GroundGiven(vrask: 6, shove: 0.45f), toMany = GroundGiven(vrask: 200, shove: 0.45f);
        // The same 200 vrask without any shove show how much ground is lost to pressure alone.
        float toPressAlone = GroundGiven(vrask: 200, shove: 0);

        Assert.True(toFew < 0.3f && toMany > toPressAlone + 0.3f, $"It gave {toFew}, {toMany} and {toPressAlone} units.");

        static float GroundGiven(int vrask, float shove)
        {
            using var battle = new SimFixture(Corridor, config => config.VraskShove = shove);
            battle.Sim.ArmyHoldDistance = 0;
            int line = battle.Add(Soldier with { Damage = 0, Mass = 1.5f, Speed = 1.8f }, Block(1.13f, 4.5f, 8, 3, 0.248f));
            battle.Add(Walker, Block(1.13f, 5.3f, 8, 25, 0.248f).Take(vrask));
            battle.Run(6);
            // The three rows start at a mean y of about 4.75, so a positive result is ground lost
            // toward the base.
            return 4.75f - battle.UnitsOf(line).Average(soldier => soldier.Pos.Y);
        }
    }

    [Fact]
    public void TheArmyHoldsItsLineThenStopsShortOfTheGatesThenWalksOut()
    {
        using var battle = new SimFixture(Corridor);
        battle.Sim.ArmyHoldDistance = 4;
        // Add runs first as an argument: it spawns the free soldier as unit 0 and returns the
        // type, of which the anchored one becomes unit 1.
        battle.Sim.SpawnAnchored(battle.Add(Soldier with { Speed = 2 }, new Vector2(1.5f, 0.5f)), new Vector2(2.5f, 2));

        battle.Run(5);
        Assert.InRange(battle.Sim.Nav.DistanceToBase(battle.Units[0].Pos), 0.8f * 4, 1.2f * 4 + 0.75f);
        // The anchored soldier keeps its own place at y = 2, although the hold distance is 4.
        Assert.Equal(2, battle.Units[1].Pos.Y, 0.05f);

        battle.Sim.ArmyAdvance = true;
        battle.Run(7);
        // Both, the anchored one too, go forward but stop below the gates at y = 11.
        Assert.All(battle.Units, soldier => Assert.InRange(soldier.Pos.Y, 8.4f, 9.5f));

        battle.Sim.ArmyExit = true;
        // Only with ArmyExit set do they pass through, each raising a Breakthrough.
        battle.RunUntil(() => battle.EventsOf(SimEventKind.Breakthrough).Length == 2);
    }

    [Fact]
    public void SoldiersTurnBackForVraskThatGotPastThem()
    {
        using var battle = new SimFixture();
        battle.Sim.ArmyHoldDistance = 12;
        battle.Add(Soldier with { AggroRange = 1, Speed = 3 }, new Vector2(2, 14));
        battle.Add(Dummy, new Vector2(12, 3));

        // The dummy stands nearer the base and far outside the aggro range of 1, so damage can
        // come only from the soldier walking back. Type 0 is the first one added, the soldier.
        battle.RunUntil(() => battle.Sim.DamageOfType(0) > 0);
    }

    [Theory]
    [InlineData(AttackKind.Bullet, false)]
    [InlineData(AttackKind.Artillery, true)]
    public void OnlyArtilleryShootsOverAWall(AttackKind kind, bool shoots)
    {
        using var battle = new SimFixture(TwoRoads);
        // The target is 2 away, well within the range of 6, so the wall between the roads is the
        // one obstacle.
        int shooter = battle.Add(Soldier with { Kind = kind, Speed = 0, AggroRange = 6, Splash = 0.5f }, new Vector2(1.5f, 5));
        battle.Add(Dummy, new Vector2(3.5f, 5));

        battle.Run(2);

        // Swing counts up from the start of an attack, so a value still below the longest shows
        // that one was begun.
        Assert.Equal(shoots, battle.Units.Single(unit => unit.Type == shooter).Swing < SimUnit.LongestSwing);
    }

    [Fact]
    public void BesiegersSlideAlongThePileAndSpreadOverTheWall()
    {
        Assert.True(WidthOfPile(slide: 0.8f) > WidthOfPile(slide: 0) + 0.5f);

        static float WidthOfPile(float slide)
        {
            // Shoving and crowd costs are switched off so that they cannot widen the pile and mask
            // the slide.
            using var battle = new SimFixture(
                tune: config => (config.VraskShove, config.CrowdCostVrask, config.CrowdCostArmyForVrask) = (0, 0, 0));
            (battle.Sim.PileSlide, battle.Sim.PileFull, battle.Sim.QueueSettle) = (slide, 3, 6);
            // Sixty immovable soldiers from x = 0.2 to 14.66 form the wall against which the
            // walkers pile up.
            battle.Add(Soldier with { Damage = 0, Mass = 1000, Speed = 0 }, Block(0.2f, 3, 60, 1, 0.245f));
            int walker = battle.Add(Walker, Block(7, 4, 4, 20));
            battle.Run(8);
            return battle.UnitsOf(walker).Max(unit => unit.Pos.X) - battle.UnitsOf(walker).Min(unit => unit.Pos.X);
        }
    }

    [Fact]
    public void OverlapResolvesAtTheSameRateWhateverTheStep()
    {
        // Both runs cover 1/30 of a second, so a push applied per step instead of per second would
        // give different gaps.
        Assert.Equal(GapAfter(frames: 4, 1f / 120), GapAfter(frames: 2, 1f / 60), 0.001f);

        static float GapAfter(int frames, float step)
        {
            using var battle = new SimFixture(tune: config => config.Pressure = 0);
            // The step is static state, set anew in each call before the battle is stepped.
            Clock.FixedStep = step;
            battle.Add(Dummy, new Vector2(7, 8), new Vector2(7.1f, 8));
            battle.Step(frames);
            return battle.Units[1].Pos.X - battle.Units[0].Pos.X;
        }
    }

    [Fact]
    public void AHeroStrikesMidSwingLeapsOnCommandAndFallsOnlyOnce()
    {
        using var battle = new SimFixture();
        var (sim, start, landing) = (battle.Sim, new Vector2(7, 8), new Vector2(10, 12));
        // Hero 2 is the hero in slot 1, the index used for its control and state below.
        int hero = battle.Add(Soldier with { Hero = 2, StrikeTime = 0.4f, AttackInterval = 1, Speed = 0 }, start);
        int dummy = battle.Add(Dummy, new Vector2(7, 8.3f));

        battle.RunUntil(() => battle.UnitsOf(dummy) is [{ Hp: < 100 }]);
        // The blow lands when the swing reaches StrikeTime, not at its start; the margin allows
        // for the length of a step.
        Assert.InRange(battle.UnitsOf(hero)[0].Swing, 0.4f, 0.42f);

        var leap = new HeroCtl { MoveFrom = start, MoveTo = landing, MoveArc = 2 };
        sim.SetHeroControl(1, leap with { MoveStart = sim.SimTime, MoveEnd = sim.SimTime + 1 });
        battle.Run(0.5f);
        // Halfway through the leap the height equals MoveArc, the top of the arc.
        Assert.Equal(2, battle.UnitsOf(hero)[0].Z, 0.01f);
        battle.Run(0.5f);
        Assert.Equal(0, Vector2.Distance(landing, battle.UnitsOf(hero)[0].Pos), 0.01f);

        // Faction names the side that is struck, so this hits the hero. The battle then runs on
        // for two seconds to show that no second Death follows.
        sim.AreaHit(new AreaHit { A = landing, Radius = 2, Damage = 500, Faction = Factions.Army });
        battle.Run(2);
        Assert.Single(battle.EventsOf(SimEventKind.Death));
        Assert.True(sim.GetHeroState(1) is { Present: true, Alive: false, Hp: 0 });
    }
}
