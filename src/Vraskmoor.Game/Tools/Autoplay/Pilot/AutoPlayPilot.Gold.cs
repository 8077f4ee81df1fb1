/*
 * Spends the run's gold on row levels and unlocks. Buy asks Choose for one option and hands it to
 * Apply, then starts again, because each purchase changes the prices and gains that the options
 * were built from. Choose may return something that the gold does not cover yet, and Buy then
 * stops and so saves for it. BestRatio also ranks the crown upgrades and the purchases of imagined
 * runs.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Autoplay;

// Spending gold.
public sealed partial class AutoPlayPilot
{
    private const int MostPurchasesAtOnce = 400, LongestJump = 60;

    /// <summary>Levels and unlocks bought so far.</summary>
    public int Purchases { get; private set; }

    /// <summary>
    /// An unlock limit of zero or less means no limit.
    /// </summary>
    public bool CanUnlock =>
        run.HasLockedUnits && !run.SlotsFull && (request.UnlockLimit <= 0 || run.UnlockedCount < request.UnlockLimit);

    /// <summary>Buys the best bargain within reach for as long as the gold lasts; rather than a worse one, it saves.</summary>
    public void Buy(double time)
    {
        for (int bought = 0; bought < MostPurchasesAtOnce; bought++)
        {
            // The first choice that can't be paid or is refused ends the call; no second best is
            // tried.
            if (Choose() is not { } choice || run.Gold < choice.PayNow || !Apply(choice, time)) return;
        }
    }

    public IEnumerable<Option> Options()
    {
        // At least 1, since the remainder below would fail on zero.
        int every = Math.Max(Config.MilestoneEvery, 1);
        foreach (int row in UnlockedRows)
        {
            yield return LevelOption(row, 1);
            // With a milestone every 10 levels, level 7 gives 3 and level 10 gives 10. A distance
            // of 1 is left out because the single level is already offered.
            int toMilestone = every - run.RowLevel(row) % every;
            if (toMilestone is >= 2 and <= LongestJump) yield return LevelOption(row, toMilestone);
        }
        // When UnlockFirstSeconds is set, Choose deals with unlocks itself, so they don't compete
        // by ratio here.
        if (CanUnlock && request.UnlockFirstSeconds <= 0 && NextPick(out _) is >= 0 and var pick)
        {
            yield return UnlockOption(run.RowDefinition(pick), run.UnlockedCount + 1);
        }
    }

    /// <summary>The row to unlock next, or -1.</summary>
    public int NextPick(out List<int> choices)
    {
        choices = run.UnlockChoices();
        if (choices.Count == 0) return -1;
        // With one unit unlocked, entry 0 names the second unit. An entry past the list's end
        // matches no unit, and the choice falls to the preferences.
        int forced = RowOf(request.ForceUnlock.ElementAtOrDefault(run.UnlockedCount - 1));
        if (forced >= 0 && !run.IsUnlocked(forced)) return forced;
        return request.UnlockPreference.Select(RowOf).FirstOrDefault(choices.Contains, choices[0]);
    }

    public bool Apply(Option option, double time) => option.Unlock ? UnlockNext(time) : LevelUp(option.Row, option.Count, time);

    /// <summary>The first of equals wins.</summary>
    private static T? BestRatio<T>(IEnumerable<T> options, Func<T, bool> isEligible)
        where T : class, IPurchase => options.Where(isEligible).MaxBy(static option => option.Ratio);

    private Option? Choose()
    {
        // An unlock that income can reach in time goes ahead of any ratio. At 200 gold and 10 a
        // second, a price of 500 is within a 30 second limit, and Buy holds back other spending
        // until it is paid.
        if (request.UnlockFirstSeconds > 0 && CanUnlock && run.NextUnlockPrice - run.Gold <= Income * request.UnlockFirstSeconds)
        {
            return new Option(true, 0, 0, run.NextUnlockPrice, run.NextUnlockPrice, 0);
        }
        double budget = run.Gold + Income * request.SaveHorizonSeconds;
        return BestRatio(Options(), option => option.Price <= budget && option.Gain > 0);
    }

    private int RowOf(string? unitId) => Config.PlayerUnits.FindIndex(unit => unit.Id == unitId);

    private Option LevelOption(int row, int count)
    {
        double price = run.LevelUpPrice(row, count);
        // The gain spans all the levels bought, milestone factors included, which is how a jump
        // can beat a single level.
        float gain = UnitWe(run.RowDefinition(row), run.RowLevel(row) + count, run.RowSlot(row)) - RowWe(row);
        return new Option(false, row, count, price, price, gain);
    }

    /// <summary>A new unit starts slow, so it is judged together with the levels that bring it up to speed.</summary>
    private Option UnlockOption(UnitDefinition unit, int slot)
    {
        // Price covers the unlock and the ramp levels and serves for ranking; PayNow is the unlock
        // alone. The row stays 0 because UnlockNext picks it again.
        double price = Balance.UnlockPrice(Config, slot);
        double withRamp = price + Balance.LevelUpCost(Config, slot, 1, RampLevels);
        return new Option(true, 0, 0, withRamp, price, UnitWe(unit, RampLevels + 1, slot));
    }

    private bool UnlockNext(double time)
    {
        // The slot and the price are read before the unlock moves both on.
        int row = NextPick(out var choices), slot = run.UnlockedCount + 1;
        double price = run.NextUnlockPrice;
        if (row < 0 || !run.Unlock(row)) return false;
        Purchases++;
        recorder.Event(
            "unlock", time, ("unit", run.RowDefinition(row).Id), ("slot", slot), ("price", price), ("level", run.Level),
            ("offered", string.Join('|', choices.Select(choice => run.RowDefinition(choice).Id))));
        return true;
    }

    private bool LevelUp(int row, int count, double time)
    {
        // Counted before the purchase, to be compared afterwards; a jump across several milestones
        // still records one event.
        int milestones = Balance.Milestones(Config, run.RowLevel(row));
        if (!run.TryLevelUp(row, count)) return false;
        Purchases += count;
        if (Balance.Milestones(Config, run.RowLevel(row)) > milestones)
        {
            recorder.Event(
                "milestone", time, ("unit", run.RowDefinition(row).Id), ("unit_level", run.RowLevel(row)), ("level", run.Level));
        }
        return true;
    }

    /// <summary>The next unlock, or levels of a row. It is ranked by its price, not all of which need be due at once.</summary>
    public sealed record Option(bool Unlock, int Row, int Count, double Price, double PayNow, double Gain) : IPurchase
    {
        public double Ratio => Gain / Math.Max(1, Price);
    }
}
