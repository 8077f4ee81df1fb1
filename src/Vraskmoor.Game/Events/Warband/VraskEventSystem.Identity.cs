using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Game.Events.Warband;

// Who the player is on a leaderboard, and in the settings.
public static partial class VraskEventSystem
{
    private const uint LowestGuestNumber = 100_000;
    private const uint GuestNumbers = 900_000;

    public static string Uid => ControllerManager.Instance?.FirebaseAuthController.Uid ?? "";

    public static bool HasChosenName => LoadedUser?.IsNicknameSet() ?? false;

    public static string DisplayName => PlayerName() is { Length: > 0 } name ? name : GuestName(Uid);

    private static UserController? LoadedUser =>
        ControllerManager.Instance?.UserController is { IsUserLoaded: true } user ? user : null;

    public static string? PlayerName() => LoadedUser?.GetNickname();

    /// <summary>"Guest" and six digits, the same for one uid on every device.</summary>
    public static string GuestName(string? uid)
    {
        uint hash = 0;
        foreach (char unit in uid ?? "") hash = unchecked(hash * 31 + unit);
        return $"Guest{hash % GuestNumbers + LowestGuestNumber}";
    }
}
