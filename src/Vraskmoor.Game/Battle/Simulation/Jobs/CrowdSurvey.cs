/*
 * Reads state.Units and boils it down to lists and figures, without changing a unit. ViewVrask
 * copies out the living vrask and is what ReadVraskJob runs; Measure, MeasureOverlap and
 * ProfilePath each make their own pass for crowd figures, overlap shares and counts along the
 * road. Distances to the base come from the navigation grid's DistEnemy, which is in cells and has
 * to be scaled by CellSize.
 */
using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Summaries of the unit list, taken on the main thread while no job holds it.</summary>
internal static class CrowdSurvey
{
    public static void ViewVrask(SimState state, JobList<VraskView> into)
    {
        into.Clear();
        for (int index = 0; index < state.Units.Count; index++)
        {
            ref readonly var unit = ref state.Units[index];
            if (unit.Faction != Factions.Vrask || !unit.IsAlive || unit.IsLeaving) continue;
            // Index is the place in state.Units, so it holds only until a sort reorders them; Id
            // is copied beside it. Down takes the largest of the three hindrances, so 0.2, 1.5 and
            // 0 give 1.5.
            into.Add(new VraskView
            {
                Id = unit.Id,
                Index = index,
                Pos = unit.Pos,
                Vel = unit.Vel,
                Hp = unit.Hp,
                Z = unit.Z,
                Radius = state.Stats[unit.Type].Radius,
                Mass = state.Stats[unit.Type].Mass,
                Down = SimMath.Max(unit.Stun, SimMath.Max(unit.Root, unit.Shock)),
                Stagger = unit.Stagger,
                Type = unit.Type,
            });
        }
    }

    public static CrowdStats Measure(SimState state, int faction)
    {
        int count = 0, down = 0, airborne = 0, burning = 0;
        float speeds = 0, topSpeed = 0, densities = 0, peakDensity = 0, front = NavGrid.Unreachable;
        foreach (ref readonly var unit in state.Units)
        {
            // Units that are leaving still count here, though ViewVrask and ProfilePath pass over
            // them.
            if (unit.Faction != faction || !unit.IsAlive) continue;
            count++;
            speeds += unit.Vel.Length();
            topSpeed = MathF.Max(topSpeed, unit.Vel.Length());
            densities += unit.Density;
            peakDensity = MathF.Max(peakDensity, unit.Density);
            if (unit.Stun > 0) down++;
            if (unit.IsAirborne) airborne++;
            if (unit.Burn > 0) burning++;
            front = MathF.Min(front, state.Nav.DistEnemy[state.Nav.CellOf(unit.Pos)]);
        }
        // With nobody to measure, every figure is 0, Front included, and the averages never divide
        // by zero.
        return count == 0 ? default : new CrowdStats
        {
            Count = count,
            AvgSpeed = speeds / count,
            TopSpeed = topSpeed,
            AvgDensity = densities / count,
            PeakDensity = peakDensity,
            DownShare = (float)down / count,
            AirShare = (float)airborne / count,
            BurningShare = (float)burning / count,
            Front = front * state.Nav.CellSize,
        };
    }

    /// <summary>
    /// Compares each standing unit with all the others, so the cost grows with the square of their
    /// number: 1,000 units take a million comparisons.
    /// </summary>
    public static OverlapStats MeasureOverlap(SimState state, int faction)
    {
        var standing =
            Array.FindAll(state.Units.Span.ToArray(), unit => unit.Faction == faction && unit.IsAlive && !unit.IsAirborne);
        var gaps = standing.Select((_, index) => NarrowestGaps(standing, index, state.Stats)).ToArray();
        // The shares are nested: a gap of 0.6 counts under both 0.75 and 0.9.
        return new OverlapStats(gaps.Length, Bodies(0.5f), Bodies(0.75f), Bodies(0.9f), Drawn(0.5f), Drawn(0.75f), Drawn(0.9f));

        float Bodies(float limit) => gaps.Count(gap => gap.Body < limit) / MathF.Max(gaps.Length, 1);
        float Drawn(float limit) => gaps.Count(gap => gap.Drawn < limit) / MathF.Max(gaps.Length, 1);
    }

    /// <summary>
    /// Adds to whatever the spans already hold, so the caller clears them. The bin is limited by
    /// the army's length alone, so the vrask span must be at least as long.
    /// </summary>
    public static void ProfilePath(SimState state, float binLength, Span<int> army, Span<int> vrask)
    {
        float cellsPerBin = MathF.Max(binLength / state.Nav.CellSize, 0.0001f);
        foreach (ref readonly var unit in state.Units)
        {
            if (!unit.IsAlive || unit.IsLeaving) continue;
            // With bins of 2 and cells of 0.5, a bin spans 4 cells, and a unit 10 cells out falls
            // in bin 2. The limit comes before the cast, so very distant units land in the last
            // bin.
            int bin = (int)MathF.Min(army.Length - 1, state.Nav.DistEnemy[state.Nav.CellOf(unit.Pos)] / cellsPerBin);
            (unit.Faction == Factions.Army ? army : vrask)[bin]++;
        }
    }

    /// <summary>The distances to the nearest body and the nearest sprite, where 1 is just touching.</summary>
    private static (float Body, float Drawn) NarrowestGaps(SimUnit[] units, int index, UnitStats[] stats)
    {
        ref readonly var unit = ref units[index];
        float body = float.MaxValue, drawn = float.MaxValue;
        for (int otherIndex = 0; otherIndex < units.Length; otherIndex++)
        {
            ref readonly var other = ref units[otherIndex];
            float touching = stats[unit.Type].Radius + stats[other.Type].Radius;
            var apart = Vector2.Abs(other.Pos - unit.Pos);
            // Only pairs whose bodies come this close are measured, for the sprites too. A unit
            // with no such neighbour keeps float.MaxValue, which is under none of the limits.
            if (otherIndex == index || apart.X > touching || apart.Y > touching) continue;
            body = MathF.Min(body, apart.Length() / touching);
            drawn = MathF.Min(drawn, Vector2.Distance(other.Draw, unit.Draw) / touching);
        }
        return (body, drawn);
    }
}
