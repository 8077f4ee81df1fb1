namespace Vraskmoor.Engine.UI.Drawing;

/// <summary>What <c>ui.frag</c> makes of a quad.</summary>
internal enum QuadKind : byte
{
    Flat,
    Box,
    Picture,
    Glyph,

    /// <summary>A picture's shape alone, flat in the quad's colour.</summary>
    Silhouette,
}

/// <summary>A corner of an interface quad. Lengths are in screen pixels.</summary>
internal struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    /// <summary>From the middle of the shape, along its own axes.</summary>
    public Vector2 Local;

    public Rgba8 Color;
    public Rgba8 OutlineColor;

    /// <summary>
    /// Half width, half height, radius and outline; for a glyph, the span of its distance field, its swell and its drop.
    /// </summary>
    public Vector4 Shape;

    public Vector4 Clip;
    public QuadKind Kind;
    public byte TextureSlot;
    public byte Channel;
    public byte Softness;

    public static VertexLayout Layout { get; } = new(
        VertexField.Float2, VertexField.Float2, VertexField.Float2, VertexField.Byte4, VertexField.Byte4,
        VertexField.Float4, VertexField.Float4, VertexField.Byte4);
}
