/*
 * Gives the Warband's moments their analytics names and parameters and sends them through Log.
 * Events within a run take their key from the saved run; joining, entering, leaving, held stops
 * and claimed results take it from the caller, and a null key is logged as an empty string.
 * Balance and level are often read from VraskEventState during the call, so whether a caller logs
 * before or after changing that state decides which number is recorded.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband's analytics events, one operation each, handed to the app's one analytics sink.</summary>
public static class VraskEventAnalytics
{
    /// <summary>
    /// Read at the moment of logging, so an event raised after the saved run has changed carries
    /// the new run's key.
    /// </summary>
    private static string RunKey => VraskEventState.RunKey;

    public static void Joined(string? key) => Log("vrask_event_joined", new() { ["event_key"] = key ?? "" });

    /// <param name="reason">"not_ready", "pending_reward", "join_closed", "busy", "disabled" or "error".</param>
    public static void JoinFailed(string? key, string reason, string? message)
    {
        var parameters = new EventParameters { ["event_key"] = key ?? "", ["reason"] = reason };
        parameters.AddIfAny("message", message);
        Log("vrask_event_join_failed", parameters);
    }

    /// <summary>Logged before the entry is counted: the first entry says 0.</summary>
    public static void Entered(string? key, int level) => Log(
        "vrask_event_entered",
        new() { ["event_key"] = key ?? "", ["level"] = level, ["entries"] = VraskEventState.CountEntryPeek });

    /// <param name="reason">"leave", or "time_up" when the window ended while the player was inside.</param>
    public static void Left(string? key, int level, string reason) =>
        Log("vrask_event_left", new() { ["event_key"] = key ?? "", ["level"] = level, ["reason"] = reason });

    /// <summary>
    /// The cast cuts off fractions, so 59.9 seconds are logged as 59. The base's ratio is rounded
    /// but, unlike the progress in LevelFailed, not clamped.
    /// </summary>
    public static void LevelCleared(int level, float seconds, float baseHpRatio) => Log(
        "vrask_event_level_cleared",
        new() { ["event_key"] = RunKey, ["level"] = level, ["seconds"] = (int)seconds, ["base_hp_ratio"] = Hundredths(baseHpRatio) });

    /// <summary>
    /// Progress is clamped before rounding, so 1.2 is logged as 1 and -0.1 as 0.
    /// </summary>
    public static void LevelFailed(int level, float seconds, float progress) => Log(
        "vrask_event_level_failed",
        new()
        {
            ["event_key"] = RunKey,
            ["level"] = level,
            ["seconds"] = (int)seconds,
            ["progress"] = Hundredths(Math.Clamp(progress, 0, 1)),
        });

    /// <summary>
    /// The steak logged is the balance at the time of the call; it includes the stop's reward if
    /// that was added before.
    /// </summary>
    public static void StopHeld(string? key, int stop, int boostersBought) => Log(
        "vrask_event_stop_held",
        new() { ["event_key"] = key ?? "", ["stop"] = stop, ["boosters_bought"] = boostersBought, ["steak"] = VraskEventState.Steak });

    public static void UnitUnlocked(string unitId, int slot) =>
        Log("vrask_event_unit_unlocked", new() { ["event_key"] = RunKey, ["unit_id"] = unitId, ["slot"] = slot });

    public static void UnitRerolled() => Log("vrask_event_unit_rerolled", new() { ["event_key"] = RunKey });

    /// <summary>
    /// The carving is logged by its enum member's name, so renaming a member of WarTotemKind splits
    /// its figures in two.
    /// </summary>
    public static void TotemCarved(WarTotemKind kind, int level, long cost) => Log(
        "vrask_event_totem",
        new() { ["event_key"] = RunKey, ["carving"] = kind.ToString(), ["level"] = level, ["cost"] = cost });

    /// <param name="booster">"war_drums" or "blood_moon".</param>
    public static void BoosterUsed(string booster) => Log(
        "vrask_event_booster", new() { ["event_key"] = RunKey, ["booster"] = booster, ["level"] = VraskEventState.Level });

    /// <summary>
    /// The balance is read here, not passed in: with 100 steak and 20 earned it says 120 if the
    /// amount was added before the call and 100 if not. This event and SteakSpent carry no event
    /// key.
    /// </summary>
    public static void SteakEarned(long amount, string source) => Log(
        "vrask_event_steak_earned", new() { ["amount"] = amount, ["source"] = source, ["balance"] = VraskEventState.Steak });

    /// <summary>
    /// As with earning, log after the steak is taken if the balance is to be what remains.
    /// </summary>
    public static void SteakSpent(long amount, string sink) => Log(
        "vrask_event_steak_spent", new() { ["amount"] = amount, ["sink"] = sink, ["balance"] = VraskEventState.Steak });

    /// <summary>
    /// Run and level are those saved at the time of the call, so a purchase is logged against the
    /// run the player is in then.
    /// </summary>
    public static void ShopPurchase(string productId) => Log(
        "vrask_event_purchase", new() { ["event_key"] = RunKey, ["product_id"] = productId, ["level"] = VraskEventState.Level });

    /// <summary>
    /// Key, rank and level come from the caller, since a claimed result can belong to a run other
    /// than the saved one. The rewards are flattened into one text; null or an empty list gives an
    /// empty one.
    /// </summary>
    public static void ResultClaimed(string? key, int finalRank, int level, IReadOnlyList<VraskRewardDTO?>? rewards) => Log(
        "vrask_event_result_claimed",
        new() { ["event_key"] = key ?? "", ["final_rank"] = finalRank, ["level"] = level, ["rewards"] = RewardsText(rewards) });

    /// <summary>"Gem:500,Medal:250"; missing entries are skipped.</summary>
    public static string RewardsText(IReadOnlyList<VraskRewardDTO?>? rewards) =>
        string.Join(",", (rewards ?? []).OfType<VraskRewardDTO>().Select(static reward => $"{reward.Type}:{reward.Amount}"));

    /// <summary>Dropped silently without an analytics service.</summary>
    public static void Log(string eventName, EventParameters parameters) =>
        ControllerManager.Instance?.AnalyticsController.LogEvent(eventName, parameters);

    /// <summary>A single-precision ratio widened to double, to two decimals with halves to even: 0.125 gives 0.12.</summary>
    private static double Hundredths(float ratio) => Math.Round((double)ratio, 2, MidpointRounding.ToEven);
}
