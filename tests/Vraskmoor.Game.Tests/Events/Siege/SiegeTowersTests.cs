/*
 * Checks how SiegeTowers places towers on slots, turns their turrets and paces their shots. Stand
 * builds one tower with known numbers over a SimFixture, and the tests then alternate towers.Tick,
 * which aims and fires, with field.Step, which moves the simulation on by a frame. Results are
 * read from the turret's angle and cooldown and from the simulation's projectile count.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Tests.Battle.Simulation;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeTowersTests
{
    private const float Dt = 1 / 60f;

    /// <summary>A turret at (5, 5) that turns 90 degrees a second about its foot, first facing +x, away from the centre.</summary>
    private static readonly SiegeLayout Plan = SiegeLayout.Parse("""{ "centre": { "x": 1, "y": 5 }, "towers": [ { "x": 5, "y": 5 } ] }""");

    [Fact]
    public void ATargetStraightBehindTurnsTheTurretNoFasterThanItsTurnSpeedTheLongWayRoundNeverBackward()
    {
        using var field = new SimFixture();
        var (towers, kind, typeOf) = Stand(field);
        field.Add(SimFixture.Dummy, new Vector2(2, 5));
        field.Step(2);

        // At 90 degrees a second a frame may turn 1.5 degrees. The target lies half a turn away,
        // 120 frames' worth, so 150 frames also show that the turret stops at it and does not
        // swing past.
        float before = towers[0].Turret.Angle, step = kind.TurnSpeed * Dt * Maths.RadiansPerDegree;
        var turns = new List<float>();
        for (int frame = 0; frame < 150; frame++)
        {
            towers.Tick(Dt, typeOf, 1, 1);
            turns.Add(towers[0].Turret.Angle - before);
            before = towers[0].Turret.Angle;
            field.Step();
        }

        Assert.All(turns, turn => Assert.InRange(turn, -1e-5f, step + 1e-5f));
        Assert.Equal(step, turns[0], 1e-5f);
        Assert.Equal(MathF.PI, towers[0].Turret.Angle, 0.01f);
    }

    [Fact]
    public void AnIdleTowerBanksNoShotsAndFiresOnceAKnotOfOrcsComesIntoItsSights()
    {
        using var field = new SimFixture();
        var (towers, _, typeOf) = Stand(field);
        // 300 frames are five seconds, more than three intervals of 1.5 seconds. A cooldown that
        // went on falling while idle would drop below zero here and later pay out as a burst.
        for (int frame = 0; frame < 300; frame++)
        {
            towers.Tick(Dt, typeOf, 1, 1);
            Assert.True(towers[0].Turret.Cooldown >= 0);
            field.Step();
        }
        Assert.Equal(0, field.Sim.ProjectileCount);

        // In front of the turret, so it has no turning to do: one shot at the next look, and no more until its interval.
        field.Add(SimFixture.Dummy with { MaxHp = 1e6f }, SimFixture.Block(7, 4.8f, 3, 3));
        field.Step(2);
        int frames = 0;
        // Counts the ticks until the first projectile: a shot on the first tick gives 1. If none
        // comes, the loop gives up with frames at 31.
        while (field.Sim.ProjectileCount == 0 && frames++ < 30)
        {
            towers.Tick(Dt, typeOf, 1, 1);
            field.Step();
        }
        Assert.InRange(frames, 1, (int)(SiegeTowers.SearchSeconds / Dt) + 3);
        int most = 0;
        // 40 frames are two thirds of a second, less than even MinInterval, so a second shot would
        // be too early. The peak is kept because a projectile may be gone again by the last frame.
        for (int frame = 0; frame < 40; frame++)
        {
            towers.Tick(Dt, typeOf, 1, 1);
            field.Step();
            most = Math.Max(most, field.Sim.ProjectileCount);
        }
        Assert.Equal(1, most);
        Assert.True(towers[0].Turret.Cooldown > 0.5f);
    }

    [Fact]
    public void TowersStandOnTheOpenSlotsUpToEightAndUpToTheFirstSlotWithoutAKind()
    {
        using var field = new SimFixture();
        var config = new SiegeEventConfig
        {
            TowerKinds = [new VraskTowerDef()],
            TowerSlots = [.. Enumerable.Range(0, 10).Select(_ => new SiegeTowerSlot { Kind = 0 })],
        };
        var towers = new SiegeTowers(field.Sim, _ => Color.White);
        // Twelve are asked for and ten slots exist, yet eight are built. Plan names a single tower
        // spot, so tower 5 has none and falls back to the centre.
        towers.Build(config, Plan, 12);
        Assert.Equal(8, towers.Count);
        Assert.Equal(Plan.Tower(0), towers[0].Pos);
        Assert.Equal(Plan.Centre, towers[5].Pos);

        var firstThree = towers[2];
        config.TowerSlots[3].Kind = 7;
        // Shrinking to two drops the third tower, so the next build must set it up anew, which its
        // changed cooldown shows. That build asks for six but stops at slot 3, whose kind 7 is not
        // in the list of one.
        towers.Build(config, Plan, 2);
        towers.Build(config, Plan, 6);
        Assert.Equal(3, towers.Count);
        Assert.NotEqual(firstThree.Turret.Cooldown, towers[2].Turret.Cooldown);

        // A kind whose shot was never registered spends its cooldown and sends nothing.
        towers.Build(config, Plan, 1);
        field.Add(SimFixture.Dummy with { MaxHp = 1e6f }, SimFixture.Block(7, 4.8f, 3, 3));
        field.Step(2);
        for (int frame = 0; frame < 120; frame++)
        {
            towers.Tick(Dt, _ => -1, 1, 1);
            field.Step();
        }
        Assert.True(towers[0].Turret.Since < 2 * config.TowerKinds[0].Interval);
        Assert.Equal(0, field.Sim.ProjectileCount);
    }

    /// <summary>
    /// Registers the shot as a unit type first, since the towers can only launch a type the
    /// simulation knows; the returned lookup gives that type for any definition. The angle check
    /// guards the tests' starting point: facing +x, with (2, 5) straight behind.
    /// </summary>
    private static (SiegeTowers, VraskTowerDef, Func<UnitDefinition?, int>) Stand(SimFixture field)
    {
        var shot = new UnitDefinition { Id = "bolt", Attack = AttackKind.Meteor, Splash = 0.3f };
        int type = field.Add(RunController.BuildEffectStats(field.Config, shot));
        var kind = new VraskTowerDef
        {
            ArtHeight = 0,
            TurnSpeed = 90,
            AimCone = 5,
            Projectile = shot,
            Interval = 1.5f,
            MinInterval = 1,
            Range = 5,
        };
        var config = new SiegeEventConfig { TowerKinds = [kind], TowerSlots = [new SiegeTowerSlot { Kind = 0 }] };
        var towers = new SiegeTowers(field.Sim, _ => Color.White);
        towers.Build(config, Plan, 1);
        Assert.Equal(0, towers[0].Turret.Angle, 1e-6f);
        return (towers, kind, _ => type);
    }
}
