/*
 * Plays a Warband event battle in a drawn driver and judges the captured picture by its colours.
 * The test joins the event, writes a run far enough along for the given stop, enters it and spawns
 * both sides. It then steps until an event tower's projectile is in flight, takes a screenshot and
 * counts green and blue pixels. Joining and the run have to come before TryEnter, which puts the
 * event's towers on the field.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tests.Events;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation;

/// <summary>The Warband's battle as the player sees it: the orcs holding the road, the humans marching down it, the towers.</summary>
public sealed class WarbandBattlePictureTests
{
    public static TheoryData<int> Stops => [1, 7];

    [Theory]
    [MemberData(nameof(Stops))]
    public void TheWarbandFightsTheHumansUnderTheirFiringTowersOnTheFrontier(int stop)
    {
        var warband = ContentLoader.FromAssets().LoadEventConfig()!;
        using var battle = new Driver(drawn: true, new LoopOptions { Time = WarbandWindow.Clock() }, new Int2(810, 1140));
        var config = BattleFixture.ShippedConfig();
        var field = Stage.Active.Add(Battlefield.Main(config));
        var host = field.Add(new RunController(config, field.Sim, field.Terrain, Stage.Active.Add(new BattleCamera())));
        battle.Step(2);

        // A run that has got this far, with the whole warband unlocked and the slots to field it.
        int level = warband.FirstLevelOf(stop) + 1;
        // The order matters: the run is made sure of after joining, and its level, rows and totem
        // are filled in before TryEnter reads them.
        WarbandWindow.Join(warband);
        VraskEventSystem.EnsureRun(VraskEventSystem.Window.Key);
        VraskEventState.Run.Level = VraskEventState.Run.BestLevel = level;
        // Slots count from 1, so the first unit stands in slot 1, and the totem level set below
        // matches the number of units.
        VraskEventState.Run.Rows =
            [.. warband.Units.Select((unit, slot) => new RowData { UnitId = unit.Id, Unlocked = true, Level = 40, Slot = slot + 1 })];
        VraskEventState.SetTotemLevel((int)WarTotemKind.WarbandSlots, warband.Units.Count);
        Assert.True(VraskEventSystem.TryEnter());
        Assert.Equal(Math.Min(warband.TowersAt(level), VraskEventConfig.MostTowers), host.EventTowerCount);

        host.BenchmarkSpawn(Factions.Vrask, 500);
        host.BenchmarkSpawn(Factions.Army, 160);

        // The battle is pictured once a shot of the towers' own kinds is in the air, the army having come within their reach.
        var towerShots = warband.Towers.Where(kind => kind.FromStop <= stop).Select(kind => host.EffectType(kind.Projectile))
            .Where(type => type >= 0).ToHashSet();
        // Stays false where the level has no event towers; the loop is then skipped and the last
        // assertion expects just that.
        bool towersFired = false;
        battle.Run(6);
        // Gives up after 60 seconds of battle time, so towers that never fire fail the test
        // instead of hanging it.
        for (double end = battle.Time.Seconds + 60; !towersFired && host.EventTowerCount > 0 && battle.Time.Seconds < end;)
        {
            battle.Step();
            // The simulation's jobs must have finished before its projectiles are read.
            field.Sim.CompleteJobs();
            foreach (var shot in field.Sim.State.Projectiles.Span) towersFired |= shot.Alive && towerShots.Contains(shot.Type);
        }
        battle.Screenshot($"warband-battle-stop-{stop}");

        var picture = battle.Capture().Pixels;
        // At 810 by 1140 pixels a share of 0.004 is about 3,700 pixels, enough that a few stray
        // ones don't pass for an army.
        Assert.True(Share(picture, pixel => pixel.G > pixel.R + 20 && pixel.G > pixel.B + 20) > 0.004, "No green orcs hold the road.");
        Assert.True(Share(picture, pixel => pixel.B > pixel.R + 40 && pixel.B > pixel.G + 10) > 0.004, "No blue humans march on it.");
        Assert.Equal(Biome.Frontier, warband.MapBiome);
        Assert.Equal(host.EventTowerCount > 0, towersFired);
    }

    private static double Share(Rgba8[] pixels, Func<Rgba8, bool> test) => pixels.Count(test) / (double)pixels.Length;
}
