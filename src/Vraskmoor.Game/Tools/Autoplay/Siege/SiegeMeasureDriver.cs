/*
 * Runs as a chain of stages that Step picks by flags: _booting until TryEnter gets into the siege,
 * then the scenarios, then the closing checks. Next moves the chain on: it records the scenario
 * that ended, sets up the following one, or starts the checks when none is left. In between, Step
 * adds up kills and samples, while OnWaveCleared adds a row per wave. Scenarios are set up by
 * writing tower kinds into the shared siege config, so the kinds saved on entry are put back when
 * the run reports or the driver is destroyed.
 */
using System.Text;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>
/// Measures the Siege's defence with no player: enters the siege on the virtual clock, plays each scenario's towers from
/// its wave for its length, and records how fast orcs fall and how far the waves get. Then it checks the Siege's economy
/// once: the Tower Damage prices, the prestige gain and what a prestige resets.
/// </summary>
public sealed partial class SiegeMeasureDriver(AutoPlayConfig request, IAutoPlayHost host) : UnattendedDriver(request, host)
{
    private const string MeasureHeader = "scenario,t,wave,wave_orcs,wave_killed,alive,kills,health\n";
    private const string WavesHeader = "scenario,wave,seconds,orcs,orc_health,towers,power\n";
    private const float SampleSeconds = 0.5f;
    private const double BootTimeoutSeconds = 180;

    private readonly StringBuilder _csv = new(MeasureHeader), _waves = new(WavesHeader);
    private readonly List<string> _results = [];
    private SiegeEventConfig? _siege;
    /// <summary>
    /// The config's own kind for each slot, saved before the first scenario overwrites it; a
    /// missing slot is held as 0.
    /// </summary>
    private int[] _slotKinds = [];
    private bool _booting, _ready;
    /// <summary>
    /// Starts at -1 because Next counts up before it reads, so the first call lands on scenario 0.
    /// </summary>
    private int _index = -1;
    private SiegeScenario? _scenario;
    private float _t, _nextSample, _waveStart, _windowSeconds;
    /// <summary>
    /// Kills come from a running total: _kills0 is its value when the scenario began, _killsSeen
    /// its value on the last frame.
    /// </summary>
    private double _kills0, _killsSeen, _health, _windowKills, _windowHealth;
    private long _aliveSum;
    private int _aliveSamples, _aliveMin = int.MaxValue, _aliveMax, _wavesCleared, _waveAtStart;
    private string _checks = "";

    /// <summary>The battle's own step, which a long frame cuts short; the virtual clock keeps pace with it.</summary>
    protected override float FrameStep => Run.Sim.Paused ? Clock.Delta : Run.Sim.FrameDt;

    /// <summary>The scenarios are the play; waiting for the game, going in and the checks after take no game time.</summary>
    protected override bool Playing => _ready && _scenario is not null;

    private static SiegeBattle? Battle => SiegeBattle.Active;

    protected override void Begin()
    {
        _booting = true;
        TryEnter();
    }

    /// <summary>
    /// The checks are tested before _ready and _scenario, since by then there is no scenario and
    /// the last test would return.
    /// </summary>
    protected override void Step(float dt)
    {
        if (_booting)
        {
            TryEnter();
            return;
        }
        if (_checking)
        {
            CheckStep();
            return;
        }
        if (!_ready || _scenario is not { } scenario) return;

        if (ControllerManager.Instance?.PopupController is { ActivePopup: { } popup } popups) popups.ClosePopup(popup);
        (Run.Sim.Paused, Run.Sim.TimeScale) = (false, Request.Speed);
        _t += dt;

        // Health is counted by kills, not damage: 3 new kills in a wave of 200-health orcs add
        // 600, and a wounded orc adds nothing. New kills are priced at the wave that is current
        // now.
        double kills = SiegeEventState.Kills, seen = kills - _killsSeen, health = OrcHealth(SiegeEventState.Wave);
        _killsSeen = kills;
        _health += seen * health;
        bool warm = _t >= scenario.WarmUp;
        // Only frames past the warm-up feed the rates. With a warm-up of 60 and a length of 180,
        // the window is about 120 seconds, so 240 kills in it give 2 a second.
        if (warm) (_windowKills, _windowHealth, _windowSeconds) = (_windowKills + seen, _windowHealth + seen * health, _windowSeconds + dt);

        if (_t >= _nextSample)
        {
            // Stepping from the due time rather than from _t keeps the samples from drifting. A
            // frame writes one row at most, so after a long frame the next ones catch up.
            _nextSample += SampleSeconds;
            int alive = Run.Sim.AliveCount(Factions.Vrask);
            _csv.Append(CsvRow(
                scenario.Name, _t, SiegeEventState.Wave, Battle?.WaveOrcs ?? 0, SiegeEventState.WaveKilled, alive,
                _killsSeen - _kills0, _health));
            if (warm)
            {
                _aliveSum += alive;
                _aliveSamples++;
                (_aliveMin, _aliveMax) = (Math.Min(_aliveMin, alive), Math.Max(_aliveMax, alive));
            }
        }
        if (_t >= scenario.Seconds) Next();
    }

