/*
 * Turns the distance field and the palette into ground pixels, one row at a time. PaintLand gives
 * each texel its path or high-ground colour and the Path and Glow shares, with PaintPatch and
 * PaintCliff adding to what lies on the low side. Execute then lays the dots, details, cracks,
 * outline, pillars and fires over the row, so the order of the calls decides what hides what. The
 * row is packed last, when colour and light are final, into its own slice of Pixels.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>
/// Paints the ground, a row an element. The alpha is no opacity: it is how much fire light a texel takes, 0 on the high
/// ground and <see cref="PathLight"/> on the paths, and beyond that how much the texel glows by itself.
/// </summary>
internal partial struct PaintJob : IParallelJob
{
    /// <summary>
    /// TowerStamp scales the alpha it bakes by this same constant, so path and towers stay on one
    /// light scale.
    /// </summary>
    public const float PathLight = 0.75f;

    private const uint HighToneKey = 1, HighGrainKey = 2, PathToneKey = 3, HatchKey = 9, PatchKey = 41, PatchGrainKey = 42;
    private const float HatchSpacing = 0.05f;

    /// <summary>
    /// Row-major with Size.X texels to a row, so it must hold at least Size.X * Size.Y entries.
    /// </summary>
    public Rgba8[] Pixels;
    public Int2 Size;
    public int PerUnit;
    public DistanceField Field;
    public GroundNoise Random;
    public Palette Palette;
    public float Outline;
    public Torch[] Torches;
    public Vector2[] Braziers;
    public Vector2[] Pillars;
    public Vector2 PillarRadii;

    public readonly int Length => Size.Y;

    // Optimised from the first call: the first level is painted before the runtime has had time to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int start, int end)
    {
        // One buffer serves the whole range: PaintLand assigns every texel anew, so nothing
        // carries over between rows. Allocated inside the loop, it would grow the stack with each
        // row.
        Span<GroundRow.Texel> texels = stackalloc GroundRow.Texel[Size.X];
        for (int y = start; y < end; y++)
        {
            var row = new GroundRow(texels, y, PerUnit, Palette.Outline.Rgb());
            for (int x = 0; x < texels.Length; x++) texels[x] = PaintLand(row, row.PointAt(x));
            PaintDots(row);
            PaintPathDetails(row);
            if (Palette.Cracks > 0) PaintCracks(row);
            // The absolute distance centres the ink on the edge, so Outline is half the line's
            // width. The pillars come after it because their stone has to hide the ring drawn
            // round their circle in the mask.
            foreach (ref var texel in texels) texel.Paint(row.Ink, row.Cover(Outline - MathF.Abs(texel.Distance)));
            for (int i = 0; i < Pillars.Length; i++) PillarPainter.Paint(row, Pillars[i], PillarRadii, i, Palette, Outline, Random);
            foreach (var torch in Torches) FirePainter.PaintTorch(row, torch);
            foreach (var brazier in Braziers) FirePainter.PaintBrazier(row, brazier);

            var pixels = Pixels.AsSpan(y * Size.X, Size.X);
            for (int x = 0; x < texels.Length; x++)
            {
                // A bare path gets 0.75 and high ground 0, while a glow of 0.5 on a full path
                // gives 0.875, halfway from 0.75 to 1.
                pixels[x] = Texels.Pack(texels[x].Color, Maths.Mix(PathLight * texels[x].Path, 1, texels[x].Glow));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly GroundRow.Texel PaintLand(in GroundRow row, Vector2 point)
    {
        var texel = new GroundRow.Texel { Distance = Field.At(point) };
        // The distance is positive on high ground and negative on the path, and Cover makes a
        // share of it, so edge texels blend both.
        float high = row.Cover(texel.Distance);
        if (high < 1)
        {
            texel.Color = Vector3.Lerp(Palette.Low.Rgb(), Palette.LowAlt.Rgb(), PathTone(point));
            // The patch goes on before the shade and the cliff, so that the shadow darkens it and
            // the face hides it.
            float ember = texel.Distance < 0.05f ? PaintPatch(row, point, ref texel) : 0;
            // Looks up and to the left for high ground that would cast a shadow here. The shade is
            // nil at a distance of -0.07 or less there and reaches its full 0.55 at 0.13.
            float shade = 0.55f * Maths.Clamp01(5 * Field.At(point + new Vector2(-0.12f, Palette.CliffHeight + 0.18f)) + 0.35f);
            texel.Color *= Vector3.Lerp(Vector3.One, Palette.Shadow.Rgb(), shade);
            float cliff = texel.Distance < 0 && Palette.CliffHeight > 0 ? PaintCliff(row, point, ref texel) : 0;
            // With high at 0.25 and cliff at 0.5 the path keeps 0.75 * 0.5 = 0.375 of the texel,
            // and embers glow only through that share.
            texel.Path = (1 - high) * (1 - cliff);
            texel.Glow = texel.Path * ember;
        }
        if (high > 0) texel.Paint(Vector3.Lerp(Palette.High.Rgb(), Palette.HighAlt.Rgb(), HighTone(point)), high);
        return texel;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float PathTone(Vector2 point) => 0.7f * Maths.SmoothStep(0.45f, 0.8f, Random.Noise(0.8f * point, PathToneKey));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float HighTone(Vector2 point) =>
        Maths.SmoothStep(0.4f, 0.75f, 0.65f * Random.Noise(0.9f * point, HighToneKey) + 0.35f * Random.Noise(2.3f * point, HighGrainKey));

    /// <summary>The hatched face that shows below the high ground. Returns how much of the texel it covers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float PaintCliff(in GroundRow row, Vector2 point, ref GroundRow.Texel texel)
    {
        // A texel belongs to the face when the point one cliff height above it is high ground.
        float above = Field.At(point + new Vector2(0, Palette.CliffHeight)), cliff = row.Cover(above);
        if (cliff > 0)
        {
            // Strokes run down the middle of each spacing: at x = 0.06 the wrapped 0.01 lies 0.015
            // from the middle at 0.025, outside the 0.008 half-width.
            float offStroke = MathF.Abs(Maths.Wrap(point.X, HatchSpacing) - HatchSpacing / 2);
            float hatch = Random.Noise(point * new Vector2(14, 3), HatchKey) > 0.35f ? row.Cover(0.008f - offStroke) : 0;
            texel.Paint(Vector3.Lerp(0.92f * Palette.High.Rgb(), row.Ink, 2 * Palette.HighDetail * hatch), cliff);
        }
        texel.Paint(row.Ink, row.Cover(0.022f - MathF.Abs(above)));
        return cliff;
    }

    /// <summary>The land's mark on the path: drifts, puddles, moss, embers. Returns how much it glows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float PaintPatch(in GroundRow row, Vector2 point, ref GroundRow.Texel texel)
    {
        const float Probe = 0.03f;
        var palette = Palette;
        if (palette.Patch.A <= 0 || palette.PatchAmount <= 0) return 0;

        // The lower bound keeps the divisions by size below finite when the palette gives a size
        // of zero.
        var size = Vector2.Max(palette.PatchSize * new Vector2(MathF.Max(palette.PatchStretch, 1), 1), new Vector2(0.05f));
        float hug = Maths.Clamp01(texel.Distance / 0.9f + 1);
        // The noise must rise above this for a patch to show. With an amount of 0.5 and a hug of 1
        // it is 0.384 at the wall, and 0.86 from 0.9 units out.
        float threshold = 0.86f - 0.56f * Maths.Clamp01(palette.PatchAmount * Maths.Mix(1, 1.7f * hug, palette.PatchHug));
        float height = PatchHeight(point / size);
        if (height < threshold - 0.12f) return 0;

        // Dividing by the slope turns the noise's height over the threshold into a distance from the patch's edge.
        Vector2 across = new(Probe, 0), up = new(0, Probe);
        var slope = new Vector2(
            PatchHeight((point + across) / size) - PatchHeight((point - across) / size),
            PatchHeight((point + up) / size) - PatchHeight((point - up) / size)) / (2 * Probe);
        // The floor under the slope keeps flat noise from dividing by zero.
        float inside = (height - threshold) / MathF.Max(slope.Length(), 0.05f);
        float cover = palette.PatchSoft > 0 ? Maths.SmoothStep(-palette.PatchSoft, palette.PatchSoft, inside) : row.Cover(inside);

        texel.Paint(palette.Patch.Rgb(), cover * palette.Patch.A);
        if (palette.PatchInk > 0) texel.Paint(row.Ink, palette.PatchInk * row.Cover(0.011f - MathF.Abs(inside)));
        return cover * palette.PatchGlow;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float PatchHeight(Vector2 point) =>
        0.62f * Random.Noise(point, PatchKey) + 0.38f * Random.Noise(2.7f * point, PatchGrainKey);
}
