using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Game.UI.Popups.Account;

/// <summary>Asks for the name that others see. Its completion runs whether or not one was chosen.</summary>
public sealed class NicknamePopup : Popup
{
    public const int MinLength = 3, MaxLength = 15;

    public NicknamePopup()
    {
        Add(new PopupFrame("Popups.Nickname.Title", Close)
        {
            NicknameInputField,
            (EnterButton = new TextButton("Popups.Nickname.Confirm", ButtonRole.Normal, OnEnterClicked)),
        });
        NicknameInputField.Text = User.GetNickname() ?? "";
        NicknameInputField.Submitted.Add(_ => OnEnterClicked());
    }

    public TextField NicknameInputField { get; } = new("Popups.Nickname.Placeholder") { MaxLength = MaxLength, PassesEscape = true };
    public TextButton EnterButton { get; }

    private static UserController User => ControllerManager.Current.UserController;

    /// <summary>
    /// The name field takes the keys as the popup opens, so that a player can type at once; Escape still closes the popup.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        NicknameInputField.Focus();
    }

    private static string? Refusal(string name)
    {
        if (name.Length is < MinLength or > MaxLength) return Loc.Get("Messages.Nickname.Length", MinLength, MaxLength);
        if (!name.All(letter => char.IsAsciiLetterOrDigit(letter) || letter == ' ')) return Loc.Get("Messages.Nickname.InvalidCharacters");
        return ProfanityFilter.ContainsProfanity(name) ? Loc.Get("Messages.Nickname.Profanity") : null;
    }

    private void OnEnterClicked()
    {
        string name = NicknameInputField.Text.Trim();
        if (Refusal(name) is { } refusal)
        {
            Popups.ShowWarning(refusal);
            return;
        }
        User.SetNickname(name);
        Close();
    }
}
