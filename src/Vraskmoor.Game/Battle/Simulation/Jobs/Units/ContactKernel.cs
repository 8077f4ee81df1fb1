using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;
using static System.Runtime.Intrinsics.Vector256;
using Floats = System.Runtime.Intrinsics.Vector256<float>;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

/// <summary>
/// Sums the forces between a unit and its neighbours. This is where a big battle spends its time, so it takes eight
/// bodies at once, passes over eight with nobody near, and has no other branches but for rare cases: a condition is a
/// mask, and "value &amp; mask" is the value where the condition holds and zero elsewhere.
/// </summary>
internal static class ContactKernel
{
    /// <summary>Bounds the force on a unit in the middle of a heap.</summary>
    public const int MaxNeighbours = 48;

    /// <summary>How far a queued friend blocks, in contact distances. One who is queued itself lets go later.</summary>
    private const float QueueReach = 1.4f, SettledQueueReach = 1.9f;

    private const float Coincident = 0.00001f;

    /// <summary>Fills in the forces and the density. Returns whether any of the bodies is a foe on the ground.</summary>
    /// <param name="self">The unit's own body, which it does not feel.</param>
    public static bool Sum(
        NeighbourGrid grid, ReadOnlySpan<BodyRun> runs, int self, in SimUnit unit, float mass, in SimParams p,
        ref Contacts contacts)
    {
        var bodies = grid.Bodies;
        float radius = bodies.Radius[self], crush = bodies.Crush[self];
        float queueReach = p.QueueSettle > 0 && unit.Has(UnitFlags.Held) ? SettledQueueReach : QueueReach;
        int faction = Bodies.FactionBit(unit.Faction), neighbours = 0;
        Floats pushX = default, pushY = default, crossPushX = default, crossPushY = default;
        Floats pressureX = default, pressureY = default, flowX = default, flowY = default, flowWeight = default;
        Floats leanX = default, leanY = default, blockX = default, blockY = default, density = default, foes = default;
        bool isFoeLeft = false;

        // The columns, taken once: read through the object, each would be fetched and checked again for every block.
        ref int states = ref Column(bodies.State);
        ref float xs = ref Column(bodies.X), ys = ref Column(bodies.Y), radii = ref Column(bodies.Radius);
        ref float masses = ref Column(bodies.Mass), crushes = ref Column(bodies.Crush);
        ref float velocitiesX = ref Column(bodies.VelX), velocitiesY = ref Column(bodies.VelY);

        for (int run = 0; run < runs.Length && neighbours < MaxNeighbours; run++)
        {
            var (start, end) = runs[run];
            int first = start;
            for (; first < end && neighbours < MaxNeighbours; first += Floats.Count)
            {
                var state = Load(ref states, first);
                var isSolid = Matches(state, Bodies.Alive | Bodies.Grounded | Bodies.Large, Bodies.Alive | Bodies.Grounded);

                // Only a block that runs past the end or holds the unit itself has lanes to leave out.
                if (first > end - Floats.Count || (uint)(self - first) < Floats.Count)
                {
                    var index = Create(first) + Vector256<int>.Indices;
                    isSolid &= AndNot(LessThan(index, Create(end)), Vector256.Equals(index, Create(self))).AsSingle();
                }
                var isFriend = Matches(state, Bodies.Vrask, faction);
                foes |= AndNot(isSolid, isFriend);

                var awayX = Create(unit.Pos.X) - Load(ref xs, first);
                var awayY = Create(unit.Pos.Y) - Load(ref ys, first);
                var distance = Sqrt(awayX * awayX + awayY * awayY);
                var touching = Create(radius) + Load(ref radii, first);
                var kernel = MinNative(touching * p.KernelScale, Create(p.CellSize));
                var contact = touching * ConditionalSelect(isFriend, Create(p.PersonalSpace), Create(p.CrossSpace));
                var isNear = isSolid & LessThan(distance, MaxNative(kernel, contact));

                // In a heap, half the blocks read hold nobody near enough to feel, and would add only zeros to the sums.
                if (isNear.ExtractMostSignificantBits() == 0) continue;
                neighbours += BitOperations.PopCount(isNear.ExtractMostSignificantBits());
                if (neighbours > MaxNeighbours)
                    (isNear, neighbours) = (DropLast(isNear, neighbours - MaxNeighbours), MaxNeighbours);

                var inverse = Floats.One / distance;
                Floats normalX = awayX * inverse, normalY = awayY * inverse;
                var isCoincident = isNear & LessThanOrEqual(distance, Create(Coincident));
                if (isCoincident.ExtractMostSignificantBits() != 0)
                {
                    var (partX, partY) = PartingDirections(grid, self, first, isCoincident.ExtractMostSignificantBits());
                    normalX = ConditionalSelect(isCoincident, partX, normalX);
                    normalY = ConditionalSelect(isCoincident, partY, normalY);
                }
                normalX &= isNear;
                normalY &= isNear;

                // The lighter body gives way more.
                var otherMass = Load(ref masses, first);
                var share = (otherMass / (otherMass + Create(mass))) & isNear;

                // Among friends alone, masking by side would change nothing and the sums of foes would gain only zeros.
                bool hasFoe = AndNot(isNear, isFriend).ExtractMostSignificantBits() != 0;
                var overlap = MaxNative(contact - distance, Floats.Zero) * share;
                var friendOverlap = hasFoe ? overlap & isFriend : overlap;
                pushX = MultiplyAddEstimate(normalX, friendOverlap, pushX);
                pushY = MultiplyAddEstimate(normalY, friendOverlap, pushY);
                if (hasFoe)
                {
                    var foeOverlap = AndNot(overlap, isFriend);
                    crossPushX = MultiplyAddEstimate(normalX, foeOverlap, crossPushX);
                    crossPushY = MultiplyAddEstimate(normalY, foeOverlap, crossPushY);
                }

                var closeness = MaxNative(Floats.One - distance / kernel, Floats.Zero) & isNear;
                var pressure = share * closeness * (Create(crush) + Load(ref crushes, first));
                if (hasFoe) pressure *= ConditionalSelect(isFriend, Floats.One, Create(p.CrossPressure));
                pressureX = MultiplyAddEstimate(normalX, pressure, pressureX);
                pressureY = MultiplyAddEstimate(normalY, pressure, pressureY);

                var weight = closeness * closeness;
                var friendWeight = hasFoe ? weight & isFriend : weight;
                density += weight;
                flowWeight += friendWeight;
                flowX = MultiplyAddEstimate(Load(ref velocitiesX, first), friendWeight, flowX);
                flowY = MultiplyAddEstimate(Load(ref velocitiesY, first), friendWeight, flowY);
                leanX = MultiplyAddEstimate(normalX, friendWeight, leanX);
                leanY = MultiplyAddEstimate(normalY, friendWeight, leanY);

                var isQueued = isNear & isFriend & Matches(state, Bodies.Held, Bodies.Held);
                if (isQueued.ExtractMostSignificantBits() == 0) continue;
                var block = MaxNative(Floats.One - distance / (contact * queueReach), Floats.Zero) & isQueued;
                blockX = MultiplyAddEstimate(normalX, block, blockX);
                blockY = MultiplyAddEstimate(normalY, block, blockY);
            }

            // Past the last neighbour that counts, the rest only say whether a foe is among them, which the tally of solid
            // bodies tells without reading them: in a heap of thousands that reading was all the work.
            if (neighbours == MaxNeighbours && foes.ExtractMostSignificantBits() == 0)
                isFoeLeft = HasFoe(bodies, runs[run..], first, faction);
        }

        contacts.Push = Total(pushX, pushY);
        contacts.CrossPush = Total(crossPushX, crossPushY);
        contacts.Pressure = 2 * Total(pressureX, pressureY);
        contacts.FlowSum = Total(flowX, flowY);
        contacts.Lean = -Total(leanX, leanY);
        contacts.HeldBlock = -Total(blockX, blockY);
        var weights = Total(flowWeight, density);
        (contacts.FlowWeight, contacts.Density) = (weights.X, 1 + weights.Y);
        return isFoeLeft || foes.ExtractMostSignificantBits() != 0;
    }

