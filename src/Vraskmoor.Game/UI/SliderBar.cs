/*
 * Draws the slider from back to front: track, coloured fill, knob rim, knob face. Everything is
 * worked out from the current share on each paint, so no positions are stored.
 */
namespace Vraskmoor.Game.UI;

/// <summary>A slider in the game's look: a bar with a round knob. It takes the spare width of a row.</summary>
public class SliderBar : Slider
{
    private const float KnobSide = 68, TrackHeight = 36, KnobLip = 7;

    public SliderBar(float min = 0, float max = 1)
        : base(min, max) => (Height, Grow, Padding) = (KnobSide + Theme.SmallGap, Vector2.UnitX, Insets.Axes(KnobSide / 2, 0));

    public Color Color { get; set => SetLook(ref field, value); } = Theme.Blue;

    protected override void Paint(Painter painter)
    {
        var track = Insets.Axes(Theme.SmallGap, (Height - TrackHeight) / 2).Shrink(Rect);
        // The knob's left edge travels the width less one knob: at width 468 and share 0.5 it
        // stands 200 in, with its centre at 234.
        var knob = new Rect(Rect.X + (Width - KnobSide) * Share, Rect.Center.Y - KnobSide / 2, KnobSide, KnobSide);
        // The fill ends near the knob's centre, where the knob, painted later, hides its end.
        var filled = ((Insets)Theme.ThinOutline).Shrink(track with { Width = knob.Center.X - track.X });
        var knobFace = new Insets(Theme.Outline + 1, Theme.Outline + KnobLip, Theme.Outline + 1, Theme.Outline).Shrink(knob);
        painter.Box(track, new BoxStyle(Theme.Sunken, Box.Round, Theme.ThinOutline));
        GlossyFill.PaintIn(painter, filled, IsInteractableInTree ? Color : Theme.Faint);
        painter.Box(knob, new BoxStyle(Theme.Faint, Box.Round, Theme.Outline));
        painter.Box(knobFace, new BoxStyle(Color.White, Box.Round));
    }
}
