/*
 * Keeps the four currency balances of the saved record and the methods that raise and lower them.
 * Award and Spend do the work for the three long balances, taking the field by reference, while
 * gems, an int, have their own pair. An award saves, reports the new balance and raises a signal;
 * Spend only deducts and reports, so its caller has to save and raise afterwards. Awards stop at
 * the limit of the type, and a spend that the balance cannot cover changes nothing.
 */
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    private const string GemsName = "gems";
    private const string MedalsName = "medals";
    private const string CrownsName = "crowns";
    private const string TowerTokensName = "tower_tokens";

    public static int Gems => Data.Gems;
    public static long Medals => Data.Medals;
    public static long Crowns => Data.Crowns;
    public static long TowerTokens => Data.TowerTokens;

    public static void AwardGems(int amount, string source)
    {
        if (amount <= 0) return;
        // Added as long and then clamped: 2,147,483,000 gems plus 1,000 end at 2,147,483,647.
        Data.Gems = int.CreateSaturating((long)Gems + amount);
        Save();
        GameAnalytics.CurrencyEarned(GemsName, amount, source, Gems);
        GemsChanged.Raise();
    }

    public static bool TrySpendGems(int amount, string sink)
    {
        // A negative price is refused because subtracting it would add gems; a price of 0
        // succeeds.
        if (amount < 0 || Gems < amount) return false;
        Data.Gems -= amount;
        Save();
        GameAnalytics.CurrencySpent(GemsName, amount, sink, Gems, null, 0);
        GemsChanged.Raise();
        GemsSpent.Raise(amount);
        return true;
    }

    public static void AwardMedals(long amount, string source) =>
        Award(ref Data.Medals, MedalsName, amount, source, MedalsChanged);

    /// <summary>Neither saves nor raises an event: the purchase that calls it does both.</summary>
    public static bool SpendMedals(long amount, string sink, string upgradeId, int levelAfter) =>
        Spend(ref Data.Medals, MedalsName, amount, sink, upgradeId, levelAfter);

    public static void AwardCrowns(long amount, string source)
    {
        // Repeats the guard in Award, since the lifetime sum is changed before Award is reached
        // and would shrink on a negative amount.
        if (amount <= 0) return;
        // Spending leaves this total alone: 50 earned and 30 spent give 50 here and 20 in the
        // balance.
        Data.LifetimeCrowns = SaturatingSum(Data.LifetimeCrowns, amount);
        Award(ref Data.Crowns, CrownsName, amount, source, PrestigeChanged);
    }

    /// <inheritdoc cref="SpendMedals"/>
    public static bool SpendCrowns(long cost, string sink, string upgradeId, int levelAfter) =>
        Spend(ref Data.Crowns, CrownsName, cost, sink, upgradeId, levelAfter);

    /// <summary>Tokens awarded before towers are available are dropped.</summary>
    public static void AwardTowerTokens(long amount, string source)
    {
        if (TowerSystem.Unlocked) Award(ref Data.TowerTokens, TowerTokensName, amount, source, TowerTokensChanged);
    }

    public static bool TrySpendTowerTokens(long amount, string sink)
    {
        if (!Spend(ref Data.TowerTokens, TowerTokensName, amount, sink, null, 0)) return false;
        Commit(TowerTokensChanged);
        return true;
    }

    private static void Award(ref long balance, string currency, long amount, string source, Signal changed)
    {
        if (amount <= 0) return;
        balance = SaturatingSum(balance, amount);
        Save();
        GameAnalytics.CurrencyEarned(currency, amount, source, balance);
        changed.Raise();
    }

    private static bool Spend(ref long balance, string currency, long amount, string sink, string? upgradeId, int levelAfter)
    {
        if (amount < 0 || balance < amount) return false;
        balance -= amount;
        GameAnalytics.CurrencySpent(currency, amount, sink, balance, upgradeId, levelAfter);
        return true;
    }

    /// <summary>A full purse stays full rather than wrapping around into debt.</summary>
    private static long SaturatingSum(long balance, long amount) => long.CreateSaturating((Int128)balance + amount);
}
