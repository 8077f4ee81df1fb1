/*
 * Follows one password reset from the popup to both devices. The desk signs out, asks for the
 * mail, and the test redeems its code by calling the backend directly, as the player would outside
 * the game. The old password must then fail and the new one bring the progress back. The laptop
 * was closed all the while, so it finds out only at its next start that its session has ended.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Tests.Accounts;

public sealed class PasswordResetTests : TwoDevicesTest
{
    private const string NewPassword = "battery staple";

    [Fact]
    public async Task AResetFromThePopupSetsANewPasswordAndEndsTheOtherDevicesSession()
    {
        var progress = SignUpOnDeskAndSignInOnLaptop();
        Kill();
        Start("desk");
        App.Click(OpenAccount().AccountButton);
        Confirm("account-sign-out");
        WaitForReplacement();
        AssertFreshGuest();

        App.Click(OpenAccount().AccountButton);
        var popup = App.Find<AccountPopup>();
        App.Click(popup.ForgotPasswordButton);
        Assert.True(App.Shows(Loc.Get("Messages.Account.EmailFirst")));
        // The address is typed with spaces around it, and the mail must be sent all the same.
        App.Type(popup.EmailInputField, $" {Email} ");
        App.Click(popup.ForgotPasswordButton);
        App.WaitForBackground(() => App.Shows(Loc.Get("Messages.Account.ResetSent")));
        App.Run(0.5);
        App.Screenshot("account-reset-sent");
        // Assert.Single also proves that the earlier click without an address sent no mail.
        string mail = File.ReadAllText(Assert.Single(Directory.GetFiles(Outbox)));
        string code = mail.Split('\n').Single(line => line.StartsWith("Code: ", StringComparison.Ordinal))["Code: ".Length..].Trim();
        Assert.Equal("true", (await CallAsync("confirmPasswordReset", new { code, password = NewPassword }))["success"]?.ToString());

        EnterCredentials(popup);
        App.Click(popup.PrimaryButton);
        App.WaitForBackground(() => App.Shows(Loc.Get("Messages.Account.BadCredentials")));
        EnterCredentials(popup, NewPassword);
        App.Click(popup.PrimaryButton);
        WaitForReplacement();
        Assert.Equal(progress, Progress);
        Kill();

        // The laptop kept its progress but lost its session, and may only sign in again, to the same address.
        Start("laptop");
        var account = App.Registry.AccountController;
        Assert.Equal((false, true, progress), (account.IsLinked, account.ShouldReconnect, Progress));
        App.Click(OpenAccount().AccountButton);
        popup = App.Find<AccountPopup>();
        App.Run(0.5);
        App.Screenshot("account-reconnect");
        // The address is filled in and the switch to signing up is hidden, so only the password is
        // left to type.
        Assert.Equal((Email, false), (popup.EmailInputField.Text, popup.SwitchModeButton.Active));
        App.Type(popup.PasswordInputField, NewPassword);
        App.Click(popup.PrimaryButton);

        // The desk uploaded as it signed out, so the cloud has moved on since the laptop's last sync.
        App.WaitForBackground(() => IsAsking);
        App.ClickOnceRead(App.Find<CloudSaveConflictPopup>().UseCloudButton);
        WaitForReplacement();
        Assert.Equal((true, false, progress), (account.IsLinked, Cloud.IsAccountSwitchPending, Progress));
        // The log is searched after quitting, so that what is written on the way out is covered
        // too.
        Quit();
        AssertNoSecretLeaked(NewPassword);
        Assert.DoesNotContain(Log, line => line.Contains(code));
    }
}
