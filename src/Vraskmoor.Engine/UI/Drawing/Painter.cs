namespace Vraskmoor.Engine.UI.Drawing;

/// <summary>What a widget draws itself with, in its own space. Later shapes cover earlier ones.</summary>
public sealed partial class Painter
{
    private Matrix3x2 _toScreen;
    private Vector2 _pixelsPerUnit;
    private Rect _clip;
    private float _alpha;
    private bool _shapesOnly;

    // The slices of a nine-slice stretch by design: only its corners say how large its texture is shown.
    private bool _inSlices;

    internal Painter()
    {
    }

    /// <summary>The colour of outlines.</summary>
    public static Color Ink { get; } = Color.Hex(0x141418);

    internal UiBatch Batch { get; } = new();

    /// <summary>Where the widget being painted lies on the screen, its clipping and its fade: what an immediate interface draws by.</summary>
    internal (Matrix3x2 ToScreen, Rect Clip, float Alpha) Frame => (_toScreen, _clip, _alpha);

    /// <summary>The largest rectangle of these proportions in the middle of an area.</summary>
    public static Rect Fit(Rect area, Vector2 proportions)
    {
        var half = proportions * MathF.Min(area.Width / proportions.X, area.Height / proportions.Y) / 2;
        return Rect.FromCorners(area.Center - half, area.Center + half);
    }

    /// <summary>Whether any of an area, or of the given reach around it, is within the clipping.</summary>
    public bool CanSee(Rect area, float reach = 0) => Widget.Bounds(((Insets)(-reach)).Shrink(area), _toScreen).Overlaps(_clip);

    public void Box(Rect rect, in BoxStyle style)
    {
        // Square, plain boxes keep hard edges, so that neighbours meet without a seam.
        bool isFlat = style is { Radius: <= 0, Outline: <= 0, Softness: <= 0 };
        var quad = Quad(isFlat ? QuadKind.Flat : QuadKind.Box, rect, style.Color, style.Radius);
        if (style.BottomColor is { } bottom) quad.BottomColor = Faded(bottom);
        quad.Vertex.OutlineColor = Faded(style.OutlineColor ?? Ink);
        quad.Vertex.Shape.W = style.Outline * _pixelsPerUnit.Y;
        quad.Vertex.Softness = (byte)Maths.Clamp(style.Softness * _pixelsPerUnit.Y, 0, byte.MaxValue);

        // A pixel more on every side holds the soft edge.
        var pixel = Vector2.One / _pixelsPerUnit;
        if (!isFlat && rect is { Width: > 0, Height: > 0 }) quad.Rect = Rect.FromCorners(rect.Min - pixel, rect.Max + pixel);
        Emit(ref quad, null);
    }

    public void Sprite(Rect rect, Sprite sprite, Color color) => Texture(rect, sprite.Texture, UvOf(sprite), color);

    public void Texture(Rect rect, Texture texture, Rect uv, Color color, float radius = 0)
    {
        var quad = Quad(PictureKind, rect, color, radius);
        quad.Uv = uv;
        if (texture.CanShrink && !_inSlices)
        {
            var texels = Vector2.Abs(uv.Size) * texture.Size.ToVector2();
            var shown = rect.Size * _pixelsPerUnit / Vector2.Max(texels, Vector2.One);
            Batch.NoteDrawn(texture, MathF.Max(shown.X, shown.Y));
        }
        Emit(ref quad, texture);
    }

    /// <summary>
    /// Stretches the sprite over the rectangle, all but its border. A fill reveals a share of the whole, not of each
    /// slice.
    /// </summary>
    public void NineSlice(Rect rect, Sprite sprite, Color color, float borderScale = 1)
    {
        var (low, high) = (new Vector2(sprite.Border.X, sprite.Border.Y), new Vector2(sprite.Border.Z, sprite.Border.W));
        var scale = Vector2.MinNumber(new Vector2(borderScale), rect.Size / (low + high));
        var uv = UvOf(sprite);
        ReadOnlySpan<Vector2> cuts = [rect.Min, rect.Min + low * scale, rect.Max - high * scale, rect.Max];
        ReadOnlySpan<Vector2> uvCuts =
            [uv.Min, uv.Min + uv.Size * low / sprite.Size, uv.Max - uv.Size * high / sprite.Size, uv.Max];
        if (_fillAmount <= 0) return;
        if (sprite.Texture.CanShrink) NoteCorners(sprite, scale);
        _inSlices = true;
        try
        {
            NineSliceParts(rect, sprite, color, cuts, uvCuts);
        }
        finally
        {
            _inSlices = false;
        }
    }

    /// <summary>The corners are drawn at the border's scale, in units of the sprite's size.</summary>
    private void NoteCorners(Sprite sprite, Vector2 scale)
    {
        var texels = UvOf(sprite).Size * sprite.Texture.Size.ToVector2() / sprite.Size;
        var shown = scale * _pixelsPerUnit / Vector2.Max(texels, new Vector2(float.Epsilon));
        Batch.NoteDrawn(sprite.Texture, MathF.Max(shown.X, shown.Y));
    }

    private void NineSliceParts(Rect rect, Sprite sprite, Color color, ReadOnlySpan<Vector2> cuts, ReadOnlySpan<Vector2> uvCuts)
    {
        if (FilledShare() is not var (shareMin, shareMax))
        {
            NineSliceSwept(rect, cuts, uvCuts, sprite.Texture, color);
            return;
        }

        var shown = Rect.FromCorners(rect.Min + rect.Size * shareMin, rect.Min + rect.Size * shareMax);
        float fillAmount = _fillAmount;
        _fillAmount = 1;
        for (int cell = 0; cell < 9; cell++)
        {
            var (part, partUv) = (Cell(cuts, cell), Cell(uvCuts, cell));
            var seen = Rect.FromCorners(Vector2.Max(part.Min, shown.Min), Vector2.Min(part.Max, shown.Max));
            if (seen is not { Width: > 0, Height: > 0 }) continue;
            var (from, to) = ((seen.Min - part.Min) / part.Size, (seen.Max - part.Min) / part.Size);
            Texture(seen, sprite.Texture, Rect.FromCorners(partUv.Min + partUv.Size * from, partUv.Min + partUv.Size * to), color);
        }
        _fillAmount = fillAmount;
    }

