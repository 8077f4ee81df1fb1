namespace Vraskmoor.Game.Towers;

/// <summary>A cross-section of the road. <paramref name="Along"/> is the unit direction toward the base.</summary>
public readonly record struct RoadFrame(Vector2 Centre, float HalfWidth, Vector2 Along)
{
    public Vector2 Across => Along.Perpendicular();
}
