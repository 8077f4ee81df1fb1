using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>A tower of the events.</summary>
// Not built yet.
public sealed class VraskTowerDef
{
    public Sprite? Art { get; set; }
    public float ArtHeight { get; set; }
    public Vector2 ArtFoot { get; set; }
    public UnitDefinition? Projectile { get; set; }
}
