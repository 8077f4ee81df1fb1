/*
 * Carries meta currency changes from the code that reports them to whoever listens, so that
 * neither side has to know the other. GameAnalytics calls the two methods, and each packs its
 * arguments into one tuple and raises the matching static signal.
 */
namespace Vraskmoor.Game.Services.Analytics;

/// <summary>Every gain and spend of a meta currency, for the analytics sink to hear.</summary>
public static class GameEvents
{
    public static Signal<(string CurrencyType, long CurrencyAmount, string SourceName, long BalanceAfter)>
        OnEarnVirtualCurrency
    { get; } = Signal.Static<(string, long, string, long)>();

    /// <summary>
    /// Listeners see the tuple names declared here, while the type given to Signal.Static has to
    /// match them in order and type.
    /// </summary>
    public static Signal<
        (string CurrencyType, long CurrencyAmount, string SinkName, long BalanceAfter, string? UpgradeId, int LevelAfter)>
        OnSpendVirtualCurrency
    { get; } = Signal.Static<(string, long, string, long, string?, int)>();

    public static void EarnVirtualCurrency(string currencyType, long currencyAmount, string sourceName, long balanceAfter) =>
        OnEarnVirtualCurrency.Raise((currencyType, currencyAmount, sourceName, balanceAfter));

    public static void SpendVirtualCurrency(
        string currencyType, long currencyAmount, string sinkName, long balanceAfter, string? upgradeId, int levelAfter) =>
        OnSpendVirtualCurrency.Raise((currencyType, currencyAmount, sinkName, balanceAfter, upgradeId, levelAfter));
}
