namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The village's generators. Every built building pays each time its cycle of one shared production clock completes; the
/// Speed upgrade runs that clock faster, and a building's payout doubles every <see cref="DoublingEvery"/> levels.
/// </summary>
public static class SiegeBuildings
{
    private const int DefaultDoublingEvery = 25;
    private const double DefaultFastCycle = 0.499999999;
    private const double FastSlack = 1e-9;

    /// <summary>Of a cycle: an hour of frames at a sped-up clock adds up a little short of the whole number it should be.</summary>
    private const double ClockSlack = 1e-9;

    /// <summary>Levels, plots, boosts or upgrades changed.</summary>
    public static Signal Changed { get; } = Signal.Static();

    /// <summary>A building paid this many coins in this tick.</summary>
    public static Signal<SiegePayout> Paid { get; } = Signal.Static<SiegePayout>();

    public static SiegeEventConfig? Config => SiegeEventSystem.Config;

    public static int Count => Config?.BuildingCount ?? 0;

    public static SiegeBuildingDef? Def(int index) => Config?.Building(index);

    public static int Level(int index) => SiegeEventState.BuildingLevel(index);

    public static bool IsBuilt(int index) => Level(index) > 0;

    public static bool IsUnlocked(int index) => Def(index) is not null && index < SiegeUpgrades.Slots;

    public static int NextToBuild
    {
        get
        {
            for (int i = 0; i < Count; i++)
            {
                if (Level(i) == 0) return i;
            }
            return -1;
        }
    }

    public static int BuiltCount => Enumerable.Range(0, Count).Count(IsBuilt);

    public static double Multiplier => SiegeUpgrades.OutputMultiplier * SiegeBoosts.Multiplier;

    /// <summary>The price of the level after <paramref name="level"/>.</summary>
    public static BigDouble CostAt(int index, int level) =>
        Def(index) is { } row ? row.BaseCost * BigDouble.Pow(row.CostGrowth, Math.Max(0, level)) : BigDouble.Zero;

    /// <summary>The price of the next levels from the current one, as one geometric sum.</summary>
    public static BigDouble CostOf(int index, int levels)
    {
        if (levels <= 0 || Def(index) is not { } row) return BigDouble.Zero;
        var first = CostAt(index, Level(index));
        double growth = row.CostGrowth;
        if (growth <= 1) return first * levels;
        return first * (BigDouble.Pow(growth, levels) - 1) / (growth - 1);
    }

    public static bool TryBuy(int index, int levels)
    {
        if (levels <= 0 || !IsUnlocked(index)) return false;
        if (!SiegeCoins.TrySpend(CostOf(index, levels))) return false;
        int level = Level(index) + levels;
        SiegeEventState.SetBuildingLevel(index, level);
        SiegeAnalytics.BuildingBought(SiegeEventState.RunKey, index, level);
        Changed.Raise();
        return true;
    }

    public static double BaseCycleSeconds(int index) => Def(index)?.CycleSeconds ?? 1;

    public static double CycleSeconds(int index) => BaseCycleSeconds(index) / SiegeUpgrades.SpeedMultiplier;

    /// <summary>Too fast to watch: its bar stays full and its payout reads per second.</summary>
    public static bool IsFast(int index) =>
        CycleSeconds(index) < (Config is { } config ? config.FastCycleSeconds - FastSlack : DefaultFastCycle);

    public static int DoublingEvery => Config is { } config ? Math.Max(1, config.PayoutDoublingEvery) : DefaultDoublingEvery;

    public static int Doublings(int index) => Level(index) / DoublingEvery;

    public static int NextDoublingLevel(int index) => DoublingEvery * (Doublings(index) + 1);

    /// <summary>The coins of one cycle: base payout × level × 2 to the doublings × output and boosts.</summary>
    public static BigDouble Payout(int index)
    {
        int level = Level(index);
        if (level <= 0 || Def(index) is not { } row) return BigDouble.Zero;
        return row.BasePayout * (BigDouble)level * BigDouble.Pow(2, level / DoublingEvery) * Multiplier;
    }

    public static BigDouble PerSecond(int index) => IsBuilt(index) ? Payout(index) / CycleSeconds(index) : BigDouble.Zero;

    /// <param name="withBoosts">False leaves the running boosts out: what the storage and the time warps pay on.</param>
    public static BigDouble IncomePerSecond(bool withBoosts)
    {
        var sum = BigDouble.Zero;
        for (int i = 0; i < Count; i++) sum += PerSecond(i);
        double boosts = SiegeBoosts.Multiplier;
        return !withBoosts && boosts > 1 ? sum / boosts : sum;
    }

    /// <summary>How far the current cycle has run, 0 to 1 of the building's own cycle on the shared clock.</summary>
    public static float Progress01(int index)
    {
        if (!IsBuilt(index)) return 0;
        if (IsFast(index)) return 1;
        double cycles = SiegeEventState.BuildingClock / BaseCycleSeconds(index);
        return (float)(cycles - Math.Floor(cycles));
    }

    /// <summary>Runs the shared clock on and pays every cycle that completed in between.</summary>
    public static void Tick(float dt)
    {
        if (dt <= 0) return;
        double old = SiegeEventState.BuildingClock;
        double now = old + SiegeUpgrades.SpeedMultiplier * dt;
        SiegeEventState.SetBuildingClock(now);
        now = SiegeEventState.BuildingClock;

        bool paid = false;
        for (int i = 0; i < Count; i++)
        {
            if (Level(i) <= 0) continue;
            double cycle = BaseCycleSeconds(i);
            double cycles = Math.Floor(now / cycle + ClockSlack) - Math.Floor(old / cycle + ClockSlack);
            if (cycles <= 0) continue;
            var amount = Payout(i) * cycles;
            SiegeEventState.EarnCoins(amount);
            SiegeEventState.AddBuildingPayout(i, cycles, amount);
            Paid.Raise(new SiegePayout(i, amount));
            paid = true;
        }
        if (paid) SiegeCoins.RaiseChanged();
    }

    /// <summary>The first building stands at level 1 at least.</summary>
    public static void ResetToStart()
    {
        if (Count > 0 && Level(0) == 0) SiegeEventState.SetBuildingLevel(0, 1);
        Changed.Raise();
    }

    public static void RaiseChanged() => Changed.Raise();
}

/// <summary>What one building paid in one tick.</summary>
public readonly record struct SiegePayout(int Index, BigDouble Amount);
