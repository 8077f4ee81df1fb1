/*
 * Gathers frame times and simulation counters and writes them into one label about four times a
 * second. Update records frame times even while the panel is hidden, so the averages are ready
 * when it opens, but counts blows and writes text only while it is active. WriteFrameRate clears
 * the shared text builder, and then either WriteDetails or a single line of units is appended.
 * Init builds the device line and applies the saved visibility; until then the panel stays hidden.
 * The buttons act directly on the run.
 */
using System.Text;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>A developer's readout of the frame and the simulation, with buttons that load the field and move the run along. The saved state switches it on.</summary>
public sealed class BenchmarkOverlay : Widget
{
    /// <summary>
    /// Counted in frames: at 60 frames a second, 300 cover five seconds and 15 a quarter of one.
    /// </summary>
    private const int FrameWindow = 300, MainThreadWindow = 15;
    /// <summary>
    /// AssumedFrame stands in until a frame is recorded and reads as 62.5 FPS; ShortestFrame keeps
    /// the divisions finite and caps the rates at 10,000.
    /// </summary>
    private const float RefreshInterval = 0.25f, AssumedFrame = 0.016f, ShortestFrame = 0.0001f;

    /// <summary>Share of the base's full health that one tap of "Hit base" takes.</summary>
    private const float BaseHitShare = 0.25f;

    private readonly RunController _run;
    private readonly FrameTimes _frames = new(FrameWindow), _mainThreadMs = new(MainThreadWindow);
    private readonly StringBuilder _text = new(512);
    private readonly Column _buttons;
    private string _deviceLine = "";
    private bool _collapsed;
    /// <summary>
    /// _nextRefresh is a point on the unscaled clock, while _rateTimer counts the seconds since the
    /// rates were last worked out.
    /// </summary>
    private float _nextRefresh, _rateTimer, _hitsPerSecond, _shotsPerSecond;
    /// <summary>
    /// Blows since the rates were last worked out, not totals.
    /// </summary>
    private long _hits, _shots;

    public BenchmarkOverlay(RunController run)
    {
        _run = run;
        CollapseButton = Tool("–", ToggleCollapsed).Sized(72).At(Anchor.TopRight, -8, -8);
        _buttons = new Column(Theme.SmallGap)
        {
            new Row(Theme.SmallGap)
            {
                Tool("+ Vrask", () => run.BenchmarkSpawn(Factions.Vrask, run.Config.BenchmarkBatch)),
                Tool("+ Army", () => run.BenchmarkSpawn(Factions.Army, run.Config.BenchmarkBatch)),
                Tool("Clear", run.BenchmarkClear),
            },
            new Row(Theme.SmallGap)
            {
                Tool("Win", run.DebugWinLevel),
                Tool("Hit base", () => run.DebugDamageBase(run.BaseMaxHp * BaseHitShare)),
                Tool("+ Gold", () => run.DebugAddGold(run.NextUnlockPrice)),
                Tool("Reset", run.DebugResetProgress),
            },
        };
        Panel = Add(new Panel(Theme.Ink.WithAlpha(0.85f)).Hidden()
            .DockTop(margin: new Insets(Theme.Gap, 0, Theme.Gap, 160))
            .With(new Column(Theme.SmallGap) { StatsText, _buttons }, CollapseButton));
    }

    public Panel Panel { get; }
    public Label StatsText { get; } = new(Theme.Small.In(Theme.Muted).Left);
    public TextButton CollapseButton { get; }

    /// <summary>
    /// Read from the run at each use and not stored, so the overlay follows the run if its
    /// simulation is replaced.
    /// </summary>
    private VraskSimulation Sim => _run.Sim;

    public void Init()
    {
        var machine = Machine.Current;
        int bracket = machine.Model.IndexOf('(');
        // Cuts off a bracketed suffix, so "Model X (rev 2)" becomes "Model X". A name that begins
        // with the bracket is kept whole, as cutting it would leave nothing.
        string model = (bracket > 0 ? machine.Model[..bracket] : machine.Model).Trim();
        string vectors = Vector.IsHardwareAccelerated ? "ON" : "OFF";
        _deviceLine = $"{model} · {machine.ProcessorCount} cores · jobs {Workers.ThreadCount} · SIMD {vectors} · {Renderer.ApiName}";

        Listen(PlayerData.BenchmarkVisibilityChanged, ApplyVisibility);
        ApplyVisibility();
    }

