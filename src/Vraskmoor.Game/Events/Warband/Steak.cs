namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband event's own currency.</summary>
// Not built yet.
public static class Steak
{
    public static void OnUnitStars(int stars) { }

    public static void AwardDirect(long amount, string source) { }

    /// <summary>Adds steak through the income multipliers; answers the whole steak added.</summary>
    public static long AwardIncome(double amount, string source) => 0;
}
