namespace Vraskmoor.Engine.UI.Drawing;

public sealed partial class Painter
{
    private FillMethod _fillMethod;
    private float _fillAmount;

    /// <summary>Draws only a share of each shape that this widget paints from here on.</summary>
    public void Reveal(FillMethod method, float amount) => (_fillMethod, _fillAmount) = (method, Maths.Clamp01(amount));

    /// <summary>Where a clock hand, this share of a turn from twelve, meets the edge of the unit square.</summary>
    private static Vector2 OnEdge(float turn, bool clockwise)
    {
        var (sin, cos) = MathF.SinCos(turn * MathF.Tau);
        return Anchor.Center + new Vector2(clockwise ? sin : -sin, cos) / (2 * MathF.Max(MathF.Abs(sin), MathF.Abs(cos)));
    }

    private PendingQuad Quad(QuadKind kind, Rect rect, Color color, float radius)
    {
        var half = rect.Size * _pixelsPerUnit / 2;
        var vertex = new UiVertex
        {
            Kind = kind,
            Color = Faded(color),
            Shape = new Vector4(half, MathF.Min(radius * _pixelsPerUnit.Y, MathF.Min(half.X, half.Y)), 0),
            Clip = new Vector4(_clip.X, _clip.Y, _clip.XMax, _clip.YMax),
        };
        return new PendingQuad { Rect = rect, Vertex = vertex };
    }

    private void Emit(ref PendingQuad quad, Texture? texture)
    {
        bool isClear = quad.Vertex.Color.A == 0 && quad.Vertex.Shape.W == 0 && quad.BottomColor is null;
        if (isClear || _fillAmount <= 0 || quad.Rect is not { Width: > 0, Height: > 0 } || !CanSee(quad.Rect)) return;
        if (texture is not null) quad.Vertex.TextureSlot = Batch.SlotOf(texture);

        if (_fillAmount >= 1) EmitPart(quad, Vector2.Zero, Vector2.One);
        else if (_fillMethod == FillMethod.LeftToRight) EmitPart(quad, Vector2.Zero, new Vector2(_fillAmount, 1));
        else if (_fillMethod == FillMethod.BottomToTop) EmitPart(quad, Vector2.Zero, new Vector2(1, _fillAmount));
        else if (_fillMethod == FillMethod.TopToBottom) EmitPart(quad, new Vector2(0, 1 - _fillAmount), Vector2.One);
        else EmitSweep(quad, _fillMethod == FillMethod.Clockwise);
    }

    private void EmitPart(in PendingQuad quad, Vector2 min, Vector2 max) =>
        EmitCorners(quad, [min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)]);

    /// <summary>A quad for each quarter begun: from the middle to the quarter's start, round its corner, to its end.</summary>
    private void EmitSweep(in PendingQuad quad, bool clockwise)
    {
        const float Quarter = 0.25f;
        for (float start = 0; start < _fillAmount; start += Quarter)
        {
            float corner = MathF.Min(start + Quarter / 2, _fillAmount), end = MathF.Min(start + Quarter, _fillAmount);
            EmitCorners(quad, [Anchor.Center, OnEdge(start, clockwise), OnEdge(corner, clockwise), OnEdge(end, clockwise)]);
        }
    }

    /// <summary>The corners are shares of the quad's rectangle.</summary>
    private void EmitCorners(in PendingQuad quad, ReadOnlySpan<Vector2> corners)
    {
        var vertices = Batch.AddQuad();
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var vertex = ref vertices[i];
            vertex = quad.Vertex;
            vertex.Position = Vector2.Transform(quad.Rect.Min + quad.Rect.Size * corners[i], _toScreen);
            vertex.Uv = quad.Uv.Min + quad.Uv.Size * corners[i];
            vertex.Local = (corners[i] - Anchor.Center) * quad.Rect.Size * _pixelsPerUnit;
            if (quad.BottomColor is { } bottom) vertex.Color = Color.Lerp(bottom.ToColor(), vertex.Color.ToColor(), corners[i].Y);
        }
    }

    private struct PendingQuad
    {
        public Rect Rect;
        public Rect Uv;
        public Rgba8? BottomColor;
        public UiVertex Vertex;
    }
}
