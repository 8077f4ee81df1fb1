using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>What a unit feels of its neighbours, with each field in a column of its own so that eight are read at once.</summary>
internal sealed class Bodies(int capacity)
{
    // The bits of State; a dead body has none.
    public const int Alive = 1, Wounded = 2, Large = 4, Held = 8, Grounded = 16, Vrask = 32;

    /// <summary>Bodies are tallied in blocks of this many, each block on its own and in parallel.</summary>
    public const int TallyBlock = 1 << TallyShift;

    private const int TallyShift = 8;

    /// <summary>A read may begin at the last body, so the columns run on for one more block.</summary>
    private static readonly int Padding = Vector256<float>.Count;

    private const float WoundedBelow = 0.97f, BoundMassFactor = 40;

    public readonly float[] X = new float[capacity + Padding], Y = new float[capacity + Padding];
    public readonly float[] VelX = new float[capacity + Padding], VelY = new float[capacity + Padding];
    public readonly float[] Radius = new float[capacity + Padding], Mass = new float[capacity + Padding];

    /// <summary>How far its density is above that of a calm crowd.</summary>
    public readonly float[] Crush = new float[capacity + Padding];

    public readonly int[] State = new int[capacity + Padding];

    /// <summary>
    /// For each body, how many solid ones (alive, on the ground, in their own cell) of each side come before it within
    /// its block: the army's at 2 × body, the vrask's at 2 × body + 1. <see cref="SolidBefore"/> adds the blocks before.
    /// </summary>
    private readonly int[] _solidInBlock = new int[2 * (capacity + 1)];

    /// <summary>The same for whole blocks: the solid bodies before each block, at 2 × block + side.</summary>
    private readonly int[] _solidBeforeBlock = new int[2 * (capacity / TallyBlock + 2)];

    public static int FactionBit(byte faction) => faction * Vrask;

    /// <summary>How many solid bodies of a side come before a body. A run's count is the difference at its two ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int SolidBefore(int side, int body) =>
        _solidBeforeBlock[2 * (body >> TallyShift) + side] + _solidInBlock[2 * body + side];

    /// <summary>Whether solid bodies of a side stand from a body up to the end of a run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HasSolid(int side, int from, int end) => SolidBefore(side, end) > SolidBefore(side, from);

    /// <summary>
    /// The first solid body of a side from <paramref name="from"/> on, or <paramref name="end"/> when none stands before
    /// it. It strides over the tally, doubling its steps and then halving them, so a few solid bodies among thousands
    /// are found without reading the rest.
    /// </summary>
    public int NextSolid(int side, int from, int end)
    {
        int passed = SolidBefore(side, from);
        if (SolidBefore(side, end) == passed) return end;
        int low = from, high = from + 1;
        for (int stride = 2; SolidBefore(side, high) == passed; stride *= 2) (low, high) = (high, Math.Min(from + stride, end));
        while (high - low > 1)
        {
            int middle = (low + high) >>> 1;
            if (SolidBefore(side, middle) == passed) low = middle;
            else high = middle;
        }
        return low;
    }

    /// <summary>Tallies the first <paramref name="count"/> bodies at once.</summary>
    public void TallySolid(int count)
    {
        for (int start = 0; start < count; start += TallyBlock) TallyBlockOf(start, Math.Min(start + TallyBlock, count), count);
        SumBlocks(count);
    }

    /// <summary>
    /// Tallies one block, from its start up to <paramref name="end"/>, of the first <paramref name="count"/> bodies. The
    /// last block also tallies the end of the bodies, which <see cref="SumBlocks"/> needs to be in a block.
    /// </summary>
    public void TallyBlockOf(int start, int end, int count)
    {
        int army = 0, vrask = 0;
        for (int body = start; body < end; body++)
        {
            (_solidInBlock[2 * body], _solidInBlock[2 * body + 1]) = (army, vrask);
            int state = State[body];
            if (!IsSolid(state)) continue;
            if ((state & Vrask) != 0) vrask++;
            else army++;
        }
        if (end == count && (count & (TallyBlock - 1)) != 0) (_solidInBlock[2 * count], _solidInBlock[2 * count + 1]) = (army, vrask);
    }

    /// <summary>Adds up the blocks, once each has been tallied: a pass over a hundred numbers, not over the bodies.</summary>
    public void SumBlocks(int count)
    {
        // The end of the bodies, when it starts a block of its own, is in no block that was tallied.
        if ((count & (TallyBlock - 1)) == 0) _solidInBlock[2 * count] = _solidInBlock[2 * count + 1] = 0;
        int blocks = (count >> TallyShift) + 1, army = 0, vrask = 0;
        for (int block = 0; block < blocks; block++)
        {
            (_solidBeforeBlock[2 * block], _solidBeforeBlock[2 * block + 1]) = (army, vrask);
            int last = Math.Min((block + 1) * TallyBlock, count);
            if (last <= block * TallyBlock) continue;

            // A block's total is the count before its last body, and that body itself.
            int body = last - 1;
            army += _solidInBlock[2 * body];
            vrask += _solidInBlock[2 * body + 1];
            int state = State[body];
            if (!IsSolid(state)) continue;
            if ((state & Vrask) != 0) vrask++;
            else army++;
        }
    }

    private static bool IsSolid(int state) => (state & (Alive | Grounded | Large)) == (Alive | Grounded);

    /// <summary>Whether the body is alive and of the other side.</summary>
    public bool IsFoeOf(byte faction, int body) => (State[body] & (Alive | Vrask)) == (Alive | (FactionBit(faction) ^ Vrask));

    public Vector2 Pos(int body) => new(X[body], Y[body]);

    /// <param name="isListedElsewhere">It is a large unit's entry in its cell, which searches pass over.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Write(int body, in SimUnit unit, in UnitStats stats, float restDensity, bool isListedElsewhere)
    {
        (X[body], Y[body]) = (unit.Pos.X, unit.Pos.Y);
        (VelX[body], VelY[body]) = (unit.Vel.X, unit.Vel.Y);
        Radius[body] = stats.Radius;
        Mass[body] = unit.Root > 0 ? stats.Mass * BoundMassFactor : stats.Mass;
        Crush[body] = SimMath.Max(unit.Density - restDensity, 0);
        State[body] = !unit.IsAlive ? 0 : Alive
            | FactionBit(unit.Faction)
            | (unit.Hp < WoundedBelow * stats.MaxHp ? Wounded : 0)
            | (isListedElsewhere ? Large : 0)
            | (unit.Has(UnitFlags.Held) | unit.Root > 0 ? Held : 0)
            | (unit.IsAirborne ? 0 : Grounded);
    }
}
