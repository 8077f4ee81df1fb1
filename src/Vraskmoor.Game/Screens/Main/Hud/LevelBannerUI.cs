/*
 * Turns run events into a title and optional subtitle that fade in, hold and fade out over the
 * field. Init subscribes to level starts and phase changes, and both handlers end in Show, which
 * restarts the one shared sequence. Between announcements the widget is merely transparent, and it
 * does not block input.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>Announces a level's start, its clearing and the base's fall across the field.</summary>
public sealed class LevelBannerUI : Widget
{
    private const float HoldSeconds = 1.2f, FadeInSeconds = 0.18f, LandSeconds = 0.25f, FadeOutSeconds = 0.3f, StartScale = 1.25f;

    private static readonly Color FellColor = Color.Hex(0xFF5A6E), ClearedColor = Color.Hex(0x7CFF8A);

    private readonly RunController _run;
    private readonly Column _content;
    private Tween? _sequence;

    public LevelBannerUI(RunController run)
    {
        (_run, Alpha, BlocksInput) = (run, 0, false);
        var shade = new Box(Theme.Ink.WithAlpha(0.7f), Box.Round) { Softness = 90 }.Fill(Insets.Axes(-60, -70));
        _content = Add(new Column { shade, TitleText, SubtitleText }.Wide(700).At(new Vector2(0.5f, 0.62f), Anchor.Center));
    }

    public Label TitleText { get; } = new(Theme.Banner);
    public Label SubtitleText { get; } = new(Theme.Heading);

    public void Init()
    {
        Listen(RunController.LevelStarted, OnLevelStarted);
        Listen(RunController.PhaseChanged, OnPhaseChanged);
        // Announces a level that was already running before the subscription; without a run it
        // does nothing.
        OnLevelStarted();
    }

    public void Show(string title, string subtitle = "")
    {
        Loc.SetText(TitleText, title);
        Loc.SetText(SubtitleText, subtitle);
        SubtitleText.Active = subtitle.Length > 0;

        // A banner can arrive while another is still playing, so the old sequence is stopped
        // before alpha and scale are reset; otherwise both would drive the same properties.
        _sequence?.Kill();
        (Alpha, _content.Scale) = (0, new Vector2(StartScale));
        // The fade in and the landing scale start together, and the fade out follows the hold.
        _sequence = new Timeline(this)
            .Then(this.FadeTo(1, FadeInSeconds))
            .With(_content.ScaleTo(1, LandSeconds).Eased(Ease.OutBack))
            .Pause(HoldSeconds)
            .Then(this.FadeTo(0, FadeOutSeconds));
    }

    private void OnLevelStarted()
    {
        if (!_run.HasRun) return;
        Show(Loc.Get("Common.LevelLong", _run.Level), _run.Mode.LevelSubtitle(_run.Level));
    }

    private void OnPhaseChanged(RunPhase phase)
    {
        if (phase == RunPhase.LevelCleared) Show(Theme.Tinted(Loc.Get("UI.Banner.LevelCleared"), ClearedColor));
        if (phase != RunPhase.LevelFailed) return;
        // When the fall cost a level, the subtitle names the level the run now stands on;
        // otherwise it offers another try.
        Show(
            Theme.Tinted(Loc.Get("UI.Banner.BaseFell"), FellColor),
            _run.LevelDropped ? Loc.Get("UI.Banner.BackToLevel", _run.Level) : Loc.Get("UI.Banner.TryAgain"));
    }
}
