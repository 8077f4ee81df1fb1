namespace Vraskmoor.Game.Events.Siege;

/// <summary>One week's run of the Siege event.</summary>
// Not built yet.
public readonly record struct SiegeEventWindow(bool IsActive, string? Key);
