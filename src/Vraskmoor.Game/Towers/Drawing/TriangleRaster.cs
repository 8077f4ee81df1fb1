namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Paints triangles into a small square picture with no GPU, bottom row first.</summary>
/// <param name="side">In pixels.</param>
/// <param name="origin">The world position of the picture's bottom-left corner.</param>
/// <param name="pixel">The size of a pixel in world units.</param>
internal sealed class TriangleRaster(int side, Vector2 origin, float pixel)
{
    /// <summary>
    /// Off the very centre, so that no sample lies on an upright or diagonal edge and is painted from both sides.
    /// </summary>
    private static readonly Vector2 SamplePoint = new(0.5013f, 0.4971f);

    private readonly Vector4[] _premultiplied = new Vector4[side * side];

    public void PaintShapes(TowerCanvas canvas)
    {
        var indices = canvas.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            TowerVertex a = canvas.Vertices[indices[i]], b = canvas.Vertices[indices[i + 1]], c = canvas.Vertices[indices[i + 2]];
            Vector4 colorA = Channels(a.Color), colorB = Channels(b.Color), colorC = Channels(c.Color);
            Paint(a.Position, b.Position, c.Position, share => colorA * share.X + colorB * share.Y + colorC * share.Z);
        }
    }

    /// <summary>Paints textured quads of four corners each.</summary>
    public void PaintQuads(IEnumerable<SpriteVertex> corners, Texture texture)
    {
        var texels = texture.Pixels;
        foreach (var quad in corners.Chunk(4))
        {
            PaintTextured(quad[0], quad[1], quad[2]);
            PaintTextured(quad[2], quad[3], quad[0]);
        }

        void PaintTextured(SpriteVertex a, SpriteVertex b, SpriteVertex c) => Paint(a.Position, b.Position, c.Position, share =>
        {
            var at = (a.Uv * share.X + b.Uv * share.Y + c.Uv * share.Z) * texture.Size.ToVector2() - new Vector2(0.5f);
            return Vector4.Lerp(Row(at.X, (int)at.Y), Row(at.X, (int)at.Y + 1), at.Y % 1);
        });

        Vector4 Row(float x, int y) => Vector4.Lerp(Texel((int)x, y), Texel((int)x + 1, y), x % 1);

        Vector4 Texel(int x, int y) =>
            Channels(texels[Math.Min(y, texture.Height - 1) * texture.Width + Math.Min(x, texture.Width - 1)]);
    }

    /// <summary>
    /// Writes the picture with straight alpha. Empty pixels take the ink's colour, which keeps filtered edges clean.
    /// </summary>
    public void CopyTo(Span<Rgba8> target, int stride)
    {
        for (int i = 0; i < _premultiplied.Length; i++)
        {
            var sum = _premultiplied[i];
            target[i / side * stride + i % side] = sum.W > 0
                ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W)
                : TowerKit.Ink with { A = 0 };
        }
    }

    private static Vector4 Channels(Rgba8 color) => color.ToColor().ToVector4();

    /// <param name="colorAt">The straight colour at a point, from the shares that the three corners have in it.</param>
    private void Paint(Vector2 a, Vector2 b, Vector2 c, Func<Vector3, Vector4> colorAt)
    {
        (a, b, c) = ((a - origin) / pixel, (b - origin) / pixel, (c - origin) / pixel);
        float area = Vector2.Cross(b - a, c - a);
        if (area == 0) return;
        var min = Vector2.Max(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(a, Vector2.Max(b, c)), new Vector2(side - 1));
        for (int y = (int)min.Y; y <= max.Y; y++)
        {
            for (int x = (int)min.X; x <= max.X; x++)
            {
                var at = new Vector2(x, y) + SamplePoint;
                Vector2 toA = a - at, toB = b - at, toC = c - at;
                var share = new Vector3(Vector2.Cross(toB, toC), Vector2.Cross(toC, toA), Vector2.Cross(toA, toB)) / area;
                if (share.X < 0 || share.Y < 0 || share.Z < 0) continue;
                var color = colorAt(share);
                _premultiplied[y * side + x] = Vector4.Lerp(_premultiplied[y * side + x], color with { W = 1 }, color.W);
            }
        }
    }
}
