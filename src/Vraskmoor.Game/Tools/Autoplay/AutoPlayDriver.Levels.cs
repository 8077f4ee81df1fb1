/*
 * Turns the run's level and phase signals into level_start, level_fail and level_clear events.
 * OnLevelStarted takes a snapshot of the totals and makes a fresh meter; the handlers for losing
 * and clearing report differences against that snapshot, so a level start has to come before them.
 * The counts raised here in _counted also feed the session, day and summary totals.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

// How each level starts and ends.
public sealed partial class AutoPlayDriver
{
    private readonly Dictionary<int, int> _attempts = [];
    private LevelMeter _meter = null!;
    private Tally _atLevelStart;
    /// <summary>
    /// Stays at -1 seconds until a level is lost, so a run without losses shows level 0 at -0.017
    /// minutes in the summary.
    /// </summary>
    private (int Level, double Seconds) _firstLoss = (0, -1);
    /// <summary>
    /// A cleared level is a first only when it lies above these marks. A prestige resets the run's
    /// mark, but the zone's only when it travels.
    /// </summary>
    private int _attempt, _bestClearedInRun, _bestClearedInZone;

    private double LevelSeconds => GameSeconds - _atLevelStart.Seconds;
    /// <summary>
    /// Takes out offline gold collected since the level began: with 500 earned at the start and 900
    /// now, 150 of it offline, the level made 250.
    /// </summary>
    private double LevelGold => Run.Run.GoldEarned - _atLevelStart.Gold - (_pilot.OfflineTotal - _atLevelStart.OfflineGold);

    private void OnLevelStarted()
    {
        Run.Sim.TimeScale = Request.Speed;
        // Counted per level and forgotten at a prestige, so the first start of a level in a run is
        // attempt 1.
        _attempt = _attempts[Run.Level] = _attempts.GetValueOrDefault(Run.Level) + 1;

        // The run's own gold: beside all that earlier runs earned, a first level's would vanish in the rounding.
        _atLevelStart = Totals with { Gold = Run.Run.GoldEarned };
        // The meter reads its baselines from the simulation's running counters as it is built, so
        // it has to be made right at the level's start.
        _meter = new LevelMeter(Run, _load);
        _event?.OnLevelStart();
        Record("level_start",
        [
            ("level", Run.Level), ("best", Run.BestLevel), ("attempt", _attempt), ("orcs", Run.LevelEnemiesTotal),
            ("army_we", _pilot.ArmyWe()), ("slots", Run.UnlockedCount), ("slots_max", Run.UnitSlots), ("gold", Run.Gold),
            ("breakthrough_level", Run.IsBreakthroughLevel), .. Where(),
        ]);
    }

    /// <summary>The tail of every level event: the zone, or in the event where on its route the level is.</summary>
    private OutputField[] Where() => _event?.LevelFields() ?? [("zone", PlayerData.Zone)];

    private void OnPhase(RunPhase phase)
    {
        // When the loss has already moved the run down a level, one is added back: a loss on 12
        // that dropped the run to 11 is still reported as 12.
        if (phase == RunPhase.LevelFailed) OnLevelFailed(Run.LevelDropped ? Run.Level + 1 : Run.Level);
        else if (phase == RunPhase.LevelCleared) OnLevelCleared(Run.Level);
    }

    private void OnLevelFailed(int level)
    {
        // The count is compared before it is raised, so only the first loss sets the mark.
        if (_counted.Fails++ == 0) _firstLoss = (level, GameSeconds);
        _pilot.OnLevelFailed();
        Record("level_fail",
        [
            ("level", level), ("seconds", LevelSeconds), ("attempt", _attempt), ("kills", Run.LevelKills),
            ("leaked", Run.LevelLeaked), ("progress", Run.LevelProgress), ("gold_level", LevelGold),
            ("army_we", _pilot.ArmyWe()), ("slots", Run.UnlockedCount), ("breakthrough_level", Run.IsBreakthroughLevel),
            ("through", Run.BrokeThrough), ("pour_peak", _meter.PourPeak),
            ("death_point", Run.Pour.DeathPoint), .. _meter.Fields(), .. Where(),
        ]);
    }

    private void OnLevelCleared(int level)
    {
        // Both are worked out before the marks move. With 8 cleared in the zone and 3 in this run,
        // clearing 5 is a first for the run but not a first ever.
        bool isFirstEver = level > _bestClearedInZone, isFirstInRun = level > _bestClearedInRun;
        if (isFirstEver) (_bestClearedInZone, _counted.NewBest) = (level, _counted.NewBest + 1);
        if (isFirstInRun) _bestClearedInRun = level;
        _counted.Clears++;
        Record("level_clear",
        [
            ("level", level), ("seconds", LevelSeconds), ("attempt", _attempt), ("first_ever", isFirstEver),
            ("first_run", isFirstInRun), ("kills", Run.LevelKills), ("leaked", Run.LevelLeaked),
            ("base_hp", Run.BaseHp / MathF.Max(Run.BaseMaxHp, 0.001f)), ("gold_level", LevelGold),
            ("gold_earned", Run.Run.GoldEarned), ("army_we", _pilot.ArmyWe()), ("slots", Run.UnlockedCount),
            ("breakthrough_level", Run.IsBreakthroughLevel), ("breakthrough", Run.ClearedByBreakthrough),
            ("through", Run.BrokeThrough), ("orcs", Run.LevelEnemiesTotal),
            ("poured", Run.ClearedByBreakthrough ? Run.BreakthroughPoured : Run.LevelEnemiesTotal),
            ("left", Run.BreakthroughLeft), ("pour_peak", _meter.PourPeak),
            ("death_point", Run.Pour.DeathPoint), .. _meter.Fields(), .. Where(),
        ]);
    }

    /// <summary>
    /// Report calls this only while a fight is on, so that a level cut off by the end of the run
    /// still leaves its figures.
    /// </summary>
    private void RecordUnfinishedLevel() => Record("run_end",
    [
        ("level", Run.Level), ("orcs", Run.LevelEnemiesTotal), ("kills", Run.LevelKills), ("progress", Run.LevelProgress),
        ("seconds", LevelSeconds), .. _meter.Fields(), .. Where(),
    ]);
}
