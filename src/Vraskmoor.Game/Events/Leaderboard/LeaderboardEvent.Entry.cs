namespace Vraskmoor.Game.Events.Leaderboard;

// Joining the window being played.
public abstract partial class LeaderboardEvent<TConfig, TServerConfig, TRow, TResult, TBoard, TClaim, TApi>
{
    /// <summary>The player was seated: the window's run begins, before the answer's standing is taken in.</summary>
    protected abstract void BeginJoinedRun(string windowKey);

    protected abstract void Joined(string windowKey);

    protected abstract void JoinFailed(string windowKey, string reason, string? message);

    /// <summary>Why the server refused the seat, as the analytics name it.</summary>
    private string JoinRefusal(TBoard answer) =>
        answer.PendingRewardBlocked ? "pending_reward"
        : answer.JoinClosed ? "join_closed"
        : answer.Busy ? "busy"
        : answer.Disabled ? "disabled"
        : OwnJoinRefusal(answer) ?? "error";

    /// <summary>A refusal of the event's own, after those every event shares; none when it has none.</summary>
    protected virtual string? OwnJoinRefusal(TBoard answer) => null;

    /// <summary>The refusal was for a result the player has not claimed.</summary>
    private static bool BlockedByOwedResult(TBoard answer) => answer.PendingRewardBlocked;

    private bool SendJoin(Action<TBoard> answered)
    {
        if (Api is not { } api) return false;
        api.Join(LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), ConfigVersion, answered);
        return true;
    }

    /// <param name="onComplete">Hears the answer, successful or not.</param>
    public void Join(Action<TBoard>? onComplete)
    {
        bool sent = SendJoin(answer =>
        {
            OnJoinAnswered(answer);
            onComplete?.Invoke(answer);
        });
        if (sent) return;
        JoinFailed(CurrentWindowKey, "not_ready", null);
        onComplete?.Invoke(new TBoard { Success = false, Message = NotReady });
    }

    private void OnJoinAnswered(TBoard answer)
    {
        string key = CurrentWindowKey;
        if (answer.Success)
        {
            BeginJoinedRun(key);
            ApplyBoardResponse(answer, carriesResult: false);
            Joined(key);
            return;
        }
        JoinFailed(key, JoinRefusal(answer), answer.Message);
        if (BlockedByOwedResult(answer)) HoldOwedResult(answer);
    }

    /// <summary>The server refused for a result the player has not claimed: it is due now.</summary>
    public void HoldOwedResult(TBoard answer)
    {
        SetRewardPending(true);
        if (answer.PendingResult is { } result) Session.PendingResult = result;
        RaiseStateChanged();
    }
}
