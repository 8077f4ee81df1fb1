/*
 * Feeds the daily counters in QuestSystem from two sides: handlers that Subscribe hooks to game
 * events, and Report methods for other code to call. Init must run first, since Tick does nothing
 * until then; Tick then adds play time and drives QuestSystem's own day check, change signal and
 * delayed save. Amounts of zero or less are dropped by QuestSystem.Add, so callers here pass them
 * on unchecked.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Skills;

namespace Vraskmoor.Game.Progression.Quests;

/// <summary>Turns what happens in the game into the counters that the daily quests watch.</summary>
public static class QuestTracker
{
    private static readonly HashSet<UnitDefinition> BigOrcs = [];
    private static bool _inited;
    /// <summary>
    /// The part of a second not yet counted. A carry of 0.75 and a dt of 0.5 make 1.25: one second
    /// is added and 0.25 stays.
    /// </summary>
    private static float _playtimeCarry;

    static QuestTracker() => StaticState.OnReset(Reset);

    /// <summary>Only the first call's config counts.</summary>
    public static void Init(QuestConfig? config)
    {
        // Guards the subscriptions above all: a second Subscribe would count each event twice.
        if (!_inited)
        {
            _inited = true;
            BigOrcs.UnionWith(config?.BigOrcs ?? []);
            QuestSystem.Configure(config);
            Subscribe();
        }

        // Unlike the static events, the ad service is made anew whenever the app restarts through its first scene.
        var rewarded = ControllerManager.Instance?.AdvertisementController.OnRewardedAdRewarded;
        // Removing first keeps a repeated Init on the same service from counting an ad twice. This
        // needs the named method, which Remove can match.
        rewarded?.Remove(CountAd);
        rewarded?.Add(CountAd);
    }

    /// <param name="dt">Unscaled: play time counts paused battles and open screens too.</param>
    public static void Tick(float dt)
    {
        if (!_inited) return;
        _playtimeCarry += dt;
        int wholeSeconds = (int)_playtimeCarry;
        _playtimeCarry -= wholeSeconds;
        QuestSystem.Add(DailyMetric.PlaytimeSec, wholeSeconds);
        // Runs after the play time is added, so that a new second is announced in this same tick.
        QuestSystem.Tick(dt);
    }

    public static void ReportKills(int kills, int bigKills)
    {
        // Big orcs belong in both numbers: ten kills with two big ones are reported as 10 and 2.
        QuestSystem.Add(DailyMetric.OrcsKilled, kills);
        QuestSystem.Add(DailyMetric.BigOrcsKilled, bigKills);
    }

    public static void ReportCashEarned(double amount) => QuestSystem.Add(DailyMetric.CashEarned, amount);

    public static void ReportCashSpent(double amount) => QuestSystem.Add(DailyMetric.CashSpent, amount);

    public static void ReportUnitLevels(int count) => QuestSystem.Add(DailyMetric.UnitLevelUps, count);

    public static void ReportUnitUnlocked() => QuestSystem.Add(DailyMetric.UnitsUnlocked, 1);

    public static void ReportSkillsSummoned(int count) => QuestSystem.Add(DailyMetric.SkillsSummoned, count);

    public static void ReportChestOpened() => QuestSystem.Add(DailyMetric.ChestsOpened, 1);

    public static void ReportBoostActivated() => QuestSystem.Add(DailyMetric.BoostsActivated, 1);

    private static void Subscribe()
    {
        // Other phases add 0, which leaves the counter and its save timer alone.
        RunController.PhaseChanged.Add(
            static phase => QuestSystem.Add(DailyMetric.LevelsCleared, phase == RunPhase.LevelCleared ? 1 : 0));
        RunController.Prestiged.Add(static () => QuestSystem.Add(DailyMetric.Prestiges, 1));
        RunController.VraskKilled.Add(CountKills);
        // Counters otherwise wait for a delayed write; flushing here stores them along with the
        // run.
        RunController.LiveRunSaved.Add(QuestSystem.Flush);
        SkillController.Cast.Add(static _ => QuestSystem.Add(DailyMetric.SkillsCast, 1));
        PlayerData.GemsSpent.Add(static gems => QuestSystem.Add(DailyMetric.GemsSpent, gems));
        PlayerData.SkillLevelsGained.Add(static levels => QuestSystem.Add(DailyMetric.SkillLevelUps, levels));
        // Replaced progress may hold another day or set, so the day is checked before listeners
        // are told to read again.
        LocalSave.Replaced.Add(QuestSystem.RaiseAllChanged);
    }

    private static void CountKills(IReadOnlyList<UnitDefinition> killed)
    {
        // By index: a foreach over the interface would allocate every frame that kills.
        int big = 0;
        for (int i = 0; i < killed.Count; i++) big += BigOrcs.Contains(killed[i]) ? 1 : 0;
        ReportKills(killed.Count, big);
    }

    private static void CountAd() => QuestSystem.Add(DailyMetric.AdsWatched, 1);

    /// <summary>
    /// Clearing the flag lets the next Init take a new config, and BigOrcs must be emptied because
    /// Init only adds to it.
    /// </summary>
    private static void Reset()
    {
        BigOrcs.Clear();
        _inited = false;
        _playtimeCarry = 0;
    }
}
