/*
 * Derives the Siege's ember economy from the bound config and the saved state, keeping no totals
 * of its own. Upgrade levels live in SiegeEventState, and open plots, multipliers and prices are
 * worked out from them on each read. A purchase spends embers, stores the new level, then signals
 * listeners. Prestige closes the loop: the run's coin total gives a number of embers, the share
 * already claimed is subtracted, and the rest is paid out before the village is reset. Score
 * counts embers paid rather than the balance, so buying upgrades does not lower it.
 */
namespace Vraskmoor.Game.Events.Siege;

/// <summary>Upgrades bought with embers: plots, towers, tower damage, speed, output and storage. A prestige keeps them.</summary>
public static class SiegeUpgrades
{
    private const float DefaultStorageHours = 2;

    public static Signal Changed { get; } = Signal.Static();

    public static SiegeEventConfig? Config => SiegeEventSystem.Config;

    public static SiegeUpgradeDef? Def(SiegeUpgradeKind kind) => Config?.Upgrade(kind);

    public static int Level(SiegeUpgradeKind kind) => SiegeEventState.UpgradeLevel(kind);

    /// <summary>
    /// Falls back to 1 when no config is bound or the kind has no row, so level 3 of output would
    /// then give a multiplier of 4.
    /// </summary>
    public static double Step(SiegeUpgradeKind kind) => Def(kind)?.Step ?? 1;

    /// <summary>Open building plots.</summary>
    public static int Slots => Math.Min(Math.Max(1, SiegeBuildings.Count), Level(SiegeUpgradeKind.NewBuilding) + 1);

    public static int TowerSlotCount => Config is { TowerSlotCount: > 0 } config ? config.TowerSlotCount : 1;

    /// <summary>Open tower places.</summary>
    public static int Towers => Math.Min(TowerSlotCount, Level(SiegeUpgradeKind.NewTower) + 1);

    /// <summary>
    /// Grows linearly: a step of 0.25 at level 4 gives 2. A negative step counts as 0, so the
    /// multiplier does not drop under 1 as levels rise.
    /// </summary>
    public static double OutputMultiplier => 1 + Math.Max(0, Step(SiegeUpgradeKind.Output)) * Level(SiegeUpgradeKind.Output);

    public static double SpeedMultiplier => 1 + Math.Max(0, Step(SiegeUpgradeKind.Speed)) * Level(SiegeUpgradeKind.Speed);

    public static double StorageHours =>
        (Config?.StorageBaseHours ?? DefaultStorageHours) + Step(SiegeUpgradeKind.Storage) * Level(SiegeUpgradeKind.Storage);

    /// <summary>
    /// Compounds, unlike output and speed: a step of 0.1 at level 2 gives 1.1 × 1.1 = 1.21.
    /// </summary>
    public static double TowerDamageMultiplier =>
        Math.Pow(1 + Math.Max(0, Step(SiegeUpgradeKind.TowerDamage)), Level(SiegeUpgradeKind.TowerDamage));

    public static double BonusPercent(SiegeUpgradeKind kind) => kind switch
    {
        SiegeUpgradeKind.TowerDamage => (TowerDamageMultiplier - 1) * 100,
        SiegeUpgradeKind.Speed => (SpeedMultiplier - 1) * 100,
        SiegeUpgradeKind.Output => (OutputMultiplier - 1) * 100,
        _ => 0,
    };

    /// <summary>
    /// Plots and towers end with the places that exist; for other kinds a MaxLevel of 0 or less
    /// means no cap.
    /// </summary>
    public static bool IsMaxed(SiegeUpgradeKind kind) => kind switch
    {
        SiegeUpgradeKind.NewBuilding => Slots >= SiegeBuildings.Count,
        SiegeUpgradeKind.NewTower => Towers >= TowerSlotCount,
        _ => Def(kind) is { MaxLevel: > 0 } row && Level(kind) >= row.MaxLevel,
    };

    /// <summary>The embers of the next level. Plots and towers are priced by the next building and tower place.</summary>
    public static BigDouble Cost(SiegeUpgradeKind kind)
    {
        switch (kind)
        {
            case SiegeUpgradeKind.NewBuilding:
                // The count of open plots doubles as the index of the next building: at level 0
                // one plot is open, so entry 1 sets the price.
                return SiegeBuildings.Def(Slots)?.SlotCost ?? 0;
            case SiegeUpgradeKind.NewTower:
                return Config?.TowerSlot(Towers)?.Cost ?? 0;
            default:
                if (Def(kind) is not { } row) return BigDouble.Zero;
                int level = Level(kind);
                // Level is the one already held. With a base of 10, growth 2 and step 3, level 2
                // costs 10 × 4 + 3 × 2 = 46.
                return BigDouble.Floor(row.BaseCost * BigDouble.Pow(row.CostGrowth, level) + Math.Max(0, row.CostStep) * level);
        }
    }

