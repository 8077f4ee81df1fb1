/*
 * Decides when to give up a run and how to spend the crowns it brings. ShouldPrestige is asked
 * during the run; RememberArmy must then be called while the old army and its gold are still
 * there, OnPrestiged resets the clocks, and SpendCrowns buys. The buying leans on what the earlier
 * calls stored: the last gain, the lineup, each unit's share and the run's gold.
 */
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

// When to start over, and spending the crowns.
public sealed partial class AutoPlayPilot
{
    private const int MostTutorialSteps = 8, MostCrownPurchases = 200;
    private const float LeastDivisor = 0.001f;

    private readonly List<(double Time, long Reward)> _rewards = [];
    private readonly Dictionary<string, float> _shareOfUnit = [];
    private double _lastRunGold;

    public long LastPrestigeGain { get; set; }
    public long CrownsSpent { get; private set; }

    public bool ShouldPrestige(double time)
    {
        if (!run.CanPrestige || request.PrestigeMode == "never") return false;
        // The sample is taken before the other tests, so that the window already has a history
        // when HasSlowed is first consulted. Asking therefore changes state.
        _rewards.Add((time, run.PrestigeReward));
        double minutes = (time - RunStart) / 60;
        return minutes >= request.MinRunMinutes && (request.PrestigeMode == "rate" ? HasSlowed(time, minutes) : HasStalled(time));
    }

    /// <summary>Notes the run that is about to end; upgrades are judged by what they would have done for it.</summary>
    public void RememberArmy()
    {
        // Call this once for each run, before its gold count starts over, because GoldTotal adds
        // the earlier sum to the current run's gold.
        _lastRunGold = run.Run.GoldEarned;
        _goldOfEarlierRuns += _lastRunGold;
        RememberLineup();
        _shareOfUnit.Clear();
        float total = ArmyWe();
        // Rows worth 3 and 1 get shares of 0.75 and 0.25, which StepGain uses to scale a unit's
        // upgrades.
        foreach (int row in UnlockedRows) _shareOfUnit[run.RowDefinition(row).Id] = total > 0 ? RowWe(row) / total : 0;
    }

    public void OnPrestiged(double time, long crowns)
    {
        (LastPrestigeGain, OfflineThisRun, RunStart) = (crowns, 0, time);
        RestartStallClock(time);
        _rewards.Clear();
        // Samples of the old run would make the new run's income negative; without them it reads 0
        // until two ticks have passed.
        _income.Clear();
    }

    public void SpendCrowns(double time)
    {
        // The cached worths rest on the previous run's gold and lineup, so they go before new
        // spending.
        _armyBySlots.Clear();
        long balance = PlayerData.Crowns;
        // The tutorial's purchases come first and leave the rest of the crowns to the ranked ones.
        int buys = FollowTutorial(time) + BuyUpgrades(time, out var savingFor);
        recorder.Event(
            "prestige_spend", time, ("spent", balance - PlayerData.Crowns), ("buys", buys), ("banked", PlayerData.Crowns),
            ("saving_for", savingFor?.Label ?? ""), ("target_cost", savingFor?.Cost ?? 0), ("offline_share", OfflineShare));
    }

    private bool HasSlowed(double time, double minutes)
    {
        float window = request.RateWindowMinutes;
        long reward = run.PrestigeReward;
        // The oldest sample inside the window. If there is none, the recent rate counts as zero.
        int first = _rewards.FindIndex(entry => entry.Time > time - 60 * window);
        double lately = (first < 0 ? 0 : reward - _rewards[first].Reward) / Math.Max(window, LeastDivisor);
        // Compares the recent rate with the whole run's average. A reward of 100 after 50 minutes
        // averages 2 a minute, so with a factor of 0.5 the run has slowed once the window brings
        // less than 1 a minute.
        return minutes >= window + request.MinRunMinutes
            && lately < reward / Math.Max(minutes, LeastDivisor) * request.RateFactor;
    }

