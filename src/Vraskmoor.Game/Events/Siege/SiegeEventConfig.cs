namespace Vraskmoor.Game.Events.Siege;

/// <summary>The tuning of the Siege event.</summary>
// Not built yet.
public sealed class SiegeEventConfig;
