namespace Vraskmoor.Game.UI;

/// <summary>
/// A popup's plate in the middle of the screen: a title band, a close button, and its children in a column below.
/// </summary>
public class PopupFrame : Column
{
    public const float DefaultWidth = 920;

    private const float BandHeight = 132, BandLip = 10, Corner = 44, Inset = 44, CloseSide = 96, ShadowReach = 70;
    private const float TitleSide = CloseSide + Theme.Gap + Theme.SmallGap;

    /// <summary>A frame too tall for the screen shrinks until this much is left around it.</summary>
    private const float ScreenMargin = 80;

    private readonly ButtonFace _band;

    /// <summary>Riveted at its corners, which keep their size however large the frame grows.</summary>
    public static Sprite Plate => Art.Get("ui/popup-plate");

    /// <param name="titleKey">Empty when the popup writes <see cref="Title"/> itself.</param>
    /// <param name="onClose">Null for a popup with no close button.</param>
    /// <param name="width">In canvas units.</param>
    public PopupFrame(string titleKey, Action? onClose = null, float width = DefaultWidth)
        : base(Theme.Gap)
    {
        CatchesPointer = true;
        this.At(Anchor.Center).Wide(width).Padded(new Insets(Inset, Inset, Inset, BandHeight + Inset - BandLip));
        // Centred, with the close button's room and a gap kept on both sides, so that a long title's outlined letters stop
        // short of the button.
        Title = new Heading(titleKey, Theme.Title).Fill(new Insets(TitleSide, BandLip, TitleSide));
        _band = Add(new ButtonFace { Color = Theme.Slate, Radius = Corner, Lip = BandLip }.DockTop(BandHeight).With(Title));
        CloseButton = new IconButton("icons/close", ButtonRole.Danger, onClose) { Active = onClose is not null };
        _band.Add(CloseButton.Sized(CloseSide).At(Anchor.Right, -Theme.Gap, BandLip / 2).Named(nameof(CloseButton)));
        Resized.Add(() => Scale = new Vector2(MathF.Min(1, (UiSystem.CanvasRect.Height - ScreenMargin) / Height)));
    }

    public Label Title { get; }

    /// <summary>In canvas units, the band that carries the title.</summary>
    public Rect TitleBand => _band.CanvasRect;
    public IconButton CloseButton { get; }

    public Color BandColor
    {
        get => _band.Color;
        set => _band.Color = value;
    }

    protected override void Paint(Painter painter)
    {
        var shadow = new Insets(-ShadowReach / 2, -ShadowReach, -ShadowReach / 2, -ShadowReach / 4).Shrink(Rect);
        painter.Box(shadow, new BoxStyle(Color.Black.WithAlpha(0.5f), Corner + ShadowReach, Softness: ShadowReach));
        painter.NineSlice(Rect, Plate, Color.White);
    }
}