    /// <summary>Whether a solid foe stands among the bodies from <paramref name="first"/> of the first run on.</summary>
    private static bool HasFoe(Bodies bodies, ReadOnlySpan<BodyRun> runs, int first, int faction)
    {
        int side = faction == 0 ? Factions.Vrask : Factions.Army;
        for (int run = 0; run < runs.Length; run++)
        {
            var (start, end) = runs[run];
            if (bodies.HasSolid(side, run == 0 ? Math.Min(first, end) : start, end)) return true;
        }
        return false;
    }

    /// <summary>Unchecked: runs lie within the bodies, and the columns are padded by a block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<T> Load<T>(ref T column, int first) => LoadUnsafe(ref column, (uint)first);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref T Column<T>(T[] column) => ref MemoryMarshal.GetArrayDataReference(column);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Floats Matches(Vector256<int> state, int bits, int wanted) =>
        Vector256.Equals(state & Create(bits), Create(wanted)).AsSingle();

    /// <summary>
    /// Adds up the lanes of two sums at once, each as ((0 + 4) + (1 + 5)) + ((2 + 6) + (3 + 7)). The processor's pairwise
    /// additions give the same bits in fewer instructions, but made the lab's crowd slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Total(Floats x, Floats y)
    {
        Vector128<float> halfX = x.GetLower() + x.GetUpper(), halfY = y.GetLower() + y.GetUpper();
        var isX = Vector128.Create(-1, 0, -1, 0).AsSingle();
        var pairs = Vector128.ConditionalSelect(isX, halfX, halfY)
            + Vector128.Shuffle(Vector128.ConditionalSelect(isX, halfY, halfX), Vector128.Create(1, 0, 3, 2));
        return (pairs + Vector128.Shuffle(pairs, Vector128.Create(2, 3, 0, 1))).AsVector2();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Floats DropLast(Floats mask, int count)
    {
        uint lanes = mask.ExtractMostSignificantBits();
        for (; count > 0; count--) lanes ^= 1u << BitOperations.Log2(lanes);
        return GreaterThan(Create(lanes) & Create(1u, 2, 4, 8, 16, 32, 64, 128), Vector256<uint>.Zero).AsSingle();
    }

    /// <summary>Two units on the very same spot draw one direction between them, and leave along it in opposite ways.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Floats X, Floats Y) PartingDirections(NeighbourGrid grid, int self, int first, uint lanes)
    {
        Floats x = default, y = default;
        for (; lanes != 0; lanes &= lanes - 1)
        {
            int lane = BitOperations.TrailingZeroCount(lanes), unit = grid.UnitOf(self), other = grid.UnitOf(first + lane);
            float angle = MathF.Tau * SimMath.Hash01(Math.Min(unit, other), (uint)Math.Max(unit, other));
            var direction = Maths.Direction(angle) * (unit < other ? 1 : -1);
            (x, y) = (x.WithElement(lane, direction.X), y.WithElement(lane, direction.Y));
        }
        return (x, y);
    }
}
