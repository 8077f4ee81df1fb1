using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Game.App;

/// <summary>Starts and ends game sessions, and gets the play time to the disk. A session ends after half an hour away.</summary>
public sealed class SessionController(UserController user, TimeController time) : Component
{
    private const float PingInterval = 30;
    private const float GraceSeconds = 1800;

    private Routine? _playtimeLoop;
    private double? _awaySince;
    private long? _gameSessionId;
    private bool _hadSession;

    /// <summary>The device's Unix second at which the session started.</summary>
    public long GameSessionId => _gameSessionId ??= DeviceSeconds;

    private static long DeviceSeconds => (long)(Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public void EndSession()
    {
        _playtimeLoop?.Stop();
        _playtimeLoop = null;
    }

    protected override void OnEnable() => After(Wait.Until(() => user.IsUserLoaded), StartSession);

    protected override void Update() => EndIfAwayTooLong();

    protected override void OnPause(bool paused) => SetAway(paused);

    protected override void OnFocus(bool focused) => SetAway(!focused);

    protected override void OnQuit()
    {
        time.FlushLifetimeActiveTime();
        EndSession();
    }

    protected override void OnDisable() => EndSession();

    private void SetAway(bool isAway)
    {
        if (isAway)
        {
            time.FlushLifetimeActiveTime();
            _awaySince ??= Clock.RealTime;
            return;
        }

        // No frames run while the window is minimised, so the time away is also judged on return.
        EndIfAwayTooLong();
        _awaySince = null;
        StartSession();
    }

    private void EndIfAwayTooLong()
    {
        if (Clock.RealTime - _awaySince >= GraceSeconds) EndSession();
    }

    private void StartSession()
    {
        if (_playtimeLoop is not null || !user.IsUserLoaded) return;

        // The first session keeps an id that was handed out before it began.
        if (_hadSession || _gameSessionId is null) _gameSessionId = DeviceSeconds;
        _hadSession = true;
        time.RecordSessionStart();
        _playtimeLoop = StartRoutine(FlushPlayTimeRegularly());
    }

    private IEnumerator<Wait> FlushPlayTimeRegularly()
    {
        while (true)
        {
            yield return Wait.RealSeconds(PingInterval);
            time.FlushLifetimeActiveTime();
        }
    }
}
