namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Places the points of a machine that turns on a tower's top and has height.</summary>
public readonly struct MachineFrame(Vector2 origin, float angle, float scale = 1)
{
    private readonly Vector2 _forward = Maths.Direction(angle) * scale;

    public Vector2 At(float forward, float across, float height) =>
        TowerWorld.Raised(origin + _forward * forward + _forward.Perpendicular() * across, scale * height);

    /// <summary>A point on the machine's middle plane, as (forward, height).</summary>
    public Vector2 At(Vector2 sideView) => At(sideView.X, 0, sideView.Y);

    /// <summary>Draws an upright box whose base is centred at (forward, across).</summary>
    public void Block(TowerCanvas g, Vector2 centre, Vector2 half, float bottom, float top, Rgba8 topColor, Rgba8 sideColor)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        for (int i = 0; i < 4; i++)
        {
            var corner = centre + half * new Vector2(i is 1 or 2 ? 1 : -1, i >= 2 ? 1 : -1);
            corners[i] = At(corner.X, corner.Y, top);
            corners[i + 4] = At(corner.X, corner.Y, bottom);
        }
        ReadOnlySpan<Vector2> topFace = [corners[0], corners[1], corners[2], corners[3]];
        g.Polygon(ConvexHull.Of(corners, stackalloc Vector2[16]));
        g.Part(sideColor);
        g.Polygon(topFace);
        g.Part(topColor, 0.014f);
    }
}
