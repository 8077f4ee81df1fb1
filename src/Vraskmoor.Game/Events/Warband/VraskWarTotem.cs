namespace Vraskmoor.Game.Events.Warband;

/// <summary>The upgrades that strengthen the army inside the Warband event.</summary>
// Not built yet.
public static class VraskWarTotem
{
    public static Signal Changed { get; } = Signal.Static();

    public static float DamageMult => 1;
    public static float AttackSpeedMult => 1;
    public static float HealthMult => 1;
    public static float SpawnRateMult => 1;
    public static float BaseHealthBonus => 0;
    public static int SlotCap => 3;

    /// <summary>Forgets the cached values; they are worked out again on next use.</summary>
    public static void Invalidate() { }
}
