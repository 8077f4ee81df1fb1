/*
 * Runs an account form in two modes, whose titles, captions and buttons SetMode rewrites. A press
 * on the primary button is checked here first, then goes through SignUp or SignIn to Submit, and
 * from there to Request, which the password reset also uses. Request marks the popup busy until
 * the service answers, and that flag blocks the close button, switching mode and a second request.
 * A successful sign-in or sign-up closes the popup; a reset, or a failure, leaves it open.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.UI.Popups.Account;

/// <summary>Signs in, signs up or sends a password reset. It only checks what was typed; the accounts service does the work.</summary>
public sealed class AccountPopup : Popup
{
    private const int LongestEmail = 254, LongestPassword = 128;

    private readonly PopupFrame _frame;
    private readonly Label _info = new(Theme.Body);
    private readonly Image _spinner = LoadingSpinner.Create();
    private Tween? _spin;
    private Mode _mode;
    private bool _isBusy;

    public AccountPopup(Mode startMode, string? prefillEmail)
    {
        _frame = Add(new PopupFrame("", OnCloseClicked)
        {
            _info,
            EmailInputField,
            PasswordInputField,
            (SubmitRoom = new Widget { (PrimaryButton = new TextButton("", ButtonRole.Normal, OnPrimaryClicked)), _spinner }.Tall(Theme.ButtonHeight)),
            new Row(Theme.Gap)
            {
                (SwitchModeButton = new TextButton("", ButtonRole.Secondary, OnSwitchModeClicked)),
                (ForgotPasswordButton = new TextButton("Popups.Account.ForgotPassword", ButtonRole.Secondary, OnForgotPasswordClicked)),
            }.Tall(96),
        });
        EmailInputField.Text = prefillEmail ?? "";
        EmailInputField.Submitted.Add(_ => PasswordInputField.Focus());
        PasswordInputField.Submitted.Add(_ => OnPrimaryClicked());
        // Comes last because it writes to the frame's title and to buttons that are assigned
        // above.
        SetMode(startMode);
    }

    public enum Mode
    {
        SignIn,
        SignUp,
    }

    public TextField EmailInputField { get; } = new("Popups.Account.EmailPlaceholder") { MaxLength = LongestEmail };
    public TextField PasswordInputField { get; } = new("Popups.Account.PasswordPlaceholder") { MaxLength = LongestPassword, IsMasked = true };
    public TextButton PrimaryButton { get; }

    /// <summary>Where its button stands, and the spinner while a request is on its way.</summary>
    public Widget SubmitRoom { get; }
    public TextButton SwitchModeButton { get; }
    public TextButton ForgotPasswordButton { get; }

    /// <summary>An install that has been linked before may only sign in again.</summary>
    public static bool CanSwitchMode => !Accounts.ShouldReconnect;

    private static AccountController Accounts => ControllerManager.Current.AccountController;

    /// <summary>
    /// Trimmed at each read, so stray spaces around it neither fail the check nor reach the
    /// service; the password is passed as typed.
    /// </summary>
    private string Email => EmailInputField.Text.Trim();

    public override bool OnDarkImageClicked() => !_isBusy && CloseOnClickDark;

    /// <summary>While a request is on its way it stays: Escape shows the spinner that waits for the answer.</summary>
    public override bool OnEscape()
    {
        if (!_isBusy) return false;
        UiMotion.Pop(SubmitRoom);
        return true;
    }

    private static void Warn(string key, params ReadOnlySpan<object?> arguments) => Popups.ShowWarning(Loc.Get(key, arguments));

    private void SetMode(Mode mode)
    {
        bool signIn = (_mode = mode) == Mode.SignIn;
        Loc.Set(_frame.Title, signIn ? "Popups.Account.SignInTitle" : "Popups.Account.SignUpTitle");
        Loc.Set(_info, signIn ? "Popups.Account.SignInInfo" : "Popups.Account.SignUpInfo");
        Loc.Set(PrimaryButton.Label, signIn ? "Popups.Account.SignIn" : "Popups.Account.SignUp");
        Loc.Set(SwitchModeButton.Label, signIn ? "Popups.Account.SwitchToSignUp" : "Popups.Account.SwitchToSignIn");
        // Runs again for its button visibility, which depends on the mode: the reset is offered
        // only when signing in.
        SetLoading(_isBusy);
    }

    private void SetLoading(bool loading)
    {
        _isBusy = loading;
        LoadingSpinner.Set(_spinner, loading, ref _spin, PrimaryButton, _frame.CloseButton);
        // Where switching is not allowed, the popup stays in the mode it was opened with.
        SwitchModeButton.Active = !loading && CanSwitchMode;
        ForgotPasswordButton.Active = !loading && _mode == Mode.SignIn;
    }

    private void OnSwitchModeClicked()
    {
        if (!_isBusy) SetMode(_mode == Mode.SignIn ? Mode.SignUp : Mode.SignIn);
    }

    private void OnCloseClicked()
    {
        if (!_isBusy) Close();
    }

    private void OnPrimaryClicked()
    {
        // The password field's submit lands here too, so the check cannot be left to the button
        // alone.
        if (_isBusy) return;
        if (!AccountController.IsValidEmail(Email)) Warn("Messages.Account.InvalidEmail");
        else if (_mode == Mode.SignUp) SignUp(Email, PasswordInputField.Text);
        else SignIn(Email, PasswordInputField.Text);
    }

    private void SignUp(string email, string password)
    {
        // Only a new password is held to the rules; signing in refuses just an empty one.
        if (AccountController.IsValidPassword(password)) Submit(done => Accounts.SignUp(email, password, done), "Messages.Account.SignedUp");
        else Warn("Messages.Account.WeakPassword", AccountController.MinPasswordLength);
    }

    private void SignIn(string email, string password)
    {
        if (password.Length == 0)
        {
            Warn("Messages.Account.PasswordRequired");
        }
        else if (Accounts.ShouldWarnForeignSignIn(email))
        {
            // Asks first, and GoOn runs with the player's answer; the email and password are those
            // of the press, whatever the fields hold by then.
            Popups.ShowConfirmPopup(
                Loc.Get("Popups.Confirm.ForeignSignIn.Title"), Loc.Get("Popups.Confirm.ForeignSignIn.Body"),
                Loc.Get("Popups.Confirm.ForeignSignIn.Confirm"), Loc.Get("Common.Cancel"), GoOn);
        }
        else
        {
            GoOn(true);
        }

        void GoOn(bool confirmed)
        {
            // The popup may have been destroyed while the question was open.
            if (confirmed && !IsDestroyed) Submit(done => Accounts.SignIn(email, password, done), "Messages.Account.SignedIn");
        }
    }

    private void OnForgotPasswordClicked()
    {
        if (_isBusy) return;
        if (!AccountController.IsValidEmail(Email))
        {
            Warn("Messages.Account.EmailFirst");
            return;
        }
        Request(
            done => Accounts.SendPasswordReset(Email, done),
            (ok, message) => Popups.ShowLiteralWarning(ok ? Loc.Get("Messages.Account.ResetSent") : message));
    }

    private void Submit(Action<Action<bool, string?>> request, string successKey) => Request(request, (ok, message) =>
    {
        // A message that comes with success replaces the standard text, and the popup still
        // closes. With ok false, the service's message is shown and the fields stay for another
        // try.
        Popups.ShowLiteralWarning(ok && string.IsNullOrEmpty(message) ? Loc.Get(successKey) : message);
        if (ok) Close();
    });

    private void Request(Action<Action<bool, string?>> request, Action<bool, string?> onAnswer)
    {
        // Set before the call, so that an answer given at once still leaves the popup unlocked.
        SetLoading(true);
        request((ok, message) =>
        {
            // An answer after the popup is gone is dropped: no message, no close.
            if (IsDestroyed) return;
            // Unlocks before the handler, which may close the popup.
            SetLoading(false);
            onAnswer(ok, message);
        });
    }
}