    public static bool CanAfford(SiegeUpgradeKind kind) => !IsMaxed(kind) && SiegeEmbers.CanAfford(Cost(kind));

    public static bool TryBuy(SiegeUpgradeKind kind)
    {
        // Payment comes before the level rises, because Cost follows the level and would otherwise
        // charge for the one after.
        if (!CanAfford(kind) || !SiegeEmbers.TrySpend(Cost(kind))) return false;
        SetLevel(kind, Level(kind) + 1);
        // Raised once the level is stored, so the report that SiegeEvent tries on this signal
        // during a run sees the new plot count.
        SiegeBuildings.RaiseChanged();
        return true;
    }

    /// <summary>
    /// Takes no embers, yet reports a purchase to analytics on each call.
    /// </summary>
    public static void SetLevel(SiegeUpgradeKind kind, int level)
    {
        SiegeEventState.SetUpgradeLevel(kind, level);
        SiegeAnalytics.UpgradeBought(SiegeEventState.RunKey, kind.ToString(), level);
        Changed.Raise();
    }

    /// <summary>For the measurement driver: no report.</summary>
    public static void DebugSetLevel(SiegeUpgradeKind kind, int level)
    {
        SiegeEventState.SetUpgradeLevel(kind, level);
        Changed.Raise();
        SiegeBuildings.RaiseChanged();
    }
}

/// <summary>
/// Turns the run's coins into embers. The run's coin total is worth a number of embers; each prestige pays the part that
/// earlier ones have not claimed, times the bundles' multiplier, and starts the village over.
/// </summary>
public static class SiegePrestige
{
    public static Signal Performed { get; } = Signal.Static();

    public static SiegeEventConfig? Config => SiegeEventSystem.Config;

    /// <summary>floor((coins of the run / scaler) ^ exponent × multiplier).</summary>
    public static BigDouble Total
    {
        get
        {
            // The floor of 1 keeps a zero or negative scaler out of the division below.
            double scaler = Config is { } config ? Math.Max(1, config.GainScaler) : 100;
            double exponent = Config?.GainExponent ?? 0.46;
            double multiplier = Config is { } tuned ? Math.Max(0.01, tuned.GainMultiplier) : 1;
            var coins = SiegeEventState.CoinsTotal;
            // Written as a negated comparison so that NaN also ends here.
            if (!(coins > 0)) return BigDouble.Zero;
            // With the fallback values, 10,000 coins give 100 ^ 0.46 ≈ 8.3, so 8 embers.
            return BigDouble.Floor(BigDouble.Pow(coins / scaler, exponent) * multiplier);
        }
    }

    /// <summary>
    /// Held at 0 in case a changed config brings Total under what was already claimed.
    /// </summary>
    public static BigDouble BaseGain => BigDouble.Max(BigDouble.Zero, BigDouble.Floor(Total - SiegeEventState.PrestigeEmbersClaimed));

    public static BigDouble Gain => BigDouble.Floor(BaseGain * SiegeShop.PrestigeMultiplier);

    /// <summary>The points score: embers paid by prestiges, and what one would pay now.</summary>
    public static double Score => (SiegeEventState.PrestigeEmbersPaid + Gain).ToDouble();

    public static bool CanPrestige => Gain >= 1;

    public static bool TryPerform()
    {
        var gain = Gain;
        if (!(gain >= 1)) return false;
        // Read before the reset, which records the claim and so changes what BaseGain returns. The
        // base and the multiplied gain are passed on separately, as claims are measured without
        // the multiplier.
        var baseGain = BaseGain;
        double multiplier = SiegeShop.PrestigeMultiplier;
        SiegeEmbers.Add(gain, "prestige");
        SiegeEventState.ResetForPrestige(baseGain, gain);
        SiegeBuildings.ResetToStart();
        // The reset writes the state without going through SiegeCoins, so coin listeners are told
        // here.
        SiegeCoins.RaiseChanged();
        SiegeAnalytics.Prestiged(SiegeEventState.RunKey, SiegeEventState.PrestigeCount, gain.ToDouble(), baseGain.ToDouble(),
            multiplier);
        // Comes last, so listeners find the embers paid and the village already started over.
        Performed.Raise();
        return true;
    }
}
