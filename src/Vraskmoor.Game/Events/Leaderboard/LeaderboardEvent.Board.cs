namespace Vraskmoor.Game.Events.Leaderboard;

// Every board answer, taken in once: the server's config, the player's standing, the bucket and the owed result.
public abstract partial class LeaderboardEvent<TConfig, TServerConfig, TRow, TResult, TBoard, TClaim, TApi>
{
    /// <summary>Keeps the config the answer carries, if any.</summary>
    protected abstract void TakeServerConfig(TBoard answer);

    /// <summary>Takes the player's row as the saved standing in the window of the key.</summary>
    protected abstract void ApplyServerState(string key, TBoard answer);

    protected abstract string JoinedKey { get; }

    protected abstract void SetBucketShape(int memberCount, int rank);

    protected abstract void RaiseBoardData(TBoard answer);

    /// <summary>A score worth sending has waited long enough that the board's ask should send it instead.</summary>
    protected abstract bool ScoreBeforeBoard { get; }

    /// <summary>Sends the live score, whose answer carries the board as well.</summary>
    protected abstract void SendScoreForBoard(bool includeBoard, Action<TBoard>? onComplete);

    /// <summary>Reads the board, or sends a due score instead, whose answer carries the board as well.</summary>
    /// <param name="onComplete">Hears the answer, successful or not.</param>
    public void OpenBoard(Action<TBoard>? onComplete, bool includeBoard)
    {
        if (!Session.SubmitInFlight && ScoreBeforeBoard && CanAsk)
        {
            SendScoreForBoard(includeBoard, onComplete);
            return;
        }
        bool sent = Open(includeBoard, answer =>
        {
            if (answer.Success) ApplyBoardResponse(answer, carriesResult: true);
            onComplete?.Invoke(answer);
        });
        if (!sent) onComplete?.Invoke(new TBoard { Success = false, Message = NotReady });
    }

    /// <summary>A server can be asked now.</summary>
    private bool CanAsk => Api is not null;

    /// <summary>A "not joined" answer about a window other than the one the player has joined.</summary>
    public bool AnswersAnotherWindow(string? key, bool joined) => !joined && JoinedKey.Length > 0 && JoinedKey != key;

    /// <summary>Takes in what an open, join or report answer says.</summary>
    /// <param name="carriesResult">True for open answers, which speak of results; false for join and report answers.</param>
    public void ApplyBoardResponse(TBoard answer, bool carriesResult)
    {
        ArgumentNullException.ThrowIfNull(answer);
        TakeServerConfig(answer);
        string currentKey = CurrentWindowKey;
        string key = answer.WindowKey is { Length: > 0 } named ? named : currentKey;
        if (answer.PlayerJoined is { } joined && (carriesResult || !AnswersAnotherWindow(key, joined))) ApplyServerState(key, answer);
        if (answer.BucketIncluded) Session.LoadBucket(answer.Rows);
        if (answer.MemberCount > 0) SetBucketShape(answer.MemberCount, answer.PlayerRank);
        if (carriesResult) ApplyResultBookkeeping(answer, currentKey);
        RaiseBoardData(answer);
        RaiseStateChanged();
    }

    private void ApplyResultBookkeeping(TBoard read, string currentKey)
    {
        Session.PendingResult = read.PendingResult is { } owed && RewardClaim.StillOwed(owed.Key, owed.Claimed, GrantedResultKey)
            ? owed
            : null;
        if (read.LastResult is { } last) Session.LastResult = last;

        if (Session.PendingResult is not null || read.Unsettled) SetRewardPending(true);
        else if (SecondsUntilResults == 0) SetRewardPending(false);

        // Only an answer that names the window being played vouches that its owed results were looked at.
        if (!read.Unsettled && read.WindowKey == currentKey) MarkResultChecked(OwedCheckStamp(currentKey));
    }
}
