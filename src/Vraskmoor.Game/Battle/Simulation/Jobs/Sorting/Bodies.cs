using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>What a unit feels of its neighbours, with each field in a column of its own so that eight are read at once.</summary>
internal sealed class Bodies(int capacity)
{
    // The bits of State; a dead body has none.
    public const int Alive = 1, Wounded = 2, Large = 4, Held = 8, Grounded = 16, Vrask = 32;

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
    /// For each body, how many solid ones (alive, on the ground, in their own cell) of each side come before it: the army's
    /// at 2 × body, the vrask's at 2 × body + 1. A run's count is the difference at its two ends.
    /// </summary>
    public readonly int[] SolidBefore = new int[2 * (capacity + 1)];

    public static int FactionBit(byte faction) => faction * Vrask;

    /// <summary>Whether solid bodies of a side stand from a body up to the end of a run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HasSolid(int side, int from, int end) => SolidBefore[2 * end + side] > SolidBefore[2 * from + side];

    /// <summary>
    /// The first solid body of a side from <paramref name="from"/> on, or <paramref name="end"/> when none stands before
    /// it. It strides over the tally, doubling its steps and then halving them, so a few solid bodies among thousands
    /// are found without reading the rest.
    /// </summary>
    public int NextSolid(int side, int from, int end)
    {
        int passed = SolidBefore[2 * from + side];
        if (SolidBefore[2 * end + side] == passed) return end;
        int low = from, high = from + 1;
        for (int stride = 2; SolidBefore[2 * high + side] == passed; stride *= 2) (low, high) = (high, Math.Min(from + stride, end));
        while (high - low > 1)
        {
            int middle = (low + high) >>> 1;
            if (SolidBefore[2 * middle + side] == passed) low = middle;
            else high = middle;
        }
        return low;
    }

    /// <summary>Fills <see cref="SolidBefore"/> for the first <paramref name="count"/> bodies.</summary>
    public void TallySolid(int count)
    {
        const int Solid = Alive | Grounded | Large;
        int army = 0, vrask = 0;
        for (int body = 0; body < count; body++)
        {
            (SolidBefore[2 * body], SolidBefore[2 * body + 1]) = (army, vrask);
            int state = State[body];
            if ((state & Solid) != (Alive | Grounded)) continue;
            if ((state & Vrask) != 0) vrask++;
            else army++;
        }
        (SolidBefore[2 * count], SolidBefore[2 * count + 1]) = (army, vrask);
    }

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
