namespace Vraskmoor.Game.Events.Warband;

/// <summary>The analytics events of the Warband event.</summary>
// Not built yet.
public static class VraskEventAnalytics
{
    public static void LevelCleared(int level, float seconds, float baseHpRatio) { }

    public static void LevelFailed(int level, float seconds, float progress) { }

    public static void UnitRerolled() { }

    public static void UnitUnlocked(string unitId, int slot) { }
}
