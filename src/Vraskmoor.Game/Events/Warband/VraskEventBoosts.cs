namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The two bone boosts bought with steak: war drums (x2, half an hour) and the blood moon (x5, ten minutes). They count
/// down in battle time of the event run only, and both may run at once.
/// </summary>
public static class VraskEventBoosts
{
    public static Signal Changed { get; } = Signal.Static();

    public static VraskEventConfig? Config => VraskEventSystem.Config;

    public static float X2Multiplier => Config?.BoostX2Multiplier ?? 2;
    public static float X5Multiplier => Config?.BoostX5Multiplier ?? 5;
    public static float Multiplier(bool x5) => x5 ? X5Multiplier : X2Multiplier;
    public static int DurationSeconds(bool x5) => x5 ? Config?.BoostX5Seconds ?? 600 : Config?.BoostX2Seconds ?? 1800;
    public static int Cost(bool x5) => x5 ? Config?.BoostX5Cost ?? 300 : Config?.BoostX2Cost ?? 150;

    public static float X2SecondsLeft => VraskEventState.BoostX2Seconds;
    public static float X5SecondsLeft => VraskEventState.BoostX5Seconds;
    public static float SecondsLeft(bool x5) => x5 ? X5SecondsLeft : X2SecondsLeft;
    public static bool X2Active => X2SecondsLeft > 0;
    public static bool X5Active => X5SecondsLeft > 0;
    public static bool IsActive(bool x5) => SecondsLeft(x5) > 0;

    public static double BoneMultiplier => (X2Active ? X2Multiplier : 1d) * (X5Active ? X5Multiplier : 1d);

    /// <summary>The window runs, the player has joined it and the saved run is its own.</summary>
    public static bool CanUseNow =>
        VraskEventSystem.Window is { IsActive: true } window && VraskEventSystem.IsJoined && window.Key == VraskEventState.RunKey;

    public static bool CanAfford(bool x5) => Steak.CanAfford(Cost(x5));

    /// <summary>A running boost cannot be lengthened.</summary>
    public static bool TryUse(bool x5)
    {
        if (!CanUseNow || IsActive(x5)) return false;
        using (Prefs.SaveTogether())
        {
            if (!Steak.TrySpend(Cost(x5), x5 ? "boost_x5" : "boost_x2")) return false;
            VraskEventState.AddBoostSeconds(x5, DurationSeconds(x5));
        }
        VraskEventAnalytics.BoosterUsed(x5 ? "blood_moon" : "war_drums");
        Changed.Raise();
        return true;
    }

    /// <param name="dt">The run's clock step: 0 while the battle is paused.</param>
    public static void Tick(float dt)
    {
        if (dt <= 0 || (!X2Active && !X5Active)) return;
        if (VraskEventState.TickBoosts(dt)) Changed.Raise();
    }
}
