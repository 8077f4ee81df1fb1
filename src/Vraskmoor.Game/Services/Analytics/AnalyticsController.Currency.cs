/*
 * Reports currency that is earned and spent. Spending and most earnings go straight to LogEvent,
 * while earnings from the sources in BatchedEarnSources are summed in the preferences by
 * AddToBatch. FlushBatchedEarnings sends each sum as one event and clears it; it runs on pause, on
 * quit and once the platform is ready. Because the sums are stored, a batch that could not be sent
 * survives until a later launch.
 */
using System.Globalization;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Services.Analytics;

// Currency events. Frequent small earnings are added up in the preferences and sent as one.
public sealed partial class AnalyticsController
{
    private const string KeyBatchPrefix = "analytics.batch.";
    private const string EarnEvent = "earn_virtual_currency";

    /// <summary>
    /// The preference keys are built from these names. Renaming or removing a source leaves its
    /// stored batch unsent, because the flush visits only the sources listed here.
    /// </summary>
    private static readonly HashSet<string> BatchedEarnSources = ["unit_milestone"];

    protected override void OnPause(bool paused)
    {
        if (paused) FlushBatchedEarnings();
    }

    protected override void OnQuit() => FlushBatchedEarnings();

    private void OnEarnVirtualCurrency((string Currency, long Amount, string Source, long Balance) earned)
    {
        // LogEvent makes the same test, but AddToBatch writes to the preferences without passing
        // through it, so simulated earnings have to be stopped here.
        if (SimClock.Active) return;
        if (BatchedEarnSources.Contains(earned.Source)) AddToBatch(earned.Source, earned.Currency, earned.Amount);
        else LogEvent(EarnEvent, Earning(earned.Currency, earned.Amount, earned.Source, earned.Balance));
    }

    private void OnSpendVirtualCurrency(
        (string Currency, long Amount, string Sink, long Balance, string? UpgradeId, int LevelAfter) spent)
    {
        var parameters = new EventParameters
        {
            ["currency_type"] = spent.Currency,
            ["currency_amount"] = spent.Amount,
            ["sink_name"] = spent.Sink,
            ["balance_after"] = spent.Balance,
        };
        if (spent.UpgradeId is not null)
        {
            parameters["upgrade_id"] = spent.UpgradeId;
            parameters["level_after"] = spent.LevelAfter;
        }
        LogEvent("spend_virtual_currency", parameters);
    }

    /// <summary>
    /// Earnings of 5 and then 7 leave the amount "12" and the count 2. The amount is kept as text
    /// because a long may not fit in an int. The last currency written names the whole batch, so a
    /// source must earn in one currency only.
    /// </summary>
    private static void AddToBatch(string source, string currency, long amount)
    {
        var keys = BatchKeys(source);
        Prefs.SetString(keys.Amount, (StoredAmount(keys.Amount) + amount).ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(keys.Count, Prefs.GetInt(keys.Count) + 1);
        Prefs.SetString(keys.Currency, currency);
    }

    private void FlushBatchedEarnings()
    {
        // Must come before the loop: LogEvent would drop the event silently, and the deletions
        // would then lose the batch.
        if (!CanLog) return;
        foreach (string source in BatchedEarnSources)
        {
            var keys = BatchKeys(source);
            int count = Prefs.GetInt(keys.Count);
            if (count <= 0) continue;

            // The balance is the gems held at the time of the flush, not after each earning.
            var parameters = Earning(Prefs.GetString(keys.Currency, "gem"), StoredAmount(keys.Amount), source, PlayerData.Gems);
            parameters["batched_count"] = count;
            LogEvent(EarnEvent, parameters);
            Prefs.Delete(keys.Amount);
            Prefs.Delete(keys.Count);
            Prefs.Delete(keys.Currency);

            // A paused app may be killed without warning, and would send the same batch again at its next launch.
            Prefs.Save();
        }
    }

    private static EventParameters Earning(string currency, long amount, string source, long balance) => new()
    {
        ["currency_type"] = currency,
        ["currency_amount"] = amount,
        ["source_name"] = source,
        ["balance_after"] = balance,
    };

    private static (string Amount, string Count, string Currency) BatchKeys(string source) =>
        ($"{KeyBatchPrefix}{source}.amount", $"{KeyBatchPrefix}{source}.count", $"{KeyBatchPrefix}{source}.currency");

    /// <summary>
    /// A missing or unreadable amount counts as 0, so a new batch starts from nothing.
    /// </summary>
    private static long StoredAmount(string key) =>
        long.TryParse(Prefs.GetString(key), CultureInfo.InvariantCulture, out long amount) ? amount : 0;
}
