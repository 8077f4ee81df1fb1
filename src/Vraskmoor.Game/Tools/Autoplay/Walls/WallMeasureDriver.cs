/*
 * Works through a queue of tries, one at a time, on the battle that the base class waited for.
 * Next takes a try, has WallSetup put it in place and resets the counters; Step then feeds those
 * counters until Result names an outcome, after which RecordPlay adds the row and Next goes on. An
 * empty queue finishes the run as done, while a scenario that cannot be set up ends it early.
 * Either way Report writes the rows gathered so far.
 */
using System.Text;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Plays fixed armies and towers against chosen levels, with no player, and writes a row for each try.</summary>
public sealed class WallMeasureDriver(AutoPlayConfig request, IAutoPlayHost host) : UnattendedDriver(request, host)
{
    /// <summary>
    /// Must match the order in RecordPlay. It names three towers of seven columns each, while a row
    /// carries one group per slot in PlayerData.MaxTowerSlots, so that constant, TowerColumns and
    /// this text have to change together.
    /// </summary>
    private const string Header =
        "scenario,wall,loadout,try,zone,level,result,seconds,orcs,kills,leaked,base_hp,through,army_damage,orc_health," +
        "tower_kills,tower_share,t1,t1_stars,t1_power,t1_kills,t1_hits,t1_bursts,t1_empty," +
        "t2,t2_stars,t2_power,t2_kills,t2_hits,t2_bursts,t2_empty,t3,t3_stars,t3_power,t3_kills,t3_hits,t3_bursts,t3_empty," +
        "logged_result,logged_seconds,logged_kills,logged_army_damage\n";

    /// <summary>
    /// Scenarios keep their order and tries count from 1; a scenario with 0 repeats is still played
    /// once. Repeats of 2 and 0 give A1, A2, B1.
    /// </summary>
    private readonly Queue<(WallScenario Scenario, int Try)> _plays = new(
        request.WallScenarios.SelectMany(
            scenario => Enumerable.Range(1, Math.Max(scenario.Repeats, 1)).Select(number => (scenario, number))));

    private readonly StringBuilder _csv = new(Header);
    private readonly BurstCounter[] _slots = new BurstCounter[PlayerData.MaxTowerSlots];
    private WallSetup _setup = null!;
    private WallScenario _scenario = null!;
    private int _try, _triesDone;
    private double _seconds;
    /// <summary>
    /// Read once when the try starts, so the row shows the army as it was set up.
    /// </summary>
    private float _armyDamage;

    private string PlayLabel => $"[WallMeasure] {_scenario.Name} (try {_try})";

    /// <summary>
    /// Null while the try goes on. The phase is looked at before the time, so a level cleared on
    /// the very frame that reaches MaxSeconds counts as a clear.
    /// </summary>
    private string? Result => Run.Phase switch
    {
        RunPhase.LevelFailed => "lost",
        RunPhase.LevelCleared => Run.ClearedByBreakthrough ? "breakthrough" : "clear",
        _ => _seconds >= _scenario.MaxSeconds ? "timeout" : null,
    };

    protected override void Begin()
    {
        _setup = new WallSetup(Run);
        Log.Info($"[WallMeasure] ready; {Request.WallScenarios.Length} scenarios");
        Next();
    }

    /// <summary>
    /// Runs before FrameStep is read: at speed 4 a clock step of 0.05 then counts as 0.2 seconds,
    /// where a pause left on would make it 0.05.
    /// </summary>
    protected override void BeforeFrame()
    {
        if (ControllerManager.Instance?.PopupController is { ActivePopup: { } popup } popups) popups.ClosePopup(popup);
        (Run.Sim.Paused, Run.Sim.TimeScale) = (false, Request.Speed);
    }

    protected override void Step(float dt)
    {
        _seconds += dt;
        // The counters take running totals and find the new hits themselves. They are fed before
        // the outcome is tested, so the last frame's hits reach the row.
        for (int slot = 0; slot < _slots.Length; slot++)
        {
            _slots[slot].Observe(_seconds, Run.Sim.DirectHits(slot + 1), Run.Sim.DirectKills(slot + 1));
        }
        if (Result is not { } result) return;
        // Has to precede Next, which replaces the scenario, the time and the counters that the row
        // is made from.
        RecordPlay(result);
        Next();
    }

