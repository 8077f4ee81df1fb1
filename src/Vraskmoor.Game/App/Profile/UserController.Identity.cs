/*
 * Reads and changes who the player is: names, avatar, country, server, email and consent. The
 * setters save through Change and ask for a disk write; those for nickname and avatar then raise a
 * signal, so listeners find the new value already in the profile.
 */
using Vraskmoor.Game.UI;

namespace Vraskmoor.Game.App.Profile;

public sealed partial class UserController
{
    /// <summary>
    /// Made when a display name is first needed without a nickname, then reused so that the name
    /// stays the same. It is not written to the profile.
    /// </summary>
    private string? _guestNickname;

    public static Signal<string?> NicknameChanged { get; } = Signal.Static<string?>();
    public static Signal<int> AvatarChanged { get; } = Signal.Static<int>();

    public bool IsNicknameRequestedCurrentSession { get; set; }

    public string? GetNickname() => Record.Nickname;

    /// <summary>
    /// A guest name does not count as set.
    /// </summary>
    public bool IsNicknameSet() => !string.IsNullOrEmpty(Record.Nickname);

    /// <summary>The nickname or, without one, a guest name that lasts for this run.</summary>
    public string GetDisplayNickname() =>
        Record.Nickname is { Length: > 0 } nickname ? nickname : _guestNickname ??= GameUtilities.GetRandomGuestNickname();

    public void SetNickname(string? nickname)
    {
        Change(user => user.Nickname = nickname);
        // Carries the value as given, which may be null or empty; GetDisplayNickname supplies the
        // guest name in that case.
        NicknameChanged.Raise(nickname);
    }

    public int GetAvatarId() => Record.AvatarId;

    public void SetAvatarId(int id)
    {
        Change(user => user.AvatarId = id);
        AvatarChanged.Raise(id);
    }

    public string GetCountryCode() => Record.CountryCode;
    public void SetCountryCode(string code) => Change(user => user.CountryCode = code);

    public string? GetUserId() => Record.UserId;
    public void SetUserId(string? id) => Change(user => user.UserId = id);

    public string? GetServer() => Record.Server;
    public void SetServer(string server) => Change(user => user.Server = server);

    public string? GetEmail() => Record.Email;
    public void SetEmail(string email) => Change(user => user.Email = email);

    public bool HasConsentIOS14() => Record.HasConsentIOS14;
    public void SetConsentIOS14(bool consent) => Change(user => user.HasConsentIOS14 = consent);
}
