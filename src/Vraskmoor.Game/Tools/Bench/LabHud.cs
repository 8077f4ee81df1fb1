using System.Globalization;
using System.Text;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// What the hero, skill and tower lab displays share: two panels scaled to the screen, the zoom keys, a text rebuild four
/// times a second, and the battle controls of the combat lab (level, map, pause, slow motion, restart, fit, pour).
/// </summary>
public abstract class LabHud(CombatLab lab) : LabDisplay
{
    private const float PanelMargin = 12;

    private Widget _panels = null!;
    private Box _left = null!, _right = null!;
    private Label _levelLabel = null!, _mapLabel = null!;
    private LabChip _pause = null!, _slow = null!, _pour = null!;
    private float _nextStats;

    /// <summary>The user's zoom of the display, 0.5 to 3.</summary>
    public float UiScale { get; set; } = 1.2f;

    public float StatsInterval { get; set; } = 0.25f;

    protected CombatLab Lab => lab;
    protected StringBuilder Text { get; } = new(512);

    protected static CultureInfo Culture => CultureInfo.CurrentCulture;
    protected static CultureInfo Point => CultureInfo.InvariantCulture;

    protected override void OnCreate()
    {
        _panels = Node.Add(new Widget("Panels").Fill());
        (_left, var left) = LabKit.Panel(LeftWidth);
        (_right, var right) = LabKit.Panel(RightWidth);
        _panels.Add(_left.At(Anchor.TopLeft, PanelMargin, -PanelMargin));
        _panels.Add(_right.At(Anchor.TopRight, -PanelMargin, -PanelMargin));
        BuildLeft(left);
        BuildBattle(right);
        BuildRight(right);
    }

    protected abstract float LeftWidth { get; }
    protected virtual float RightWidth => 300;

    protected abstract void BuildLeft(Column panel);

    /// <summary>Below the battle controls.</summary>
    protected abstract void BuildRight(Column panel);

    protected abstract void Refresh();

    protected abstract void RebuildTexts();

    protected override void Update()
    {
        BeforeFrame();
        if (Keyboard.WentDown(Key.PageUp)) UiScale = MathF.Min(UiScale + 0.1f, 3);
        if (Keyboard.WentDown(Key.PageDown)) UiScale = MathF.Max(UiScale - 0.1f, 0.5f);
        UiSystem.FillScale = LabKit.Scale(UiScale, MathF.Max(_left.Height, _right.Height), _left.Width + _right.Width, 0.6f);

        if (_panels.Active != lab.ShowOverlay) _panels.Active = lab.ShowOverlay;
        if (!lab.ShowOverlay || !lab.Sim.IsInitialized) return;
        RefreshBattle();
        Refresh();
        if (Clock.UnscaledTime < _nextStats) return;
        _nextStats = Clock.UnscaledTime + StatsInterval;
        RebuildTexts();
    }

    /// <summary>Runs first in every frame.</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>The map's name, its place in the list and, for a display that wants it, that it is mirrored.</summary>
    protected virtual string MapText(LevelLayout map) => $"{map.DisplayName}  <color=#6F7884>{lab.MapIndex + 1}/{lab.Maps.Count}</color>";

    /// <summary>"an orc: 1.2K hp", from the first vrask kind at the lab's level; empty without vrask kinds.</summary>
    protected void AppendOrc(string after)
    {
        if (lab.Config.EnemyUnits.Count == 0) return;
        double hp = lab.Config.EnemyUnits[0].MaxHp * Balance.EnemyHpMultiplier(lab.Config, lab.Level);
        Text.Append("<color=#A6AEB9>an orc: ").Append(Balance.Short(hp)).Append(" hp").Append(after).Append("</color>\n");
    }

    /// <summary>The living vrask, the kills and the leaks.</summary>
    protected void AppendField()
    {
        Text.Append("<color=#7CFF8A>vrask ").Append(lab.Sim.AliveCount(Factions.Vrask).ToString("N0", Culture))
            .Append("</color>   killed ").Append(lab.Killed.ToString("N0", Culture))
            .Append("   <color=#FF6A6A>in ").Append(lab.Leaked.ToString("N0", Culture)).Append("</color>");
    }

    protected void AppendArmy()
    {
        Text.Append("\narmy ").Append(lab.Sim.AliveCount(Factions.Army).ToString("N0", Culture))
            .Append("   lost ").Append(lab.ArmyLost.ToString("N0", Culture));
    }

    protected void AppendPhase() => Text.Append("\n<color=#6F7884>").Append(lab.PourPhase).Append("</color>");

    protected static string Hex(Color color) => color.ToHex();

    /// <summary>A chip that never lights up, showing its key.</summary>
    protected LabChip KeyChip(string text, Key key, Action click)
    {
        var chip = new LabChip(click);
        Chip(chip, false, text, key);
        return chip;
    }

    /// <summary>"−", a centred label, "+".</summary>
    protected static Row Stepper(Label label, Action down, Action up)
    {
        label.Align = Anchor.Center;
        return LabKit.Row(LabKit.Button("−", down, 30), label.Flex(), LabKit.Button("+", up, 30));
    }

    private void BuildBattle(Column panel)
    {
        _levelLabel = LabKit.Line();
        panel.Add(Stepper(_levelLabel, () => lab.ChangeLevel(-1), () => lab.ChangeLevel(1)));
        _mapLabel = LabKit.Line();
        _mapLabel.Align = Anchor.Center;
        panel.Add(LabKit.Row(LabKit.Button("◀", lab.PrevMap, 30), _mapLabel.Flex(), LabKit.Button("▶", lab.NextMap, 30)));
        (_pause, _slow) = (new LabChip(lab.TogglePause), new LabChip(lab.ToggleSlow));
        panel.Add(LabKit.Row(_pause, _slow));
        panel.Add(LabKit.Row(LabKit.Button("Restart", lab.Restart), LabKit.Button("Fit", lab.Fit), LabKit.Button("Hide", lab.TogglePanel)));
        _pour = new LabChip(lab.TogglePour);
        panel.Add(LabKit.Row(_pour, LabKit.Button("Kill vrask", lab.KillVrask)));
    }

    private void RefreshBattle()
    {
        LabKit.Set(_levelLabel, $"Level {lab.Level}");
        LabKit.Set(_mapLabel, lab.CurrentMap is { } map ? MapText(map) : "-");
        Chip(_pause, lab.Sim.Paused, lab.Sim.Paused ? "Paused" : "Pause", Key.Space);
        Chip(_slow, lab.SlowMotion, lab.SlowMotion ? "Slow ×0.2" : "Slow-mo", Key.T);
        Chip(_pour, lab.Pouring, lab.Pouring ? "Vrask on" : "Vrask off", Key.H);
    }
}
