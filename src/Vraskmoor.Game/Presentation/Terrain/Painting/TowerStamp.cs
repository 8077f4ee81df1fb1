using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Bakes a tower's picture into the ground, where it takes the torch light and its flames glow.</summary>
internal static class TowerStamp
{
    private const int Samples = 3;

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    /// <param name="ground">The painted ground.</param>
    /// <param name="perUnit">Its texels to a world unit.</param>
    /// <param name="art">The picture.</param>
    /// <param name="artPixels">The pixels of the texture it lies on.</param>
    /// <param name="area">Where it goes, in painted space.</param>
    /// <param name="lit">The share of the path's fire light that lands on it.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Texture ground, int perUnit, Sprite art, Rgba8[] artPixels, Rect area, float lit)
    {
        var pixels = ground.Pixels;
        int left = Math.Max(Maths.FloorToInt(area.X * perUnit), 0), right = Math.Min(Maths.CeilToInt(area.XMax * perUnit), ground.Width - 1);
        int bottom = Math.Max(Maths.FloorToInt(area.Y * perUnit), 0), top = Math.Min(Maths.CeilToInt(area.YMax * perUnit), ground.Height - 1);
        for (int y = bottom; y <= top; y++)
        {
            for (int x = left; x <= right; x++)
            {
                var sum = Vector4.Zero;
                for (int sample = 0; sample < Samples * Samples; sample++)
                {
                    var point = new Vector2(x + (sample % Samples + 0.5f) / Samples, y + (sample / Samples + 0.5f) / Samples) / perUnit;
                    if (!area.Contains(point)) continue;
                    var source = art.Pixels.Min + art.Pixels.Size * (point - area.Min) / area.Size;
                    var color = artPixels[(int)source.Y * art.Texture.Width + (int)source.X].ToColor();
                    sum += new Vector4(color.Rgb(), 1) * color.A;
                }
                if (sum.W > 0.001f) Cover(ref pixels[y * ground.Width + x], sum, lit);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Cover(ref Rgba8 texel, Vector4 sum, float lit)
    {
        var color = sum.AsVector3() / sum.W;
        float flame = Maths.Clamp01((color.X - 0.78f) * 6) * Maths.Clamp01((color.X - color.Z - 0.35f) * 4);
        var target = new Vector4(color, Maths.Mix(PaintJob.PathLight * lit, 1, flame));
        var bytes = 255 * Vector4.Lerp(texel.ToColor().ToVector4(), target, MathF.Min(sum.W / (Samples * Samples), 1));
        texel = new Rgba8((byte)bytes.X, (byte)bytes.Y, (byte)bytes.Z, (byte)bytes.W);
    }
}
