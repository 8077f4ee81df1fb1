
namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The Warband event's own currency, kept with the event run. Income goes through the owned bundles' multiplier and keeps
/// the part below one steak for the next award; purchases and ad rewards arrive whole.
/// </summary>
public static class Steak
{
    private const double Snap = 1e-9;
    private const int DefaultSteakPerStar = 2;

    public static Signal Changed { get; } = Signal.Static();

    /// <summary>The whole steak added and its source, raised before <see cref="Changed"/>.</summary>
    public static Signal<(long Amount, string Source)> Earned { get; } = Signal.Static<(long, string)>();

    public static long Balance => VraskEventState.Steak;

    public static bool CanAfford(long cost) => cost <= 0 || Balance >= cost;

    public static double IncomeTotal(double baseAmount) =>
        Math.Max(1, VraskEventShop.IncomeMultiplier) * baseAmount + VraskEventState.SteakFraction;

    /// <summary>What <see cref="AwardIncome"/> would add now.</summary>
    public static long PreviewIncome(double baseAmount) => baseAmount > 0 ? (long)Math.Floor(IncomeTotal(baseAmount) + Snap) : 0;

    /// <summary>Returns the whole steak added.</summary>
    public static long AwardIncome(double baseAmount, string source)
    {
        if (!(baseAmount > 0)) return 0;
        double total = IncomeTotal(baseAmount);
        long whole = (long)Math.Floor(total + Snap);
        VraskEventState.SetSteak(Balance + whole, Math.Max(0, total - whole));
        if (whole > 0) Announce(whole, source);
        return whole;
    }

    public static void AwardDirect(long amount, string source)
    {
        if (amount <= 0) return;
        VraskEventState.SetSteak(Balance + amount, VraskEventState.SteakFraction);
        Announce(amount, source);
    }

    public static bool TrySpend(long cost, string sink)
    {
        if (cost < 0 || Balance < cost) return false;
        if (cost > 0)
        {
            VraskEventState.SetSteak(Balance - cost, VraskEventState.SteakFraction);
            VraskEventAnalytics.SteakSpent(cost, sink);
        }
        Changed.Raise();
        return true;
    }

    /// <summary>The battle host's call when the event run's units pass milestones.</summary>
    public static long OnUnitStars(int stars)
    {
        int perStar = VraskEventSystem.Config?.SteakPerStar ?? DefaultSteakPerStar;
        return stars > 0 && perStar > 0 ? AwardIncome((double)stars * perStar, "unit_star") : 0;
    }

    public static string Format(double amount) => "<sprite name=\"steak\">" + Content.Balance.Short(amount);

    private static void Announce(long amount, string source)
    {
        VraskEventAnalytics.SteakEarned(amount, source);
        Earned.Raise((amount, source));
        Changed.Raise();
    }
}
