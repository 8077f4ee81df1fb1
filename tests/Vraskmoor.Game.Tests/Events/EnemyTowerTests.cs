/*
 * Places the enemy towers on levels built from the shipped event content and checks where they
 * stand, how they are drawn and that they kill. `Build` lays a level's map into the simulation,
 * places the towers on its navigation grid and returns a copy of them. The configs are static and
 * read once, while xUnit makes a new instance, and so a new simulation and tower set, for each
 * test. `Draw`, `Tick` and `PaintList` work on the level placed last, so `Build` has to come
 * first.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Tests.Battle.Simulation;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The enemy's towers on the shipped event maps: where they stand, and what they do to the warband.</summary>
public sealed class EnemyTowerTests : IDisposable
{
    private static readonly ContentLoader Loader = ContentLoader.FromAssets();
    private static readonly VraskConfig Main = Loader.LoadConfig();
    private static readonly VraskEventConfig Warband = Loader.LoadEventConfig()!;
    private static readonly VraskConfig Runtime = Warband.BuildRuntime(Main);

    /// <summary>
    /// Field and cell size come from the shipped config, so the event maps meet the same navigation
    /// grid as in the game.
    /// </summary>
    private readonly SimFixture _battle = new(tune: config =>
    {
        config.FieldSize = Main.FieldSize;
        config.NavCellSize = Main.NavCellSize;
        config.MaxUnits = 4096;
    });

    private readonly VraskEventTowers _towers;

    public EnemyTowerTests() => _towers = new VraskEventTowers(_battle.Sim, _ => Color.White);

    public void Dispose() => _battle.Dispose();

    private static Rect View => new(0, Main.HiddenBottom, Main.FieldSize.X, Main.FieldSize.Y - Main.HiddenTop - Main.HiddenBottom);

    private VraskEventTowers.Tower[] Build(int level)
    {
        var layout = Balance.MapOf(Runtime, level)!;
        // The mirrored reading alternates with each full round of the layouts: with 10 of them,
        // levels 1 to 10 are plain, 11 to 20 mirrored and 21 plain again.
        _battle.Sim.BuildLevel(layout, mirror: (level - 1) / Runtime.Layouts.Count % 2 == 1);
        _towers.Place(Warband, _battle.Sim.Nav, level, Main.HiddenBottom, View);
        // The spread copies the list, so an earlier result can still be compared after another
        // level has been placed.
        return [.. _towers.Towers];
    }

    /// <summary>Every map in both its readings, at the levels of the route's last stop and the blood moon beyond.</summary>
    [Fact]
    public void EveryEventMapHasRoomOnItsHighGroundForTheTowersTheRouteAsksFor()
    {
        int from = Warband.FirstLevelOf(Warband.StopCount);
        foreach (int level in Enumerable.Range(from, 2 * Runtime.Layouts.Count))
        {
            var towers = Build(level);
            var nav = _battle.Sim.Nav;
            string where = $"level {level} on {Balance.MapOf(Runtime, level)!.Name}";

            Assert.True(towers.Length == Math.Min(Warband.TowersAt(level), VraskEventConfig.MostTowers), $"{towers.Length} towers at {where}");
            Assert.All(towers, tower =>
            {
                // The distance is negative inside the high ground, so its negation is how far the
                // tower stands in from the edge.
                float depth = -VraskEventTowers.Sdf(nav, tower.Pos.X, tower.Pos.Y);
                Assert.InRange(depth, Warband.TowerSetback.X, Warband.TowerSetback.Y);
                // `TowerZoneFrom` is a share of the view's height, counted up from the view's
                // lower edge and not from the field's.
                Assert.True(tower.Pos.Y >= View.Y + View.Height * Warband.TowerZoneFrom, where);
            });
            // Skipping `i + 1` takes each pair once: three towers give the distances 0-1, 0-2 and
            // 1-2.
            Assert.All(towers.SelectMany((a, i) => towers.Skip(i + 1).Select(b => Vector2.Distance(a.Pos, b.Pos))),
                distance => Assert.True(distance >= Warband.TowerSpacing, where));
            Assert.Equal(towers.Length, _towers.PaintList.Count);
        }
    }

    [Fact]
    public void TheSameLevelBuiltTwiceGetsTheSameTowersAndTheFirstStopGetsNone()
    {
        int level = Warband.FirstLevelOf(5) + 1;
        var first = Build(level);
        // Another level is placed in between, so the match below cannot come from towers simply
        // left standing.
        Build(level + 1);
        Assert.Equal(first, Build(level));
        Assert.NotEmpty(first);

        // The cannon only comes with the third stop.
        var cannon = Warband.Towers.FindIndex(tower => tower.FromStop > 1);
        // Levels 1 up to the one before stop three's first make up the first two stops; a tower's
        // `Def` is its index in `Warband.Towers`.
        Assert.All(Enumerable.Range(1, Warband.FirstLevelOf(3) - 1), early =>
            Assert.DoesNotContain(Build(early), tower => tower.Def == cannon));
        Assert.Empty(Build(1));
    }

    [Fact]
    public void ClearingTakesTheTurretsOffTheField()
    {
        Build(Warband.FirstLevelOf(Warband.StopCount));
        // The turrets become props only when drawn, so without this call there would be nothing
        // for `Clear` to remove.
        _towers.Draw();
        Assert.True(Props() > 0);

        _towers.Clear();
        Assert.Equal((0, 0, 0), (_towers.Count, _towers.PaintList.Count, Props()));

        int Props()
        {
            // Jobs have to finish before the effects are read. The turrets' props are addressed
            // from the end of that array, and one counts as shown while its `Life` is above zero.
            _battle.Sim.CompleteJobs();
            var fx = _battle.Sim.State.Fx;
            return Enumerable.Range(VraskEventTowers.FirstProp, VraskEventTowers.MaxCount)
                .Count(id => fx[^VraskSimulation.PropFromEnd(id)].Life > 0);
        }
    }

    /// <summary>A check of the authored numbers: soldiers as strong as the humans they meet there still fall to the towers.</summary>
    [Fact]
    public void AtLevelTwentySixTheTowersKillSoldiersWithinAMinute()
    {
        const int level = 26;
        var towers = Build(level);
        Assert.NotEmpty(towers);

        var shots = Runtime.SkillEffects;
        int firstShot = 1;
        // Type 0 is kept for the soldier, so the effects take the slots from 1 on.
        foreach (var shot in shots) _battle.Sim.SetType(firstShot + shots.IndexOf(shot), RunController.BuildEffectStats(Runtime, shot));
        // Maps a unit to the slot given above: the second effect gives 2, while null or a unit
        // that is not among the effects gives -1.
        int TypeOf(UnitDefinition? unit) => unit is null ? -1 : shots.IndexOf(unit) is var index and >= 0 ? firstShot + index : -1;

        var raider = Warband.Units[0];
        var soldier = RunController.BuildStats(Runtime, raider, Balance.LevelOrcHp(Runtime, level), 0, 1);
        // The gradient points the way the distance grows, off the high ground, so the soldiers
        // stand 12 units along it from each tower. Posts on blocked ground are dropped below.
        var posts = towers.Select(tower => tower.Pos + VraskEventTowers.Gradient(_battle.Sim.Nav, tower.Pos.X, tower.Pos.Y) * 12);
        _battle.Sim.SetType(0, soldier);
        foreach (var post in posts.Where(post => !_battle.Sim.Nav.IsBlocked(post)))
        {
            foreach (var point in SimFixture.Block(post.X - 0.6f, post.Y - 0.6f, 4, 4)) _battle.Sim.SpawnAnchored(0, point);
        }
        _battle.Step();
        int before = _battle.UnitsOf(0).Count(unit => unit.IsAlive);
        // With nobody alive at the start, the closing comparison could not tell a harmless tower
        // from a missing target.
        Assert.True(before > 0);

        // 3600 frames make a minute at sixty a second; the towers tick before each step, with the
        // simulation's own frame time.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            _towers.Tick(_battle.Sim.FrameDt, TypeOf);
            _battle.Step();
        }
        Assert.True(_battle.UnitsOf(0).Count(unit => unit.IsAlive) < before, "No soldier fell to the towers in a minute.");
    }
}
