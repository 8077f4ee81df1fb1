namespace Vraskmoor.Game.App;

public sealed partial class TimeController
{
    // A double: a float that has grown for hours no longer takes in a frame's worth accurately.
    private double _activeGameplaySeconds;
    private double _sessionStartRealtime;
    private bool _isGameplayActive;

    // The stored total is read once and this run's seconds are added on top, so no write counts a second twice.
    private int? _lifetimeBaseSeconds;

    public void StartGameplayTimer() => _isGameplayActive = true;

    public void StopGameplayTimer()
    {
        if (!_isGameplayActive) return;
        _isGameplayActive = false;
        SaveLifetimeActiveTime();
    }

    public int GetSessionTimeActive() => (int)Math.Round(_activeGameplaySeconds);

    public int GetSessionTimeGlobal() => (int)Math.Round(Clock.RealTime - _sessionStartRealtime);

    public int GetTotalActivePlayTimeSec() => (_lifetimeBaseSeconds ?? 0) + GetSessionTimeActive();

    public void RecordSessionStart() => _sessionStartRealtime = Clock.RealTime;

    public void LoadLifetimeBase(int savedSeconds) => _lifetimeBaseSeconds ??= savedSeconds;

    public void SaveLifetimeActiveTime()
    {
        if (_lifetimeBaseSeconds is not null) user.SetTotalActivePlayTimeSec(GetTotalActivePlayTimeSec());
    }

    public void FlushLifetimeActiveTime()
    {
        if (_lifetimeBaseSeconds is null) return;
        SaveLifetimeActiveTime();
        Prefs.Save();
    }

    protected override void Update()
    {
        if (_isGameplayActive) _activeGameplaySeconds += Clock.Delta;
    }
}
