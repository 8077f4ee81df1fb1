namespace Vraskmoor.Game.UI;

/// <summary>
/// A collectible: its picture in a well of its rarity's colour, a corner label, and a strip for stars or a caption.
/// </summary>
public class Card : Button
{
    private const float Corner = 26, FrameWidth = 12, StripShare = 0.2f;

    private static readonly Color UnknownColor = Color.Hex(0x44444B), SilhouetteColor = Color.Hex(0x1E1E23);

    public Card(Action? onClick = null)
        : base(onClick)
    {
        Picture = new Image { Pivot = Anchor.Bottom };
        var frame = new Insets(FrameWidth, 0, FrameWidth, FrameWidth);
        Well = Add(new Widget().Between(new Vector2(0, StripShare), Vector2.One, frame));
        Well.Add(Picture);
        Well.Resized.Add(PlacePicture);
        CornerText = Well.Add(new Label(Theme.Small.Left).DockTop(44, Insets.Axes(10, 2)));

        Strip = Add(new Widget().Between(Vector2.Zero, new Vector2(1, StripShare), new Insets(18, 12, 18, 5)));
        Stars = Strip.Add(new Stars());
        Caption = Strip.Add(new Label(Theme.Value));
    }

    public Widget Well { get; }
    public Image Picture { get; }

    /// <summary>For its level.</summary>
    public Label CornerText { get; }

    public Stars Stars { get; }

    /// <summary>Below the well, for the stars or the caption.</summary>
    public Widget Strip { get; }

    /// <summary>Shares the strip with the stars: show one of the two.</summary>
    public Label Caption { get; }

    /// <summary>
    /// How much of the well's foot is kept for a plate, such as a name: the picture and its halo sit above it, so that
    /// nothing on the plate lies over the picture.
    /// </summary>
    public float Foot
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            PlacePicture();
            Repaint();
        }
    }

    /// <summary>The well's colour; the frame is its shade.</summary>
    public Color Color { get; set => SetLook(ref field, value); } = Theme.Slate;

    public void Show(Sprite? picture, Color color, string cornerText = "", int stars = 0, int maxStars = Stars.UsualMax)
    {
        (Picture.Sprite, Picture.Color, Picture.Silhouette, Color) = (picture, Color.White, false, color);
        (CornerText.Text, Caption.Text) = (cornerText, "");
        (Stars.Count, Stars.Max) = (stars, maxStars);
    }

    /// <summary>Shows what has not been found yet as a silhouette: its outline alone, in one flat colour.</summary>
    public void ShowUnknown(Sprite? picture)
    {
        Show(picture, UnknownColor, maxStars: 0);
        (Picture.Color, Picture.Silhouette) = (SilhouetteColor, true);
        Caption.Text = Theme.Tinted("?", Theme.Faint);
    }

    protected override void Paint(Painter painter)
    {
        var well = new Insets(FrameWidth, Height * StripShare, FrameWidth, FrameWidth).Shrink(Rect);
        var art = new Insets(Bottom: MathF.Min(Foot, well.Height)).Shrink(well);
        var halo = Painter.Fit(Insets.Axes(art.Width * 0.1f, art.Height * 0.1f).Shrink(art), Vector2.One);
        painter.Box(Rect, new BoxStyle(Theme.Shade(Color), Corner, Theme.Outline));
        painter.Box(well, new BoxStyle(Color, Corner - FrameWidth + 2));
        painter.Box(halo, new BoxStyle(Color.White.WithAlpha(0.16f), Box.Round));
    }

    private void PlacePicture()
    {
        float room = MathF.Max(Well.Height - Foot, 0);
        Picture.Sized(MathF.Min(Well.Width, room)).At(Anchor.Center, 0, Foot / 2);
    }

    protected override float MeasureWidth() => 240;

    protected override float MeasureHeight(float width) => width * 1.24f;
}
