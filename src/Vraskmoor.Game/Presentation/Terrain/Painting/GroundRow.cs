using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>
/// One row of the ground while it is being painted. Small things are painted by visiting the few texels that each one
/// covers, rather than by asking at every texel what is near: that is most of what makes a level start quickly.
/// </summary>
internal readonly ref struct GroundRow(Span<GroundRow.Texel> texels, int row, int perUnit, Vector3 ink)
{
    public readonly Span<Texel> Texels = texels;
    public readonly float Y = (row + 0.5f) / perUnit;
    public readonly Vector3 Ink = ink;

    public float WorldWidth => (float)Texels.Length / perUnit;

    public Vector2 PointAt(int column) => new((column + 0.5f) / perUnit, Y);

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    /// <summary>The columns within reach of a point, end excluded; none when the row passes it by.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int Start, int End) Around(Vector2 centre, float reach)
    {
        float rise = Y - centre.Y, squared = reach * reach - rise * rise;
        if (squared < 0) return default;
        float half = MathF.Sqrt(squared);
        int start = Maths.CeilToInt((centre.X - half) * perUnit - 0.5f), last = Maths.FloorToInt((centre.X + half) * perUnit - 0.5f);
        return (Math.Max(start, 0), Math.Min(last + 1, Texels.Length));
    }

    /// <summary>How much of a texel a shape covers, given how far inside the shape its centre lies.</summary>
    public float Cover(float inside) => Maths.Clamp01(inside * perUnit + 0.5f);

    /// <summary>The cover of a round-ended stroke.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Stroke(Vector2 point, Vector2 from, Vector2 to, float halfWidth)
    {
        var span = to - from;
        float share = Maths.Clamp01(Vector2.Dot(point - from, span) / MathF.Max(span.LengthSquared(), 0.000001f));
        return Cover(halfWidth - Vector2.Distance(point, from + span * share));
    }

    /// <summary>Inks every texel by its mark and wipes the marks. Marks that overlap thus darken no more than one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void InkMarks(float strength)
    {
        foreach (ref var texel in Texels)
        {
            if (texel.Mark <= 0) continue;
            texel.Paint(Ink, texel.Mark * strength);
            texel.Mark = 0;
        }
    }

    internal struct Texel
    {
        public Vector3 Color;

        /// <summary>To the edge of the high ground; negative on the path.</summary>
        public float Distance;

        /// <summary>1 on open path, 0 on the high ground and its cliff face.</summary>
        public float Path;

        /// <summary>How much it shines by itself.</summary>
        public float Glow;

        /// <summary>Ink waiting for <see cref="InkMarks"/>.</summary>
        public float Mark;

        public void Paint(Vector3 color, float cover) => Color += (color - Color) * cover;
    }
}
