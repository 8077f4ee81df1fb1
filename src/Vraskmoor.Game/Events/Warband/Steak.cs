namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband event's own currency.</summary>
// Not built yet.
public static class Steak
{
    public static void OnUnitStars(int stars) { }

    public static void AwardDirect(long amount, string source) { }
}
