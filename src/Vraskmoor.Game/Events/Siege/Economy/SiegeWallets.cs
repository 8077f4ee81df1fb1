namespace Vraskmoor.Game.Events.Siege;

/// <summary>Siege coins: paid by the buildings, the storage, time warps and kills; spent on building levels.</summary>
public static class SiegeCoins
{
    public static Signal Changed { get; } = Signal.Static();

    public static BigDouble Balance => SiegeEventState.Coins;

    /// <summary>The coins of the whole run, on which prestige is reckoned.</summary>
    public static BigDouble ThisEvent => SiegeEventState.CoinsTotal;

    public static void Earn(BigDouble amount)
    {
        if (!(amount > 0) || !amount.IsFinite) return;
        SiegeEventState.EarnCoins(amount);
        Changed.Raise();
    }

    public static bool CanAfford(BigDouble cost) => cost <= Balance;

    /// <summary>A cost of 0 succeeds; a negative one, or one above the balance, changes nothing.</summary>
    public static bool TrySpend(BigDouble cost)
    {
        if (cost < 0 || cost > Balance || cost.IsNaN) return false;
        SiegeEventState.SetCoins(Balance - cost);
        Changed.Raise();
        return true;
    }

    public static void RaiseChanged() => Changed.Raise();

    public static string Format(BigDouble amount) => Theme.Glyph("coin") + SiegeNumbers.Money(amount);
}

/// <summary>Embers: paid by prestige and bundles, spent on upgrades.</summary>
public static class SiegeEmbers
{
    public static Signal Changed { get; } = Signal.Static();

    public static BigDouble Balance => SiegeEventState.Embers;

    /// <param name="source">Where they came from: "prestige", "bundle_a", "bundle_b" or a result's rewards.</param>
    public static void Add(BigDouble amount, string source)
    {
        if (!(amount > 0) || !amount.IsFinite) return;
        SiegeEventState.SetEmbers(Balance + amount);
        Changed.Raise();
    }

    public static bool CanAfford(BigDouble cost) => cost <= Balance;

    public static bool TrySpend(BigDouble cost)
    {
        if (cost < 0 || cost > Balance || cost.IsNaN) return false;
        SiegeEventState.SetEmbers(Balance - cost);
        Changed.Raise();
        return true;
    }

    public static string Format(BigDouble amount) => Theme.Glyph("ember") + SiegeNumbers.Money(amount);
}
