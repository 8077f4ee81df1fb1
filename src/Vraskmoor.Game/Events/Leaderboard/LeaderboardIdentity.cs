using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>Who the player is on every leaderboard: the account's uid and the name the others see.</summary>
public static class LeaderboardIdentity
{
    private const uint LowestGuestNumber = 100_000;
    private const uint GuestNumbers = 900_000;

    /// <summary>Empty when nobody is signed in.</summary>
    public static string Uid => ControllerManager.Instance?.FirebaseAuthController.Uid ?? "";

    public static bool HasChosenName => LoadedUser?.IsNicknameSet() ?? false;

    public static string DisplayName => PlayerName() is { Length: > 0 } name ? name : GuestName(Uid);

    private static UserController? LoadedUser =>
        ControllerManager.Instance?.UserController is { IsUserLoaded: true } user ? user : null;

    /// <summary>Null until the user record is loaded.</summary>
    public static string? PlayerName() => LoadedUser?.GetNickname();

    public static string? CountryCode() => LoadedUser?.GetCountryCode();

    /// <summary>"Guest" and six digits, the same for one uid on every device.</summary>
    public static string GuestName(string? uid) => $"Guest{Hash(uid) % GuestNumbers + LowestGuestNumber}";

    /// <summary>h = h x 31 + each UTF-16 unit, wrapping at 32 bits, read unsigned.</summary>
    public static uint Hash(string? text)
    {
        uint hash = 0;
        foreach (char unit in text ?? "") hash = unchecked(hash * 31 + unit);
        return hash;
    }
}
