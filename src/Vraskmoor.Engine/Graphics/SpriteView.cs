namespace Vraskmoor.Engine.Graphics;

/// <summary>Shows one sprite in the world at its natural size, with a material that reads <see cref="SpriteVertex"/>.</summary>
public class SpriteView(Sprite? sprite = null) : Drawable(sprite?.Id)
{
    /// <summary>Refilled for each draw, so that a sprite view owns nothing that it must free.</summary>
    private static readonly Mesh Corners = new(SpriteVertex.Layout) { Name = nameof(SpriteView) };

    static SpriteView() => Corners.SetQuadIndices(1);

    private static readonly string[] MaskTextures =
        [.. Enumerable.Range(0, SpriteMask.MostPerSprite).Select(static i => $"_Mask{i}")];

    private static readonly Vector4[] Across = new Vector4[SpriteMask.MostPerSprite], Up = new Vector4[SpriteMask.MostPerSprite];
    private static readonly Vector4[] MaskUv = new Vector4[SpriteMask.MostPerSprite];

    public Sprite? Sprite { get; set; } = sprite;

    /// <summary>A sprite that heeds masks is drawn with <see cref="Material.MaskedSprite"/> instead.</summary>
    public Material Material { get; set; } = Material.Sprite;

    public MaskInteraction MaskInteraction { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the sprite that stands on the node, from (0, 0) at its bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    protected internal override void Draw(DrawPass pass)
    {
        if (Sprite is not { } sprite) return;
        Corners.SetVertices([Corner(sprite, 0, 0), Corner(sprite, 0, 1), Corner(sprite, 1, 1), Corner(sprite, 1, 0)]);
        Values.Set(ShaderValues.MainTexture, sprite.Texture);
        if (MaskInteraction == MaskInteraction.None)
        {
            pass.Draw(Corners, Material, LocalToWorld, Values);
            return;
        }

        int masks = GatherMasks();
        if (masks == 0 && MaskInteraction == MaskInteraction.VisibleInside) return;
        Values.Set("_MaskCount", masks);
        Values.Set("_MaskInside", MaskInteraction == MaskInteraction.VisibleInside ? 1 : 0);
        Values.Set("_MaskAcross", Across);
        Values.Set("_MaskUp", Up);
        Values.Set("_MaskUv", MaskUv);
        pass.Draw(Corners, masks == 0 ? Material : Material.MaskedSprite, LocalToWorld, Values);
    }

    /// <summary>The masks that reach this sprite, into the shader's arrays and samplers.</summary>
    private int GatherMasks()
    {
        int count = 0;
        DrawScope? scope = null;
        bool scopeFound = false;
        foreach (var mask in SpriteMask.Live)
        {
            if (count == SpriteMask.MostPerSprite) break;
            if (!mask.Visible || mask.Sprite is not { } picture || !mask.Reaches(SortingOrder)) continue;
            if (!scopeFound) (scope, scopeFound) = (FindAbove<DrawScope>(), true);
            if (mask.FindAbove<DrawScope>() != scope || !mask.TryToShare(out Across[count], out Up[count])) continue;
            MaskUv[count] = picture.Uv;
            Values.Set(MaskTextures[count], picture.Texture);
            count++;
        }
        for (int i = count; i < SpriteMask.MostPerSprite; i++) Values.Set(MaskTextures[i], (Texture?)null);
        return count;
    }

    private SpriteVertex Corner(Sprite sprite, int right, int up) => new(
        (new Vector2(right, up) - Pivot) * sprite.Size,
        Color,
        new Vector2(right == 0 ? sprite.Uv.X : sprite.Uv.Z, up == 0 ? sprite.Uv.Y : sprite.Uv.W));
}
