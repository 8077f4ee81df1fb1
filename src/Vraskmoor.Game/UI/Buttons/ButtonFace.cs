namespace Vraskmoor.Game.UI.Buttons;

/// <summary>A glossy face over a darker lip, both from one colour.</summary>
/// <param name="rider">What stands on the face; the face sinks as far as it is pushed down.</param>
public sealed class ButtonFace(Widget? rider = null) : Graphic
{
    private const float GlossShare = 0.38f, GlossDrop = 6;

    public float Radius { get; set => SetLook(ref field, value); } = 26;
    public float Lip { get; set => SetLook(ref field, value); } = Theme.ButtonLip;

    /// <summary>How far the gloss keeps from the sides; a round face needs more.</summary>
    public float GlossInset { get; set => SetLook(ref field, value); } = 9;

    protected override void Paint(Painter painter)
    {
        float sunk = Maths.Clamp(-(rider?.Y ?? 0), 0, Lip);
        var body = new Insets(Top: sunk).Shrink(Rect);
        var face = new Insets(Theme.Outline, Theme.Outline + Lip - sunk, Theme.Outline, Theme.Outline).Shrink(body);
        var gloss = new Insets(GlossInset, face.Height * (1 - GlossShare) - GlossDrop, GlossInset, GlossDrop).Shrink(face);
        painter.Box(body, new BoxStyle(Theme.Shade(Color), Radius, Theme.Outline));
        painter.Box(face, new BoxStyle(Color, Radius - Theme.Outline));
        painter.Box(gloss, new BoxStyle(Color.White.WithAlpha(0.18f * Color.A), Radius - Theme.Outline - GlossDrop));
    }
}