    /// <summary>
    /// For a persistent player, time fought at the best level does not count as stalling: 20
    /// minutes since the last best, 12 of them at the front, count as 8.
    /// </summary>
    private bool HasStalled(double time) =>
        LossesSinceBest >= request.StallLosses
        || (time - BestSince - (request.Persistent ? FrontSeconds : 0)) / 60 >= request.StallMinutes;

    private int FollowTutorial(double time)
    {
        int buys = 0;
        for (; buys < MostTutorialSteps; buys++)
        {
            // Asked again each round, as a purchase can move the tutorial on. A refused one ends
            // the loop, or the same step would be tried again.
            var step = Onboarding.PrestigeStep(Tree.Config);
            if (TutorialPurchase(step) is not { } purchase) break;
            bool bought = Pay(purchase, out long cost);
            recorder.Event(
                "prestige_buy", time, ("item", $"tutorial_{step}"), ("group", "tutorial"), ("ok", bought), ("cost", cost),
                ("crowns_left", PlayerData.Crowns));
            if (!bought) break;
        }
        return buys;
    }

    /// <summary>
    /// Returns the purchase without running it, so that Pay can compare the crowns before and
    /// after.
    /// </summary>
    private Func<bool>? TutorialPurchase(PrestigeTutorialStep step) => step switch
    {
        PrestigeTutorialStep.RevealUpgrade => () => PlayerData.TryRevealGeneral(Tree.Config, free: true),
        PrestigeTutorialStep.BuyUpgrade => () => PlayerData.TryBuyGeneral(Tree.Config.General[0]),
        PrestigeTutorialStep.UnlockUnit => () => PlayerData.TryUnlockNextUnitTrack(Tree.Config, free: true),
        PrestigeTutorialStep.BuyUnitStep => () => PlayerData.TryBuyUnitStep(Tree.Config.Units[0]),
        _ => null,
    };

    /// <summary>Goes for the best bargain within a few prestiges' reach; while saving for it, buys only trifles.</summary>
    private int BuyUpgrades(double time, out CrownBuy? savingFor)
    {
        savingFor = null;
        int buys = 0;
        for (; buys < MostCrownPurchases; buys++)
        {
            var options = CrownOptions();
            long crowns = PlayerData.Crowns;
            // With a horizon of 2, a last gain of 50, a current reward of 10 and 30 crowns in
            // hand, the budget is 130.
            float budget = request.SaveHorizonPrestiges * Math.Max(LastPrestigeGain, run.PrestigeReward) + crowns;
            var target = BestWithin(options, budget);
            // A target dearer than the crowns in hand becomes the savings goal. Until it is paid,
            // only items up to CheapBuyShare of its cost are bought: a share of 0.1 and a goal of
            // 200 allow 20.
            savingFor = target?.Cost > crowns ? target : null;
            var choice = savingFor is null
                ? target
                : BestWithin(options, Math.Min(crowns, (double)(request.CheapBuyShare * savingFor.Cost)));
            if (choice is null || !Pay(choice.Do, out long cost)) break;
            recorder.Event(
                "prestige_buy", time, ("item", choice.Label), ("group", choice.Group), ("track", choice.Track), ("to", choice.To),
                ("cost", cost), ("gain", choice.Gain), ("ratio", choice.Ratio), ("crowns_left", PlayerData.Crowns),
                ("target", target?.Label), ("saving", savingFor is not null));
        }
        return buys;
    }

    private static CrownBuy? BestWithin(List<CrownBuy> options, double budget) =>
        BestRatio(options, option => option.Cost <= budget && option.Gain > 0);

    private bool Pay(Func<bool> purchase, out long cost)
    {
        // The cost is taken from the balance and not from a price list, so a free step costs 0 and
        // a purchase that stops halfway still counts what it used.
        long before = PlayerData.Crowns;
        bool bought = purchase();
        cost = before - PlayerData.Crowns;
        CrownsSpent += cost;
        return bought;
    }
}
