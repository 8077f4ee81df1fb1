/*
 * Plays one message at a time as a fade in, a hold and a fade out, then deactivates itself. A new
 * Show replaces the message and starts the sequence again from transparent.
 */
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>A gold-rimmed note of what a unit's new star has brought.</summary>
public sealed class MilestoneToastUI : Box
{
    private const float FadeInDuration = 0.3f, HoldDuration = 1.2f, FadeOutDuration = 0.35f;

    private Tween? _sequence;

    public MilestoneToastUI()
        : base(Theme.Sunken, Round, Theme.ThinOutline)
    {
        (OutlineColor, BlocksInput, Padding) = (Theme.Gold, false, Insets.Axes(Theme.Gap, Theme.SmallGap));
        Add(new Row(Theme.SmallGap) { new Image("glyphs/star").Sized(56), Text });
        HideImmediate();
    }

    public Label Text { get; } = new(Theme.Value);

    public void Show(string message)
    {
        Loc.SetText(Text, message);
        _sequence?.Kill();
        (Active, Alpha) = (true, 0);
        _sequence = new Timeline(this)
            .Then(this.FadeTo(1, FadeInDuration))
            .Pause(HoldDuration)
            .Then(this.FadeTo(0, FadeOutDuration))
            .OnComplete(HideImmediate);
    }

    public void HideImmediate() => (Alpha, Active) = (0, false);

    protected override void OnDisable()
    {
        // Being disabled part way through, for instance with a parent, ends the sequence, so a
        // later enable doesn't resume a half-played message.
        _sequence?.Kill();
        Alpha = 0;
    }
}
