/*
 * Ends an attempt at a level and schedules the next. An emptied field or a breakthrough leads to
 * OnLevelCleared, a lost level to OnLevelFailed; both change the phase, move Run.Level, save, and
 * leave _pending waiting to call BeginLevel. StopPending cancels that wait.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Battle.Run;

// Clearing and failing a level, and the wait before the next.
public sealed partial class RunController
{
    /// <summary>Seconds after the first wave was due before an empty field counts as a cleared one.</summary>
    private const float FirstWaveGrace = 0.5f;

    private Routine? _pending;

    /// <summary>The last failed level stepped the run down, which level 1 cannot.</summary>
    public bool LevelDropped { get; private set; }

    private void CheckLevelEnd()
    {
        // With a FirstWaveDelay of 3, an empty field counts from 3.5 seconds on.
        if (AllSpawned && Sim.AliveCount(Factions.Vrask) == 0 && _levelTime >= Config.FirstWaveDelay + FirstWaveGrace)
        {
            OnLevelCleared();
        }
    }

    private void OnBreakthrough()
    {
        // Read before RemoveLevelVrask overwrites the spawned count with the level's total.
        BreakthroughPoured = LevelEnemiesSpawned;
        BreakthroughLeft = EnemiesLeft;
        AddGold(Math.Floor(KillGold(Balance.AverageGoldReward(Config, Run.Level) * BreakthroughLeft)));
        RemoveLevelVrask();
        ClearedByBreakthrough = true;
        OnLevelCleared();
    }

    private void RemoveLevelVrask()
    {
        LevelEnemiesSpawned = LevelEnemiesResolved = LevelEnemiesTotal;
        Sim.DespawnFaction(Factions.Vrask);
    }

    private void OnLevelCleared()
    {
        using var together = Prefs.SaveTogether();
        int level = Run.Level;
        TowerSystem.KillShare = TowerKillShare;
        SetPhase(RunPhase.LevelCleared);
        AddGold(Math.Floor(Balance.LevelClearGold(Config, level) * GoldMultiplier));
        ReportClear(level);

        // The clear is paid and reported for the old level before this moves on; at int.MaxValue
        // the level repeats instead of overflowing.
        Run.Level = level < int.MaxValue ? level + 1 : level;
        Run.BestLevel = BestLevel;
        if (Mode.Zones) OnZoneLevelCleared(level);
        SaveNow();
        Mode.AfterLevelCleared(level);
        BeginLevelAfterBanner();
    }

    private void ReportClear(int level) => Mode.OnLevelCleared(this, level, _levelTime, BaseHp / Math.Max(BaseMaxHp, 1));

    private void OnZoneLevelCleared(int cleared)
    {
        int zone = PlayerData.Zone;
        PlayerData.RecordZoneLevel(zone, Run.Level);
        // Compares the level just cleared, while the record above takes the one now reached: with
        // an UnlockLevel of 20, clearing 20 records 21 and opens the next zone, if this is the
        // highest so far.
        bool opensNext = Config.WorldMap is { } map && cleared >= map.UnlockLevel && zone >= PlayerData.HighestZone;
        if (opensNext && PlayerData.UnlockZone(zone + 1)) ZoneUnlocked.Raise(zone + 1);
    }

    private void OnLevelFailed()
    {
        // A further call during the banner would otherwise drop another level.
        if (Phase != RunPhase.Fighting) return;
        int level = Run.Level;
        TowerSystem.KillShare = TowerKillShare;
        Mode.OnLevelFailed(this, level, _levelTime);

        LevelDropped = level > 1;
        Run.Level = Math.Max(level - 1, 1);
        SetPhase(RunPhase.LevelFailed);
        SaveNow();
        BeginLevelAfterBanner();
    }

    private void BeginLevelAfterBanner() => _pending = StartRoutine(AfterDelay(Config.LevelEndDelay, BeginLevel));

    private IEnumerator<Wait> AfterDelay(float seconds, Action action)
    {
        yield return Wait.GameSeconds(seconds);
        while (Mode.HoldsNextLevel) yield return Wait.NextFrame;
        // Forgotten before the action runs, because BeginLevel calls StopPending, which would
        // otherwise stop the very routine that is calling it.
        _pending = null;
        action();
    }

    private void StopPending()
    {
        _pending?.Stop();
        _pending = null;
    }
}
