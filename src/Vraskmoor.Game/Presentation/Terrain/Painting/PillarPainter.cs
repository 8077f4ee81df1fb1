using System.Runtime.CompilerServices;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>
/// Paints a pillar of the path as a standing stone seen from above, over the high ground that it is in the mask: a lumpy
/// rim of its own, an ink outline, a shade on its lower right, a highlight and a crack. It takes no fire light, as the
/// high ground does not.
/// </summary>
internal static class PillarPainter
{
    private const uint ShapeKey = 71;

    /// <summary>The stone reaches past the mask's circle, so that the edge painted round that is hidden.</summary>
    private const float Swell = 1.1f, Lumps = 0.06f;

    private const float ShadeShare = 0.3f, Lift = 0.3f, LitFromCentre = 0.34f, LitRadius = 0.24f;

    /// <summary>Where the circle that leaves the shade lies, towards the light at the upper left.</summary>
    private static readonly Vector2 LightSide = new(-0.2f, 0.2f);

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(in GroundRow row, Vector2 centre, Vector2 radii, int index, Palette palette, float outline, GroundNoise random)
    {
        float small = MathF.Min(radii.X, radii.Y);
        if (small <= 0) return;
        var (start, end) = row.Around(centre, (Swell + Lumps) * MathF.Max(radii.X, radii.Y) + outline + palette.CliffHeight);
        if (start >= end) return;

        float turn = 6.2832f * random.Hash(index, 0, ShapeKey), twist = 6.2832f * random.Hash(index, 1, ShapeKey);
        var crack = Maths.Direction(6.2832f * random.Hash(index, 2, ShapeKey));
        var stone = Vector3.Lerp(palette.High.Rgb(), Vector3.One, Lift);
        var (shade, lit) = (stone * (1 - ShadeShare), Vector3.Lerp(stone, Vector3.One, 0.35f));
        var litCentre = new Vector2(-LitFromCentre, LitFromCentre);

        // Where the land shows a cliff face below the high ground, the stone stands that tall: its side shows below its top.
        float height = palette.CliffHeight / radii.Y;
        for (int x = start; x < end; x++)
        {
            ref var texel = ref row.Texels[x];
            var local = (row.PointAt(x) - centre) / radii;
            var fromSide = local - new Vector2(0, Maths.Clamp(local.Y, -height, 0));
            float inside = (Rim(local) - local.Length()) * small, side = (Rim(fromSide) - fromSide.Length()) * small;
            float edge = MathF.Max(inside, side) + outline;
            if (row.Cover(edge) <= 0) continue;

            texel.Paint(row.Ink, row.Cover(edge));
            texel.Paint(shade * (1 - ShadeShare), row.Cover(side));
            texel.Paint(row.Ink, row.Cover(inside + outline));

            // The shade is what a circle nearer the light leaves uncovered: a crescent on the side away from it.
            float body = row.Cover(inside), rim = Rim(local);
            float shaded = row.Cover(((local - LightSide).Length() - rim) * small);
            float highlight = row.Cover((LitRadius - (local - litCentre).Length()) * small);
            float cracked = row.Stroke(local * small, 0.1f * small * crack, 0.65f * small * crack, 0.012f);
            texel.Paint(Vector3.Lerp(stone, shade, shaded), body);
            texel.Paint(lit, body * highlight);
            texel.Paint(row.Ink, body * cracked * 0.8f);
            texel.Path *= 1 - row.Cover(edge);
        }

        float Rim(Vector2 point)
        {
            float angle = MathF.Atan2(point.Y, point.X);
            return Swell + Lumps * (0.6f * MathF.Sin(3 * angle + turn) + 0.4f * MathF.Sin(5 * angle + twist));
        }
    }
}
