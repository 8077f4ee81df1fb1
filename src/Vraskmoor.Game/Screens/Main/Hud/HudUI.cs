/*
 * Shows gold, level, enemies left and kills for the RunController it is given. Gold and level
 * follow the events subscribed in Init, while the two counters are polled from Update at short
 * intervals. Shown values remember what is on screen, so a label's text is rebuilt only when its
 * number changes or has been forgotten. RefreshAll forgets them when a level or mode starts, and
 * does nothing while there is no run.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.UI.Popups.Settings;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>The top of the battle: gold, the level with its enemies left and kills, and the settings button.</summary>
public sealed class HudUI : Widget
{
    private const float RefreshSeconds = 0.1f, PulseSize = 0.06f, PulseDecay = 5;
    private const float ShadeHeight = 220, CounterWidth = 210;

    private static readonly string Skull = Theme.Glyph("skull");

    private readonly RunController _run;
    private readonly CurrencyPill _goldPill = new CurrencyPill("coin", Theme.Gold).Wide(290).At(Anchor.TopLeft, 28, -28);
    private Shown<double> _gold;
    private Shown<int> _left, _kills;
    private float _nextRefresh, _pulse;

    public HudUI(RunController run)
    {
        _run = run;
        SettingsButton = new SettingButtonUI().Sized(100, 104).At(Anchor.TopRight, -34, -20);
        this.With(
            new Box(Theme.Ink.WithAlpha(0.75f)) { BottomColor = Theme.Ink.WithAlpha(0) }.DockTop(ShadeHeight).ClickThrough(),
            _goldPill,
            LevelText.Sized(400, 80).At(Anchor.Top, y: -20),
            LeftText.Sized(CounterWidth, 50).At(Anchor.Top, Anchor.TopRight, -14, -102),
            KillsText.Sized(CounterWidth, 50).At(Anchor.Top, Anchor.TopLeft, 14, -102),
            SettingsButton);
    }

    public Label GoldText => _goldPill.Amount;
    public Label LevelText { get; } = new(Theme.Title);
    public Label LeftText { get; } = new(Theme.Value.Right);
    public Label KillsText { get; } = new(Theme.Value.Left);
    public IconButton SettingsButton { get; }

    public void Init()
    {
        Listen(RunController.GoldChanged, RefreshGold);
        Listen(RunController.LevelStarted, RefreshAll);
        Listen(RunController.ModeChanged, RefreshAll);
        RefreshAll();
    }

    public void RefreshAll()
    {
        if (!_run.HasRun) return;
        Loc.Set(LevelText, "Common.LevelLong", _run.Level);
        // A new mode can change the glyph or money format while the number stays equal, so the
        // remembered values are dropped to force the labels to be rewritten.
        _gold.Forget();
        _left.Forget();
        _kills.Forget();
        RefreshGold();
        // Zero lets the next Update through its time check, so the counters don't wait out the old
        // interval.
        _nextRefresh = 0;

        // Some currencies bring their own glyph.
        _goldPill.Icon.Active = !_run.Mode.MoneyBringsGlyph;
    }

    public void RefreshGold()
    {
        // Compares whole gold, so going from 12.2 to 12.9 leaves the label alone and reaching 13
        // rewrites it.
        if (_gold.Becomes(Math.Floor(_run.Gold))) GoldText.Text = _run.Money(_run.Gold);
    }

    protected override void Update()
    {
        PulseGold();
        if (Clock.UnscaledTime < _nextRefresh) return;
        _nextRefresh = Clock.UnscaledTime + RefreshSeconds;
        if (_left.Becomes(_run.EnemiesLeft)) LeftText.Text = Theme.Glyph(_run.Mode.EnemyGlyph) + Balance.Grouped(_run.EnemiesLeft);
        if (_kills.Becomes(_run.LevelKills)) KillsText.Text = Skull + Balance.Grouped(_run.LevelKills);
    }

    private void PulseGold()
    {
        if (_run.KillsThisFrame > 0) _pulse = 1;
        if (_pulse <= 0) return;
        // A kill sets the pulse to 1, and at 5 per second it is gone in 0.2 seconds, taking the
        // scale from about 1.06 back to 1. Clamping at 0 makes the last step write a scale of
        // exactly 1 before the early return takes over.
        _pulse = MathF.Max(0, _pulse - PulseDecay * Clock.UnscaledDelta);
        GoldText.Scale = new Vector2(1 + PulseSize * _pulse);
    }
}