    public void ApplyVisibility() => Panel.Active = PlayerData.ShowBenchmark;

    public void ToggleCollapsed()
    {
        _collapsed = !_collapsed;
        _buttons.Active = !_collapsed;
        CollapseButton.Label.Text = _collapsed ? "+" : "–";
        // Makes the next Update write the text at once, without waiting out the interval.
        _nextRefresh = 0;
    }

    protected override void Update()
    {
        _frames.Record(Clock.UnscaledDelta);
        _mainThreadMs.Record((float)GameLoop.Current.FrameMilliseconds);
        if (!Panel.Active) return;

        CountBlows();
        // Unscaled time keeps the readout going when game time is slowed or stopped.
        if (Clock.UnscaledTime < _nextRefresh) return;
        _nextRefresh = Clock.UnscaledTime + RefreshInterval;
        WriteFrameRate();
        if (_collapsed) _text.Append($"\nUNITS {Sim.UnitCount:N0}");
        else WriteDetails();
        StatsText.Text = _text.ToString();
    }

    private static TextButton Tool(string text, Action onClick)
    {
        var button = new TextButton("", ButtonRole.Secondary, onClick).Tall(84);
        (button.Label.Text, button.Label.FontSize, button.Content.Padding) = (text, Theme.Value.Size, Theme.Outline);
        return button;
    }

    private void CountBlows()
    {
        _rateTimer += Clock.UnscaledDelta;
        // Divides by the time that really passed, as a period ends on a frame and not exactly at
        // one second: 510 hits in 1.02 seconds give 500. This frame's blows are added after the
        // reset, so they count towards the next period.
        if (_rateTimer >= 1)
        {
            (_hitsPerSecond, _shotsPerSecond) = (_hits / _rateTimer, _shots / _rateTimer);
            (_hits, _shots, _rateTimer) = (0, 0, 0);
        }
        _hits += Sim.HitsLastStep;
        _shots += Sim.ShotsLastStep;
    }

    private void WriteFrameRate()
    {
        float mean = _frames.Count > 0 ? _frames.Mean : AssumedFrame;
        // The 1% low is the rate of the frame time at the slow end: 0.025 seconds gives 40. With
        // all 300 frames recorded, the three longest are passed over.
        float lowRate = _frames.Count > 0 ? 1 / MathF.Max(_frames.SlowestPercent(), ShortestFrame) : 0;
        // Starts the text afresh, so this must run before anything else is appended.
        _text.Clear()
            .Append($"<color=#7CFF8A>FPS {1 / MathF.Max(mean, ShortestFrame):0.0}</color>  1%low {lowRate:0}")
            .Append($"  {mean * 1000:0.0}ms max {_frames.Longest * 1000:0.0}ms");
    }

    private void WriteDetails()
    {
        // A mean of 0 means that no time has been measured, so a dash is shown.
        _text.Append(_mainThreadMs.Mean > 0 ? $"\nMAIN {_mainThreadMs.Mean:0.0}ms" : "\nMAIN -")
            .Append($"  SIM wait {Sim.MainThreadWaitMs:0.00} sched {Sim.ScheduleMs:0.00} upload {Sim.UploadMs:0.00}ms")
            .Append($"\nUNITS <color=#FFFFFF>{Sim.UnitCount:N0}</color> / {Sim.Capacity:N0}")
            .Append($"  <color=#7CFF8A>vrask {Sim.AliveCount(Factions.Vrask):N0}</color>")
            .Append($"  <color=#6FD8FF>army {Sim.AliveCount(Factions.Army):N0}</color>")
            .Append($"\nPROJ {Sim.ProjectileCount:N0}  FX {Sim.ActiveFxCount:N0}")
            .Append($"  hits/s {_hitsPerSecond:N0}  shots/s {_shotsPerSecond:N0}")
            .Append($"\nSPAWNED {Sim.SpawnedTotal:N0}  DEATHS {Sim.DeathsTotal:N0}");
        if (Sim.DroppedSpawns > 0) _text.Append($"  <color=#FF6A6A>dropped {Sim.DroppedSpawns:N0}</color>");
        // The screen size is read each time because it can change, unlike the device line built in
        // Init.
        _text.Append($"\n<color=#8892A0>{_deviceLine} · {Screen.Width}x{Screen.Height}</color>");
    }
}
