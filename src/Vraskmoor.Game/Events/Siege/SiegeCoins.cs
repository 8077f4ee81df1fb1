namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege event's own currency.</summary>
// Not built yet.
public static class SiegeCoins
{
    public static void Earn(double amount) { }
}
