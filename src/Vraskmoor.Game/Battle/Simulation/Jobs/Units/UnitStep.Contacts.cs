/*
 * Fills _contacts with what surrounds the unit, for the choice of action and the movement that
 * follow. GatherContacts collects runs of bodies from the sorted grid, lets ContactKernel.Sum add
 * up the crowd's effects, then has FindFoes and FindWounded scan the same runs for the nearest
 * units. Bodies and units are numbered separately, so a body goes through UnitOf before it is
 * stored.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

internal ref partial struct UnitStep
{
    /// <summary>Looks at the three by three cells around the unit, and at the large units near enough to matter.</summary>
    private void GatherContacts()
    {
        var grid = _state.Grid;
        var found = default(Runs);
        int count = 0;
        FineCell(_p, _unit.Pos, out int x, out int y);
        int left = Math.Max(x - 1, 0), right = Math.Min(x + 1, _p.GridW - 1);
        for (int row = Math.Max(y - 1, 0); row <= Math.Min(y + 1, _p.GridH - 1); row++)
            found[count++] = grid.RowRun(row, left, right);
        // The slot is used only if large units exist, and rows are lost at the field's edge, so
        // count can be less than four.
        if (grid.LargestRadius > 0)
        {
            // Uses the largest radius present so that no relevant body is left out; Notices then
            // tests each by its own radius.
            float reach = LargeReach(grid.LargestRadius);
            found[count++] = grid.LargeRun(_unit.Pos.Y - reach, _unit.Pos.Y + reach);
        }

        ReadOnlySpan<BodyRun> runs = found[..count];
        int self = _stats.Large ? grid.LargeBodyOf(_index) : _index;
        // An airborne unit skips the kernel, so this stays true and its foes are still looked for.
        bool mayHaveFoes = true;
        if (_isAirborne) _contacts = new Contacts { Density = 1 };
        else mayHaveFoes = ContactKernel.Sum(grid, runs, self, _unit, _stats.Mass, _p, ref _contacts);

        // Must follow the sums and precede the searches, which only offer candidates against what
        // is already stored.
        _contacts.Foe = _contacts.FrontFoe = _contacts.Wounded = Nearest.None;
        if (mayHaveFoes) FindFoes(runs);
        if (_stats.Kind == AttackKind.Heal) FindWounded(runs, self);
    }

    /// <summary>Visits only the solid foes, which the sort's tally finds among however many friends.</summary>
    private void FindFoes(scoped ReadOnlySpan<BodyRun> runs)
    {
        int side = IsVrask ? Factions.Army : Factions.Vrask;
        var grid = _state.Grid;
        var bodies = grid.Bodies;
        var facing = Maths.Direction(_unit.Facing);
        foreach (var (start, end) in runs)
        {
            for (int body = bodies.NextSolid(side, start, end); body < end; body = bodies.NextSolid(side, body + 1, end))
            {
                if (!Notices(grid, body, out var toward, out float squared)) continue;
                _contacts.Foe.Offer(grid.UnitOf(body), squared);
                // The cone test is multiplied through by the distance, which saves a division.
                // Facing along x with a cone of 0.5, a foe at (3, 4) gives 3 >= 2.5 and passes.
                // The cheap distance test goes first to spare the root.
                if (squared < _contacts.FrontFoe.DistanceSquared
                    && Vector2.Dot(facing, toward) >= MathF.Sqrt(squared) * _p.AttackCone)
                    _contacts.FrontFoe.Offer(grid.UnitOf(body), squared);
            }
        }
    }

    private void FindWounded(scoped ReadOnlySpan<BodyRun> runs, int self)
    {
        // Large is asked for but not wanted, so one comparison demands a wounded body of the same
        // faction that is not large.
        const int Asked = Bodies.Wounded | Bodies.Large | Bodies.Vrask;
        int wanted = Bodies.Wounded | Bodies.FactionBit(_unit.Faction);
        var grid = _state.Grid;
        foreach (var (start, end) in runs)
        {
            for (int body = start; body < end; body++)
            {
                if ((grid.Bodies.State[body] & Asked) == wanted && body != self && Notices(grid, body, out _, out float squared))
                    _contacts.Wounded.Offer(grid.UnitOf(body), squared);
            }
        }
    }

    /// <summary>Everyone in the cells around is noticed; a large unit only within its reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool Notices(NeighbourGrid grid, int body, out Vector2 toward, out float distanceSquared)
    {
        toward = grid.Bodies.Pos(body) - _unit.Pos;
        distanceSquared = toward.LengthSquared();
        if (body < grid.UnitCount) return true;
        float reach = LargeReach(grid.Bodies.Radius[body]);
        return distanceSquared <= reach * reach;
    }

    /// <summary>
    /// Radii of 0.5 and 1.5 with a kernel scale of 1 give 2 * 1.5 + 0.1 = 3.1.
    /// </summary>
    private readonly float LargeReach(float otherRadius) => (_stats.Radius + otherRadius) * Max(_p.KernelScale, 1.5f) + 0.1f;

    /// <summary>Three rows of cells, and the large units.</summary>
    [InlineArray(4)]
    private struct Runs
    {
        private BodyRun _first;
    }
}
