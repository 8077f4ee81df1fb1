namespace Vraskmoor.Engine.Graphics;

/// <summary>Shows one sprite in the world at its natural size, with a material that reads <see cref="SpriteVertex"/>.</summary>
public class SpriteView(Sprite? sprite = null) : Drawable(sprite?.Id)
{
    /// <summary>Refilled for each draw, so that a sprite view owns nothing that it must free.</summary>
    private static readonly Mesh Corners = new(SpriteVertex.Layout) { Name = nameof(SpriteView) };

    static SpriteView() => Corners.SetQuadIndices(1);

    public Sprite? Sprite { get; set; } = sprite;
    public Material Material { get; set; } = Material.Sprite;
    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the sprite that stands on the node, from (0, 0) at its bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    protected internal override void Draw(DrawPass pass)
    {
        if (Sprite is not { } sprite) return;
        Corners.SetVertices([Corner(sprite, 0, 0), Corner(sprite, 0, 1), Corner(sprite, 1, 1), Corner(sprite, 1, 0)]);
        Values.Set(ShaderValues.MainTexture, sprite.Texture);
        pass.Draw(Corners, Material, LocalToWorld, Values);
    }

    private SpriteVertex Corner(Sprite sprite, int right, int up) => new(
        (new Vector2(right, up) - Pivot) * sprite.Size,
        Color,
        new Vector2(right == 0 ? sprite.Uv.X : sprite.Uv.Z, up == 0 ? sprite.Uv.Y : sprite.Uv.W));
}
