/*
 * Runs whole battles on a winding map and checks what must hold at the end: nobody is lost or
 * counted twice, nobody stands in a wall, and the outcome repeats to the byte. Reinforce hooks a
 * seeded supply of units and blasts into the loop's input phase, so it runs with each frame that
 * Step or Run takes. Fight plays ten seconds of that and copies the result into an Outcome, which
 * AssertSame compares across thread counts and beside a second simulation, and which one test
 * hashes against a stored digest.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Tests.Battle.Simulation.SimFixture;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class WholeBattleTests
{
    /// <summary>
    /// The map is 10 columns by 12 rows, and the fixture sizes the field from it. The road narrows
    /// to three cells twice, first at the left wall and then at the right, so the crowd has to
    /// squeeze and cross over.
    /// </summary>
    private const string WindingRoad = """
        ###SSSS###
        ###....###
        #........#
        #..o..o..#
        #........#
        #...######
        #...######
        #........#
        #........#
        ######...#
        #........#
        #..BBBB..#
        """;

    [Fact]
    public void EveryUnopposedVraskReachesTheBase()
    {
        using var battle = new SimFixture(WindingRoad);
        int walker = battle.Add(Walker with { Speed = 3 });
        var random = new Xorshift(1);
        battle.Loop.At(FramePhase.Input).Add(() =>
        {
            // When no spawn point is found the loop ends for this frame and goes on in the next,
            // so the thousand enter over many frames.
            while (battle.Sim.SpawnedOfType(walker) < 1000 && battle.Sim.Nav.TrySpawnPoint(random, 1.3f, out var point))
                battle.Sim.Spawn(walker, point);
        });

        // Both conditions are needed, as the unit count is also 0 before the first spawn.
        battle.RunUntil(() => battle.Sim.SpawnedTotal == 1000 && battle.Sim.UnitCount == 0, withinSeconds: 90);

        // A thousand events, each a base hit worth 1, leave no room for a death or for a walker
        // that hits twice.
        Assert.Equal(1000, battle.Events.Count);
        Assert.All(battle.Events, raised => Assert.Equal((SimEventKind.BaseHit, 1f), (raised.Kind, raised.Value)));
    }

    [Fact]
    public void ALongMixedBattleLosesNobodyAndKeepsEveryoneOnTheRoad()
    {
        using var battle = new SimFixture(WindingRoad);
        var sim = battle.Sim;
        Reinforce(battle.Loop, sim);
        HashSet<uint> seenDead = [];

        for (int frame = 0; frame < 40 * 60; frame++)
        {
            battle.Step();
            // The step's jobs must have finished before the state is read directly.
            sim.CompleteJobs();
            foreach (var unit in sim.State.Units)
            {
                // One NaN or infinity in any term makes the whole sum non-finite, so a single
                // check covers them.
                if (!float.IsFinite(unit.Pos.X + unit.Draw.Y + unit.Vel.Length() + unit.Hp + unit.Facing + unit.Z))
                    Assert.Fail("NaN");
                // Written as a negated comparison so that a NaN distance fails too.
                if (!(sim.WallDistance(unit.Pos) > 0)) Assert.Fail($"A unit stands in a wall at {unit.Pos}.");
                if (!unit.IsAlive && !unit.IsLeaving) seenDead.Add(unit.Id);
            }
        }
        // Reinforce adds nothing while the simulation is paused, so the totals below are taken
        // with the supply shut off.
        sim.Paused = true;
        battle.Step(2);

        // A body still among the units has not had its death reported. It is taken out here, and
        // in the sum below it counts as a unit and not as a death.
        seenDead.ExceptWith(battle.Units.Select(unit => unit.Id));
        int deaths = battle.EventsOf(SimEventKind.Death).Length, baseHits = battle.EventsOf(SimEventKind.BaseHit).Length;
        Assert.InRange(deaths, 1000, int.MaxValue);
        Assert.Equal(seenDead.Count, deaths);
        Assert.Equal(deaths, sim.DeathsTotal);
        Assert.Equal(sim.SpawnedTotal, battle.Units.Length + deaths + baseHits);
    }

    [Fact]
    public void ABattleEndsTheSameOnOneThreadAndOnEight()
    {
        // The thread count is shared by the whole process, so it is put back even when the
        // comparison fails.
        int usual = Workers.ThreadCount;
        try
        {
            Workers.ThreadCount = 1;
            var alone = Fight(besideAnother: false);
            Workers.ThreadCount = 8;
            AssertSame(alone, Fight(besideAnother: false));
        }
        finally
        {
            Workers.ThreadCount = usual;
        }
    }

    [Fact]
    public void ABattleEndsTheSameWithAnotherRunningBesideIt() =>
        AssertSame(Fight(besideAnother: false), Fight(besideAnother: true));

    /// <summary>
    /// The digest of the fight's last units, shots and every event raised. A faster crowd must end the battle as it
    /// always has; a change that means to play it differently is measured against the game before it and sets the
    /// digest anew.
    /// </summary>
    [Fact]
    public void ABattleEndsAsItDidBefore()
    {
        const string Digest = "9F078BDF81EF039EB07D157D883B80C1B1AE67A388D1787E2842DE666BA8BA33";
        var outcome = Fight(besideAnother: false);
        // The events are hashed as raw memory, so a change to the layout of SimEvent alters the
        // digest even if the battle plays the same.
        byte[] all = [.. outcome.Units, .. outcome.Projectiles, .. MemoryMarshal.AsBytes(outcome.Events.AsSpan())];
        string digest = Convert.ToHexString(SHA256.HashData(all));

        Assert.True(
            digest == Digest,
            $"The battle ended differently (digest {digest}). If the change means to play it differently, measure it " +
            "against the game before it, then set the digest anew.");
    }

    private static void AssertSame(Outcome expected, Outcome actual)
    {
        // Without shots in the air at the end, the last comparison would pass on two empty arrays.
        Assert.NotEmpty(expected.Projectiles);
        Assert.Equal(expected.Events, actual.Events);
        Assert.Equal(expected.Units, actual.Units);
        Assert.Equal(expected.Projectiles, actual.Projectiles);
    }

    private static Outcome Fight(bool besideAnother)
    {
        using var battle = new SimFixture(WindingRoad);
        Reinforce(battle.Loop, battle.Sim);
        // The second simulation is created either way but gets a level and units only when asked
        // for; the check on its deaths below proves that it really fought, or really did not.
        var other = Stage.Persistent.Add(new VraskSimulation(new VraskConfig { MaxUnits = 2048 }));
        if (besideAnother)
        {
            other.Initialize();
            other.BuildLevel(null, mirror: false);
            Reinforce(battle.Loop, other);
        }

        battle.Run(10);
        battle.Sim.CompleteJobs();

        Assert.Equal(besideAnother, other.DeathsTotal > 0);
        // The spans belong to the simulation, which is disposed on return, so the outcome holds
        // copies.
        return new Outcome(BitsOf(battle.Sim.State.Units.Span), BitsOf(battle.Sim.State.Projectiles.Span), [.. battle.Events]);
    }

    /// <summary>Both records end in five bytes and three of padding, which may hold anything.</summary>
    private static byte[] BitsOf<T>(Span<T> records)
        where T : struct => [.. records.ToArray().SelectMany(record => MemoryMarshal.AsBytes([record])[..^3].ToArray())];

    /// <summary>Keeps both sides supplied with every sort of unit, and drops a heavy blast now and then.</summary>
    private static void Reinforce(GameLoop loop, VraskSimulation sim)
    {
        UnitStats grunt = Grunt with { MaxHp = 20, Damage = 3 }, soldier = Soldier with { MaxHp = 30, Knockback = 2 };
        // The position is the type number, and the spawns below rely on it: 0 to 3 are vrask, 4 to
        // 8 army. These types bypass the fixture's Add, which works out Large, so the big one sets
        // it by hand.
        UnitStats[] types =
        [
            grunt,
            grunt with { Speed = 2.5f, Radius = 0.09f, Mass = 0.6f },
            grunt with { Kind = AttackKind.Artillery, Splash = 0.3f, Knockback = 2, TargetDepth = 1, AttackInterval = 4 },
            grunt with { Radius = 0.4f, Large = true, Mass = 12, MaxHp = 200, SweepHits = 6, Knockback = 6, SweepLift = 0.5f },
            soldier with { Splash = 0.3f },
            soldier with { Kind = AttackKind.Bullet, Pierce = 2, Shots = 2, ProjectileEnd = ProjectileEnd.Stick },
            soldier with { Kind = AttackKind.Artillery, Splash = 0.6f, Knockback = 9, TargetDepth = 2, AttackInterval = 2 },
            soldier with { Kind = AttackKind.Flame, Spread = 0.3f, ProjectileSpeed = 4 },
            soldier with { Kind = AttackKind.Heal, Splash = 0.5f },
        ];
        for (int type = 0; type < types.Length; type++) sim.SetType(type, types[type]);
        sim.SetStatic(damage: 4, bounces: 4, falloff: 0.7f, reach: 1, chance: 0.2f, perSecond: 10, charge: 1);

        // Each call has its own generator with a fixed seed, so a second simulation cannot disturb
        // the first one's draws. One more or one fewer draw in the handler shifts those after it
        // and changes the battle.
        var random = new Xorshift(7);
        loop.At(FramePhase.Input).Add(() =>
        {
            if (sim.Paused) return;
            // The loop ends because queued spawns count as alive at once. About one vrask in fifty
            // is the big type 3.
            while (sim.AliveCount(Factions.Vrask) < 400)
                sim.Spawn(random.NextInt(50) == 0 ? 3 : random.NextInt(3), sim.Nav.RandomPathPoint(random, 0.4f));
            while (sim.AliveCount(Factions.Army) < 60)
                sim.Spawn(random.NextInt(4, types.Length), sim.Nav.RandomDeployPoint(random));
            // One frame in thirty on average gets past this, about two blasts a second.
            if (random.NextInt(30) > 0) return;
            var at = sim.Nav.RandomPathPoint(random, 0);
            sim.AreaHit(new AreaHit { A = at, Radius = 1.2f, Damage = 15, Knock = 20, Lift = 0.3f, Faction = Factions.Vrask });
        });
    }

    /// <summary>
    /// A record compares its arrays by reference, so AssertSame goes through the members itself.
    /// </summary>
    private sealed record Outcome(byte[] Units, byte[] Projectiles, SimEvent[] Events);
}
