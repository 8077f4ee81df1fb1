/*
 * Keeps the clocks, income samples and gold totals that the bot's decisions about buying and
 * starting over read. Tick must be called regularly with rising times, since it feeds Income and
 * the stall clock. OnLevelFailed and OnOfflineCollected report events as they happen, and Skills
 * handles summoning and equipping.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>The bot's decisions: what a sensible player would buy with gold and crowns, and when to start over.</summary>
public sealed partial class AutoPlayPilot(AutoPlayConfig request, RunController run, AutoPlayRecorder recorder)
{
    private const float IncomeWindowSeconds = 10;

    /// <summary>
    /// Oldest sample first. Income is the rise from the oldest to the latest, so going from 300 to
    /// 450 gold in 10 seconds gives 15.
    /// </summary>
    private readonly Queue<(double Time, double GoldEarned)> _income = new();
    /// <summary>
    /// A time of -1 marks that there is no sample yet, so the first Tick adds no front time.
    /// </summary>
    private (double Time, double GoldEarned) _latest = (-1, 0);
    private int _lastBest = run.BestLevel;
    private double _goldOfEarlierRuns;

    /// <summary>
    /// Without a prestige config an empty one stands in, so Tree.Config can be read without a null
    /// check.
    /// </summary>
    public PrestigeTree Tree { get; } = new(run.Config.Prestige ?? new PrestigeConfig());

    public int LossesSinceBest { get; set; }

    /// <summary>Seconds fought at the best level since it last rose.</summary>
    public double FrontSeconds { get; set; }
    public double BestSince { get; set; }
    public double RunStart { get; set; }
    public double OfflineThisRun { get; private set; }
    public double OfflineTotal { get; private set; }
    public double GoldTotal => _goldOfEarlierRuns + run.Run.GoldEarned;
    /// <summary>
    /// The share is 0 before any gold is earned and is capped at 1.
    /// </summary>
    public double OfflineShare => GoldTotal > 0 ? Math.Min(OfflineTotal / GoldTotal, 1) : 0;

    /// <summary>Gold a second, lately.</summary>
    public float Income =>
        _income.TryPeek(out var oldest) && _latest.Time > oldest.Time
            ? (float)((_latest.GoldEarned - oldest.GoldEarned) / (_latest.Time - oldest.Time))
            : 0;

    private VraskConfig Config => run.Config;
    private IEnumerable<int> UnlockedRows => Enumerable.Range(0, run.RowCount).Where(run.IsUnlocked);

    public void Tick(double time)
    {
        // Comes before the front time is added, so that the reset can't wipe out the step just
        // counted.
        if (run.BestLevel > _lastBest) RestartStallClock(time);
        if (_latest.Time >= 0 && run.Phase == RunPhase.Fighting && run.Level >= run.BestLevel)
        {
            FrontSeconds += time - _latest.Time;
        }
        // The loop that follows keeps at least two samples, however old, so that widely spaced
        // ticks still give an income.
        _income.Enqueue(_latest = (time, run.Run.GoldEarned));
        while (_income.Count > 2 && _income.Peek().Time < time - IncomeWindowSeconds) _income.Dequeue();
    }

    public void OnLevelFailed() => LossesSinceBest++;

    public void OnOfflineCollected(double gold)
    {
        // The total lasts through prestiges, while OnPrestiged sets the run's own figure back to
        // 0.
        OfflineTotal += gold;
        OfflineThisRun += gold;
    }

    /// <summary>Takes the free summon and keeps the best skills casting. It never spends gems.</summary>
    public void Skills(double time)
    {
        if (!request.UseSkills || !Onboarding.SkillsVisible) return;
        // FirstIsFree is tested first, so no summon is tried once the free one is gone. The event
        // is recorded only if a skill came back.
        if (SkillSummon.FirstIsFree
            && SkillSummon.TryGemSummon(Config, Config.SummonGems, Config.SummonCount, canBeFree: true) is [var first, ..])
        {
            recorder.Event("skill_summon", time, ("skill", first.Skill.Id), ("free", true));
        }
        // Equipping only on a difference keeps the event from being recorded at every call.
        if (!SkillSummon.BestEquipped(Config))
        {
            PlayerData.SetEquippedSkills(SkillSummon.Best(Config, PlayerData.SkillSlotsOpen));
            recorder.Event("skill_equip", time);
        }
        if (!PlayerData.AutoSkills) PlayerData.AutoSkills = true;
    }

    /// <summary>The army in the order it was unlocked.</summary>
    public string Lineup() => Describe(UnlockedRows.OrderBy(run.RowSlot));

    /// <summary>The army in the roster's order.</summary>
    public string Rows() => Describe(UnlockedRows);

    /// <summary>
    /// Two rows give text such as "a:3|b:1", the unit's id and then its level.
    /// </summary>
    private string Describe(IEnumerable<int> rows) =>
        string.Join('|', rows.Select(row => $"{run.RowDefinition(row).Id}:{run.RowLevel(row)}"));

    /// <summary>
    /// All four change together. If _lastBest lagged behind, each Tick would restart the clock and
    /// no stall would be noticed.
    /// </summary>
    private void RestartStallClock(double time) =>
        (_lastBest, LossesSinceBest, FrontSeconds, BestSince) = (run.BestLevel, 0, 0, time);
}
