namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>What a result popup asks of its event.</summary>
public interface IResultSource
{
    ResultTexts Texts { get; }

    ButtonRole Role { get; }

    /// <summary>Unsettled answers retried before the popup gives up.</summary>
    int MaxSettleRetries { get; }

    /// <summary>Real seconds between asks while the server settles the window.</summary>
    float SettleRetrySeconds { get; }

    /// <summary>Real seconds before each retry of a failed ask, a random second added; one more failure gives up.</summary>
    IReadOnlyList<float> FetchRetrySeconds { get; }

    /// <summary>The player's wait after the window's end before the results may be asked for.</summary>
    int SecondsUntilResults { get; }

    /// <summary>The result that the last applied answer carried, in the event's own record.</summary>
    object? PendingResult { get; }

    /// <summary>Asks for the player's standing, without the bucket; the event applies the answer before it calls back.</summary>
    void Fetch(Action<EventAnswer> done);

    ResultSummary Summary(object result);

    /// <summary>The client's own score and rank, for when no result says otherwise.</summary>
    ResultSummary LocalSummary();

    /// <summary>The last result's figures when they belong to the run, else the client's own.</summary>
    ResultSummary NoRewardSummary();

    /// <summary>Claims the pending result; the flag says whether rewards were granted by this claim.</summary>
    void Claim(Action<EventAnswer, bool> done);
}

/// <summary>A result as the popup shows it.</summary>
/// <param name="Score">The score as the event writes it.</param>
/// <param name="Rank">0 or less shows "-".</param>
public readonly record struct ResultSummary(string Score, int Rank, long Gems = 0, long Medals = 0, long Tokens = 0);

/// <summary>The keys of a result popup's texts.</summary>
public sealed record ResultTexts(string Title, string FinalRank, string NoReward, string Failed, string EventOff, string ConnectionFailed);
