/*
 * Keeps the scene's state of play and tells listeners and the app's play timer about each change.
 * OnStart passes through Loaded to Playing, and later changes come in through PauseGame or
 * ChangeState. Update adds to the play time only while Playing.
 */
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.App;

/// <summary>The gameplay scene's state, which starts and stops the active play time.</summary>
public sealed class GameController : Component
{
    static GameController() => StaticState.OnReset(() => Instance = null);

    public static GameController? Instance { get; private set; }

    public static Signal<GameState> StateChanged { get; } = Signal.Static<GameState>();

    /// <summary>Unix seconds at which the scene started.</summary>
    public int GameStartTime { get; private set; }

    /// <summary>Game seconds spent playing since then.</summary>
    public float GameDuration { get; private set; }

    public GameState CurrentState { get; private set; }

    public void PauseGame(bool isPaused) => ChangeState(isPaused ? GameState.Paused : GameState.Playing);

    public void ChangeState(GameState state)
    {
        // Stored before the signal is raised, so a listener that reads CurrentState sees the new
        // state. Setting the same state again still raises it.
        CurrentState = state;
        Log.Info($"[GameController] State changed to: {state}");
        StateChanged.Raise(state);

        var time = ControllerManager.Instance?.TimeController;
        if (state == GameState.Playing) time?.StartGameplayTimer();
        else time?.StopGameplayTimer();
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        GameStartTime = Util.GetUTCNow();
        ChangeState(GameState.Loaded);
        ChangeState(GameState.Playing);
    }

    protected override void Update()
    {
        // Playing 3 seconds, pausing for 5 and playing 2 more gives 5.
        if (CurrentState == GameState.Playing) GameDuration += Clock.Delta;
    }
}
