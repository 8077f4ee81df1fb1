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
    /// Gold that is not a number is damage, mended from a copy when one holds the run whole, as are kills, play time, the
    /// best level and a row's level, kills or damage below zero or not a number; a best of 0 is what an older record can
    /// hold. Negative gold is not damage: it is what an older build's wrapped count left, and is unwrapped as it is read.
    /// </summary>
    public bool IsPlausible() =>
        double.IsFinite(Gold) && double.IsFinite(GoldEarned) && Kills >= 0 && BestLevel >= 0 && IsAmount(PlayTime)
        && (Rows ?? []).TrueForAll(static row => row is null || row is { Level: >= 0, Kills: >= 0 } && IsAmount(row.DamageDealt) && IsAmount(row.DamageTaken));

    /// <summary>Sets right in place what no copy could mend: gold unwrapped, and counts and amounts that no play can make at 0.</summary>
    public void RepairGold()
    {
        Kills = Math.Max(0, Kills);
        BestLevel = Math.Max(0, BestLevel);
        PlayTime = IsAmount(PlayTime) ? PlayTime : 0;
        foreach (var row in Rows ?? [])
        {
            if (row is null) continue;
            (row.Level, row.Kills) = (Math.Max(0, row.Level), Math.Max(0, row.Kills));
            if (!IsAmount(row.DamageDealt)) row.DamageDealt = 0;
            if (!IsAmount(row.DamageTaken)) row.DamageTaken = 0;
        }
        bool broken = Gold < 0 || GoldEarned < 0;
        Gold = Unwrapped(Gold);
        GoldEarned = Unwrapped(GoldEarned);
        if (broken || Gold - GoldEarned > ImplausibleSurplus) GoldEarned = Math.Max(GoldEarned, Gold);
    }

    private static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

    private static double Unwrapped(double gold) => !double.IsFinite(gold) ? 0 : gold < 0 ? Math.Max(0, gold + WrapAround) : gold;
}
