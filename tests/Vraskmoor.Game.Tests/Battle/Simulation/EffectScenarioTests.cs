/*
 * Holds a table of named scenarios, each a short battle that asserts its own outcome; TakesEffect
 * runs each name as a separate case in a fresh SimFixture. Most go through one of two helpers:
 * Attack, in which a soldier at Post strikes once, or Area, which applies one AreaHit for one
 * step. Both compare the health lost by the targets, in the order they were added, through
 * AssertLost. Scenarios for fields such as ice, gale or rage set the field on the Sim first. To
 * add a case, add an entry to the table.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Tests.Battle.Simulation.SimFixture;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

/// <summary>Every attack kind, area shape and skill field, each on a handful of dummies.</summary>
public class EffectScenarioTests
{
    private static readonly Vector2 Post = new(7, 8);

    /// <summary>
    /// The figures rest on a soldier's damage of 10 and a dummy's health of 100. A loss of 7.5 thus
    /// means that a cleave passes on three quarters of the blow, and 230 damage spills over as 100,
    /// 100 and 30.
    /// </summary>
    private static readonly Dictionary<string, Action<SimFixture>> Scenarios = new()
    {
        ["melee strikes one foe"] = battle => Attack(battle, Soldier, [At(0, 0.3f), At(0.27f, 0.45f)], lost: [10, 0]),
        ["cleave carries on, not backward"] = battle =>
            Attack(battle, Soldier with { Splash = 0.7f }, [At(0, 0.3f), At(0.3f, 0.45f), At(0, -0.4f)], lost: [10, 7.5f, 0]),
        ["whirl strikes all round"] = battle =>
            Attack(
                battle, Soldier with { Spin = true, Splash = 0.4f }, [At(0, 0.3f), At(0, -0.5f), At(0.9f, 0)], lost: [10, 10, 0]),
        ["sweep strikes the front and throws it"] = battle =>
        {
            var sweeper = Soldier with { SweepHits = 4, Splash = 0.4f, Knockback = 4, SweepLift = 1 };
            // The dummy behind is within reach but unhurt, and the second one in front, though not
            // the nearest, is thrown upward as well.
            Assert.True(Attack(battle, sweeper, [At(0, 0.3f), At(0.3f, 0.45f), At(0, -0.5f)], lost: [10, 10, 0])[1].VZ > 3);
        },
        ["overkill spills to the next"] = battle =>
            Attack(battle, Soldier with { Damage = 230 }, [.. Block(Post.X, Post.Y + 0.3f, 1, 4)], lost: [100, 100, 30, 0]),
        ["bullet pierces as many as it may"] = battle =>
        {
            var archer = Soldier with { Kind = AttackKind.Bullet, Pierce = 2, ProjectileEnd = ProjectileEnd.Stick };
            // A pierce of 2 means two bodies in all: the shot ends in the second, and the third is
            // untouched.
            Attack(battle, archer, [At(0, 1), At(0, 1.6f), At(0, 2.2f)], lost: [10, 10, 0]);
            Assert.Equal((int)ShotEnding.Unit, Assert.Single(battle.EventsOf(SimEventKind.ProjectileEnd)).Value);
        },
        ["artillery blasts an area and shocks it"] = battle =>
        {
            var gunner = Soldier with { Kind = AttackKind.Artillery, Splash = 0.6f, Shock = 2 };
            var dummies = Attack(battle, gunner, [At(0, 2), At(0.3f, 2), At(0, 4)]);
            // The blast weakens away from its centre, so the loss is a range of 5 to 10 and not an
            // exact figure.
            Assert.All(dummies[..2], dummy => Assert.True(dummy is { Hp: >= 90 and <= 95, Shock: > 0 }));
            Assert.True(dummies[2] is { Hp: 100, Shock: 0 });
            // The Explosion event carries the splash radius as its value.
            Assert.Equal(0.6f, Assert.Single(battle.EventsOf(SimEventKind.Explosion)).Value);
        },
        ["orb freezes"] = battle =>
        {
            var wizard = Soldier with { Kind = AttackKind.Orb, Splash = 0.5f, Freeze = 2 };
            Assert.True(Attack(battle, wizard, [At(0, 2)])[0].Has(UnitFlags.Frozen));
        },
        ["flame leaves a burn that kills for its type"] = battle =>
        {
            var flamer = Soldier with { Kind = AttackKind.Flame, ProjectileSpeed = 3, Damage = 60 };
            // The burn deals half the weapon's damage each second, 30 for 60, and the dummy must
            // outlive the flame so that the burn is what kills it.
            Assert.True(Attack(battle, flamer, [At(0, 0.8f)])[0] is { Burn: > 0, BurnDps: 30, IsAlive: true });
            battle.RunUntil(() => battle.Sim.DeathsTotal == 1, withinSeconds: 2);
            // The kill is credited to the flamer, type 0, and its damage stops at the 100 health
            // there was to lose.
            Assert.Equal((1, 100), (battle.Sim.KillsOfType(0), Math.Round(battle.Sim.DamageOfType(0), 2)));
        },
        ["roll bowls foes aside and up"] = battle =>
        {
            var bowler = Soldier with { Kind = AttackKind.Roll, Knockback = 4, Pierce = 5 };
            var dummies = Attack(battle, bowler, [At(0.1f, 1), At(-0.1f, 1.5f)], lost: [10, 10]);
            // Each dummy is thrown to the side of the ball's path on which it stood, so the small
            // offsets of 0.1 decide the direction.
            Assert.True(dummies[0].Pos.X > Post.X + 0.2f && dummies[1].Pos.X < Post.X - 0.2f);
        },
        ["suicide leaves a blast and no corpse"] = battle =>
        {
            Assert.InRange(Attack(battle, Soldier with { Kind = AttackKind.Suicide, Splash = 1 }, [At(0, 0.3f)])[0].Hp, 90, 95);
            battle.Run(1);
            // Only the dummy remains, and the bomber's own end is not counted as a death.
            Assert.Equal((1, 0), (battle.Units.Length, battle.Sim.DeathsTotal));
        },
        ["heal mends a wounded friend, up to full"] = battle =>
        {
            battle.Add(Soldier with { Kind = AttackKind.Heal, Speed = 0, Splash = 0.5f, Damage = 30 }, Post);
            // The friend starts at 50 of 100. Two heals of 30 would make 110, so a result of
            // exactly 100 shows the cap.
            battle.Sim.Spawn(battle.Add(Soldier with { Speed = 0 }), At(0.3f, 0), hpScale: 0.5f);
            battle.Run(2);
            Assert.Equal(100, battle.Units[1].Hp);
        },
        ["meteor lands, flyover only passes"] = battle =>
        {
            battle.Add(Dummy, Post, At(3, 0));
            // The two shots swap places along the same line. The meteor hurts the dummy where it
            // lands, while the flyover leaves the one at its end unhurt.
            battle.Sim.Launch(battle.Add(Soldier with { Kind = AttackKind.Meteor, Splash = 1 }), At(3, 0), Post, 0.3f, 40);
            battle.Sim.Launch(battle.Add(Soldier with { Kind = AttackKind.Flyover, Splash = 1 }), Post, At(3, 0), 0.3f, 40);
            battle.Run(0.5f);
            AssertLost([40, 0], battle.Units);
            Assert.Equal(0, battle.Sim.ProjectileCount);
        },
        ["vrask strike and throw"] = battle =>
        {
            // The healer serves as a target that does not strike back, with health enough to
            // outlast both attackers.
            battle.Add(Soldier with { Kind = AttackKind.Heal, Speed = 0, MaxHp = 1000 }, Post);
            int grunt = battle.Add(Grunt with { Speed = 0 }, At(0, 0.3f));
            int slinger = battle.Add(Dummy with { Kind = AttackKind.Bullet }, At(2, 0));
            battle.Run(1);
            Assert.True(battle.Sim.DamageOfType(grunt) >= 10 && battle.Sim.DamageOfType(slinger) >= 10);
        },
        ["circle pushes out"] = battle =>
        {
            // An area reaches a body's edge, not just its centre: radius 1 plus the dummy's 0.12
            // takes in the one at 1.1 but not the one at 1.2.
            var dummies =
                Area(battle, new AreaHit { A = Post, Radius = 1, Knock = 3 }, [At(1.1f, 0), At(-1.2f, 0)], lost: [10, 0]);
            Assert.True(dummies[0] is { Vel.X: > 2, Stun: > 0 });
        },
        ["circle stops at its limit"] = battle =>
            Area(battle, new AreaHit { A = Post, Radius = 2, MaxHits = 2 }, [At(0, 1), At(0, 0), At(0, -1)], lost: [0, 10, 10]),
        ["circle reaches a large body from afar"] = battle =>
        {
            var giant = Dummy with { Radius = 1.5f };
            // The reach is 0.2 + 1.5 = 1.7, which lies between the two distances.
            Area(battle, new AreaHit { A = Post, Radius = 0.2f }, [At(0, 1.6f), At(0, -1.8f)], lost: [10, 0], giant);
        },
        ["cone pulls in"] = battle =>
        {
            // B gives the direction, and a cosine of 0.5 opens the cone 60 degrees to each side.
            // The dummy at (1.2, 1) is 50 degrees off and is hit; the one at (1.6, 0.5) is 73
            // degrees off and is missed, though within the radius.
            var cone = new AreaHit { Shape = AreaShape.Cone, A = Post, B = At(0, 1), Radius = 2, Cos = 0.5f };
            cone = cone with { Knock = 3, Push = AreaPush.In };
            Assert.True(
                Area(battle, cone, [At(0, 1), At(1.2f, 1), At(1.6f, 0.5f), At(0, -1)], lost: [10, 10, 0, 0])[0].Vel.Y < -2);
        },
        ["capsule parts the crowd without stunning"] = battle =>
        {
            var capsule = new AreaHit { Shape = AreaShape.Capsule, A = Post, B = At(4, 0), Radius = 0.5f, Push = AreaPush.Side };
            // Distance is taken from the segment between A and B. The third dummy lies 0.7 to its
            // side and the fourth 0.7 past its end, both beyond 0.5 plus a body's radius.
            var dummies = Area(
                battle, capsule with { Knock = 3, Steady = true }, [At(2, 0.6f), At(3, -0.3f), At(1, 0.7f), At(4.7f, 0)],
                [10, 10, 0, 0]);
            // Side pushes each body away from the axis, up or down by where it stood, and Steady
            // leaves the stun at zero, unlike the circle's knock.
            Assert.True(dummies[0] is { Vel.Y: > 2, Stun: 0 } && dummies[1].Vel.Y < -2);
        },
        ["forward-only never helps toward the base"] = battle =>
        {
            var hit = new AreaHit { A = Post, B = At(1, -1), Radius = 1, Knock = 3, Push = AreaPush.Along, ForwardOnly = true };
            // The push along (1, -1) would drive the dummy toward the base at low y. The sideways
            // part, 3 / 1.41 = 2.1, is kept, while the other must come out pointing away from the
            // base.
            Assert.True(Area(battle, hit, [Post], lost: [10])[0].Vel is { X: > 2, Y: > 0 });
        },
        ["sweep id strikes once until it is handed out again"] = battle =>
        {
            byte sweep = battle.Sim.BeginSweep();
            var hit = new AreaHit { A = Post, Radius = 1, Sweep = sweep };
            Area(battle, hit, [Post], lost: [10]);
            // No target is added, and the loss is still 10: the same sweep does not strike a body
            // twice.
            Area(battle, hit, [], lost: [10]);
            battle.Sim.EndSweep(sweep);
            // Ids run from 1 to 32. A freed id is given out again after those not yet used, and 0
            // means that none is left.
            Assert.Equal([.. Enumerable.Range(2, 31), 1, 0], Enumerable.Range(0, 33).Select(_ => (int)battle.Sim.BeginSweep()));
            // Handing out id 1 again has cleared its memory of whom it struck, so the old hit
            // lands a second time and the total is 20.
            Area(battle, hit, [], lost: [20]);
        },
        ["gale throws back those its front passes"] = battle =>
        {
            battle.Add(Dummy, Post, At(0, 3));
            // The first front only sets a starting line below both dummies. The throw comes when
            // the next step finds the front beyond a body it had not passed, so both calls and the
            // step between them are needed.
            battle.Sim.SetGale(front: Post.Y - 1, speed: 6, down: 1);
            battle.Step();
            battle.Sim.SetGale(front: Post.Y + 1, speed: 6, down: 1);
            battle.Step();
            Assert.True(battle.Units is [{ Vel.Y: > 4, Downed: 1 }, { Vel.Y: 0, Downed: 0 }]);
        },
        ["ice holds the vrask in its band"] = battle =>
        {
            battle.Add(Walker, Post, At(0, 5));
            battle.Sim.SetIce(front: 6, thaw: 9, speed: 1);
            battle.Run(0.5f);
            // The band covers y from 6 to 9. The walker at 8 is frozen in place, and the one at 13
            // keeps walking.
            Assert.True(battle.Units[0].Has(UnitFlags.Frozen) && battle.Units[0].Pos == Post && battle.Units[1].Vel.Y < -1);
        },
        ["the frozen shatter"] = battle =>
        {
            // This band covers the dummy, and a frozen body takes twice the blow, 20 instead of
            // 10.
            battle.Sim.SetIce(front: 0, thaw: 20, speed: 1);
            Attack(battle, Soldier, [At(0, 0.3f)], lost: [20]);
        },
        ["vortex draws in, spins and hurts"] = battle =>
        {
            battle.Add(Dummy, At(1.5f, 0), At(-2.5f, 0));
            battle.Sim.SetVortex(Post, radius: 2, pull: 3, dps: 20);
            battle.Run(0.5f);
            // The first dummy is drawn toward the centre and swung clockwise, losing about 20 *
            // 0.5 = 10. The second, at 2.5, is outside the radius.
            Assert.True(battle.Units is [{ Hp: < 95, Vel: { X: < 0, Y: < 0 } }, { Hp: 100 }]);
        },
        ["rage and an aura multiply a blow"] = battle =>
        {
            battle.Sim.SetRage(Post, radius: 1, haste: 1, damage: 3, speed: 1, scale: 1, linger: 1);
            battle.Sim.SetAura(0, Post, 1, 1.2f);
            battle.Sim.SetAura(1, Post, 1, 1.5f);
            // Rage and the stronger aura multiply, 10 * 3 * 1.5 = 45; if both auras counted it
            // would be 54.
            Attack(battle, Soldier, [At(0, 0.3f)], lost: [45]);
        },
        ["static jumps on, weakening"] = battle =>
        {
            battle.Sim.SetStatic(damage: 8, bounces: 2, falloff: 0.5f, reach: 1, chance: 1, perSecond: 120, charge: 1);
            // The struck dummy takes the blow alone. The charge then jumps 0.8 at a time, dealing
            // 8 and half of that, and its two bounces are spent before the fourth.
            Attack(battle, Soldier, [At(0, 0.3f), At(0, 1.1f), At(0, 1.9f), At(0, 2.7f)], lost: [10, 8, 4, 0]);
            Assert.Equal(2, battle.EventsOf(SimEventKind.Arc).Length);
        },
    };

    public static TheoryData<string> Names => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void TakesEffect(string scenario)
    {
        using var battle = new SimFixture();
        Scenarios[scenario](battle);
    }

    private static Vector2 At(float x, float y) => Post + new Vector2(x, y);

    /// <summary>A soldier at the post attacks exactly once. Returns the dummies once its shots are spent.</summary>
    private static SimUnit[] Attack(SimFixture battle, UnitStats soldier, Vector2[] targets, float[]? lost = null)
    {
        // The first cooldown is drawn from the interval at spawning.
        int attacker = battle.Add(soldier with { Speed = 0, AttackInterval = 0 }, Post);
        // Swapping the interval after spawning leaves the first attack due at once and puts the
        // second out of reach of the test.
        battle.Sim.SetType(attacker, soldier with { Speed = 0, AttackInterval = 1000 });
        int dummy = battle.Add(Dummy, targets);

        // Damage alone is not enough to stop on, since a piercing shot may still be on its way to
        // the next target.
        battle.RunUntil(() => battle.Sim.DamageOfType(attacker) > 0 && battle.Sim.ProjectileCount == 0);
        if (lost is not null) AssertLost(lost, battle.UnitsOf(dummy));
        return battle.UnitsOf(dummy);
    }

    /// <summary>
    /// Loss is counted from full health, not per call, so a scenario that calls this twice expects
    /// the sum. It reads the battle's whole unit list, which must therefore hold nothing but
    /// targets.
    /// </summary>
    private static SimUnit[] Area(SimFixture battle, AreaHit hit, Vector2[] targets, float[] lost, UnitStats? target = null)
    {
        battle.Add(target ?? Dummy, targets);
        // Damage and side are set here and override the scenario's own; Vrask is the side the
        // dummies are on.
        battle.Sim.AreaHit(hit with { Faction = Factions.Vrask, Damage = 10 });
        battle.Step();
        AssertLost(lost, battle.Units);
        return battle.Units;
    }

    /// <summary>
    /// Health below zero counts as zero, so a killed unit has lost 100 at most. Rounding hides
    /// float error from the exact comparison.
    /// </summary>
    private static void AssertLost(float[] expected, SimUnit[] units) =>
        Assert.Equal(expected, units.Select(unit => MathF.Round(100 - MathF.Max(unit.Hp, 0), 2)));
}
