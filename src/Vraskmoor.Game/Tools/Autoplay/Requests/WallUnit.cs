namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>One row of a scenario's army.</summary>
public sealed record WallUnit(string Id = "", int Slot = 1, int Level = 1);
