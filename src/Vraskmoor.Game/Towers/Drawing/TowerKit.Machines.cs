namespace Vraskmoor.Game.Towers.Drawing;

// Pieces of the throwing and lifting machines.
public static partial class TowerKit
{
    public static readonly Rgba8 IronDark = TowerCanvas.Hex(0x2B2C30);

    public static Rgba8 Shade(float alpha) => TowerCanvas.Rgba(0, 0, 0, alpha);

    public static void Rope(TowerCanvas g, Vector2 from, Vector2 to, float width) => g.Bar(from, to, width, BowString, 0.01f);

    /// <summary>Begins the outline of a wheel with square teeth, around the origin.</summary>
    public static void TeethPath(TowerCanvas g, int teeth, float outerRadius, float innerRadius)
    {
        int corners = 4 * teeth;
        g.Begin();
        for (int i = 0; i < corners; i++)
        {
            var corner = Maths.Direction(i * MathF.Tau / corners) * (i % 4 < 2 ? outerRadius : innerRadius);
            g.LineTo(corner.X, corner.Y);
        }
        g.Close();
    }

    /// <summary>A cog on the wall of a round tower.</summary>
    public static void WallCog(TowerCanvas g, Vector2 tower, TowerShape shape, float radius, float rotation, int teeth)
    {
        var at = tower + new Vector2(0.42f * shape.Radius, 0.6f * shape.Radius + shape.Parapet + 0.5f * shape.Shaft);
        Cog(g, at.X, at.Y, radius, rotation, teeth);
    }
}
