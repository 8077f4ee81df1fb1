namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>What the event screens read of a server answer, whichever event's records it came in.</summary>
/// <param name="Result">The player's result that the answer carried, in the event's own record; null when none.</param>
public readonly record struct EventAnswer(
    bool Success,
    bool Disabled = false,
    bool Busy = false,
    bool JoinClosed = false,
    bool PendingRewardBlocked = false,
    bool BucketIncluded = false,
    bool Improved = false,
    bool Unsettled = false,
    object? Result = null);
