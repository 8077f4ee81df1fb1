using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>The toast: a short message that fades in over everything and away again, and takes no taps.</summary>
public sealed class WarningUI : Widget
{
    private const float PlateWidth = 900;
    private const float StartY = 200, EndY = 340;
    private const float SlideSeconds = 0.5f, PopSeconds = 0.3f, HoldSeconds = 1.5f, FadeOutSeconds = 0.3f;
    private const float PopScale = 1.1f;

    /// <summary>Kept between the plate and a popup's title, and between the plate and the screen's top.</summary>
    private const float Clearance = 24;

    private readonly Panel _plate;

    public WarningUI()
    {
        this.Hidden().ClickThrough();
        _plate = Add(new Panel(Theme.Sunken) { OutlineColor = Theme.Gold }.With(Text).Padded(Insets.Axes(44, 34)));
        _plate.At(Anchor.Center);
    }

    public enum AnimationType
    {
        /// <summary>Slides up as it fades in.</summary>
        AnchorMove,

        /// <summary>Stands still while its text shrinks into place.</summary>
        ScalePop,
    }

    public Label Text { get; } = new(Theme.Heading.Wrapped);

    /// <summary>Starts over with this message, whatever it was showing.</summary>
    /// <param name="keepClear">In canvas units: what the plate must leave readable, such as the title of the popup below it.</param>
    public void Show(string message, AnimationType animationType = AnimationType.AnchorMove, Rect? keepClear = null)
    {
        Dismiss();
        Loc.SetText(Text, message);
        _plate.Width = MathF.Min(PlateWidth, Text.PreferredWidth + _plate.Padding.Horizontal + Theme.Gap);

        bool slides = animationType == AnimationType.AnchorMove;
        float endY = keepClear is { } clear ? RestingY(clear) : EndY;
        (Active, Alpha, _plate.Y) = (true, 0, slides ? endY - (EndY - StartY) : endY);
        Text.Scale = new Vector2(slides ? 1 : PopScale);
        new Timeline(this)
            .Then(this.FadeTo(1, slides ? SlideSeconds : PopSeconds))
            .With(slides ? _plate.MoveYTo(endY, SlideSeconds) : Text.ScaleTo(1, PopSeconds))
            .Pause(HoldSeconds)
            .Then(this.FadeTo(0, FadeOutSeconds))
            .OnComplete(Dismiss);
    }

    /// <summary>Where the plate comes to rest: its usual place, else above what it must leave clear, else below it.</summary>
    private float RestingY(Rect clear)
    {
        float middle = CanvasRect.Center.Y, half = _plate.Height / 2;
        bool overlaps = middle + EndY - half < clear.YMax + Clearance && middle + EndY + half > clear.Y - Clearance;
        if (!overlaps) return EndY;
        float above = clear.YMax + Clearance + half;
        return (above + half <= CanvasRect.YMax - Clearance ? above : clear.Y - Clearance - half) - middle;
    }

    public void Dismiss()
    {
        this.KillTweens();
        Active = false;
    }
}
