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

    /// <summary>The corners of a run of sprites drawn together, in world space.</summary>
    private static readonly Mesh Run = new(SpriteVertex.Layout) { Name = nameof(SpriteView) + ".Run" };

    private static SpriteVertex[] _runCorners = new SpriteVertex[64];
    private static int _runQuads;
    private static float _runTexelExtent;

    public Sprite? Sprite { get; set; } = sprite;

    /// <summary>A sprite that heeds masks is drawn with <see cref="Material.MaskedSprite"/> instead.</summary>
    public Material Material { get; set; } = Material.Sprite;

    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>
    /// Drawn in one draw with the sprites that follow it in the frame's order and share its sorting order, picture,
    /// material, masking and scope, and that are batched too. Only for a sprite whose own values are its picture and masks.
    /// </summary>
    public bool Batched { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the sprite that stands on the node, from (0, 0) at its bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    protected internal override void Draw(DrawPass pass)
    {
        if (Sprite is not { } sprite) return;
        Corners.SetVertices([Corner(sprite, 0, 0), Corner(sprite, 0, 1), Corner(sprite, 1, 1), Corner(sprite, 1, 0)]);
        Corners.TexelExtent = sprite.TexelExtent;
        Submit(pass, Corners, LocalToWorld, 0, Corners.IndexCount);
    }

    /// <summary>
    /// Draws the batched sprite at <paramref name="start"/> with those after it that it can share a draw with, and
    /// answers how many drawables it has dealt with.
    /// </summary>
    internal static int DrawRun(List<Drawable> drawables, int start, DrawScope? scope, DrawPass pass)
    {
        var first = (SpriteView)drawables[start];
        int end = start + 1;
        (_runQuads, _runTexelExtent) = (0, 0);
        if (first.Sprite is { } picture)
        {
            first.AddToRun(picture);
            for (; end < drawables.Count; end++)
            {
                var next = drawables[end];
                if (!next.Visible) continue;
                if (next is not SpriteView { Batched: true } view || !first.SharesDrawWith(view, scope)) break;
                view.AddToRun(view.Sprite!);
            }
        }
        try
        {
            if (_runQuads == 0) return end - start;
            Run.SetVertices<SpriteVertex>(_runCorners.AsSpan(0, _runQuads * 4));
            Run.TexelExtent = _runTexelExtent;
            if (Run.IndexCount < _runQuads * 6) Run.SetQuadIndices(Math.Max(_runQuads, _runCorners.Length / 4));
            first.Submit(pass, Run, Matrix3x2.Identity, 0, _runQuads * 6);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        return end - start;
    }

    private bool SharesDrawWith(SpriteView other, DrawScope? scope) =>
        other.Sprite?.Texture == Sprite!.Texture && other.Material == Material && other.SortingOrder == SortingOrder
        && other.MaskInteraction == MaskInteraction && other.FindAbove<DrawScope>() == scope;

    private void AddToRun(Sprite sprite)
    {
        if (_runCorners.Length < (_runQuads + 1) * 4) Array.Resize(ref _runCorners, _runCorners.Length * 2);
        var toWorld = LocalToWorld;
        float stretch = MathF.Max(new Vector2(toWorld.M11, toWorld.M12).Length(), new Vector2(toWorld.M21, toWorld.M22).Length());
        _runTexelExtent = MathF.Max(_runTexelExtent, stretch * sprite.TexelExtent);
        int at = _runQuads++ * 4;
        ReadOnlySpan<(int Right, int Up)> corners = [(0, 0), (0, 1), (1, 1), (1, 0)];
        for (int i = 0; i < 4; i++)
        {
            var corner = Corner(sprite, corners[i].Right, corners[i].Up);
            _runCorners[at + i] = corner with { Position = Vector2.Transform(corner.Position, toWorld) };
        }
    }

    private void Submit(DrawPass pass, Mesh mesh, Matrix3x2 toWorld, int firstIndex, int indexCount)
    {
        var sprite = Sprite!;
        Values.Set(ShaderValues.MainTexture, sprite.Texture);
        if (MaskInteraction == MaskInteraction.None)
        {
            pass.DrawRange(mesh, firstIndex, indexCount, Material, toWorld, Values);
            return;
        }

        int masks = GatherMasks();
        if (masks == 0 && MaskInteraction == MaskInteraction.VisibleInside) return;
        Values.Set("_MaskCount", masks);
        Values.Set("_MaskInside", MaskInteraction == MaskInteraction.VisibleInside ? 1 : 0);
        Values.Set("_MaskAcross", Across);
        Values.Set("_MaskUp", Up);
        Values.Set("_MaskUv", MaskUv);
        pass.DrawRange(mesh, firstIndex, indexCount, masks == 0 ? Material : Material.MaskedSprite, toWorld, Values);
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
