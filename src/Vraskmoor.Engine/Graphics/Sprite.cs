namespace Vraskmoor.Engine.Graphics;

/// <summary>A named rectangle of a texture. For a sheet it is the first cell; frames follow to the right, rows below.</summary>
/// <param name="id">Its file's path under <c>assets/art</c>, without the extension.</param>
/// <param name="texture">The atlas that holds it.</param>
/// <param name="pixels">Where it lies in the texture, from the bottom-left corner.</param>
/// <param name="pixelsPerUnit">Texture pixels to one world or canvas unit.</param>
public sealed class Sprite(string id, Texture texture, Rect pixels, float pixelsPerUnit)
{
    public string Id { get; } = id;
    public Texture Texture { get; } = texture;
    public Rect Pixels { get; } = pixels;

    /// <summary>Its natural size, in world or canvas units.</summary>
    public Vector2 Size { get; } = pixels.Size / pixelsPerUnit;

    /// <summary>The side of one of its texture's pixels at its natural size, in world or canvas units.</summary>
    public float TexelExtent { get; } = 1 / pixelsPerUnit;

    /// <summary>(uMin, vMin, uMax, vMax), v up.</summary>
    public Vector4 Uv { get; } =
        new(pixels.X / texture.Width, pixels.Y / texture.Height, pixels.XMax / texture.Width, pixels.YMax / texture.Height);

    /// <summary>The edges that do not stretch when it is nine-sliced, in the units of <see cref="Size"/>: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }
}