    protected override void OnDestroy()
    {
        SiegeBattle.WaveCleared.Remove(OnWaveCleared);
        RestoreSlots();
    }

    /// <summary>
    /// The config is restored before anything is written, so a failed write cannot leave a
    /// scenario's kinds in it. The closing line is logged even then, and the exception goes on to
    /// Finish, which counts the run as failed.
    /// </summary>
    protected override void Report(string reason)
    {
        SiegeBattle.WaveCleared.Remove(OnWaveCleared);
        RestoreSlots();
        try
        {
            Output.WriteEach(("siege_measure.csv", _csv.ToString()), ("siege_waves.csv", _waves.ToString()), ("summary.json", Summary(reason)));
        }
        finally
        {
            Log.Info(
                $"[SiegeMeasure] finished ({reason}): {GameSeconds / 60:0.0} game minutes in {RealSeconds:0}s — {Output.Dir}");
        }
    }

    /// <summary>Waits for the Siege to be bound, then joins the window on the virtual clock and goes in.</summary>
    private void TryEnter()
    {
        // Tried again each frame until the config is there. The limit runs from the driver's
        // creation, so the wait for the battle counts towards it. Past this point nothing is
        // retried: a failure ends the run.
        if (SiegeEventSystem.Config is not { } siege)
        {
            if (RealSeconds > BootTimeoutSeconds) Finish("boot timeout");
            return;
        }
        _booting = false;
        _siege = siege;
        ShowEverythingMode.Enabled = true;
        SiegeEventSystem.SetDebugIgnoreUnlock(true);
        SiegeSandbox.Active = true;

        // The window is worked out once a second: a second on, it is read with the switches above in force.
        SimClock.Advance(1);
        // That second went straight to the clock, so it is not part of GameSeconds.
        var window = SiegeEventSystem.Window;
        if (!window.IsActive)
        {
            Finish("no siege running at the virtual clock's time");
            return;
        }
        SiegeEventState.ApplyServerState(window.Key, new SiegePlayerDTO { Joined = true, JoinedAt = SiegeEventSchedule.Now });
        if (!SiegeEventSystem.TryEnter() || Battle is null)
        {
            Finish("could not enter the siege");
            return;
        }

        _slotKinds = [.. (siege.TowerSlots ?? []).Select(slot => slot?.Kind ?? 0)];
        SiegeBattle.WaveCleared.Add(OnWaveCleared);
        Log.Info($"[SiegeMeasure] in the siege; {Request.SiegeScenarios.Length} scenarios");
        Next();
        _ready = true;
    }

