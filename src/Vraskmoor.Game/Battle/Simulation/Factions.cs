namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The two sides of a battle, as they index every per-faction array.</summary>
public static class Factions
{
    public const byte Army = 0;
    public const byte Vrask = 1;
    public const int Count = 2;
}
