namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// Asks the server once per account and window whether a result of an earlier window is owed, results of other devices
/// included. The ask waits a while after start-up, longer in a window's first quarter hour, when every player asks at once;
/// it is tried again after 60 and 300 seconds, and then not until the app starts again.
/// </summary>
public sealed class OwedResultCheck
{
    public const int FreshWindowSeconds = 900;

    /// <summary>The waits after the first and the second failure.</summary>
    public static readonly float[] RetrySeconds = [60, 300];

    private string? _stamp;
    private double _at;
    private int _failures;
    private bool _inFlight;
    private bool _over;

    public bool InFlight => _inFlight;

    /// <summary>Real seconds since start-up (<see cref="Clock.RealTime"/>) at which the next ask may go out.</summary>
    public double ScheduledAt => _at;

    public static string StampOf(string uid, string windowKey) => uid + ":" + windowKey;

    /// <summary>Forgets the stamp and the tries; the schedule time stays, as the session that set it is the same process.</summary>
    public void Reset() => (_stamp, _failures, _inFlight, _over) = (null, 0, false, false);

    /// <summary>One step, once a second.</summary>
    /// <param name="checkedFor">The stamp of the last check that completed, as saved.</param>
    /// <param name="windowJustBegan">The window of a quarter of an hour ago had another key.</param>
    /// <param name="open">Sends the ask and hands its answer to the callback; false when it cannot be sent now.</param>
    public void Tick(
        string uid, string windowKey, string checkedFor, bool resultDue, bool windowJustBegan, Func<Action<OwedCheckAnswer>, bool> open)
    {
        double realNow = Clock.RealTime;
        if (uid.Length == 0 || windowKey.Length == 0) return;
        string stamp = StampOf(uid, windowKey);
        if (checkedFor == stamp || resultDue || _inFlight) return;
        if (stamp != _stamp)
        {
            (_stamp, _failures, _over) = (stamp, 0, false);
            _at = realNow + (windowJustBegan ? SharedRandom.Range(90f, 600f) : SharedRandom.Range(10f, 30f));
            return;
        }
        if (_over || realNow < _at) return;

        _inFlight = true;
        if (!open(Answered)) _inFlight = false;
    }

    /// <summary>A retry waits from the moment the answer came.</summary>
    private void Answered(OwedCheckAnswer answer)
    {
        if (!_inFlight) return;
        _inFlight = false;
        switch (answer)
        {
            case OwedCheckAnswer.Settled or OwedCheckAnswer.Unsettled or OwedCheckAnswer.Disabled:
                _over = true;
                break;
            default:
                if (_failures >= RetrySeconds.Length)
                {
                    _over = true;
                    break;
                }
                _at = Clock.RealTime + RetrySeconds[_failures];
                _failures++;
                break;
        }
    }
}

/// <summary>How an owed-result ask ended.</summary>
public enum OwedCheckAnswer
{
    /// <summary>Answered, with the results final: the stamp is marked, and the check is not made again for the window.</summary>
    Settled,

    /// <summary>Answered while the results were not final: the check ends for now, and the next start asks again.</summary>
    Unsettled,

    Disabled,
    Failed,
}