    protected override void Report(string reason)
    {
        try
        {
            Output.WriteEach(
                ("wall_measure.csv", _csv.ToString()),
                ("summary.json", Document(
                    ("mode", "wall_measure"), ("profile", Request.Name), ("reason", reason),
                    ("scenarios", Request.WallScenarios.Length), ("tries", _triesDone), ("game_minutes", GameSeconds / 60),
                    ("wall_seconds", RealSeconds), ("speed", Speed))));
        }
        finally
        {
            Log.Info(
                $"[WallMeasure] finished ({reason}): {_triesDone} tries, {GameSeconds / 60:0.0} game minutes " +
                $"in {RealSeconds:0}s — {Output.Dir}");
        }
    }

    private void Next()
    {
        if (!_plays.TryDequeue(out var play))
        {
            Finish(Done);
            return;
        }

        (_scenario, _try) = play;
        // One bad scenario stops the whole run and drops the tries still queued; since the reason
        // is not Done, the run counts as failed.
        if (_setup.Start(_scenario) is { } problem)
        {
            Log.Error($"[WallMeasure] {_scenario.Name}: {problem}");
            Finish($"bad scenario: {_scenario.Name}: {problem}");
            return;
        }

        (_seconds, _armyDamage, Run.Sim.TimeScale) = (0, Run.ArmyDamage, Request.Speed);
        // A counter remembers its last hit, and _seconds starts over. With an old hit at 90, a new
        // one at 2 would be -88 seconds later and open no burst.
        for (int slot = 0; slot < _slots.Length; slot++) _slots[slot] = new BurstCounter();
        Log.Info(
            $"{PlayLabel}: zone {_scenario.Zone} level {_scenario.Level}, army damage {F(_armyDamage)}, " +
            $"{Run.LevelEnemiesTotal} orcs, towers {TowerList()}");
    }

    private void RecordPlay(string result)
    {
        var config = Run.MainConfig;
        int towerKills = _slots.Sum(slot => slot.Kills);
        // The health of the first enemy kind only, scaled by level and zone.
        float vraskHealth = config.EnemyUnits[0].MaxHp * Balance.LevelOrcHp(config, _scenario.Level)
            * (float)WorldMap.HealthMultiplier(config.WorldMap, _scenario.Zone);
        // Base health is a share of its maximum, which is floored at 1 to avoid dividing by zero:
        // 30 of 120 gives 0.25.
        _csv.Append(CsvRow(
        [
            _scenario.Name, _scenario.Wall, _scenario.Loadout, _try, _scenario.Zone, _scenario.Level, result, _seconds,
            Run.LevelEnemiesTotal, Run.LevelKills, Run.LevelLeaked, Run.BaseHp / MathF.Max(Run.BaseMaxHp, 1), Run.BrokeThrough,
            _armyDamage, vraskHealth, towerKills, Run.LevelKills > 0 ? (float)towerKills / Run.LevelKills : 0,
            .. _slots.SelectMany(TowerColumns),
            _scenario.LoggedResult, _scenario.LoggedSeconds, _scenario.LoggedKills, _scenario.LoggedArmyDamage,
        ]));
        _triesDone++;
        Log.Info(
            $"{PlayLabel}: {result} in {F(_seconds)}s, {Run.LevelKills}/{Run.LevelEnemiesTotal} killed, towers {towerKills}");
    }

    /// <summary>
    /// Slots count from 0 here, as in _slots. An empty slot gives no id and zeros, and if two
    /// towers claim one slot the later is shown.
    /// </summary>
    private object?[] TowerColumns(BurstCounter counts, int slot)
    {
        var tower = Run.PlayerTowers.Towers.LastOrDefault(candidate => candidate.Slot == slot);
        return
        [
            tower?.Def?.Id, tower?.Stars ?? 0, tower?.Def?.PowerAt(tower.Stars) ?? 0,
            counts.Kills, counts.Hits, counts.Bursts, counts.EmptyBursts,
        ];
    }

    /// <summary>
    /// Slots are shown from 1, so a tower with 2 stars in slot 0 ends in *2@1.
    /// </summary>
    private string TowerList() =>
        string.Join(' ', Run.PlayerTowers.Towers
            .Select(tower => $"{tower.Def?.Id}*{tower.Stars}@{tower.Slot + 1}").DefaultIfEmpty("none"));
}