    /// <summary>
    /// Record must come first, as it reads the live wave, towers and progress that the new scenario
    /// overwrites.
    /// </summary>
    private void Next()
    {
        if (_scenario is not null) Record();
        _index++;
        if (_index >= Request.SiegeScenarios.Length)
        {
            (_ready, _scenario) = (false, null);
            BeginChecks();
            return;
        }

        var scenario = _scenario = Request.SiegeScenarios[_index];
        var siege = _siege!;
        var slots = siege.TowerSlots ?? [];
        // With 3 kinds the last is 2, so a scenario asking for kind 5 gets 2; a missing or empty
        // list gives 0.
        int lastKind = Math.Max(0, (siege.TowerKinds?.Count ?? 1) - 1);
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } slot) continue;
            // A negative kind goes back to the saved one, because the slot may still hold what an
            // earlier scenario gave it.
            slot.Kind = scenario.TowerKind < 0 ? (i < _slotKinds.Length ? _slotKinds[i] : slot.Kind) : Math.Min(scenario.TowerKind, lastKind);
        }
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.TowerDamage, Math.Max(0, scenario.Power));
        // The level is one below the count: 4 towers with 6 slots give level 3, 9 towers give 5.
        // Zero or less gives level 0, the same as asking for one.
        SiegeUpgrades.DebugSetLevel(
            SiegeUpgradeKind.NewTower, scenario.Towers <= 0 ? 0 : Math.Min(scenario.Towers, siege.TowerSlotCount) - 1);
        Battle?.DebugSetWave(Math.Max(1, scenario.Wave), Run.MainConfig);

        (_t, _nextSample, _waveStart, _waveAtStart) = (0, 0, 0, SiegeEventState.Wave);
        // Read after the wave is set, so nothing counted before that falls to this scenario.
        _kills0 = _killsSeen = SiegeEventState.Kills;
        (_aliveSum, _aliveSamples, _health, _windowKills, _windowHealth, _windowSeconds) = (0, 0, 0, 0, 0, 0);
        (_wavesCleared, _aliveMax, _aliveMin) = (0, 0, int.MaxValue);
        Log.Info(
            $"[SiegeMeasure] {scenario.Name}: {SiegeUpgrades.Towers} towers (kind {scenario.TowerKind}), power {scenario.Power}, " +
            $"wave {scenario.Wave}, {scenario.Seconds:0}s");
    }

    /// <summary>
    /// Times each wave from the previous clear, or from the scenario's start for the first: clears
    /// at 12 and 27 seconds give 12 and 15.
    /// </summary>
    private void OnWaveCleared(int wave)
    {
        if (_scenario is not { } scenario || _siege is not { } siege) return;
        _wavesCleared++;
        _waves.Append(CsvRow(
            scenario.Name, wave, _t - _waveStart, siege.OrcsInWave(wave), OrcHealth(wave), SiegeUpgrades.Towers, scenario.Power));
        _waveStart = _t;
    }

    private void Record()
    {
        var scenario = _scenario!;
        // A warm-up longer than the scenario leaves the window at 0; the floor then makes both
        // rates 0 instead of dividing by zero.
        double window = Math.Max(_windowSeconds, 0.001);
        double healthRate = _windowHealth / window, killRate = _windowKills / window;
        // The towers are those in force, not those asked for. The average crowd is a whole number,
        // rounded down: 1001 over 240 samples gives 4. Without samples the minimum is written as
        // 0, not as its starting value.
        _results.Add("    " + SpacedObject(
            ("name", scenario.Name), ("tower_kind", scenario.TowerKind), ("towers", SiegeUpgrades.Towers), ("power", scenario.Power),
            ("wave_start", _waveAtStart), ("wave_end", SiegeEventState.Wave), ("wave_end_share", Battle?.WaveProgress01 ?? 0f),
            ("waves_cleared", _wavesCleared), ("seconds", _t), ("window_seconds", _windowSeconds),
            ("kills", _killsSeen - _kills0), ("kills_per_second", killRate), ("health_per_second", healthRate),
            ("orc_health_start", OrcHealth(_waveAtStart)), ("alive_avg", _aliveSamples > 0 ? _aliveSum / _aliveSamples : 0),
            ("alive_min", _aliveSamples > 0 ? _aliveMin : 0), ("alive_max", _aliveMax)));
        Log.Info(
            $"[SiegeMeasure] {scenario.Name}: {F(healthRate)} health/s, {F(killRate)} kills/s, " +
            $"wave {_waveAtStart} -> {SiegeEventState.Wave}");
    }

    private double OrcHealth(int wave) => _siege is { } siege ? siege.OrcHp * siege.OrcHpMultiplier(wave) : 0;

    /// <summary>
    /// Does nothing until the kinds have been saved, and may run twice, since it writes the same
    /// values again.
    /// </summary>
    private void RestoreSlots()
    {
        if (_slotKinds.Length == 0 || _siege?.TowerSlots is not { } slots) return;
        for (int i = 0; i < Math.Min(_slotKinds.Length, slots.Count); i++)
        {
            if (slots[i] is { } slot) slot.Kind = _slotKinds[i];
        }
    }

    private string Summary(string reason)
    {
        var siege = _siege;
        var fields = new List<OutputField>
        {
            ("mode", "siege_measure"), ("profile", Request.Name), ("reason", reason), ("game_minutes", GameSeconds / 60),
            ("wall_seconds", RealSeconds), ("speed", Speed), ("orc_hp", siege?.OrcHp ?? 0),
            ("orc_hp_growth", siege?.OrcHpGrowth ?? 0), ("thin_field_orcs", siege?.ThinFieldOrcs ?? 0),
            ("thin_field_boost", siege?.ThinFieldSpawnBoost ?? 0f),
        };
        if (_checks != "") fields.Add(("checks", new Verbatim(_checks)));
        // Only Next records a scenario, so one cut off midway has rows in the CSV files but no
        // entry here.
        string entries = _results.Count == 0 ? "" : string.Join(",\n", _results) + "\n";
        fields.Add(("scenarios", new Verbatim($"[\n{entries}  ]")));
        return Document(fields);
    }
}
