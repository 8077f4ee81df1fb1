/*
 * Passes damage on from one unit to others, working directly on the shared unit list while blows
 * are applied one by one. What a kill leaves over runs through Spill to neighbours of the victim's
 * own side, while a blow that hurts a vrask may start an arc through TrySpark and Chain. Both deal
 * their damage with Wound and not Hurt, so it gets no aura or shatter factor, knocks nobody back
 * and sets off no further arc.
 */
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

// Damage that passes from one unit to the next: overkill, and the static skill's arcs.
internal partial struct ApplyJob
{
    public const int MaxStaticBounces = 14;

    private const float LeastSpill = 0.01f, SpillFlash = 0.5f;
    private const float ArcFlash = 0.6f, ArcStun = 0.15f, ArcShock = 0.3f;

    /// <summary>Carries what a kill left over on to the victim's neighbours, so that a strong army wastes no damage.</summary>
    private readonly void Spill(int from, float amount, byte source)
    {
        // The share is the striking side's: a fallen vrask takes the army's.
        float share = state.Units[from].Faction == Factions.Vrask ? p.SpillArmy : p.SpillVrask;
        for (int link = 0; link < p.SpillChain; link++)
        {
            // The first link pays the share too. At 0.5, an overkill of 10 deals 5; a neighbour
            // with 3 hp dies of it, and 1 of the 2 left over goes on.
            amount *= share;
            if (amount < LeastSpill || NearestOfSide(from) is not (>= 0 and var next)) return;
            ref var unit = ref state.Units[next];
            Wound(ref unit, amount, source);
            unit.Flash = Max(unit.Flash, SpillFlash);
            // Execute adds the growth of this count to the hits, so spills stay out of _processed.
            state.Tally.Spills++;
            if (unit.IsAlive) return;
            (from, amount) = (next, -unit.Hp);
        }
    }

    private readonly int NearestOfSide(int fallen)
    {
        ref readonly var from = ref state.Units[fallen];
        var nearest = Nearest.None;
        foreach (int index in state.Grid.Around(from.Pos))
        {
            if (!IsTarget(index, from.Faction)) continue;
            ref readonly var unit = ref state.Units[index];
            float reach = state.Stats[from.Type].Radius + state.Stats[unit.Type].Radius + p.SpillReach;
            float squared = Vector2.DistanceSquared(unit.Pos, from.Pos);
            if (squared < reach * reach) nearest.Offer(index, squared);
        }
        return nearest.Index;
    }

    private void TrySpark(in DamageEvent blow)
    {
        // A source is a type's index plus 1, so 0 must be turned away before the lookup below.
        if (p.StaticDamage <= 0 || blow.Source == 0 || _arcs >= p.StaticMax) return;
        if (state.Stats[blow.Source - 1] is not { Skill: false, Faction: Factions.Army }) return;

        // A flame strikes in every step, however short, so its chance is by time.
        float chance = blow.BurnDps > 0 ? p.StaticChance * p.Dt * SimParams.TunedStepRate : p.StaticChance;
        // Hurt raises _processed before each roll, so repeated blows on one target in a frame hash
        // different inputs.
        if (Hash01(13 * blow.Target + _processed, 7 * p.Frame + 5) >= chance) return;
        _processed += Chain(blow.Target, blow.Source);
        // Uses up one of StaticMax even when no foe was in reach.
        _arcs++;
    }

    /// <summary>Jumps from vrask to vrask, never to one twice. Returns how many it struck.</summary>
    private readonly int Chain(int from, byte source)
    {
        // Room for the start and each bounce: StaticBounces must not exceed MaxStaticBounces, or
        // the write below overruns the span and throws.
        Span<int> visited = stackalloc int[MaxStaticBounces + 1];
        visited[0] = from;
        int struck = 0;
        for (float damage = p.StaticDamage; struck < p.StaticBounces; damage *= p.StaticFalloff)
        {
            var start = state.Units[visited[struck]].Pos;
            if (NearestFoe(start, visited[..(struck + 1)]) is not (>= 0 and var next)) break;
            visited[++struck] = next;

            ref var unit = ref state.Units[next];
            var jump = unit.Pos - start;
            state.Events.Add(
                new SimEvent(SimEventKind.Arc, Factions.Army, (byte)(source - 1), 0, start, jump.Length(), jump.Angle()));
            Wound(ref unit, damage, source);
            unit.Flash = Max(unit.Flash, ArcFlash);
            unit.Stun = Max(unit.Stun, ArcStun);
            unit.Shock = Max(unit.Shock, ArcShock);
        }
        return struck;
    }

    private readonly int NearestFoe(Vector2 from, ReadOnlySpan<int> visited)
    {
        // The reach counts from the unit struck last, so a chain can travel far beyond it.
        var nearest = Nearest.None with { DistanceSquared = p.StaticReach * p.StaticReach };
        // Rounded up to cover the whole reach: 2.5 cells become 3.
        foreach (int index in state.Grid.Around(from, Maths.CeilToInt(p.StaticReach / p.CellSize)))
        {
            if (IsTarget(index, Factions.Vrask) && !visited.Contains(index))
                nearest.Offer(index, Vector2.DistanceSquared(state.Units[index].Pos, from));
        }
        return nearest.Index;
    }

    /// <summary>
    /// Reads the present state, so units killed earlier in the same pass are skipped, the fallen
    /// one in NearestOfSide included.
    /// </summary>
    private readonly bool IsTarget(int index, byte faction)
    {
        ref readonly var unit = ref state.Units[index];
        return unit.Faction == faction && unit.IsAlive && !unit.IsLeaving;
    }
}
