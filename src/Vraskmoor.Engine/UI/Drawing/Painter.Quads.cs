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

        if (FilledShare() is var (min, max)) EmitPart(quad, min, max);
        else EmitSweep(quad, _fillMethod == FillMethod.Clockwise);
    }

    /// <summary>The part of a shape that a straight fill shows, in shares of it; null for a sweep.</summary>
    private (Vector2 Min, Vector2 Max)? FilledShare() => _fillAmount >= 1 ? (Vector2.Zero, Vector2.One) : _fillMethod switch
    {
        FillMethod.LeftToRight => (Vector2.Zero, new Vector2(_fillAmount, 1)),
        FillMethod.RightToLeft => (new Vector2(1 - _fillAmount, 0), Vector2.One),
        FillMethod.BottomToTop => (Vector2.Zero, new Vector2(1, _fillAmount)),
        FillMethod.TopToBottom => (new Vector2(0, 1 - _fillAmount), Vector2.One),
        _ => null,
    };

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

    /// <summary>
    /// A sweep over a nine-slice: the part of each slice that lies in each quarter's wedge, which is convex, as a fan of
    /// triangles.
    /// </summary>
    private void NineSliceSwept(Rect rect, ReadOnlySpan<Vector2> cuts, ReadOnlySpan<Vector2> uvCuts, Texture texture, Color color)
    {
        const float Quarter = 0.25f;
        const int Most = 12;
        bool clockwise = _fillMethod == FillMethod.Clockwise;
        Span<Vector2> wedge = stackalloc Vector2[4], shape = stackalloc Vector2[Most], spare = stackalloc Vector2[Most];
        Span<PaintVertex> fan = stackalloc PaintVertex[3 * (Most - 2)];
        for (float start = 0; start < _fillAmount; start += Quarter)
        {
            float corner = MathF.Min(start + Quarter / 2, _fillAmount), end = MathF.Min(start + Quarter, _fillAmount);
            wedge[0] = rect.Min + rect.Size * Anchor.Center;
            wedge[1] = rect.Min + rect.Size * OnEdge(start, clockwise);
            wedge[2] = rect.Min + rect.Size * OnEdge(corner, clockwise);
            wedge[3] = rect.Min + rect.Size * OnEdge(end, clockwise);
            for (int cell = 0; cell < 9; cell++)
            {
                var (part, partUv) = (Cell(cuts, cell), Cell(uvCuts, cell));
                if (part is not { Width: > 0, Height: > 0 }) continue;
                int triangles = Math.Max(ClipToWedge(part, wedge, clockwise, shape, spare) - 2, 0);
                for (int i = 0; i < triangles; i++)
                {
                    (fan[i * 3], fan[i * 3 + 1], fan[i * 3 + 2]) = (Corner(shape[0]), Corner(shape[i + 1]), Corner(shape[i + 2]));
                }
                Triangles(fan[..(triangles * 3)], texture);

                PaintVertex Corner(Vector2 point) => new(point, color, partUv.Min + partUv.Size * (point - part.Min) / part.Size);
            }
        }
    }

    /// <summary>Cuts a rectangle down to what lies inside a convex wedge; returns how many corners are left in the shape.</summary>
    private static int ClipToWedge(Rect part, ReadOnlySpan<Vector2> wedge, bool clockwise, Span<Vector2> shape, Span<Vector2> spare)
    {
        (shape[0], shape[1], shape[2], shape[3]) = (part.Min, new Vector2(part.X, part.YMax), part.Max, new Vector2(part.XMax, part.Y));
        int count = 4;
        for (int edge = 0; edge < wedge.Length && count > 0; edge++)
        {
            var (a, b) = (wedge[edge], wedge[(edge + 1) % wedge.Length]);
            if (a == b) continue;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var (p, q) = (shape[i], shape[(i + 1) % count]);
                float sideP = Side(a, b, p, clockwise), sideQ = Side(a, b, q, clockwise);
                if (sideP >= 0) spare[kept++] = p;
                if ((sideP >= 0) != (sideQ >= 0)) spare[kept++] = Vector2.Lerp(p, q, sideP / (sideP - sideQ));
            }
            spare[..kept].CopyTo(shape);
            count = kept;
        }
        return count;

        // Positive inside: the wedge turns clockwise when its sweep does, with y up.
        static float Side(Vector2 a, Vector2 b, Vector2 point, bool clockwise)
        {
            var (edge, toPoint) = (b - a, point - a);
            float cross = edge.X * toPoint.Y - edge.Y * toPoint.X;
            return clockwise ? -cross : cross;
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
