/*
 * Builds the combat lab's control column and text read-out and keeps both in step with the
 * CombatLab it is given. BuildWidgets runs once from OnCreate. After that Update records each
 * frame's time, handles the zoom keys, shows or hides the panels, tells the lab how much of the
 * screen they cover and has RefreshControls rewrite the captions. The longer text from BuildStats
 * is renewed only when StatsInterval has passed. Buttons call lab methods and the captions read
 * the result back from the lab, so no setting is stored here except the zoom and the interval.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The combat lab's display: a column of controls, each a lab operation with its key, and four times a second a read-out of
/// frame times, the simulation's timings, the field's counts, the crowd and the machine.
/// </summary>
public sealed class CombatLabUI(CombatLab lab, CombatBench? bench = null) : LabDisplay
{
    /// <summary>
    /// Frames the averages look back over: at 60 frames a second, 240 frames are four seconds.
    /// </summary>
    public const int FrameWindow = 240;
    private const float ControlsWidth = 270, ReadOutWidth = 360;

    /// <summary>
    /// Names, keys and the _tools chips run parallel, and their index is cast to CombatLab.Tool, so
    /// their order must follow that enum's values.
    /// </summary>
    private static readonly string[] ToolNames = ["Shell", "Meteor", "Nuke", "Squad"];
    private static readonly Key[] ToolKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    /// <summary>
    /// _frames is a ring in order of arrival; _sorted is scratch space, so that sorting leaves the
    /// ring's order intact.
    /// </summary>
    private readonly float[] _frames = new float[FrameWindow], _sorted = new float[FrameWindow];
    private readonly StringBuilder _sb = new(1024);
    private readonly LabChip[] _tools = new LabChip[4];
    private string _device = "";
    /// <summary>
    /// _frameHead is the next slot to write. _frameCount grows to FrameWindow and stays there;
    /// until then the valid frames are exactly the first _frameCount slots.
    /// </summary>
    private int _frameHead, _frameCount;
    private MainThreadTimer? _mainThread;
    /// <summary>
    /// The unscaled time at which the read-out is next due; it starts at zero, so the first update
    /// that gets that far fills the text.
    /// </summary>
    private float _nextStats;

    /// <summary>
    /// The widgets are assigned in BuildWidgets, so whatever reads them, StatsText and
    /// RefreshControls included, must come after OnCreate.
    /// </summary>
    private Widget _panels = null!;
    private Box _controls = null!, _readOut = null!;
    private Label _mapLabel = null!, _unitLabel = null!, _squadLabel = null!, _rateLabel = null!, _levelLabel = null!;
    private Label _stats = null!;
    private Image _unitIcon = null!;
    private LabChip _pause = null!, _slow = null!, _charge = null!, _pour = null!, _profile = null!;

    /// <summary>The user's zoom of the display, 0.6 to 3.</summary>
    public float UiScale { get; set; } = 1.3f;

    /// <summary>
    /// Seconds of unscaled time between two read-outs; zero rebuilds the text every frame.
    /// </summary>
    public float StatsInterval { get; set; } = 0.25f;

    /// <summary>The last read-out, as shown.</summary>
    public string StatsText => _stats.Text;

    /// <summary>A key's short display name, for every lab display.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        Key.Digit4 => "4",
        Key.Equals => "+",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        _ => key.ToString(),
    };

    protected override void OnCreate()
    {
        BuildWidgets();
        // Joined once, as these facts hold for the whole run; BuildStats adds the screen size,
        // which can change, on each build.
        _device = string.Join(
            " · ",
            $"{Environment.ProcessorCount} cores",
            $"{Workers.ThreadCount} job workers",
            "native code " + (RuntimeFeature.IsDynamicCodeCompiled ? "on" : "OFF"),
            Renderer.ApiName);
    }

    /// <summary>
    /// The timer lives only while the display is enabled. OnDisable disposes of it and sets it to
    /// null, which Update and BuildStats both allow for.
    /// </summary>
    protected override void OnEnable() => _mainThread = new MainThreadTimer();

    protected override void OnDisable()
    {
        _mainThread?.Dispose();
        _mainThread = null;
    }

    protected override void Update()
    {
        _mainThread?.Sample();
        // Recorded ahead of the early returns below, so frames count while the overlay is hidden
        // too.
        _frames[_frameHead] = Clock.UnscaledDelta;
        // Wraps to the start, so slot 239 is followed by slot 0 and the oldest frame is
        // overwritten.
        _frameHead = (_frameHead + 1) % FrameWindow;
        _frameCount = Math.Min(_frameCount + 1, FrameWindow);

        if (Keyboard.WentDown(Key.PageUp)) UiScale = MathF.Min(UiScale + 0.1f, 3);
        if (Keyboard.WentDown(Key.PageDown)) UiScale = MathF.Max(UiScale - 0.1f, 0.6f);
        // Worked out anew each frame from the zoom and the panels' present sizes, so a change in
        // either needs no event.
        UiSystem.FillScale = LabKit.Scale(UiScale, _controls.Height, _controls.Width + _readOut.Width, 0.92f);

        if (_panels.Active != lab.ShowOverlay) _panels.Active = lab.ShowOverlay;
        // The pattern also fails for a null bench, so the read-out gives way only to a bench that
        // is running and showing its own panel.
        bool readOut = bench is not { IsRunning: true, ShowPanel: true };
        if (_readOut.Active != readOut) _readOut.Active = readOut;
        // The widths covered are in screen pixels, the left one up to the controls' right edge,
        // the right one from the read-out's left edge. A hidden panel reports 0, so both lines
        // must run before the return for a hidden overlay.
        lab.CoveredLeft = _controls.IsActiveInTree ? UiSystem.CanvasToScreen(new Vector2(_controls.CanvasRect.XMax, 0)).X : 0;
        lab.CoveredRightByReadOut = _readOut.IsActiveInTree ? Screen.Width - UiSystem.CanvasToScreen(new Vector2(_readOut.CanvasRect.X, 0)).X : 0;
        if (!lab.ShowOverlay || !lab.Sim.IsInitialized) return;

        RefreshControls();
        if (Clock.UnscaledTime < _nextStats) return;
        // Counted from now and not from the time that was due, so one long frame is not followed
        // by a burst of rebuilds.
        _nextStats = Clock.UnscaledTime + StatsInterval;
        LabKit.Set(_stats, BuildStats());
    }

    /// <summary>
    /// Takes every caption and lit state from the lab, so a change made by key or by code shows
    /// just like one made by button.
    /// </summary>
    public void RefreshControls()
    {
        var map = lab.CurrentMap;
        // MapIndex counts from zero, so index 0 of 5 maps reads 1/5.
        LabKit.Set(_mapLabel, map is null
            ? "-"
            : $"{map.DisplayName}  <color=#6F7884>{lab.MapIndex + 1}/{lab.Maps.Count} · {map.Columns}×{map.Rows}</color>");
        for (int i = 0; i < _tools.Length; i++) Chip(_tools[i], lab.Selected == (CombatLab.Tool)i, ToolNames[i], ToolKeys[i]);
        Chip(_pause, lab.Sim.Paused, lab.Sim.Paused ? "Paused" : "Pause", Key.Space);
        Chip(_slow, lab.SlowMotion, lab.SlowMotion ? "Slow ×0.2" : "Slow-mo", Key.T);
        if (lab.SelectedUnitDefinition is { } unit)
        {
            _unitIcon.Sprite = unit.Icon;
            _unitIcon.Active = unit.Icon is not null;
            LabKit.Set(_unitLabel, $"{unit.DisplayName}\n<size=75%><color=#A6AEB9>{unit.Attack}</color></size>");
        }
        LabKit.Set(_squadLabel, $"Squad ×{lab.SquadSize}");
        Chip(_charge, lab.ArmyCharging, lab.ArmyCharging ? "Charging" : "Holding", Key.G);
        Chip(_pour, lab.Pouring, lab.Pouring ? "Pouring" : "Pour off", Key.H);
        LabKit.Set(_rateLabel, string.Format(CultureInfo.CurrentCulture, "{0:0}/s", lab.PourRate));
        LabKit.Set(_levelLabel, $"Level {lab.Level}");
        Chip(_profile, lab.Sim.ProfileStages, "Stage timings", Key.F3);
    }

    /// <summary>
    /// Composes the whole read-out and returns it without touching the label or the next due time,
    /// so it can be called at any moment. It reuses _sb and _sorted, so calls must not overlap.
    /// </summary>
    public string BuildStats()
    {
        var sim = lab.Sim;
        var culture = CultureInfo.CurrentCulture;
        _sb.Clear();

        int n = _frameCount;
        // Stand until a first frame is recorded: the mean of 0.016 s gives a plausible rate and
        // keeps the division below meaningful.
        float mean = 0.016f, worst = 0, low = 0;
        if (n > 0)
        {
            // The first n slots are the valid ones in a part-filled ring and in a full one; where
            // the head stands does not matter, as the copy is sorted.
            Array.Copy(_frames, _sorted, n);
            Array.Sort(_sorted, 0, n);
            worst = _sorted[n - 1];
            float sum = 0;
            for (int i = 0; i < n; i++) sum += _sorted[i];
            mean = sum / n;
            // The sort is ascending, so the slowest frames are at the end. With 240 frames, 240 /
            // 100 = 2 and index 237 is the third slowest; below 100 frames the division gives 0
            // and the low equals the worst. It is one frame's time, not a mean of the slow ones.
            low = _sorted[Math.Clamp(n - 1 - n / 100, 0, n - 1)];
        }
        // The floor of 0.0001 s avoids a division by zero and caps the shown rate at 10,000.
        float rate = 1 / MathF.Max(mean, 0.0001f), lowRate = n == 0 ? 0 : 1 / MathF.Max(low, 0.0001f);
        string colour = rate >= 55 ? "#7CFF8A" : rate >= 30 ? "#F2B85E" : "#FF6A6A";
        _sb.Append("<size=125%><b><color=").Append(colour).Append('>').Append(rate.ToString("0", culture)).Append(" FPS</color></b></size>")
            .Append("  <color=#A6AEB9>1% low ").Append(lowRate.ToString("0", culture)).Append("</color>\n");
        _sb.Append("frame ").Append((mean * 1000).ToString("0.0", culture))
            .Append(" ms  <color=#A6AEB9>worst ").Append((worst * 1000).ToString("0.0", culture)).Append("</color>");
        // Left out while there is no timer, an invalid one or one without samples.
        if (_mainThread is { IsValid: true, Count: > 0 } main) _sb.Append("  main ").Append(main.AverageMs.ToString("0.0", culture)).Append(" ms");
        _sb.Append("\n<color=#A6AEB9>sim wait ").Append(sim.MainThreadWaitMs.ToString("0.00", culture))
            .Append(" · sched ").Append(sim.ScheduleMs.ToString("0.00", culture))
            .Append(" · upload ").Append(sim.UploadMs.ToString("0.00", culture)).Append(" ms</color>");

        if (sim.ProfileStages)
        {
            _sb.Append("\n\n<b>SIMULATION</b>  <color=#F2B85E>").Append(sim.StageTotalMs.ToString("0.00", culture)).Append(" ms/frame</color>");
            var names = VraskSimulation.StageNames;
            // StageNames and StageMs share their index.
            for (int i = 0; i < names.Count; i++)
            {
                // The flow fields are rebuilt beside the frames, so theirs is the last rebuild's own time, unsmoothed: the
                // measure whose median the benchmarks print as the flow rebuild.
                bool flow = names[i] == "flow";
                // Three stages to a line: indices 0, 3, 6 and so on begin a new one.
                _sb.Append(i % 3 == 0 ? "\n" : "   ").Append(names[i]).Append(flow ? " last rebuild " : " ")
                    .Append((flow ? sim.LastFlowRebuild.Milliseconds : sim.StageMs[i]).ToString("0.00", culture));
            }
            _sb.Append("\n<color=#6F7884>flow runs 4×/s in the background</color>");
        }

        _sb.Append("\n\n<b>FIELD</b>  ").Append(sim.UnitCount.ToString("N0", culture))
            .Append(" <color=#6F7884>/ ").Append(sim.Capacity.ToString("N0", culture)).Append("</color>");
        _sb.Append("\n<color=#7CFF8A>vrask ").Append(sim.AliveCount(Factions.Vrask).ToString("N0", culture))
            .Append("</color>   <color=#6FD8FF>army ").Append(sim.AliveCount(Factions.Army).ToString("N0", culture)).Append("</color>");
        _sb.Append("\nshots ").Append(sim.ProjectileCount.ToString("N0", culture)).Append("   fx ").Append(sim.ActiveFxCount.ToString("N0", culture));
        _sb.Append("\nspawned ").Append(lab.Spawned.ToString("N0", culture)).Append("   killed ").Append(lab.Killed.ToString("N0", culture));
        _sb.Append("\nleaked <color=#FF6A6A>").Append(lab.Leaked.ToString("N0", culture))
            .Append("</color>   army lost ").Append(lab.ArmyLost.ToString("N0", culture));

        // Only the vrask are measured; with a count of zero the section is dropped, as there is
        // nothing to average.
        var crowd = sim.GetCrowdStats(Factions.Vrask);
        if (crowd.Count > 0)
        {
            _sb.Append("\n\n<b>CROWD</b>");
            _sb.Append("\nspeed ").Append(crowd.AvgSpeed.ToString("0.00", culture))
                .Append(" <color=#6F7884>top ").Append(crowd.TopSpeed.ToString("0.0", culture)).Append("</color>")
                .Append("   density ").Append(crowd.AvgDensity.ToString("0.0", culture))
                .Append(" <color=#6F7884>peak ").Append(crowd.PeakDensity.ToString("0.0", culture)).Append("</color>");
            // The shares are fractions, which the percent format multiplies by 100: 0.25 shows as
            // 25%.
            _sb.Append("\ndown ").Append(crowd.DownShare.ToString("0%", culture))
                .Append("   in the air ").Append(crowd.AirShare.ToString("0%", culture))
                .Append("   burning ").Append(crowd.BurningShare.ToString("0%", culture));
        }
        _sb.Append("\n\n<size=80%><color=#6F7884>").Append(_device).Append(" · ").Append(Screen.Width).Append('×').Append(Screen.Height)
            .Append("</color></size>");
        return _sb.ToString();
    }

    /// <summary>
    /// Widgets appear in the order they are added to the column. Chips get only their action here;
    /// RefreshControls gives them caption and state.
    /// </summary>
    private void BuildWidgets()
    {
        _panels = Node.Add(new Widget("Panels").Fill());
        Column column;
        (_controls, column) = LabKit.Panel(ControlsWidth);
        _panels.Add(_controls.At(Anchor.TopLeft, 12, -12));
        (_readOut, var readColumn) = LabKit.Panel(ReadOutWidth);
        _panels.Add(_readOut.At(Anchor.TopRight, -12, -12));
        _stats = readColumn.Add(LabKit.Block(300));

        _mapLabel = LabKit.Line();
        column.Add(_mapLabel);
        column.Add(LabKit.Row(LabKit.Button("◀ Map", lab.PrevMap), LabKit.Button("Map ▶", lab.NextMap)));
        _pause = new LabChip(lab.TogglePause);
        _slow = new LabChip(lab.ToggleSlow);
        column.Add(LabKit.Row(_pause, _slow));
        column.Add(LabKit.Row(LabKit.Button("Restart", lab.Restart), LabKit.Button("Fit", lab.Fit), LabKit.Button("Hide", lab.TogglePanel)));
        for (int i = 0; i < _tools.Length; i++)
        {
            // A copy for each turn of the loop: a lambda over i itself would see 4 from every chip
            // once the loop has ended.
            var tool = (CombatLab.Tool)i;
            _tools[i] = new LabChip(() => lab.SelectTool(tool));
        }
        column.Add(LabKit.Row(_tools[0], _tools[1]));
        column.Add(LabKit.Row(_tools[2], _tools[3]));

        _unitIcon = new Image().Sized(36, 36);
        _unitLabel = new Label(LabKit.Text).Tall(36);
        var unitRow = new Row(LabKit.Gap).Tall(36);
        unitRow.Add(_unitIcon);
        unitRow.Add(_unitLabel.Flex());
        column.Add(unitRow);
        _squadLabel = LabKit.Line();
        // The labels between stepper buttons flex to take up what the fixed 30-wide buttons leave.
        column.Add(LabKit.Row(
            LabKit.Button("◀", () => lab.CycleUnit(-1), 30),
            LabKit.Button("▶", () => lab.CycleUnit(1), 30),
            _squadLabel.Flex(),
            LabKit.Button("−", () => lab.ChangeSquadSize(-1), 30),
            LabKit.Button("+", () => lab.ChangeSquadSize(1), 30)));
        _charge = new LabChip(lab.ToggleCharge);
        column.Add(LabKit.Row(_charge, LabKit.Button("Clear army", lab.ClearArmy)));
        _pour = new LabChip(lab.TogglePour);
        column.Add(LabKit.Row(_pour, LabKit.Button("Kill vrask", lab.KillVrask)));
        _rateLabel = LabKit.Line();
        _rateLabel.Align = Anchor.Center;
        column.Add(LabKit.Row(LabKit.Button("−", () => lab.ChangePourRate(-1), 30), _rateLabel.Flex(), LabKit.Button("+", () => lab.ChangePourRate(1), 30)));
        _levelLabel = LabKit.Line();
        _levelLabel.Align = Anchor.Center;
        column.Add(LabKit.Row(LabKit.Button("−", () => lab.ChangeLevel(-1), 30), _levelLabel.Flex(), LabKit.Button("+", () => lab.ChangeLevel(1), 30)));
        _profile = new LabChip(lab.ToggleProfile);
        column.Add(_profile);
    }
}
