namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// A result's rewards are granted once per result key on a device, whatever the server says about earlier claims: a result
/// claimed on the server but never granted here (a kill in between, another device) is granted now.
/// </summary>
public static class RewardClaim
{
    public static bool ShouldGrant(string? resultKey, bool nothingToClaim, bool alreadyClaimed, string grantedKey) =>
        !nothingToClaim && !string.IsNullOrEmpty(resultKey) && (!alreadyClaimed || resultKey != grantedKey);

    /// <summary>Whether an owed result from the server is still owed here: unclaimed, or claimed but not granted here.</summary>
    public static bool StillOwed(string? resultKey, bool claimed, string grantedKey) => !claimed || resultKey != grantedKey;
}
