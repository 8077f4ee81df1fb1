/*
 * Draws the rock under the roost as three stacked ledges, with a ring of sticks and two skulls on
 * top. Each Ledge works out its outlines once, in its constructor, and Draw only paints them, so
 * the shapes stay the same from one call to the next. The order of painting gives the depth: later
 * ledges cover earlier ones, and within a ledge the top covers the face.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

// The crag with its nest of bones.
public sealed partial class TowerDragonRoost
{
    private const int NestSticks = 16;

    private static readonly Rgba8 RockTop = new(132, 134, 140), RockLight = new(156, 158, 164);
    private static readonly Rgba8 RockFace = new(90, 92, 98), RockShade = new(70, 72, 78), Branch = new(141, 122, 98);

    /// <summary>
    /// Listed from the lowest ledge to the highest, which is the order they must be drawn in. The
    /// last one carries the nest and is drawn without the crack.
    /// </summary>
    private static readonly Ledge[] Crag =
    [
        new([1, 0.86f, 1.06f, 0.9f, 1.02f, 0.84f, 0.98f, 1.08f, 0.88f, 1, 0.92f], 0.86f, new Vector2(0.04f, 0.46f), 0.22f),
        new([0.95f, 1.05f, 0.88f, 1.02f, 0.9f, 1.06f, 0.94f, 0.86f, 1.03f, 0.97f], 0.72f, new Vector2(-0.03f, 0.23f), 0.25f),
        new([1.02f, 0.9f, 1.05f, 0.94f, 0.88f, 1.04f, 0.96f, 1, 0.9f], 0.6f, Vector2.Zero, 0.25f),
    ];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SoftShadow(g, 0.16f, 0.72f, 1.15f, 0.6f);
        foreach (var ledge in Crag) ledge.Draw(g, crackedTop: ledge != Crag[^1]);
        for (int stick = 0; stick < NestSticks; stick++)
        {
            // Steps of 0.4 over 16 sticks make 6.4 radians, just over a full turn, so the ring
            // closes. The radius cycles through 0.4, 0.45 and 0.5 to keep it ragged.
            float angle = 0.4f * stick + 0.2f, radius = 0.4f + 0.05f * (stick % 3);
            Vector2 from = OnLevelCircle(angle, radius), to = OnLevelCircle(angle + 0.55f, radius + 0.09f);
            g.Bar(from.X, from.Y, to.X, to.Y, 0.024f, stick % 4 == 0 ? Branch : Horn, 0.008f);
        }
        DrawSkull(g, -0.36f, 0.2f);
        DrawSkull(g, 0.3f, 0.27f);
    }

    private static void DrawSkull(TowerCanvas g, float x, float y)
    {
        g.Disc(x, y, 0.05f, Horn, 0.0105f);
        foreach (float side in Sides) g.FillDisc(x + 0.018f * side, y + 0.008f, 0.011f, Ink);
    }

    /// <summary>A slab of rock with an uneven top and a face that narrows a little toward its foot.</summary>
    private sealed class Ledge
    {
        private readonly Vector2[] _top, _face, _highlight;
        private readonly Vector2 _centre;
        private readonly float _radius, _drop;

        public Ledge(float[] radii, float radius, Vector2 centre, float drop)
        {
            (_radius, _centre, _drop) = (radius, centre, drop);
            _top = [.. radii.Select((share, i) => centre + OnLevelCircle(MathF.Tau * i / radii.Length + 0.3f, radius * share))];
            // The hull around the top and a copy of it lowered by drop gives the whole silhouette
            // in one outline, so the face also lies under the top.
            _face = ConvexHull.Of([.. _top, .. _top.Select(point => new Vector2(0.97f * point.X, point.Y + drop))]);
            // The top's own outline at 62 %, moved up and to the left. At needs _centre and
            // _radius, so they have to be set before this.
            _highlight = [.. _top.Select(point => At(-0.14f, -0.1f) + 0.62f * (point - centre))];
        }

        public void Draw(TowerCanvas g, bool crackedTop)
        {
            g.Polygon(_face);
            g.Part(RockFace);
            // The clip keeps the oversized shading rectangle inside the face, and the scope ends
            // it before the cracks and the top are drawn.
            using (g.Saved())
            {
                g.Polygon(_face);
                g.Clip();
                g.FillRect(At(0.3f, 0).X, _centre.Y - 1, 2, 3, RockShade);
            }
            foreach (float across in (ReadOnlySpan<float>)[-0.55f, -0.1f, 0.5f])
            {
                // The front rim of a tilted circle, so that a crack starts near the edge: for 0.5
                // across, the rim lies 0.866 * Tilt radii below the centre. The root needs values
                // from -1 to 1.
                var rim = At(across, Tilt * MathF.Sqrt(1 - across * across));
                Groove(g, rim.X, rim.Y + 0.03f, rim.X + 0.03f, rim.Y + 0.8f * _drop, WithAlpha(Ink, 0.5f), 0.014f);
            }

            g.Polygon(_top);
            g.Part(RockTop);
            g.Polygon(_highlight);
            g.Fill(RockLight);
            Vector2 from = At(-0.5f, 0.1f), to = At(-0.2f, 0.3f);
            if (crackedTop) Groove(g, from.X, from.Y, to.X, to.Y, WithAlpha(Ink, 0.45f), 0.014f);
        }

        /// <summary>A point so many radii from the centre.</summary>
        private Vector2 At(float x, float y) => _centre + _radius * new Vector2(x, y);
    }
}
