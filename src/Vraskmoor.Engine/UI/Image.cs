namespace Vraskmoor.Engine.UI;

/// <summary>
/// A tinted sprite, fitted into its rectangle; one with a border is nine-sliced over it. Without a sprite it is unseen.
/// </summary>
public class Image(Sprite? sprite = null) : Graphic
{
    /// <param name="id">A sprite of <see cref="Art"/>, such as "icons/gear".</param>
    public Image(string id)
        : this(Art.Get(id))
    {
    }

    public Sprite? Sprite { get; set => SetLayout(ref field, value); } = sprite;

    /// <summary>Off, the sprite is stretched over the whole rectangle.</summary>
    public bool PreserveAspect { get; set => SetLook(ref field, value); } = true;

    /// <summary>Scales the border of a nine-sliced sprite.</summary>
    public float BorderScale { get; set => SetLook(ref field, value); } = 1;

    public FillMethod FillMethod { get; set => SetLook(ref field, value); }

    /// <summary>The share of it that is drawn.</summary>
    public float FillAmount { get; set => SetLook(ref field, value); } = 1;

    /// <summary>On, only the sprite's outline shows, filled flat with the colour: a shape that gives nothing inside away.</summary>
    public bool Silhouette { get; set => SetLook(ref field, value); }

    protected internal override void Paint(Painter painter)
    {
        if (Sprite is null) return;
        painter.Reveal(FillMethod, FillAmount);
        painter.ShapesOnly(Silhouette);
        if (Sprite.Border != Vector4.Zero) painter.NineSlice(Rect, Sprite, Color, BorderScale);
        else painter.Sprite(PreserveAspect ? Painter.Fit(Rect, Sprite.Size) : Rect, Sprite, Color);
    }

    protected override float MeasureWidth() =>
        Sprite is null ? 0 : HasHeight ? PreferredHeight(0) * Sprite.Size.X / Sprite.Size.Y : Sprite.Size.X;

    protected override float MeasureHeight(float width) =>
        Sprite is null ? 0 : HasWidth ? width * Sprite.Size.Y / Sprite.Size.X : Sprite.Size.Y;
}
