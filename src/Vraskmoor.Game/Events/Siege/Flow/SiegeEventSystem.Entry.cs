using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

// Binding, joining, entering and leaving the run, and the frame tick inside it.
public static partial class SiegeEventSystem
{
    private const string StoragePopupKey = "siege_storage";
    internal const float FirstBoardRefreshSeconds = 2;

    public static void Init(SiegeEventConfig? config) => Event.Init(config);

    /// <summary>Unlocks the event for good once enough levels are cleared.</summary>
    public static void LatchUnlock() => Event.LatchUnlock();

    public static void Join(Action<SiegeBoardResponseDTO>? onComplete) => Event.Join(onComplete);

    /// <summary>A new window's key begins a new run, with its first building standing.</summary>
    public static void StartRun()
    {
        if (SiegeEventState.EnsureRunFor(Window.Key)) SiegeBuildings.ResetToStart();
    }

    public static bool TryEnter() => Event.TryEnter();

    public static void Leave() => Event.Leave();

    /// <summary>The run's screen is going: the storage starts filling, the score goes out, the state is written.</summary>
    public static void OnScreenClosing()
    {
        SiegeStorage.BeginAway();
        FlushReport();
        SiegeEventState.Save(flush: true);
    }

    public static void OnAppPause(bool paused)
    {
        if (!InEvent) return;
        if (paused)
        {
            OnScreenClosing();
            return;
        }
        CollectStorageOnReturn(allowPopup: true);
        Event.NextBoardRefresh = 0;
    }

    /// <summary>The process stood still for so many seconds: the storage filled from the moment it stopped, as if the player had left.</summary>
    public static void OnStalled(double seconds)
    {
        if (!InEvent) return;
        SiegeStorage.BeginAway(since: SiegeStorage.Now - (long)seconds);
        OnAppPause(paused: false);
    }

    /// <summary>Once a frame inside the Siege run.</summary>
    public static void Tick(float dt, bool paused) => Event.Tick(dt, paused);

    /// <summary>The joined window is over once the window's key moves on: its reward is owed.</summary>
    public static void RefreshLocalState() => Event.RefreshLocalState();

    internal static void CollectStorageOnReturn(bool allowPopup)
    {
        SiegeStorage.EndAway();
        if (!(SiegeStorage.Stored > 0) || SiegeStoragePopup.IsOpen) return;
        if (allowPopup && ControllerManager.Instance?.PopupController is { } popups
            && SiegeStorage.AwaySeconds >= StoragePopupMinSeconds)
        {
            if (popups.ActivePopup is null) popups.ShowSiegeStoragePopup();
            else
            {
                popups.EnqueuePopup(() =>
                {
                    if (InEvent && SiegeStorage.Stored > 0 && !SiegeStoragePopup.IsOpen) popups.ShowSiegeStoragePopup();
                }, delay: 0, priority: 0, key: StoragePopupKey);
            }
            return;
        }
        SiegeStorage.Collect();
    }
}
