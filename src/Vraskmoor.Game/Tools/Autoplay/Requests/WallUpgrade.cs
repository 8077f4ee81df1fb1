namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>A general upgrade by its effect, or a unit's track by the unit, and how far it must be bought.</summary>
public sealed record WallUpgrade(string Id = "", int Level = 0);
