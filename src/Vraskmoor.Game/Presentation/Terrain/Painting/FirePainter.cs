/*
 * Draws each fire from distances to simple shapes, one row of texels at a time. Both public
 * methods ask the row which columns lie within reach, and do nothing when the row misses the fire,
 * then paint from the bottom layer up. Ink goes down slightly larger than the colour that follows,
 * which leaves an outline. Both end in PaintFlame, which also records the glow.
 */
using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Paints the torches and braziers into a row of the ground.</summary>
internal static class FirePainter
{
    private static readonly Vector3 Bracket = new(0.4f, 0.4f, 0.42f), Bowl = new(0.3f, 0.3f, 0.32f);

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PaintTorch(in GroundRow row, Torch torch)
    {
        // The reach has to hold the whole torch, or it is cut off: the flame with its ink ends
        // 0.088 beyond FlameReach.
        var (start, end) = row.Around(torch.Position, 0.3f);
        for (int x = start; x < end; x++)
        {
            ref var texel = ref row.Texels[x];
            var offset = row.PointAt(x) - torch.Position;
            float along = Vector2.Dot(offset, torch.Outward), across = Vector2.Dot(offset, torch.Outward.Perpendicular());

            // Distance inside a rounded box, 0.045 by 0.075 from centre to side; at its centre
            // inBracket is 0.015 + 0.03 = 0.045.
            var corner = new Vector2(MathF.Abs(along + 0.01f) - 0.03f, MathF.Abs(across) - 0.06f);
            float inBracket = 0.015f - Vector2.Max(corner, Vector2.Zero).Length() - MathF.Min(MathF.Max(corner.X, corner.Y), 0);
            texel.Paint(row.Ink, row.Cover(inBracket + 0.018f));
            texel.Paint(Bracket, row.Cover(inBracket));
            if (along > -0.01f) texel.Paint(row.Ink, row.Stroke(offset, Vector2.Zero, 0.15f * torch.Outward, 0.017f));

            var fromFlame = offset - Torch.FlameReach * torch.Outward;
            // The radius swings between 0.061 and 0.072 in five lobes, which meet without a seam
            // where the angle wraps round.
            float inFlame = 0.072f * (0.85f + 0.15f * MathF.Abs(MathF.Sin(2.5f * fromFlame.Angle()))) - fromFlame.Length();
            texel.Paint(row.Ink, row.Cover(inFlame + 0.016f));
            PaintFlame(ref texel, row.Cover(inFlame), fromFlame, rim: new(1, 0.6f, 0.2f), core: new(1, 0.93f, 0.62f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PaintBrazier(in GroundRow row, Vector2 centre)
    {
        var (start, end) = row.Around(centre, 0.2f);
        for (int x = start; x < end; x++)
        {
            ref var texel = ref row.Texels[x];
            var offset = row.PointAt(x) - centre;
            float distance = offset.Length();

            // The shadow goes first so that the bowl covers its middle. Shifted by 0.05 and 0.135
            // wide, it ends at 0.185, just within the reach of 0.2.
            texel.Color *= 1 - 0.36f * Maths.Clamp01((0.135f - Vector2.Distance(offset, new Vector2(0.03f, -0.04f))) / 0.05f);
            texel.Paint(row.Ink, row.Cover(0.115f - distance));
            texel.Paint(Bowl, row.Cover(0.096f - distance));
            float inFlame = 0.074f * (0.82f + 0.18f * MathF.Abs(MathF.Sin(3 * offset.Angle()))) - distance;
            PaintFlame(ref texel, row.Cover(inFlame), offset, rim: new(1, 0.55f, 0.18f), core: new(1, 0.92f, 0.6f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintFlame(ref GroundRow.Texel texel, float cover, Vector2 offset, Vector3 rim, Vector3 core)
    {
        // Taking the larger value keeps a flame's soft rim from dimming glow that is already
        // there.
        texel.Glow = MathF.Max(texel.Glow, cover);
        texel.Paint(Vector3.Lerp(core, rim, Maths.Clamp01(offset.Length() / 0.045f)), cover);
    }
}
