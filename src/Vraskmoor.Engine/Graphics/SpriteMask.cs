namespace Vraskmoor.Engine.Graphics;

/// <summary>Where a sprite shows in relation to the masks that reach its sorting order.</summary>
public enum MaskInteraction
{
    /// <summary>Masks do not touch it.</summary>
    None,

    /// <summary>Shown only where a mask covers it.</summary>
    VisibleInside,

    /// <summary>Hidden wherever a mask covers it.</summary>
    VisibleOutside,
}

/// <summary>
/// Draws nothing itself: its sprite's shape, where the picture is more opaque than <see cref="AlphaCutoff"/>, cuts into
/// the sprites that heed masks and whose sorting order lies above <see cref="BackOrder"/> and at most
/// <see cref="FrontOrder"/>. It is placed, scaled and turned by its node, as a <see cref="SpriteView"/> of the same
/// sprite and pivot would be, and reaches only the sprites in its own <see cref="DrawScope"/>.
/// </summary>
public sealed class SpriteMask(Sprite? sprite = null) : Node(nameof(SpriteMask))
{
    /// <summary>The most masks that one sprite heeds; those made first win.</summary>
    public const int MostPerSprite = 12;

    static SpriteMask() => StaticState.OnReset(Live.Clear);

    public Sprite? Sprite { get; set; } = sprite;

    /// <summary>From (0, 0) at the sprite's bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public float AlphaCutoff { get; set; } = 0.5f;
    public int BackOrder { get; set; } = int.MinValue;
    public int FrontOrder { get; set; } = int.MaxValue;

    /// <summary>Off, it cuts nothing, without being disabled.</summary>
    public bool Visible { get; set; } = true;

    internal static List<SpriteMask> Live { get; } = [];

    public bool Reaches(int sortingOrder) => sortingOrder > BackOrder && sortingOrder <= FrontOrder;

    /// <summary>
    /// The two rows that take a world point to shares of the sprite across and up, with the cut-off in the first
    /// row's w; false when the node is squashed flat.
    /// </summary>
    internal bool TryToShare(out Vector4 across, out Vector4 up)
    {
        (across, up) = (default, default);
        if (Sprite is not { } sprite || !Matrix3x2.Invert(LocalToWorld, out var toLocal)) return false;
        var size = Vector2.Max(sprite.Size, new Vector2(1e-6f));
        across = new Vector4(toLocal.M11, toLocal.M21, toLocal.M31, 0) / size.X + new Vector4(0, 0, Pivot.X, AlphaCutoff);
        up = new Vector4(toLocal.M12, toLocal.M22, toLocal.M32, 0) / size.Y + new Vector4(0, 0, Pivot.Y, 0);
        return true;
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
