namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// What an event's client learns from its server and keeps while the app runs: the bucket, the owed and the last result and
/// the showing of the result popup, the owed-result check, the send in flight and the times of the once-a-second work.
/// <see cref="Forget"/> drops it when the saved game is replaced; the open board belongs to its screen and stays until the
/// process ends (<see cref="End"/>).
/// </summary>
public sealed class LeaderboardSession<TRow, TResult>(string resultQueueKey)
    where TRow : class
    where TResult : class
{
    private readonly List<TRow> _bucket = [];

    public ResultPresenter Results { get; } = new(resultQueueKey);
    public OwedResultCheck OwedCheck { get; } = new();

    /// <summary>A finished window's result that the server says is owed to the player.</summary>
    public TResult? PendingResult { get; set; }

    public TResult? LastResult { get; set; }

    /// <summary>The bucket's rows as the server last sent them.</summary>
    public IReadOnlyList<TRow> Bucket => _bucket;

    public bool BucketLoaded { get; private set; }

    /// <summary>A board screen is open, so sends ask for the bucket too.</summary>
    public bool IsBoardOpen => _boardOwner is not null;

    public bool SubmitInFlight { get; set; }

    /// <summary>A forced send came while another was in flight, and goes out when that one ends.</summary>
    public bool FlushOwed { get; set; }

    /// <summary>Real seconds since start-up at which the last send went out.</summary>
    public double LastSubmitAt { get; set; } = double.NegativeInfinity;

    /// <summary>The run whose window's end was handled.</summary>
    public string? EndHandledKey { get; set; }

    public float NextResultCheck { get; set; }
    public float NextPendingRetry { get; set; }
    public float NextExitAttempt { get; set; }

    private object? _boardOwner;

    /// <summary>The bucket's size once it is loaded, or the size saved with the run.</summary>
    public int MemberCount(int saved) => BucketLoaded ? Math.Max(saved, _bucket.Count) : saved;

    /// <summary>The key the due result is presented under.</summary>
    public string DueResultKey(Func<TResult, string?> keyOf, string runKey) =>
        ResultPresenter.DueKey(PendingResult is { } pending ? keyOf(pending) : null, runKey);

    public void SetBoardOwner(object owner, bool open)
    {
        if (open) _boardOwner = owner;
        else if (ReferenceEquals(_boardOwner, owner)) _boardOwner = null;
    }

    public void LoadBucket(IEnumerable<TRow?>? rows)
    {
        _bucket.Clear();
        foreach (var row in rows ?? []) if (row is not null) _bucket.Add(row);
        BucketLoaded = true;
    }

    public void ForgetBucket()
    {
        _bucket.Clear();
        BucketLoaded = false;
    }

    /// <summary>What was learnt from the server since the start.</summary>
    public void Forget()
    {
        (PendingResult, LastResult, EndHandledKey) = (null, null, null);
        ForgetBucket();
        Results.Forget();
        OwedCheck.Reset();
        (SubmitInFlight, FlushOwed, LastSubmitAt) = (false, false, double.NegativeInfinity);
        (NextResultCheck, NextPendingRetry, NextExitAttempt) = (0, 0, 0);
    }

    /// <summary>As a new process begins: the board's screen is gone too.</summary>
    public void End()
    {
        Forget();
        _boardOwner = null;
    }
}
