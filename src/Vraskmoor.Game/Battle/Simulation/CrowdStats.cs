namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>A measurement of one faction's living units, for tuning.</summary>
public record struct CrowdStats
{
    public int Count;
    public float AvgSpeed, TopSpeed, AvgDensity, PeakDensity;
    public float DownShare, AirShare, BurningShare;

    /// <summary>The least path distance to the base, in world units.</summary>
    public float Front;
}
