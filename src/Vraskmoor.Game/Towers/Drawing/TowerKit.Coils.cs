namespace Vraskmoor.Game.Towers.Drawing;

// The copper and porcelain of the towers that work by lightning and light.
public static partial class TowerKit
{
    public static readonly Rgba8 Copper = new(166, 111, 77);
    public static readonly Rgba8 CopperLight = new(201, 138, 99);
    public static readonly Rgba8 Ceramic = new(233, 230, 221);

    /// <summary>Turns of a coil round a round tower's shaft.</summary>
    public static void Windings(TowerCanvas g, TowerShape shape, int turns)
    {
        float radius = 0.8f * shape.Radius;
        for (int turn = 0; turn < turns; turn++)
        {
            float lowest = DownTheShaft(shape, radius, 0.18f + 0.5f * turn / Math.Max(turns - 1, 1));
            g.Begin();
            g.Ellipse(0, lowest - Tilt * radius, radius, Tilt * radius, 0, MathF.PI, 0, ccw: true);
            g.Limb(0.034f, Copper, 0.00875f);
        }
    }

    /// <summary>Copper bands across a square tower's shaft, at shares of the way down.</summary>
    public static void Bands(TowerCanvas g, TowerShape shape, params ReadOnlySpan<float> shares)
    {
        float half = 0.84f * shape.Radius;
        foreach (float share in shares) g.Box(-half, DownTheShaft(shape, half, share) - 0.017f, 2 * half, 0.034f, 0.006f, Copper, 0.00875f);
    }

    public static void Insulator(TowerCanvas g, float x, float y, float radius)
    {
        g.Disc(x, y + 0.35f * radius, 0.8f * radius, Iron, 0.0105f);
        g.Disc(x, y, radius, Ceramic, 0.01225f);
    }

    /// <summary>A pool of one colour that fades to nothing at its rim.</summary>
    public static void Halo(TowerCanvas g, Vector2 at, float radius, Rgba8 color, float alpha) =>
        g.Radial(at.X, at.Y, radius, TowerCanvas.WithAlpha(color, alpha), TowerCanvas.WithAlpha(color, 0));
}
