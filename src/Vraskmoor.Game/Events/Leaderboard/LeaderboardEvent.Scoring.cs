namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>How the server took a score that was sent.</summary>
public enum ScoreAnswer
{
    /// <summary>Taken; the answer's standing is taken in.</summary>
    Taken,

    /// <summary>Refused for a result the player has not claimed, which is held as due.</summary>
    OwedResult,

    /// <summary>Refused for good: the window is over, the event off, the player not seated, or too soon.</summary>
    Refused,

    /// <summary>Not heard, or failed: worth sending again.</summary>
    Failed,
}

// Keeping the server told of the score: one send at a time, and a forced send that comes meanwhile goes when it ends.
public abstract partial class LeaderboardEvent<TConfig, TServerConfig, TRow, TResult, TBoard, TClaim, TApi>
{
    /// <summary>The least real seconds between two sends that are not forced.</summary>
    protected abstract double ScoreWaitSeconds { get; }

    /// <summary>The live score may be sent now and is worth sending.</summary>
    protected abstract bool LiveScoreDue { get; }

    protected abstract void SendLiveScore();

    /// <summary>A refusal that sending again would not change.</summary>
    private static bool RefusedForGood(TBoard answer) => answer.NotActive || answer.Disabled || answer.Throttled || answer.NotJoined;

    public double SinceLastSubmit => Clock.RealTime - Session.LastSubmitAt;

    /// <param name="force">Skips the wait; while a send is in flight, one forced send follows its answer.</param>
    public void TrySendScore(bool force)
    {
        if (Session.SubmitInFlight)
        {
            if (force) Session.FlushOwed = true;
            return;
        }
        if (!force && SinceLastSubmit < ScoreWaitSeconds) return;
        if (LiveScoreDue) SendLiveScore();
    }

    /// <summary>Sends one score; the caller is told the answer, or "not ready" when no server can be asked.</summary>
    /// <param name="send">Sends the score and hands its answer on; false when no server can be asked now.</param>
    /// <param name="heard">Hears how the score was taken, before the answer's standing is taken in.</param>
    /// <param name="notSent">Hears that no server could be asked.</param>
    protected void SendScore(
        Func<Action<TBoard>, bool> send, Action<TBoard, ScoreAnswer> heard, Action notSent, Action<TBoard>? onComplete)
    {
        double lastAt = Session.LastSubmitAt;
        (Session.SubmitInFlight, Session.LastSubmitAt) = (true, Clock.RealTime);
        if (send(answer => OnScoreAnswered(answer, heard, onComplete))) return;

        (Session.SubmitInFlight, Session.LastSubmitAt) = (false, lastAt);
        notSent();
        onComplete?.Invoke(new TBoard { Success = false, Message = NotReady });
    }

    private void OnScoreAnswered(TBoard answer, Action<TBoard, ScoreAnswer> heard, Action<TBoard>? onComplete)
    {
        Session.SubmitInFlight = false;
        var kind = answer.Success ? ScoreAnswer.Taken
            : BlockedByOwedResult(answer) ? ScoreAnswer.OwedResult
            : RefusedForGood(answer) ? ScoreAnswer.Refused
            : ScoreAnswer.Failed;
        heard(answer, kind);
        if (kind == ScoreAnswer.Taken) ApplyBoardResponse(answer, carriesResult: false);
        else if (kind == ScoreAnswer.OwedResult) HoldOwedResult(answer);

        onComplete?.Invoke(answer);
        if (!Session.FlushOwed) return;
        Session.FlushOwed = false;
        TrySendScore(force: true);
    }
}
