/*
 * Totals the fighting units from their Whereabouts alone, which LocateUnitsJob must have filled
 * for the current unit count. It reads no unit itself, so SortUnitsJob can trade the list's items
 * beside it.
 */
using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>Counts the living by coarse cell, type and faction, and finds the vrask nearest the base.</summary>
internal readonly struct CensusJob(SimState state) : IJob
{
    public void Execute()
    {
        var (groups, typeCounts, stats) = (state.Groups, state.TypeCounts, state.Stats);
        Array.Clear(groups);
        Array.Clear(typeCounts);
        // Stays unreachable when no vrask is fighting.
        float front = NavGrid.Unreachable;
        foreach (ref readonly var place in state.Whereabouts.AsSpan(0, state.Units.Count))
        {
            if (!place.IsFighting) continue;
            ref var group = ref groups[place.Group];
            group.Count++;
            group.Sum += place.Pos;
            group.Mass += stats[place.Type].Mass;
            typeCounts[place.Type]++;
            front = SimMath.Min(place.Front, front);
        }
        state.VraskFront = front;

        Array.Clear(state.FactionCounts);
        // The faction varies fastest in a group's index, so the remainder gives it: with two
        // factions, group 5 adds to faction 1.
        for (int index = 0; index < groups.Length; index++) state.FactionCounts[index % Factions.Count] += groups[index].Count;
    }
}
