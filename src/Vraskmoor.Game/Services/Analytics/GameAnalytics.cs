/*
 * Holds what the rest of this class builds on: the way to the analytics controller, number and
 * text helpers, stored counters and the reset of shared state. Events go through Log, which does
 * nothing while there is no ControllerManager, so game code can report without checking. Meta
 * currency gains and spends take another path and are raised as signals on GameEvents. The class
 * is static, so its fields outlive a game session until Reset clears them.
 */
using Vraskmoor.Game.App;

namespace Vraskmoor.Game.Services.Analytics;

/// <summary>What the player does, one method for each analytics event. Nothing here changes the game.</summary>
public static partial class GameAnalytics
{
    private const double CurrencyShortQuietSeconds = 10;
    /// <summary>
    /// Kept a little below the largest long, about 9.22e18, so that the cast in Whole cannot
    /// overflow.
    /// </summary>
    private const double LargestWhole = 9e18;

    /// <summary>
    /// The time of the last event sent for each currency and sink pair, on the Clock.RealTime
    /// scale.
    /// </summary>
    private static readonly Dictionary<(string Currency, string Sink), double> LastCurrencyShort = [];

    static GameAnalytics() => StaticState.OnReset(Reset);

    private static bool CanLog => ControllerManager.Instance?.AnalyticsController.CanLog ?? false;

    public static void Log(string eventName, EventParameters? parameters = null) =>
        ControllerManager.Instance?.AnalyticsController.LogEvent(eventName, parameters);

    public static long GameSessionId() => ControllerManager.Instance?.SessionController.GameSessionId ?? 0;

    public static void CurrencyEarned(string currency, long amount, string source, long balanceAfter) =>
        GameEvents.EarnVirtualCurrency(currency, amount, source, balanceAfter);

    public static void CurrencySpent(
        string currency, long amount, string sink, long balanceAfter, string? upgradeId, int levelAfter) =>
        GameEvents.SpendVirtualCurrency(currency, amount, sink, balanceAfter, upgradeId, levelAfter);

    /// <summary>A tap on something too dear. Repeated taps on the same thing count once.</summary>
    public static void CurrencyShort(string currency, string sink, long cost, long balance)
    {
        if (balance >= cost) return;
        double now = Clock.RealTime;
        // The quiet time runs from the last event sent, as dropped taps do not renew it. After one
        // at 100 s, a tap at 105 s is dropped and one at 111 s is sent, however many came between.
        if (LastCurrencyShort.TryGetValue((currency, sink), out double last) && now - last < CurrencyShortQuietSeconds) return;
        LastCurrencyShort[(currency, sink)] = now;
        Log("currency_short", new() { ["currency"] = currency, ["sink"] = sink, ["cost"] = cost, ["balance"] = balance });
    }

    public static void OfflineEarningsClaimed(
        float secondsAway, bool capped, double gold, string claimType, int durationUpgradeLevel, int incomeUpgradeLevel)
    {
        FeatureUsed("offline_earnings");
        Log("offline_earning_claimed", new()
        {
            ["seconds_away"] = Rounded(secondsAway),
            ["capped"] = capped,
            ["gold"] = Whole(gold),
            ["claim_type"] = claimType,
            ["duration_upgrade_level"] = durationUpgradeLevel,
            ["income_upgrade_level"] = incomeUpgradeLevel,
        });
    }

    public static void DailyQuestClaimed(string taskId, int claimedToday)
    {
        FeatureUsed("daily_quest_claim");
        Log("daily_quest_claimed", new() { ["task_id"] = taskId, ["claimed_today"] = claimedToday });
    }

    public static void BattlePassClaimed(int pass, int zone, int level, bool premium)
    {
        FeatureUsed("battle_pass_claim");
        Log("battle_pass_claimed", new()
        {
            ["pass"] = pass,
            ["pass_zone"] = zone,
            ["pass_level"] = level,
            ["side"] = premium ? "premium" : "free",
        });
    }

    public static void LanguageChanged(string? from, string? to) =>
        Log("language_changed", new() { ["from_language"] = OrUnknown(from), ["to_language"] = OrUnknown(to) });

    /// <summary>
    /// A half goes to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static int Rounded(float value) => (int)MathF.Round(value);

    /// <summary>A large amount as an integer for as long as it fits in one.</summary>
    private static object Whole(double amount) => Math.Abs(amount) >= LargestWhole ? amount : (object)(long)amount;

    private static string OrUnknown(string? text) => string.IsNullOrEmpty(text) ? AnalyticsIds.Unknown : text;

    /// <summary>
    /// Returns the number including this call, and each call moves the stored count on, so call it
    /// once for each thing counted.
    /// </summary>
    private static int CountOneMore(string key)
    {
        int count = Prefs.GetInt(key) + 1;
        Prefs.SetInt(key, count);
        return count;
    }

    private static void Reset()
    {
        // A static field added to any part of this class needs its starting value here, or it
        // carries over. Counts and times in the preferences are left alone.
        LastCurrencyShort.Clear();
        (CurrentRunLevel, _levelSkillCasts, _unlockOffer) = (0, 0, []);
        (_hasGameplayStarted, _firstUsed) = (false, null);
        (_offerSessionId, _offerSessionShows) = (0, 0);
    }
}
