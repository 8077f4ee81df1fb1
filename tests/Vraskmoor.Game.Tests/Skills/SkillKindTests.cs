/*
 * Casts shipped skills on a SkillBench and checks what they do to the crowd, how they end and
 * which limits they keep. The tests fed by the roster run once per shipped skill, while the others
 * name a skill and may rewrite its numbers before casting it. As each kind shows itself
 * differently, SignOf supplies the condition by which the first test recognises that a cast has
 * acted. CastNow only starts a skill; the bench has to be run or stepped before there is anything
 * to check.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Skills;

public class SkillKindTests
{
    [Theory]
    [MemberData(nameof(SkillBench.Roster), MemberType = typeof(SkillBench))]
    public void A_skill_acts_on_the_crowd_at_its_first_and_last_level_and_then_ends(string id)
    {
        using var bench = new SkillBench(id);
        // Must come before the fight: the sign for these kinds is newly wounded grunts, and armed
        // soldiers would wound grunts without any cast.
        if (HitsAnArea(bench.Skill.Kind)) bench.DisarmTheArmy();
        bench.Fight();
        foreach (int level in new[] { 1, bench.LastLevel })
        {
            // Knock-downs and the like of the cast before may outlast the caster's effect.
            bench.WaitUntil(() => !SignOf(bench)(), seconds: 10, what: "the last cast wears off");
            // Takes a new baseline, then plays one step without a cast. If the sign appeared here,
            // it would prove nothing about the cast below.
            var hasActed = SignOf(bench);
            bench.Step();
            Assert.False(hasActed());

            bench.Caster.CastNow(bench.Skill, level);
            bench.WaitUntil(hasActed, seconds: 12);
            bench.WaitUntil(() => !bench.Caster.IsBusy, seconds: 30);
            // Both prop pools must be back at zero, or later casts would find fewer props.
            Assert.Equal(0, bench.Caster.Props.InUse + bench.Caster.GroundProps.InUse);
            bench.Run(1);
        }
    }

    [Theory]
    [MemberData(nameof(SkillBench.Roster), MemberType = typeof(SkillBench))]
    public void The_same_seed_repeats_a_cast(string id)
    {
        (FxKind, Vector2, float, float)[] Cast(uint seed)
        {
            // Each call has its own bench with the same default seed, so the crowd is equal in all
            // three and only the caster's rolls differ.
            using var bench = new SkillBench(id);
            bench.Fight(seconds: 0.1);
            bench.Caster.Reseed(seed);
            bench.Caster.CastNow(bench.Skill, 1);
            bench.Run(2);
            bench.Sim.CompleteJobs();
            // Compared in slot order and with exact values, so the same effects in other slots
            // would count as a difference. Expired entries are left out.
            return [.. bench.Sim.State.Fx.Where(fx => fx.Life > 0).Select(fx => (fx.Kind, fx.Pos, fx.Size, fx.Rotation))];
        }

        var first = Cast(11);
        Assert.Equal(first, Cast(11));
        Assert.NotEqual(first, Cast(99));
    }

    [Theory]
    [MemberData(nameof(SkillBench.Roster), MemberType = typeof(SkillBench))]
    public void A_reset_in_mid_effect_leaves_nothing_behind(string id)
    {
        using var bench = new SkillBench(id, heard: true);
        bench.Fight(seconds: 1);
        bench.Caster.CastNow(bench.Skill, bench.LastLevel);
        // The moment has to fall inside the effect, which takes longest to reach for the dragon
        // and the tornado. A time that misses it fails the assertion on IsBusy below.
        bench.Run(bench.Skill.Kind switch { SkillKind.Dragon => 2, SkillKind.Tornado => 1.5, _ => 0.5 });
        Assert.True(bench.Caster.IsBusy);

        bench.Caster.ResetEffects();

        Assert.False(bench.Caster.IsBusy);
        Assert.False(bench.Sim.HasSkillField);
        Assert.Equal(0, bench.Caster.Props.InUse + bench.Caster.GroundProps.InUse);
        // The effect props occupy the last PropSlots entries of Fx; particles before them may
        // still be fading and are not checked.
        var props = bench.Sim.State.Fx[^VraskSimulation.PropSlots..].Concat(bench.Sim.State.GroundProps);
        Assert.DoesNotContain(props, prop => prop.Life > 0);
        // BeginSweep returns 0 when it has no sweep to give, so getting MaxSweeps of them in a row
        // shows that the reset kept none.
        for (int sweep = 0; sweep < VraskSimulation.MaxSweeps; sweep++) Assert.NotEqual(0, bench.Sim.BeginSweep());

        // Loops are given 1.5 s to fall silent before the mixer's channels are searched for them.
        bench.Run(1.5);
        var mix = AudioController.Instance!.AudioConfig;
        SoundClip?[] loops = [mix.TornadoLoop, mix.LogRollLoop, mix.RiderLoop, mix.DragonBreathLoop];
        Assert.DoesNotContain(bench.Loop.Mixer.Channels, channel => channel.IsPlaying && loops.Contains(channel.Clip));
    }

    [Theory]
    [MemberData(nameof(SkillBench.Roster), MemberType = typeof(SkillBench))]
    public void A_skill_runs_its_course_with_no_crowd_no_effect_unit_and_no_props_to_spare(string id)
    {
        using var bench = new SkillBench(id);
        // With no effect unit the skill has no type to explode as, which is why the count of
        // blasts must stay at zero below. Fight is not called either, so the road stays empty.
        bench.Skill.Effect = bench.Skill.Carrier = null;
        while (bench.Caster.Props.Take() >= 0) bench.Caster.GroundProps.Take();

        bench.Caster.CastNow(bench.Skill, 1);
        bench.WaitUntil(() => !bench.Caster.IsBusy, seconds: 30);

        // The test itself took every slot and gave none back. Any other number would mean that the
        // cast released props it never owned.
        Assert.Equal(VraskSimulation.SkillPropSlots, bench.Caster.Props.InUse);
        Assert.Equal(0, bench.Blasts);
    }

    [Theory]
    [InlineData("meteor-shower")]
    [InlineData("airstrike")]
    [InlineData("lightning")]
    [InlineData("missile-barrage")]
    public void Every_piece_of_a_strike_lands(string id)
    {
        // No crowd is spawned, so the strike has to find its targets on an empty road and still
        // deliver its full count within four seconds.
        using var bench = new SkillBench(id);
        bench.Caster.CastNow(bench.Skill, bench.LastLevel);
        bench.Run(4);

        Assert.Equal(bench.Skill.CountAt(bench.LastLevel), bench.Blasts);
    }

    [Theory]
    [InlineData("log", true, 1)]
    [InlineData("snowball", false, 0)]
    public void Sturdy_vrask_are_hit_once_by_the_log_and_never_by_a_missing_snowball(string id, bool keepsEffect, int hits)
    {
        const float Health = 1000;
        using var bench = new SkillBench(id);
        if (!keepsEffect) bench.Skill.Effect = null;
        // Set before spawning. The health must outlast the hits, because Units leaves out the dead
        // and a killed grunt would vanish from the minimum.
        bench.Sim.SetType(SkillBench.Grunt, bench.Sim.GetTypeStats(SkillBench.Grunt) with { MaxHp = Health });
        var random = new Xorshift(3);
        for (int vrask = 0; vrask < 400; vrask++) bench.Sim.Spawn(SkillBench.Grunt, bench.Sim.Nav.RandomPathPoint(random, 0.7f));
        bench.Run(0.5);
        float full = bench.Units.Min(unit => unit.Hp);

        bench.Caster.CastNow(bench.Skill, 1);
        bench.Run(3);

        float damage = bench.Skill.Power / 100 * bench.ArmyDamage;
        // The lowest health falls by exactly one hit's damage if somebody is hit and nobody twice;
        // a second hit on a single grunt would double the difference. With no soldiers on the
        // road, nothing else does damage.
        Assert.Equal(hits * damage, full - bench.Units.Min(unit => unit.Hp), tolerance: 0.01);
    }

    /// <summary>
    /// Four seconds are played for an effect of three, so the whole chain is counted. The lower
    /// bound of 10 keeps a chain that hardly starts from passing as one that is held back.
    /// </summary>
    [Fact]
    public void A_domino_chain_is_held_to_its_blasts_a_second()
    {
        using var bench = new SkillBench("domino");
        (bench.Skill.Boost, bench.Skill.Count, bench.Skill.Duration, bench.Skill.Power) = (1, 4, 3, 500);
        bench.Fight();
        bench.Caster.CastNow(bench.Skill, 1);
        bench.Run(4);

        // Half a bucket to begin with, and three seconds of refill.
        Assert.InRange(bench.Blasts, 10, 2 + 3 * 4);
    }

    [Fact]
    public void A_soldier_rises_once_and_its_ghost_stays_down()
    {
        using var bench = new SkillBench("ghost-army");
        var spot = bench.Sim.Nav.RandomPathPoint(new Xorshift(1), 0.3f);
        bench.Sim.Spawn(0, spot);
        bench.Caster.CastNow(bench.Skill, 1);
        SimUnit[] AfterABlow()
        {
            // The blow falls where the soldier was put and far exceeds its health. Faction names
            // the side that is hit, here the army. The second that follows leaves time for a
            // rising.
            bench.Step(2);
            bench.Sim.AreaHit(new AreaHit { Faction = Factions.Army, A = spot, Radius = 4, Damage = 1e6f });
            bench.Run(1);
            return bench.Units;
        }

        // The first blow kills the soldier and leaves only its ghost; the second kills the ghost,
        // and nothing may follow it.
        Assert.True(Assert.Single(AfterABlow()).Flags.HasFlag(UnitFlags.Ghost));
        Assert.Empty(AfterABlow());
    }

    /// <summary>Area hits are credited to nobody, so their wounds tell only where the army deals none.</summary>
    private static bool HitsAnArea(SkillKind kind) => kind is SkillKind.Log or SkillKind.Reinforcements or SkillKind.Dragon;

    /// <summary>Something that only this skill brings about, counted from now.</summary>
    private static Func<bool> SignOf(SkillBench bench)
    {
        int effect = bench.EffectType(bench.Skill.Effect), arcs = bench.Arcs;
        double dealt = bench.Sim.DamageOfType(effect);
        // Needs at least one living unit, or the index throws. Units that join later are
        // recognised by a higher id, which sets a new ghost apart from older ones.
        uint newest = bench.Units[^1].Id;
        int Count(Func<SimUnit, bool> matches) => bench.Units.Count(matches);
        IEnumerable<uint> Wounded() => bench.Units
            .Where(unit => unit.Type == SkillBench.Grunt && unit.Hp < bench.Config.EnemyUnits[0].MaxHp)
            .Select(unit => unit.Id);
        // Stored as a list now, while Wounded itself is evaluated afresh at each call. The
        // difference by id is the grunts wounded since.
        uint[] wounded = [.. Wounded()];

        // Arcs, ghosts, wounds and damage are measured against the values taken above. The signs
        // read from unit states such as Frozen, Downed, Stun and Rage have no such baseline, so
        // they stay true until an earlier cast has worn off; the first test waits for that.
        return bench.Skill.Kind switch
        {
            SkillKind.Freeze or SkillKind.Snowball => () => Count(unit => unit.Flags.HasFlag(UnitFlags.Frozen)) > 3,
            SkillKind.Gale => () => Count(unit => unit.Downed > 0) > 200,
            SkillKind.Tornado => () => Count(unit => unit.Stun is > 0.12f and <= 0.15f) > 30,
            SkillKind.Rage => () => bench.Sim.HasSkillField && Count(unit => unit.Rage > 0) > 5,
            SkillKind.Static => () => bench.Arcs > arcs,
            SkillKind.GhostArmy => () => Count(unit => unit.Id > newest && unit.Flags.HasFlag(UnitFlags.Ghost)) > 0,
            var kind when HitsAnArea(kind) => () => Wounded().Except(wounded).Count() > 3,
            _ => () => bench.Sim.DamageOfType(effect) > dealt,
        };
    }
}
