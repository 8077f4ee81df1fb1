using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Paints what the shader needs for creeping ice: red is a ragged distance along the path, green patchiness, blue veins.</summary>
internal static class FrostPainter
{
    /// <param name="texture">Covers the painted area.</param>
    /// <param name="perUnit">Its texels to a world unit.</param>
    /// <param name="nav">The level.</param>
    /// <param name="area">The painted area, in field coordinates.</param>
    /// <param name="range">The path distance that full red stands for.</param>
    public static void Paint(Texture texture, int perUnit, NavGrid nav, Rect area, float range)
    {
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            var point = area.Min + new Vector2(i % texture.Width + 0.5f, i / texture.Width + 0.5f) / perUnit;
            float ragged = (Noise(1.3f * point) - 0.5f) * 0.6f + (Noise(3.7f * point + new Vector2(5.1f, 2.3f)) - 0.5f) * 0.25f;
            float distance = Maths.Clamp01((PathDistance(nav, point, range) + ragged) / range);
            float patchiness = Maths.Clamp01(1.3f * Noise(0.9f * point + new Vector2(11.7f, 3.9f)) - 0.15f);
            pixels[i] = new Rgba8((byte)(distance * 255), (byte)(patchiness * 255), 0);
        }

        var random = Xorshift.FromState((uint)(texture.Height + texture.Width * 7919) ^ 0x9E3779B9);
        for (int left = Maths.RoundToInt(0.15f * area.Width * area.Height); left > 0; left--) PaintVein(texture, perUnit, random);
        texture.MarkChanged();
    }

    private static void PaintVein(Texture texture, int perUnit, Xorshift random)
    {
        var point = new Vector2(random.NextFloat(), random.NextFloat()) * texture.Size.ToVector2();
        float heading = random.NextFloat() * MathF.Tau;
        for (int steps = random.NextInt(perUnit / 2, 2 * perUnit); steps > 0; steps--)
        {
            heading += random.NextFloat() - 0.5f;
            point += 0.7f * Maths.Direction(heading);
            int x = (int)point.X, y = (int)point.Y;
            if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height) return;
            texture.Pixels[y * texture.Width + x].B = 255;
        }
    }

    /// <summary>A wall borrows the distance of the path beside it, so that the ice reaches right up to its foot.</summary>
    private static float PathDistance(NavGrid nav, Vector2 point, float fallback)
    {
        float distance = nav.DistanceToBase(point);
        if (float.IsFinite(distance)) return distance;
        for (int turn = 0; turn < 8; turn++)
        {
            distance = MathF.Min(distance, nav.DistanceToBase(point + 0.5f * Maths.Direction(turn * MathF.PI / 4)));
        }
        return float.IsFinite(distance) ? distance : fallback;
    }

    private static float Noise(Vector2 point)
    {
        var (x, y, share) = GroundNoise.Lattice(point);
        return GroundNoise.Blend(Corner(x, y), Corner(x + 1, y), Corner(x, y + 1), Corner(x + 1, y + 1), share);

        static float Corner(int x, int y)
        {
            uint hash = (uint)x * 374761393 + (uint)y * 668265263;
            hash = (hash ^ hash >> 13) * 1274126177;
            return ((hash ^ hash >> 16) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
