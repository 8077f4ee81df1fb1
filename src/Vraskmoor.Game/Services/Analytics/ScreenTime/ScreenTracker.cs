/*
 * Decides in each frame what the player is looking at and passes it to ScreenVisits, which does
 * the timing and sends the events. Update picks the idle screen, the active popup, the active tab
 * page or the battle mode's screen, in that order. Ads, pausing and lost focus end the open visits
 * through Leave, and Update then shows nothing until they are over. Coming back calls Resume, so
 * that time away does not count as idling. Init creates the one instance and Shutdown destroys it.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Services.Analytics.ScreenTime;

/// <summary>Measures how long the player looks at each screen. Idling, ads and the background end a visit.</summary>
public sealed class ScreenTracker : Node
{
    private const double IdleSeconds = 120;

    private readonly ControllerManager _registry;
    private readonly ScreenVisits _visits;
    private readonly Dictionary<Type, TrackedScreen> _screensByType = [];
    private double _lastTouch;
    /// <summary>
    /// The frame in which an ad was asked for, or null when none is up.
    /// </summary>
    private int? _adStartFrame;
    /// <summary>
    /// Pause and focus are kept apart because they can change separately; the game counts as back
    /// only when both have cleared.
    /// </summary>
    private bool _isPaused, _isUnfocused;

    static ScreenTracker() => StaticState.OnReset(static () => Instance = null);

    private ScreenTracker(ControllerManager registry)
    {
        Name = "[ScreenTracker]";
        _registry = registry;
        _visits = new ScreenVisits(registry.AnalyticsController);
    }

    public static ScreenTracker? Instance { get; private set; }

    private bool IsInBackground => _isPaused || _isUnfocused;

    /// <summary>
    /// A second call while an instance exists does nothing.
    /// </summary>
    public static void Init() => Instance ??= Stage.Persistent.Add(new ScreenTracker(ControllerManager.Current));

    public static void Shutdown()
    {
        Instance?.Destroy();
        Instance = null;
    }

    public void Leave(string next) => _visits.Leave(next);

    public void Resume() => _lastTouch = Clock.RealTime;

    protected override void OnCreate()
    {
        var ads = _registry.AdvertisementController;
        Listen(ads.OnRewardedAdShowRequested, OnAdStarted);
        Listen(ads.OnInterstitialAdShowRequested, OnAdStarted);
        Listen(ads.OnRewardedAdClosed, OnAdEnded);
        Listen(ads.OnRewardedAdFailedToDisplay, OnAdEnded);
        Listen(ads.OnInterstitialAdClosed, OnAdEnded);
        Listen(ads.OnInterstitialAdFailedToDisplay, OnAdEnded);
        Resume();
    }

    protected override void Update()
    {
        // A tap that reaches the game shows that the ad has gone, even if its close is never reported. One on the ad does not.
        if (Pointer.WentDown && Clock.Frame > _adStartFrame && OutsideOverlay.LetsThrough(Pointer.Position)) OnAdEnded();
        if (_adStartFrame is not null || IsInBackground) return;
        // Without the main screen there is nothing to name, so the visit's clock is stopped but
        // the visit stays open.
        if (MainScreen.Tabs is not { } mainScreen)
        {
            _visits.Suspend();
            return;
        }

        // Must come before the idle check, so that the touch that ends idling shows the real
        // screen in the same frame.
        if (Pointer.IsDown || Pointer.WentDown) Resume();
        // The first 120 seconds without a touch stay with the screen that was showing; only the
        // time after that counts as idle.
        _visits.Show(Clock.RealTime - _lastTouch >= IdleSeconds ? TrackedScreen.Idle : Resolve(mainScreen));
    }

    protected override void OnPause(bool paused)
    {
        _isPaused = paused;
        OnPresenceChanged();
    }

    protected override void OnFocus(bool focused)
    {
        _isUnfocused = !focused;
        OnPresenceChanged();
    }

    private void OnPresenceChanged()
    {
        if (IsInBackground) Leave("background");
        else Resume();
    }

    private void OnAdStarted()
    {
        Leave("ad");
        _adStartFrame = Clock.Frame;
    }

    private void OnAdEnded()
    {
        // Both a reported close and a tap can end the same ad; the second one finds null and
        // leaves the idle clock alone.
        if (_adStartFrame is null) return;
        _adStartFrame = null;
        Resume();
    }

    private TrackedScreen Resolve(TabBarUI mainScreen)
    {
        if (_registry.PopupController.ActivePopup is { } popup) return ScreenOf(popup.GetType(), ScreenKind.Popup);
        if (mainScreen.GetActivePage() is { } page) return ScreenOf(page.GetType(), ScreenKind.Base);
        return BattleMode.Current.Screen;
    }

    /// <summary>
    /// Each type is named once and then kept, so the name is not worked out again in each frame.
    /// </summary>
    private TrackedScreen ScreenOf(Type type, ScreenKind kind) =>
        _screensByType.GetValueOrDefault(type) ?? (_screensByType[type] = TrackedScreen.OfClass(type.Name, kind));
}
