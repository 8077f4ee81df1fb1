/*
 * Queues the blows that callers deal from outside the simulation and applies them to its state.
 * AreaHit and DirectHit only append to lists; ApplyAreaHits later moves the first list into the
 * state, while ApplyDirectHits resolves the second itself, unit by unit, through Jolt and then
 * Wound. Wound keeps the tallies by source, which last until ResetDirectKills. Sweep ids are bits
 * in a mask, held from BeginSweep to EndSweep.
 */
using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

public sealed partial class VraskSimulation
{
    private const int LeastDirectSpray = 4;

    private readonly JobList<AreaHit> _areaHits = new(64);
    private readonly JobList<DirectHit> _directHits = new(256);
    private readonly int[] _directBlows = new int[MaxDirectSources], _directKills = new int[MaxDirectSources];
    /// <summary>
    /// Bit s - 1 stands for sweep s, as in SimUnit.Swept.
    /// </summary>
    private uint _sweepsInUse, _sweepsToClear;
    private int _nextSweep;

    /// <summary>Strikes once, in this frame's first substep.</summary>
    public void AreaHit(in AreaHit hit) => _areaHits.Add(hit);

    public void DirectHit(in DirectHit hit) => _directHits.Add(hit);

    /// <summary>The blows that a source has landed since the last reset; source 0 is all of them together.</summary>
    public int DirectHits(int source) => CountOf(_directBlows, source);

    /// <summary>The kills that a source has made since the last reset; source 0 is all of them together.</summary>
    public int DirectKills(int source) => CountOf(_directKills, source);

    public void ResetDirectKills()
    {
        Array.Clear(_directBlows);
        Array.Clear(_directKills);
    }

    /// <summary>Reserves an id under which area hits strike each unit only once. It is 0 when all are taken.</summary>
    public byte BeginSweep()
    {
        for (int tried = 0; tried < MaxSweeps; tried++)
        {
            // The search starts after the slot last handed out and wraps: with _nextSweep at 3 it
            // tries slot 3 first, which gives id 4.
            int slot = (_nextSweep + tried) % MaxSweeps;
            uint bit = 1u << slot;
            if ((_sweepsInUse & bit) != 0) continue;
            _sweepsInUse |= bit;
            _sweepsToClear |= bit;
            _nextSweep = slot + 1;
            return (byte)(slot + 1);
        }
        return 0;
    }

    /// <summary>
    /// Takes 0 as well, so the result of a failed BeginSweep can be passed on.
    /// </summary>
    public void EndSweep(int sweep)
    {
        if (sweep > 0) _sweepsInUse &= ~(1u << (sweep - 1));
    }

    private static int CountOf(int[] bySource, int source) =>
        source <= 0 ? bySource.Sum() : source <= MaxDirectSources ? bySource[source - 1] : 0;

    private void ApplyAreaHits(SimState state)
    {
        state.AreaHits.Clear();
        state.AreaHits.AddRange(_areaHits.Span);
        _areaHits.Clear();
    }

    private void ApplyDirectHits(SimState state)
    {
        int spraysLeft = Math.Max(Config.HitSprayPerFrame, LeastDirectSpray);
        foreach (ref readonly var hit in _directHits)
        {
            // The unsigned cast turns a negative index into a huge one, so one test covers both
            // ends.
            if ((uint)hit.Index >= (uint)state.Units.Count) continue;
            ref var unit = ref state.Units[hit.Index];
            // The slot may hold another unit by now, hence the id. A unit killed by an earlier hit
            // in the list is skipped too, so no kill counts twice.
            if (unit.Id != hit.Id || !unit.IsAlive || unit.IsLeaving) continue;

            Jolt(ref unit, hit);
            // The decrement comes last, so only hits that qualify use up a spray.
            if (hit.Damage >= 1 && (hit.Flags & DirectHitFlags.Bleed) != 0 && spraysLeft-- > 0)
                state.Events.Add(SimEvent.Hit(unit, hit.Damage, hit.Vel));
            if (hit.Damage > 0) Wound(ref unit, hit);
        }
        _directHits.Clear();
    }

    private static void Jolt(ref SimUnit unit, in DirectHit hit)
    {
        if (hit.Lift > 0) unit.ThrowUp(hit.Lift);
        unit.Vel = (hit.Flags & DirectHitFlags.SetVelocity) != 0 ? hit.Vel : unit.Vel + hit.Vel;
        // A flash of 0.05 shows as 0.4; from 0.125 up it is full.
        unit.Flash = SimMath.AtLeast(MathF.Min(8 * hit.Flash, 1), unit.Flash);
        unit.Stagger = SimMath.AtLeast(hit.Stagger, unit.Stagger);
        unit.Stun = SimMath.AtLeast(hit.Stun, unit.Stun);
    }

    private void Wound(ref SimUnit unit, in DirectHit hit)
    {
        unit.Hp -= hit.Damage;
        if (hit.Source is >= 1 and <= MaxDirectSources)
        {
            _directBlows[hit.Source - 1]++;
            if (!unit.IsAlive) _directKills[hit.Source - 1]++;
        }
        if (unit.IsAlive) return;
        if ((hit.Flags & DirectHitFlags.Vanish) != 0) unit.Flags |= UnitFlags.Ghost;
        else unit.StartDying(Config.DeathTime);
    }
}
