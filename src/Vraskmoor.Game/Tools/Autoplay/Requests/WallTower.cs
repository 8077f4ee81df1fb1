namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>The tower in one slot; an empty id leaves the slot empty.</summary>
public sealed record WallTower(string Id = "", int Stars = 0);
