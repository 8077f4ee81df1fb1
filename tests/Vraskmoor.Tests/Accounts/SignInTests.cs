/*
 * Covers signing up, in and out, and the handover of progress between a guest and an account.
 * Scripted answers replace single backend functions, and removing a script or clearing IsDown lets
 * a later step succeed. Two things are checked throughout: who the device is afterwards (Auth for
 * the session, Account for the link) and whose progress it holds. The seeded save has BestLevel 7
 * and a fresh guest has 0, which tells the two apart. After a save is replaced, EnterGame must run
 * before the progress is read.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.UI.Fitting;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Popups.Settings;

namespace Vraskmoor.Tests.Accounts;

public sealed class SignInTests : AccountTest
{
    [Fact]
    public void AGuestKeepsItsIdentityEvenWhenTheSessionCannotBeChecked()
    {
        string name = VraskEventSystem.DisplayName;

        // A 502 with a body that is not JSON says nothing about the session, so it must not cost
        // the guest its identity.
        Restart(() => Script("refreshSession", "Bad gateway", status: 502));

        Assert.Equal((true, name), (Auth.IsSignedIn, VraskEventSystem.DisplayName));
        // The name is worked out from the id alone, so these fixed pairs guard against guests
        // being renamed by a change to the formula.
        Assert.Equal(
            ["Guest100000", "Guest196354", "Guest684640"], new[] { "", "abc", "user-42" }.Select(VraskEventSystem.GuestName));
    }

    [Fact]
    public void AFailedGuestSignInIsRetriedEverMoreSlowlyButNotWhileOffline()
    {
        Script("signInGuest", null, status: 0);
        Auth.SignOutLocal();
        Assert.False(Answer(Auth.ReanonAsync).Ok);
        // The wait doubles from 5 seconds and stops growing at 30. The calls are cleared each
        // round so that only a new attempt ends the wait.
        foreach (int backoff in new[] { 5, 10, 20, 30, 30 })
        {
            Backend.Calls.Clear();
            Assert.Equal(backoff, SecondsUntil(() => Backend.Calls.Contains("signinguest")), tolerance: 0.8);
        }

        Backend.Functions.Remove("signInGuest");
        // Sign-in would work again now, so being unreachable is the only thing that holds it back;
        // 100 is the limit, reached without success. Once reachable, it takes at most one full
        // wait of 30 seconds.
        Backend.IsReachable = false;
        Assert.Equal(100, SecondsUntil(() => Auth.IsSignedIn, limit: 100), tolerance: 0.3);
        Backend.IsReachable = true;
        Assert.InRange(SecondsUntil(() => Auth.IsSignedIn), 0, 31);
    }

    [Theory]
    [InlineData("UserNotFound", false)]
    [InlineData("UserDisabled", true)]
    [InlineData("SessionExpired", true)]
    public void ARefusedSessionBecomesAGuestOnlyIfItsAccountIsGone(string kind, bool waitsForSignIn)
    {
        SignUp();

        Restart(() => Script("refreshSession", $$"""{"error":"{{kind}}"}""", status: 400));

        // With UserNotFound the account is gone and the device becomes a guest: (false, true,
        // false). The other two leave it signed out and waiting for the player: (true, false,
        // false). The progress stays in each case.
        Assert.Equal((waitsForSignIn, !waitsForSignIn, false), (Account.ShouldReconnect, Auth.IsSignedIn, Account.IsLinked));
        Assert.Equal(7, PlayerData.BestLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterALostSessionTheLocalProgressIsUploadedUnlessTheCloudMovedOn(bool cloudMovedOn)
    {
        SignUp();
        if (cloudMovedOn) AnotherDeviceSaves();
        EarnGems();
        int gems = PlayerData.Gems;
        Restart(World.Services.Sessions.Clear);
        // The address is compared without regard to case or surrounding spaces, so the first is
        // the player's own and only the second would bring in a stranger's account.
        Assert.Equal((false, true), (Account.ShouldWarnForeignSignIn(" ANN@example.com"), Account.ShouldWarnForeignSignIn("b@c.d")));

        Account.Reconnect(null);
        var popup = App.Find<AccountPopup>();
        App.Type(popup.PasswordInputField, Password);
        App.Click(popup.PrimaryButton);
        // Either outcome ends the wait: the question if the cloud moved on to version 2, or else
        // this device's own upload as version 2. The local gems stay in both, and the switch
        // remains pending until the question is answered.
        App.WaitForBackground(() => IsAsking || Cloud.LastUploadedSaveVersion == 2);

        Assert.Equal((cloudMovedOn, cloudMovedOn, gems), (IsAsking, Cloud.IsAccountSwitchPending, PlayerData.Gems));
    }

    [Fact]
    public void SigningOutFirstUploadsWhatTheBattleHasNotSavedYet()
    {
        SignUp();
        // This gold exists only in the running battle, so it reaches the cloud only if signing out
        // saves the battle before it uploads.
        RunController.Instance!.DebugAddGold(5000);

        Assert.Equal((true, Message("SignedOut")), Answer(Account.SignOut));
        EnterGame();
        Assert.Equal((false, false, 0), (Account.IsLinked, Account.ShouldReconnect, PlayerData.BestLevel));
        SignIn();
        App.WaitUntil(() => Cloud.IsReplacingSave);
        EnterGame();

        // The 5000 was added to whatever the run already held, so only the lower bound is certain.
        Assert.InRange(RunController.Instance.Gold, 5000, double.MaxValue);
    }

    [Fact]
    public void WithTheBackendDownSigningOutAsksAndDeletingFails()
    {
        SignUp();
        EarnGems();
        Backend.IsDown = true;
        string? message = null;

        // Answer cannot be used here: it would wait for a reply that comes only after the prompt
        // is dismissed.
        Account.SignOut((_, answer) => message = answer);
        App.WaitForBackground(() => App.Popups.ActivePopup is ConfirmPopup);
        App.ClickText("Cancel");
        Assert.Equal(Message("SignOutCancelled"), message);
        Assert.Equal((false, Message("DeleteFailed")), Answer(Account.DeleteAccount));

        Backend.IsDown = false;
        // The sync succeeds, which shows that neither the cancelled sign-out nor the failed
        // deletion broke the link.
        Assert.Equal((true, Message("Synced")), Answer(Account.SyncNow));
        Assert.Equal(7, PlayerData.BestLevel);
    }

    [Fact]
    public void AHandoverThatCannotLoadTheCloudIsTakenUpLaterAndNeverUploadsTheGuests()
    {
        SignUp();
        Answer(Account.SignOut);
        EnterGame();
        PlayerData.RecordLevelCleared(2);
        Script("loadCloudSave", null, status: 0);
        Backend.Calls.Clear();

        // Signing in itself succeeds; only the handover of the save is left open. The load is
        // tried three times within about 6 seconds before the player is told.
        Assert.Equal((true, null), SignIn());
        Assert.Equal(6, SecondsUntil(() => App.Shows(Message("CloudLoadFailed")!)), tolerance: 2);
        Assert.Equal(["signinemail", "loadcloudsave", "loadcloudsave", "loadcloudsave"], Backend.Calls);
        // Until the handover is settled the device still holds the guest's progress, and uploading
        // it would overwrite the account's save.
        Assert.Equal((false, "Account switch unresolved"), Flush());

        Backend.Functions.Remove("loadCloudSave");
        Assert.InRange(SecondsUntil(() => Cloud.IsReplacingSave), 30, 36);
        EnterGame();
        Assert.Equal((7, false), (PlayerData.BestLevel, Cloud.IsAccountSwitchPending));
    }

    [Fact]
    public void AnAccountWithNoSaveStartsFreshInsteadOfTakingAnothersProgress()
    {
        // The sign-up goes through but its first upload does not, which leaves an account without
        // a save. The script stays in place, so no later upload can fill the gap.
        Script("saveCloudSave", null, status: 0);
        Assert.Equal((true, Message("FirstSyncFailed")), Answer(done => Account.SignUp(Email, Password, done)));
        Answer(Account.SignOutDiscardingLocal);
        EnterGame();
        PlayerData.RecordLevelCleared(2);

        SignIn();
        App.WaitUntil(() => Cloud.IsReplacingSave);
        EnterGame();

        // The guest's cleared level is dropped, not adopted: the account starts from 0, and
        // syncing is no longer gated.
        Assert.Equal((true, 0, false), (Account.IsLinked, PlayerData.BestLevel, Cloud.IsGated));
    }

    [Fact]
    public void AGuestCannotSignUpWithProgressThatAnotherAccountOwns()
    {
        Prefs.SetString(CloudSaveKeys.LocalOwnerUid, "somebody else");
        Backend.Calls.Clear();
        App.Popups.ShowAccountPopup(AccountPopup.Mode.SignUp);
        var popup = App.Find<AccountPopup>();
        App.Type(popup.EmailInputField, Email);
        App.Type(popup.PasswordInputField, Password);

        App.Click(popup.PrimaryButton);

        Assert.True(App.Shows(Message("ForeignLocal")!));
        // The refusal comes from the device itself: linkEmail is never called, and the popup stays
        // open with its message.
        Assert.Equal((false, false, popup), (Account.IsLinked, Backend.Calls.Contains("linkemail"), App.Popups.ActivePopup));
    }

    [Fact]
    public void ALongAddressTypedInABurstIsTakenAtOnceAndAnswered()
    {
        App.Popups.ShowAccountPopup(AccountPopup.Mode.SignUp);
        var popup = App.Find<AccountPopup>();
        string email = new string('a', 150) + "@example.com";
        TypeByKeys(popup.EmailInputField, email);
        TypeByKeys(popup.PasswordInputField, Password);
        // The tap is queued right behind the typing, so it can only be taken once the field has
        // swallowed the whole burst.
        InputQueue.MovePointer(popup.PrimaryButton.ScreenCenter);
        InputQueue.PressPointer();
        InputQueue.ReleasePointer();

        for (int frame = 0; frame < 8; frame++) App.Step();
        Assert.True(InputQueue.IsEmpty, "The tap still waits behind the typing.");
        // By now the button must either be hidden for the wait or the link must be done already; a
        // visible button without a link would invite a second tap.
        Assert.False(popup.PrimaryButton.IsActiveInTree && !Account.IsLinked, "The tap was taken but shows no wait.");
        App.WaitForBackground(() => Account.IsLinked && App.Shows(Message("SignedUp")!));
        Assert.Equal(email, Account.CurrentEmail);

        App.Click(App.Find<SettingButtonUI>());
        var shown = App.Find<GameSettingsPopup>().Account.AccountValueText;
        App.Step(2);
        // The full address is kept, and the font is at its normal size: the text is made to fit by
        // cutting it, not by shrinking it. The cut spares the end, so the domain stays readable.
        Assert.Equal((email, shown.FontSize), (shown.Get<FitWithEllipsis>()!.FullText, shown.FittedSize));
        Assert.EndsWith("…@example.com", shown.Text);

        void TypeByKeys(Widget field, string text)
        {
            App.Click(field);
            foreach (char typed in text)
            {
                // The same key serves for each character, since the text comes from Type; no frame
                // passes between them, which is what makes it a burst.
                InputQueue.PressKey(Key.A);
                InputQueue.Type($"{typed}");
                InputQueue.ReleaseKey(Key.A);
            }
        }
    }

    [Fact]
    public void EachRefusalIsPutInThePlayersWords()
    {
        (string Kind, string SignUp, string SignIn, string? Reset)[] cases =
        [
            ("EmailAlreadyInUse", "EmailInUse", "SignInFailed", "ResetFailed"),
            ("CredentialAlreadyInUse", "EmailInUse", "SignInFailed", "ResetFailed"),
            ("InvalidEmail", "InvalidEmail", "BadCredentials", "InvalidEmail"),
            ("WeakPassword", "WeakPassword", "SignInFailed", "ResetFailed"),
            ("TooManyRequests", "TooMany", "TooMany", "TooMany"),
            ("NetworkRequestFailed", "Network", "Network", "Network"),
            ("UserNotFound", "SignUpFailed", "BadCredentials", null),
            ("UserDisabled", "SignUpFailed", "Disabled", "ResetFailed"),
            ("UnheardOf", "SignUpFailed", "BadCredentials", "ResetFailed"),
        ];
        foreach (var (kind, signUp, signIn, reset) in cases)
        {
            foreach (string function in new[] { "linkEmail", "signInEmail", "sendPasswordReset" })
            {
                Script(function, $$"""{"error":"{{kind}}"}""", status: 400);
            }
            Assert.Equal((false, Message(signUp)), Answer(done => Account.SignUp(Email, Password, done)));
            Assert.Equal((false, Message(signIn)), SignIn());
            // A null in the table means that the reset is reported as sent, (true, null). For
            // UserNotFound the player is thus not told that the address has no account.
            Assert.Equal((reset is null, Message(reset)), Answer(done => Account.SendPasswordReset(Email, done)));
        }
        // After nine refused sign-ups no link may still count as running.
        Assert.False(Auth.IsLinkInProgress);
    }

    [Fact]
    public void AddressesAndTimesAreReadAsAPlayerWould()
    {
        Assert.True(AccountController.IsValidEmail("a@b.c"));
        // Each entry breaks one rule, such as a missing or misplaced dot, a space or a second @.
        // The last ends in a newline, which a pattern closed with $ would let through.
        Assert.DoesNotContain(["", "a@b", "a@.b", "a@b.", "a b@c.d", "a@b@c.d", "a@b.c\n"], AccountController.IsValidEmail);

        long now = App.Registry.TimeController.GetCurrentTime() * 1000L;
        // Times are in milliseconds, and 0 stands for no time at all. One slightly in the future,
        // as from a clock that runs ahead, still reads as just now, and minutes begin at exactly
        // 60,000.
        Assert.Equal(
            ["never", "just now", "just now", $"{Loc.Duration(60, 1)} ago"],
            new[] { 0, now + 9000, now - 59_999, now - 60_000 }.Select(AccountController.FormatAgo));
    }
}
