using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

// Who the player is on both events' boards, and in the settings.
public static partial class VraskEventSystem
{
    public static string Uid => LeaderboardIdentity.Uid;

    public static bool HasChosenName => LeaderboardIdentity.HasChosenName;

    /// <summary>The nickname, or a guest name made from the uid.</summary>
    public static string DisplayName => LeaderboardIdentity.DisplayName;

    public static string? PlayerName() => LeaderboardIdentity.PlayerName();

    public static string? CountryCode() => LeaderboardIdentity.CountryCode();

    /// <inheritdoc cref="LeaderboardIdentity.GuestName"/>
    public static string GuestName(string? uid) => LeaderboardIdentity.GuestName(uid);
}
