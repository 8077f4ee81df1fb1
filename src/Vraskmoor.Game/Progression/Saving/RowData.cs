namespace Vraskmoor.Game.Progression.Saving;

/// <summary>One unit row of a run.</summary>
public sealed class RowData
{
    public string? UnitId;
    public bool Unlocked;

    /// <summary>At least 1 once unlocked.</summary>
    public int Level;

    /// <summary>The order of unlocking, from 1; 0 or less for none.</summary>
    public int Slot;

    public long Kills;
    public double DamageDealt;
    public double DamageTaken;
}
