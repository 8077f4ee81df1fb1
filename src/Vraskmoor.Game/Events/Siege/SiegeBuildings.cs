namespace Vraskmoor.Game.Events.Siege;

/// <summary>What the Siege's buildings earn.</summary>
// Not built yet.
public static class SiegeBuildings
{
    public static double IncomePerSecond(bool withBoosts) => 0;
}
