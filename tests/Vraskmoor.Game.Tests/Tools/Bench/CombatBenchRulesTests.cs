/*
 * Drives the bench of a real lab on the shipped content through its own methods, with nothing
 * drawn. Each test gets a fresh BenchDriver, changes settings directly or through SetLever, and
 * reads the result from the settings, the config or the simulation. Where the fight itself
 * matters, ApplyMode puts the settings into force and the driver runs the lab on for a stated
 * time.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

/// <summary>The bench's rules on the combat lab with no window: levers, reinforcement, the mix and one-on-one fights.</summary>
public sealed class CombatBenchRulesTests : IDisposable
{
    private readonly BenchDriver _app = new(drawn: false);

    public void Dispose() => _app.Dispose();

    private CombatBench Bench => _app.Bench;

    /// <summary>
    /// Spaces around a lever and its letter case don't matter. One with an unknown unit, an unknown
    /// name or no name is refused, and the rate keeps its default of 2.
    /// </summary>
    [Theory]
    [InlineData("rate:warrior", 3, true)]
    [InlineData("  RATE:Warrior ", 3, true)]
    [InlineData("rate:nobody", 3, false)]
    [InlineData("speed:warrior", 3, false)]
    [InlineData(":warrior", 3, false)]
    [InlineData("army.speedy", 3, false)]
    [InlineData("hp", 3, false)]
    public void Unit_levers_name_a_unit_by_its_lower_case_id(string lever, float value, bool taken)
    {
        Assert.Equal(taken, Bench.SetLever(lever, value));
        Assert.Equal(taken ? 3 : 2, Bench.ArmySetup(0).Rate);
    }

    [Fact]
    public void Levers_clamp_what_they_set_and_side_levers_change_the_stats()
    {
        Assert.True(Bench.SetLever("cap:archer", 2.5f));
        Assert.Equal(2, Bench.ArmySetup(1).Cap);
        Assert.True(Bench.SetLever("pour", 0.1f));
        Assert.Equal((0.5f, 0.5f), (_app.Lab.PourRate, Bench.S.SteadyRate));
        Assert.True(Bench.SetLever("spill.army", 2));
        Assert.True(Bench.SetLever("spill.vrask", -1));
        Assert.Equal((1f, 0f), (_app.Config.OverkillSpillArmy, _app.Config.OverkillSpillVrask));
        // Cleared first, so that the flag seen below can only come from the lever.
        Bench.Store.StatsDirty = false;
        Assert.True(Bench.SetLever("vrask.attackspeed", 2));
        Assert.Equal(2, Bench.S.Vrask.AttackSpeed);
        Assert.True(Bench.Store.StatsDirty);
    }

    [Fact]
    public void A_unit_at_two_a_second_sends_its_first_soldier_a_twentieth_of_a_second_after_a_restart_and_the_cap_holds()
    {
        for (int i = 0; i < Bench.ArmyUnits.Count; i++) Bench.ArmySetup(i).On = i == 0;
        Bench.ArmySetup(0).Rate = 2;
        Bench.S.GameLevel = false;
        Bench.ApplyMode();
        // With no vrask coming, no soldier falls, and the number alive is the number sent.
        _app.Lab.Pouring = false;
        _app.Step();
        Assert.Equal(0, _app.Sim.AliveCount(Factions.Army));
        _app.Run(0.1);
        Assert.Equal(1, _app.Sim.AliveCount(Factions.Army));
        // At two a second the next is due half a second after the first, at 0.55s.
        _app.Run(0.5);
        Assert.Equal(2, _app.Sim.AliveCount(Factions.Army));

        Bench.ArmySetup(0).Cap = 3;
        _app.Run(5);
        // Ten more would have come in these five seconds but for the cap.
        Assert.Equal(3, _app.Sim.AliveCount(Factions.Army));
        Bench.S.MaxArmy = 1;
        Bench.ArmySetup(0).Cap = 0;
        _app.Run(2);
        // A total limit below the number alive stops reinforcement but takes nobody away.
        Assert.Equal(3, _app.Sim.AliveCount(Factions.Army));
    }

    [Fact]
    public void The_mix_leaves_out_switched_off_kinds_and_kinds_of_later_levels()
    {
        // Relies on the shipped content having a kind that starts after level 5.
        int late = Bench.VraskUnits.ToList().FindIndex(unit => unit.MinLevel > 5);
        Assert.Equal(0, Bench.EnemyWeight(late, 5));
        Assert.True(Bench.EnemyWeight(late, Bench.VraskUnits[late].MinLevel) > 0);
        Assert.True(Bench.EnemyShare(0) > 0);
        Bench.VraskSetup(0).On = false;
        Assert.Equal(0, Bench.EnemyShare(0));
        // The shares are of what is left in the mix, so they still add up to one.
        Assert.Equal(1, Enumerable.Range(0, Bench.VraskUnits.Count).Sum(Bench.EnemyShare), 4);
    }

    [Fact]
    public void A_duel_counts_whole_hits_and_the_spilled_share_of_the_last()
    {
        var attacker = new UnitStats { Damage = 100, Shots = 1, AttackInterval = 1 };
        var victim = new UnitStats { MaxHp = 250 };
        // The victim takes 2.5 hits. Without spill that costs three whole intervals; with all of
        // it spilled, 2.5. At 0.5, half of the last hit's wasted half is given back: 3 - 0.25 =
        // 2.75.
        Assert.Equal(2.75f, CombatBench.TimeToKill(attacker, victim, 0.5f), 4);
        Assert.Equal(3, CombatBench.TimeToKill(attacker, victim, 0), 4);
        Assert.Equal(2.5f, CombatBench.TimeToKill(attacker, victim, 1), 4);
        Assert.True(float.IsPositiveInfinity(CombatBench.TimeToKill(attacker with { Damage = 0 }, victim, 1)));
    }

    [Fact]
    public void The_bench_builds_an_army_units_stats_from_its_setup_and_a_vrask_units_from_the_side()
    {
        var warrior = Bench.ArmyUnits[0];
        var setup = Bench.ArmySetup(0);
        (setup.Hp, setup.Shots, Bench.S.Army.Hp) = (2, 3, 1.5f);
        Assert.True(Bench.TryBuildStats(warrior, 9, 9, 9, out var stats));
        // The unit's factor of 2 times the side's 1.5; the 9s passed in have no part in it.
        Assert.Equal(warrior.MaxHp * 3, stats.MaxHp, 3);
        Assert.Equal(3, stats.Shots);

        var grunt = Bench.VraskUnits[0];
        Bench.S.Vrask.AttackSpeed = 2;
        Assert.True(Bench.TryBuildStats(grunt, 1, 1, 1, out var orc));
        // Attack speed divides the interval, which never falls below 0.04s.
        Assert.Equal(MathF.Max(grunt.AttackInterval / 2, 0.04f), orc.AttackInterval, 4);
        // A unit that isn't one of the bench's is declined.
        Assert.False(Bench.TryBuildStats(new(), 1, 1, 1, out _));
    }
}
