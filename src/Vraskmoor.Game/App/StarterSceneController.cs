/*
 * Boots the app through a gate whose conditions may be met in any order. OnStart starts the
 * services, and their callbacks set flags and call CheckAndStartGame, which opens gameplay once,
 * when all conditions hold. The cloud reconcile begins only after a successful time fetch, and
 * CapCloudDecision limits how long it may take. Remote configuration is the one condition that a
 * plain timeout can replace.
 */
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.App;

/// <summary>
/// Starts the services and opens the game once the server's time is known, the cloud save is decided and
/// remote configuration has arrived or been waited for long enough.
/// </summary>
public sealed class StarterSceneController : Component
{
    private const float RemoteConfigMaximumWait = 8;
    private const float CloudDecisionMaximumWait = 20;
    private const float CloudPopupMaximumWait = 120;

    private Routine? _maximumWait;
    private bool _isGameStarted, _isTimeFetchedSuccessfully, _isRemoteConfigReady, _isMaximumWaitExpired;
    private bool _isCloudReconcileStarted, _isCloudDecided, _isCloudPopupOpen;

    public static Signal GameReady { get; } = Signal.Static();

    private static ControllerManager Registry => ControllerManager.Current;

    protected override void OnStart()
    {
        // Both listeners are in place before any service starts, so a signal raised during startup
        // is not missed.
        Listen(AnalyticsController.RemoteConfigReady, OnRemoteConfigReady);
        Listen(TimeController.TimeFetchCompleted, OnTimeFetchCompleted);

        SaveCheckpoints.Start();
        Registry.UserController.InitUser();
        Registry.CloudSaveController.PrepareBoot();
        Registry.AdvertisementController.Init();
        Registry.AnalyticsController.Init();
        Registry.TimeController.FetchTime();
        Registry.FirebaseAuthController.Init();
        _maximumWait = After(Wait.GameSeconds(RemoteConfigMaximumWait), OnMaximumWaitExpired);
    }

    private void OnRemoteConfigReady()
    {
        if (_isGameStarted) return;
        _isRemoteConfigReady = true;
        Log.Info("Remote Config Ready");
        CheckAndStartGame();
    }

    private void OnMaximumWaitExpired()
    {
        // Stands in for remote configuration only; the server time and the cloud decision are
        // still required.
        _isMaximumWaitExpired = true;
        Log.Info($"Maximum wait expired ({RemoteConfigMaximumWait}s) - proceeding with available data");
        CheckAndStartGame();
    }

    private void OnTimeFetchCompleted(bool success)
    {
        if (_isGameStarted) return;
        _isTimeFetchedSuccessfully = success;
        Log.Info($"Time Fetch Completed - Success: {success}");
        // A failed fetch opens nothing: the game goes on waiting for a completion that succeeds.
        if (!success) return;
        StartCloudReconcile();
        CheckAndStartGame();
    }

    private void StartCloudReconcile()
    {
        // Time may be fetched again before the game starts, and a second success must not begin
        // another reconcile and another cap.
        if (_isCloudReconcileStarted) return;
        _isCloudReconcileStarted = true;
        StartRoutine(CapCloudDecision());
        Registry.CloudSaveController.BeginBootReconcile(OnCloudDecided, onNeedUserChoice: () => _isCloudPopupOpen = true);
    }

    private void OnCloudDecided()
    {
        _isCloudDecided = true;
        CheckAndStartGame();
    }

    private IEnumerator<Wait> CapCloudDecision()
    {
        float waited = 0;
        // The limit is read anew each frame, and the time waited is not reset when the popup
        // opens. A popup that opens after 15 seconds therefore leaves the player 105 of the 120.
        while (waited < (_isCloudPopupOpen ? CloudPopupMaximumWait : CloudDecisionMaximumWait))
        {
            waited += Clock.UnscaledDelta;
            yield return Wait.NextFrame;
            if (_isCloudDecided) yield break;
        }
        Log.Warning("[CloudSave] Boot decision cap reached — continuing on the local save.");
        if (_isCloudPopupOpen) Registry.PopupController.CloseAllPopups();
        // No flag is set here: the game still opens only through OnCloudDecided.
        Registry.CloudSaveController.AbandonBootReconcile();
    }

    private void CheckAndStartGame()
    {
        // With the time known after 1 second, the cloud decided after 3 and no remote
        // configuration, the game starts when the 8-second wait expires.
        bool isReady = _isCloudDecided && _isTimeFetchedSuccessfully && (_isRemoteConfigReady || _isMaximumWaitExpired);
        if (_isGameStarted || !isReady) return;
        // Set before StartGame, so that a callback arriving while GameReady is raised cannot start
        // the game twice.
        _isGameStarted = true;
        _maximumWait?.Stop();
        StartGame();
    }

    private static void StartGame()
    {
        var user = Registry.UserController;
        // Written only for a user not yet registered, and the gate ensures that the time fetch has
        // succeeded by now.
        if (user.GetRegisterTime() == Profile.User.NotRegistered) user.SetRegisterTime(Registry.TimeController.GetCurrentTime());
        // Listeners run before the gameplay scene is requested and before this session is counted.
        GameReady.Raise();
        Registry.SceneLoadingController.OpenScene(GameScenes.Gameplay, SceneTransition.Black);
        user.IncreaseSessionCount();
    }
}
