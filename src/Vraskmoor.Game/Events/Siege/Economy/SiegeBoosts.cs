using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The x2 and x5 income boosts, bought with gems or taken from the free charges that bundles give. Both stack.</summary>
public static class SiegeBoosts
{
    public static Signal Changed { get; } = Signal.Static();

    public static SiegeEventConfig? Config => SiegeEventSystem.Config;

    public static double X2Multiplier => Config?.BoostX2Multiplier ?? 2;

    public static double X5Multiplier => Config?.BoostX5Multiplier ?? 5;

    public static float SecondsLeft(bool x5) => x5 ? SiegeEventState.BoostX5Seconds : SiegeEventState.BoostX2Seconds;

    public static bool IsActive(bool x5) => SecondsLeft(x5) > 0;

    public static int FreeCount(bool x5) => x5 ? SiegeEventState.FreeBoostX5 : SiegeEventState.FreeBoostX2;

    public static int DurationSeconds(bool x5) => x5 ? Config?.BoostX5Seconds ?? 600 : Config?.BoostX2Seconds ?? 1800;

    public static int GemCost(bool x5) => x5 ? Config?.BoostX5GemCost ?? 100 : Config?.BoostX2GemCost ?? 50;

    public static double Multiplier => (IsActive(false) ? X2Multiplier : 1) * (IsActive(true) ? X5Multiplier : 1);

    /// <summary>The window is open, the player is in it, and the run is that window's.</summary>
    public static bool CanUseNow
    {
        get
        {
            var window = SiegeEventSchedule.Current;
            return window.IsActive && SiegeEventSystem.IsJoined && SiegeEventState.RunKey == window.Key;
        }
    }

    public static bool CanAfford(bool x5) => FreeCount(x5) > 0 || PlayerData.Gems >= GemCost(x5);

    public static bool TryUse(bool x5)
    {
        if (!CanUseNow) return false;
        int gemsSpent = 0;
        if (FreeCount(x5) > 0) SiegeEventState.AddFreeBoosts(x5 ? 0 : -1, x5 ? -1 : 0);
        else if (PlayerData.TrySpendGems(GemCost(x5), x5 ? "siege_boost_x5" : "siege_boost_x2")) gemsSpent = GemCost(x5);
        else return false;

        SiegeEventState.AddBoostSeconds(x5, DurationSeconds(x5));
        SiegeAnalytics.BoosterUsed(SiegeEventState.RunKey, x5 ? "boost_x5" : "boost_x2", gemsSpent);
        Changed.Raise();
        SiegeBuildings.RaiseChanged();
        return true;
    }

    /// <summary>Boost time passes only inside the Siege, while the game is not paused.</summary>
    public static void Tick(float dt)
    {
        if (dt <= 0 || (!IsActive(false) && !IsActive(true))) return;
        if (!SiegeEventState.TickBoosts(dt)) return;
        Changed.Raise();
        SiegeBuildings.RaiseChanged();
    }

    public static void RaiseChanged() => Changed.Raise();
}
