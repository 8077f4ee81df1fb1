namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>What every event's content says of the event as a whole.</summary>
public interface ILeaderboardContent
{
    bool Enabled { get; }

    /// <summary>The levels to clear in the main game before the event opens.</summary>
    int LevelsToUnlock { get; }
}

/// <summary>What the board's bookkeeping reads of an open, join or report answer, whatever the event's own records.</summary>
public interface IBoardWire<TRow, TResult> : ILeaderboardAnswer
    where TRow : class
    where TResult : class
{
    /// <summary>The window the answer speaks of; none or empty when it names none.</summary>
    string? WindowKey { get; }

    /// <summary>Whether the player's own row says joined; none when the answer has no row.</summary>
    bool? PlayerJoined { get; }

    /// <summary>The player's rank in the bucket; 0 without a row.</summary>
    int PlayerRank { get; }

    bool BucketIncluded { get; }
    IEnumerable<TRow?>? Rows { get; }
    int MemberCount { get; }
    TResult? PendingResult { get; }
    TResult? LastResult { get; }
    bool Unsettled { get; }

    bool PendingRewardBlocked { get; }
    bool JoinClosed { get; }
    bool Busy { get; }
    bool NotJoined { get; }
    bool NotActive { get; }
    bool Throttled { get; }
}

/// <summary>A claim's answer, whatever the event.</summary>
public interface IClaimWire<TResult> : ILeaderboardAnswer
    where TResult : class
{
    TResult? Result { get; }
    bool NothingToClaim { get; }
    bool AlreadyClaimed { get; }
}

/// <summary>A finished window's result, whatever the event.</summary>
public interface IResultWire
{
    string? Key { get; }

    /// <summary>The server holds it as claimed.</summary>
    bool Claimed { get; }
}

/// <summary>The three calls every event's server answers alike; the score's send is each event's own.</summary>
public interface ILeaderboardClient<TBoard, TClaim>
    where TBoard : class
    where TClaim : class
{
    void Open(string? playerName, string? countryCode, string? contentVersion, bool includeBoard, string? grantedKey,
        Action<TBoard>? onComplete);

    void Join(string? playerName, string? countryCode, string? contentVersion, Action<TBoard>? onComplete);

    void Claim(Action<TClaim>? onComplete);
}
