using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>The toast: a short message that fades in over everything and away again, and takes no taps.</summary>
public sealed class WarningUI : Widget
{
    private const float PlateWidth = 900;
    private const float StartY = 200, EndY = 340;
    private const float SlideSeconds = 0.5f, PopSeconds = 0.3f, HoldSeconds = 1.5f, FadeOutSeconds = 0.3f;
    private const float PopScale = 1.1f;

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
    public void Show(string message, AnimationType animationType = AnimationType.AnchorMove)
    {
        Dismiss();
        Loc.SetText(Text, message);
        _plate.Width = MathF.Min(PlateWidth, Text.PreferredWidth + _plate.Padding.Horizontal + Theme.Gap);

        bool slides = animationType == AnimationType.AnchorMove;
        (Active, Alpha, _plate.Y) = (true, 0, slides ? StartY : EndY);
        Text.Scale = new Vector2(slides ? 1 : PopScale);
        new Timeline(this)
            .Then(this.FadeTo(1, slides ? SlideSeconds : PopSeconds))
            .With(slides ? _plate.MoveYTo(EndY, SlideSeconds) : Text.ScaleTo(1, PopSeconds))
            .Pause(HoldSeconds)
            .Then(this.FadeTo(0, FadeOutSeconds))
            .OnComplete(Dismiss);
    }

    public void Dismiss()
    {
        this.KillTweens();
        Active = false;
    }
}