    private static Rect Cell(ReadOnlySpan<Vector2> cuts, int cell)
    {
        var (row, column) = Math.DivRem(cell, 3);
        return Rect.FromCorners(new Vector2(cuts[column].X, cuts[row].Y), new Vector2(cuts[column + 1].X, cuts[row + 1].Y));
    }

    /// <summary>A stroke with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var toScreen = _toScreen;
        _toScreen = Matrix3x2.CreateRotation((to - from).Angle()) * Matrix3x2.CreateTranslation(from) * toScreen;
        Box(new Rect(-width / 2, -width / 2, Vector2.Distance(from, to) + width, width), new BoxStyle(color, width));
        _toScreen = toScreen;
    }

    /// <summary>
    /// Triangles that a widget builds itself, three corners to each, coloured corner by corner and blended between
    /// them. Without a texture the colours are drawn alone. They are drawn whole, whatever the fill.
    /// </summary>
    public void Triangles(ReadOnlySpan<PaintVertex> corners, Texture? texture = null)
    {
        if (corners.Length % 3 != 0) throw new ArgumentException("Triangles take three corners each.", nameof(corners));
        var pattern = new UiVertex
        {
            Kind = texture is null ? QuadKind.Flat : PictureKind,
            Clip = new Vector4(_clip.X, _clip.Y, _clip.XMax, _clip.YMax),
        };
        if (texture is not null && corners.Length > 0) pattern.TextureSlot = Batch.SlotOf(texture);
        if (texture is { CanShrink: true } && !_inSlices) NoteDrawn(corners, texture);
        for (int first = 0; first < corners.Length; first += 3)
        {
            // A quad whose last two corners meet, so that its second half covers nothing.
            var vertices = Batch.AddQuad();
            for (int i = 0; i < vertices.Length; i++)
            {
                var corner = corners[first + Math.Min(i, 2)];
                vertices[i] = pattern;
                vertices[i].Position = Vector2.Transform(corner.Position, _toScreen);
                vertices[i].Uv = corner.Uv;
                vertices[i].Color = Faded(corner.Color);
            }
        }
    }

    /// <summary>How large the triangles show the texture: the longest stretch of any edge, screen pixels to texels.</summary>
    private void NoteDrawn(ReadOnlySpan<PaintVertex> corners, Texture texture)
    {
        var size = texture.Size.ToVector2();
        float most = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            var (from, to) = (corners[i], corners[i - i % 3 + (i + 1) % 3]);
            float texels = ((to.Uv - from.Uv) * size).Length();
            float pixels = Vector2.TransformNormal(to.Position - from.Position, _toScreen).Length();
            if (texels > 0.5f) most = MathF.Max(most, pixels / texels);
        }
        Batch.NoteDrawn(texture, most);
    }

    /// <summary>
    /// Draws every picture that this widget paints from here on as its shape alone, flat in the colour it is given: what it
    /// shows inside its outline is gone.
    /// </summary>
    public void ShapesOnly(bool on) => _shapesOnly = on;

    internal void Begin(Matrix3x2 toScreen, float alpha, Rect clip)
    {
        (_toScreen, _alpha, _clip, _fillAmount, _shapesOnly) = (toScreen, alpha, clip, 1, false);
        _pixelsPerUnit = new Vector2(float.Hypot(toScreen.M11, toScreen.M12), float.Hypot(toScreen.M21, toScreen.M22));
    }

    /// <param name="image">The glyph's distance field.</param>
    /// <param name="origin">The pen's place on the baseline.</param>
    /// <param name="size">Units to an em.</param>
    /// <param name="color">The colour of the whole shape.</param>
    /// <param name="stroke">How it is swollen, dropped and slanted.</param>
    internal void Glyph(GlyphImage image, Vector2 origin, float size, Color color, GlyphStroke stroke)
    {
        var rect = Rect.FromCorners(origin + image.Ems.Min * size, origin + image.Ems.Max * size);
        var quad = Quad(QuadKind.Glyph, rect, color, 0);
        float pixelsPerEm = size * _pixelsPerUnit.Y;
        quad.Uv = image.Uv;
        quad.Vertex.Channel = image.Channel;
        var spanAndSwell = new Vector2(2 * GlyphAtlas.Reach, stroke.Swell) * pixelsPerEm;
        quad.Vertex.Shape = new Vector4(spanAndSwell, stroke.Drop * GlyphAtlas.UvPerEm, 0);

        var toScreen = _toScreen;
        if (stroke.Slant != 0) _toScreen = new Matrix3x2(1, 0, stroke.Slant, 1, -stroke.Slant * origin.Y, 0) * toScreen;
        Emit(ref quad, image.Page);
        _toScreen = toScreen;
    }

    private QuadKind PictureKind => _shapesOnly ? QuadKind.Silhouette : QuadKind.Picture;

    private static Rect UvOf(Sprite sprite) =>
        new(sprite.Uv.X, sprite.Uv.Y, sprite.Uv.Z - sprite.Uv.X, sprite.Uv.W - sprite.Uv.Y);

    private Rgba8 Faded(Color color) => color.WithAlpha(color.A * _alpha);
}
