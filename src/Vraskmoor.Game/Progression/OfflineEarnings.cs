using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

/// <summary>
/// Pays for the time the player was away. Nothing is stamped or paid before the server's time is known, so moving the
/// device's clock earns nothing.
/// </summary>
public sealed class OfflineEarnings(RunController run) : Component
{
    private const float SecondsPerHour = 3600;

    private float _stampTimer;
    private bool _resolved;
    private bool _showing;

    static OfflineEarnings() => StaticState.OnReset(static () => Instance = null);

    public static OfflineEarnings? Instance { get; private set; }

    /// <summary>
    /// Collected gold that went into the run being played, raised before it is added. It was earned while away, so whatever
    /// measures recent income leaves it out.
    /// </summary>
    public static Signal<double> GoldCollected { get; } = Signal.Static<double>();

    public static bool ClockVerified => ControllerManager.Instance?.TimeController.IsTimeFetched() ?? false;

    public RunController Run => run;
    public float StampInterval { get; init; } = 30;

    private static bool IsCounting => ClockVerified && Onboarding.OfflineEarningsOn;
    private static bool HasPending => PlayerData.OfflinePendingGold > 0;

    /// <summary>The longest absence that is paid.</summary>
    public static float CapSeconds(VraskConfig config) =>
        (config.OfflineBaseCapHours + PrestigeEffects.Value(config.Prestige, GeneralEffect.OfflineDuration)) * SecondsPerHour;

    /// <summary>Notes that the player is here now. While gold waits, the stamp stays where that absence began.</summary>
    public void Stamp()
    {
        if (run.HasRun && IsCounting && !HasPending)
        {
            PlayerData.StampOffline(ServerClock.UnixSeconds(), run.MainLevel, save: true);
        }
    }

    /// <summary>Turns the absence since the last stamp into pending gold, and offers whatever is pending.</summary>
    public void TryResolve()
    {
        if (!IsCounting) return;
        _resolved = true;
        _stampTimer = StampInterval;
        if (!HasPending) PayForAbsence(run.MainConfig);
        if (HasPending) Show();
        else Stamp();
    }

    public void Show()
    {
        if (_showing || ControllerManager.Instance?.PopupController is not { } popups) return;
        _showing = true;

        // The queue outlives the scene, so the popup is opened by whichever instance is alive when its turn comes.
        popups.EnqueuePopup(static () => Instance?.OpenPopup(), delay: 0, priority: 0, "offline_earnings");
    }

    public void Collect(float multiplier)
    {
        // The cleared debt, the run and the new stamp are one write: a crash neither loses the gold nor repeats it.
        using var together = Prefs.SaveTogether();
        _showing = false;
        float seconds = PlayerData.OfflinePendingSeconds;
        double amount = Math.Floor(PlayerData.OfflinePendingGold * MathF.Max(1, multiplier));
        PlayerData.SetOfflinePending(0, 0);
        if (run.AddOfflineGold(amount)) GoldCollected.Raise(amount);
        run.SaveLiveRun();
        GameAnalytics.OfflineEarningsClaimed(
            seconds,
            capped: seconds >= CapSeconds(run.MainConfig) - 1,
            amount,
            multiplier <= 1 ? "claim" : PlayerData.HasNoAds ? "no_ads" : "ad",
            PlayerData.GeneralLevel(GeneralEffect.OfflineDuration),
            PlayerData.GeneralLevel(GeneralEffect.OfflineIncome));
        Stamp();
    }

    /// <summary>For unattended runs: an absence that passes on the virtual clock.</summary>
    public void SimAbsence(float seconds)
    {
        Stamp();
        SimClock.Advance(seconds);
        _resolved = false;
    }

    public void SimCollect(float multiplier) => Collect(multiplier);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!run.HasRun) return;

        // After a stall the time since the last stamp is an absence, looked at before any stamp could erase it.
        if (RunController.FrameStalled) _resolved = false;
        if (!_resolved)
        {
            TryResolve();
            return;
        }

        _stampTimer -= Clock.UnscaledDelta;
        if (_stampTimer > 0) return;
        _stampTimer = StampInterval;
        Stamp();
    }

    /// <summary>Quitting pauses first, so it stamps too; quitting from the background rightly keeps the earlier stamp.</summary>
    protected override void OnPause(bool paused)
    {
        // A stamp made before the last absence has been looked at would erase that absence.
        if (!paused) _resolved = false;
        else if (_resolved) Stamp();
    }

    private void OpenPopup()
    {
        _showing = HasPending;
        if (!_showing) return;
        var popups = ControllerManager.Current.PopupController;
        popups.ShowOfflineEarningsPopup(PlayerData.OfflinePendingGold, PlayerData.OfflinePendingSeconds, Collect);
    }

    private static void PayForAbsence(VraskConfig config)
    {
        if (!config.OfflineEnabled || PlayerData.OfflineLastSeenUnix <= 0) return;
        float away = Math.Max(0, ServerClock.UnixSeconds() - PlayerData.OfflineLastSeenUnix);
        if (away < config.OfflineMinSeconds) return;

        float paidSeconds = MathF.Min(away, CapSeconds(config));
        double gold = Math.Floor(
            Balance.OfflineGoldPerSecond(config, PlayerData.OfflineLevel)
            * PrestigeEffects.Value(config.Prestige, GeneralEffect.GoldMultiplier)
            * (PlayerData.HasLifetimeGold ? PlayerData.LifetimeGoldMultiplier : 1)
            * WorldMap.GoldMultiplier(config.WorldMap, PlayerData.Zone)
            * paidSeconds
            * config.OfflineEfficiency
            * PrestigeEffects.Value(config.Prestige, GeneralEffect.OfflineIncome));
        if (gold > 0) PlayerData.SetOfflinePending(gold, paidSeconds);
    }
}
