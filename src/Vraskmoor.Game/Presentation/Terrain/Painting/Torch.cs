namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>A torch's bracket on the edge of the high ground, in painted space, and the way it leans over the path.</summary>
public readonly record struct Torch(Vector2 Position, Vector2 Outward)
{
    public const float FlameReach = 0.16f;

    public Vector2 Flame => Position + FlameReach * Outward;
}
