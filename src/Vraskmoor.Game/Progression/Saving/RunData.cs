namespace Vraskmoor.Game.Progression.Saving;

/// <summary>The live run: the level the army is on, its gold and its unit rows. Prestige and zone travel start it anew.</summary>
public sealed class RunData
{
    /// <summary>2^64: what a 64-bit count lost when it was stored wrapped around to a negative number.</summary>
    public const double WrapAround = 1.8446744073709552e19;

    /// <summary>No run holds this much more gold than it earned, unless the earned total was damaged.</summary>
    private const double ImplausibleSurplus = 1e15;

    public int Level = 1;
    public int BestLevel = 1;
    public double Gold;
    public long Kills;
    public float PlayTime;

    /// <summary>Never lowered by spending.</summary>
    public double GoldEarned;

    public List<RowData> Rows = [];

    public RowData? Row(string unitId)
    {
        foreach (var row in Rows)
        {
            if (row.UnitId == unitId) return row;
        }
        return null;
    }

    /// <summary>
    /// Gold that is not a number is damage, mended from a copy when one holds the run whole. A negative amount is not: it is
    /// what an older build's wrapped count left, and is unwrapped as it is read.
    /// </summary>
    public bool IsPlausible() => double.IsFinite(Gold) && double.IsFinite(GoldEarned);

    public void RepairGold()
    {
        bool broken = Gold < 0 || GoldEarned < 0;
        Gold = Unwrapped(Gold);
        GoldEarned = Unwrapped(GoldEarned);
        if (broken || Gold - GoldEarned > ImplausibleSurplus) GoldEarned = Math.Max(GoldEarned, Gold);
    }

    private static double Unwrapped(double gold) => !double.IsFinite(gold) ? 0 : gold < 0 ? Math.Max(0, gold + WrapAround) : gold;
}
