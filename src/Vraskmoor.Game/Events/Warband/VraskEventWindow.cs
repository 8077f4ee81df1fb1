namespace Vraskmoor.Game.Events.Warband;

/// <summary>One week's run of the Warband event.</summary>
// Not built yet.
public readonly record struct VraskEventWindow(bool IsActive, string? Key);
