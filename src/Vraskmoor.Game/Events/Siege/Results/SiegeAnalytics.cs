/*
 * Turns what happens in a Siege run into named events with flat parameters and passes them to the
 * analytics controller. The event methods are stateless and need no order of calls: each builds
 * its own parameter set and ends in Log, which does nothing while there is no controller instance.
 * A null key is sent as an empty string, so the event_key parameter is present either way.
 * Building purchases and cleared waves are thinned to milestones before any parameters are built.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege's analytics events. Unless a caller names the window or a result, the key is the run's.</summary>
public static class SiegeAnalytics
{
    private const int BuildingMilestone = 25;
    private const int WaveMilestone = 5;
    /// <summary>
    /// Counted in UTF-16 chars, not bytes.
    /// </summary>
    private const int LongestMessage = 100;

    public static void Joined(string? key, int seat, string scoreModel) =>
        Log("siege_joined", new() { ["event_key"] = key ?? "", ["seat"] = seat, ["score_model"] = scoreModel });

    public static void JoinFailed(string? key, string reason, string? message)
    {
        // The message parameter is left out when the text is null or empty, rather than sent
        // blank. A text of 140 characters goes out as its first 100, and one of exactly 100 goes
        // out whole.
        var parameters = new EventParameters { ["event_key"] = key ?? "", ["reason"] = reason };
        if (!string.IsNullOrEmpty(message)) parameters["message"] = message.Length > LongestMessage ? message[..LongestMessage] : message;
        Log("siege_join_failed", parameters);
    }

    public static void Entered(string? key, int buildings, int wave) =>
        Log("siege_entered", new() { ["event_key"] = key ?? "", ["buildings"] = buildings, ["wave"] = wave });

    /// <param name="reason">"leave" or "time_up".</param>
    public static void Left(string? key, int wave, string reason) =>
        Log("siege_left", new() { ["event_key"] = key ?? "", ["wave"] = wave, ["reason"] = reason });

    /// <summary>Only a building's first level and each 25th.</summary>
    public static void BuildingBought(string? key, int building, int level)
    {
        // Levels 1, 25 and 50 pass, while 2 and 24 return here. Only the level handed in is
        // tested, so a caller that steps from 24 to 26 in one purchase reports nothing for 25.
        if (level != 1 && level % BuildingMilestone != 0) return;
        Log("siege_building_bought", new() { ["event_key"] = key ?? "", ["building"] = building, ["level"] = level });
    }

    public static void UpgradeBought(string? key, string upgrade, int level) =>
        Log("siege_upgrade_bought", new() { ["event_key"] = key ?? "", ["upgrade"] = upgrade, ["level"] = level });

    /// <summary>
    /// The two ember amounts are sent as given; only the multiplier is rounded, through Hundredths.
    /// </summary>
    public static void Prestiged(string? key, int prestiges, double gained, double baseGain, double multiplier) =>
        Log("siege_prestiged", new()
        {
            ["event_key"] = key ?? "",
            ["prestiges"] = prestiges,
            ["embers_gained"] = gained,
            ["embers_base"] = baseGain,
            ["multiplier"] = Hundredths(multiplier),
        });

    /// <summary>Only every fifth wave.</summary>
    public static void WaveCleared(string? key, int wave, float seconds, int towers)
    {
        // Waves 5 and 10 pass and wave 7 is dropped; 0 would pass as well, since its remainder is
        // 0.
        if (wave % WaveMilestone != 0) return;
        // The cast cuts the seconds towards zero, so 12.9 is sent as 12.
        Log("siege_wave_cleared",
            new() { ["event_key"] = key ?? "", ["wave"] = wave, ["seconds"] = (int)seconds, ["towers"] = towers });
    }

    public static void StorageCollected(string? key, double coins) =>
        Log("siege_storage_collected", new() { ["event_key"] = key ?? "", ["coins"] = coins });

    public static void BoosterUsed(string? key, string booster, int gemsSpent) =>
        Log("siege_booster_used", new() { ["event_key"] = key ?? "", ["booster"] = booster, ["gems_spent"] = gemsSpent });

    public static void BundleGranted(string? key, string bundle, double multiplierAfter) =>
        Log("siege_bundle_granted", new()
        {
            ["event_key"] = key ?? "",
            ["bundle"] = bundle,
            ["multiplier_after"] = Hundredths(multiplierAfter),
        });

    public static void TimeWarpGranted(string? key, string pack, double hours, double coins) =>
        Log("siege_time_warp_granted", new() { ["event_key"] = key ?? "", ["pack"] = pack, ["hours"] = hours, ["coins"] = coins });

    /// <summary>
    /// The score model is reduced to one of two names: whatever SiegeScore.IsWave does not accept,
    /// is sent as PointsModel. Joined, by contrast, sends the model just as it receives it.
    /// </summary>
    public static void ResultClaimed(string? key, int finalRank, int wave, double finalScore, string? scoreModel) =>
        Log("siege_result_claimed", new()
        {
            ["event_key"] = key ?? "",
            ["final_rank"] = finalRank,
            ["wave"] = wave,
            ["final_score"] = finalScore,
            ["score_model"] = SiegeScore.IsWave(scoreModel) ? SiegeScore.WaveModel : SiegeScore.PointsModel,
        });

    /// <summary>
    /// To two decimals, halves to even, as the number reads: 2.345 gives 2.34, where rounding the double gives 2.35. A value
    /// too large for a decimal has no hundredths to round.
    /// </summary>
    private static double Hundredths(double value) =>
        double.IsFinite(value) && Math.Abs(value) < 1e15 ? (double)Math.Round((decimal)value, 2, MidpointRounding.ToEven) : value;

    /// <summary>Dropped when there is no analytics service.</summary>
    public static void Log(string eventName, EventParameters parameters) =>
        ControllerManager.Instance?.AnalyticsController.LogEvent(eventName, parameters);
}
