namespace Vraskmoor.Game.Services.Attribution;

/// <summary>What one ad impression paid.</summary>
public sealed record AdRevenue(string Source, double Amount, string Currency, string? Network, string? UnitId, string? Placement);
