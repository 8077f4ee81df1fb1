using Vraskmoor.Game.App;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The analytics events of the Warband event. A key taken from the saved run is the window the run belongs to; one taken
/// from the window is the schedule's current one.
/// </summary>
public static partial class VraskEventAnalytics
{
    public static void LevelCleared(int level, float seconds, float baseHpRatio) =>
        Log("vrask_event_level_cleared", new()
        {
            ["event_key"] = VraskEventState.RunKey,
            ["level"] = level,
            ["seconds"] = (int)seconds,
            ["base_hp_ratio"] = Ratio(baseHpRatio),
        });

    public static void LevelFailed(int level, float seconds, float progress) =>
        Log("vrask_event_level_failed", new()
        {
            ["event_key"] = VraskEventState.RunKey,
            ["level"] = level,
            ["seconds"] = (int)seconds,
            ["progress"] = Ratio(Math.Clamp(progress, 0, 1)),
        });

    public static void StopHeld(string? key, int stop, int boostersBought) =>
        Log("vrask_event_stop_held", new()
        {
            ["event_key"] = key ?? "",
            ["stop"] = stop,
            ["boosters_bought"] = boostersBought,
            ["steak"] = Steak.Balance,
        });

    public static void UnitUnlocked(string unitId, int slot) =>
        Log("vrask_event_unit_unlocked", new() { ["event_key"] = VraskEventState.RunKey, ["unit_id"] = unitId, ["slot"] = slot });

    public static void UnitRerolled() => Log("vrask_event_unit_rerolled", new() { ["event_key"] = VraskEventState.RunKey });

    public static void TotemCarved(WarTotemKind kind, int level, long cost) =>
        Log("vrask_event_totem", new()
        {
            ["event_key"] = VraskEventState.RunKey,
            ["carving"] = kind.ToString(),
            ["level"] = level,
            ["cost"] = cost,
        });

    public static void BoosterUsed(string booster) =>
        Log("vrask_event_booster", new()
        {
            ["event_key"] = VraskEventState.RunKey,
            ["booster"] = booster,
            ["level"] = VraskEventState.Level,
        });

    public static void SteakEarned(long amount, string source) =>
        Log("vrask_event_steak_earned", new() { ["amount"] = amount, ["source"] = source, ["balance"] = Steak.Balance });

    public static void SteakSpent(long amount, string sink) =>
        Log("vrask_event_steak_spent", new() { ["amount"] = amount, ["sink"] = sink, ["balance"] = Steak.Balance });

    public static void ShopPurchase(string productId) =>
        Log("vrask_event_purchase", new()
        {
            ["event_key"] = VraskEventState.RunKey,
            ["product_id"] = productId,
            ["level"] = VraskEventState.Level,
        });

    /// <summary>Dropped when no analytics service runs.</summary>
    public static void Log(string eventName, EventParameters parameters) =>
        ControllerManager.Instance?.AnalyticsController.LogEvent(eventName, parameters);

    /// <summary>Two decimals, halves to even, of the single-precision value.</summary>
    private static double Ratio(float value) => Math.Round((double)value, 2, MidpointRounding.ToEven);
}
