/*
 * Breaks the way between a device and the backend, and checks that progress survives and that the
 * player is asked only when there is something to decide. Line.Lose lets the backend act but drops
 * its answer, whereas StopBackendAsync leaves nobody to act at all. The tests work one device
 * through its popups and buttons. Where one signs in on the laptop afterwards, comparing Progress
 * there shows what the cloud really holds.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Tests.Accounts;

/// <summary>What a device does when its way to the backend fails, seen from the other device.</summary>
public sealed class OutageTests : TwoDevicesTest
{
    private const string Synced = "Your progress is saved to the cloud.";
    private const string SyncFailed = "Couldn't sync. We'll try again soon.";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALostUploadAnswerIsRecoveredFromWithoutAPrompt(bool killed)
    {
        SignUpOnDesk();
        Play(level: 7, gems: 5);
        // The backend stores this upload as version 2, but the device is told nothing and reports
        // a failure. Its next upload therefore meets a cloud that is ahead of what it knows,
        // though the save there is its own.
        Line.Lose("savecloudsave");
        Tap(section => section.SyncButton, SyncFailed);
        Line.Mend("savecloudsave");
        var progress = Play(level: 8, gems: 5);

        if (killed)
        {
            Kill();
            Start("desk");
        }
        else
        {
            Tap(section => section.SyncButton, Synced);
        }
        App.WaitForBackground(() => !Cloud.IsUploading);

        // The push that the start decides on may be followed by one of what the start itself changed.
        Assert.False(IsAsking);
        // Version 1 came from signing up, 2 from the upload whose answer was lost, and 3 from the
        // recovery.
        Assert.InRange(Cloud.LastUploadedSaveVersion, 3, killed ? 4 : 3);
        Kill();
        SignInOnLaptop();
        Assert.Equal(progress, Progress);
    }

    [Fact]
    public void ASignUpWhoseAnswerWasLostSucceedsWhenTriedAgain()
    {
        Start("desk");
        var progress = Play(level: 5, gems: 40);
        Line.Lose("linkemail");
        var popup = SubmitCredentials();
        // While it waits on the answer it stays, and Escape shows the spinner that waits.
        App.Strike(Key.Escape);
        App.Step();
        Assert.True(popup.SubmitRoom.HasTweens() && !popup.IsDestroyed);
        App.WaitForBackground(() => App.Shows(Loc.Get("Messages.Account.Network")));
        Line.Mend("linkemail");

        // The backend already linked the address on the first try, so the same credentials sent
        // again must count as success and not as an address in use.
        App.Click(popup.PrimaryButton);
        App.WaitForBackground(() => popup.IsDestroyed && !Cloud.IsUploading);

        Assert.Equal((true, 1), (App.Registry.AccountController.IsLinked, Cloud.LastUploadedSaveVersion));
        Kill();
        SignInOnLaptop();
        Assert.Equal(progress, Progress);
    }

    [Fact]
    public async Task WithTheBackendDownInMidGamePlayGoesOnAndSyncCatchesUp()
    {
        SignUpOnDesk();
        await StopBackendAsync();
        int spawned = RunController.Instance!.LevelEnemiesSpawned;
        App.Run(5);
        Assert.True(RunController.Instance.LevelEnemiesSpawned > spawned, "The battle stood still.");
        var progress = Play(level: 9, gems: 70);
        // The battle has shown that it runs without a backend; now it is frozen so that the
        // progress noted above still holds when the laptop compares it.
        Clock.TimeScale = 0;
        Tap(section => section.SyncButton, SyncFailed);
        App.Run(0.5);
        App.Screenshot("account-sync-failed");
        App.Popups.CloseAllPopups();

        // The first automatic try comes 120 seconds after the failed sync. It fails as well, so
        // the next one waits twice as long, 240 seconds, even though the backend is back by then.
        Assert.Equal(120, SecondsUntil(() => Cloud.IsUploading), tolerance: 1);
        App.WaitForBackground(() => !Cloud.IsUploading);
        await StartBackendAsync();
        Assert.Equal(240, SecondsUntil(() => Cloud.IsUploading), tolerance: 1);
        App.WaitForBackground(() => !Cloud.IsUploading);

        // Version 2 directly follows the one from signing up: the failed tries used up no version
        // numbers.
        Assert.Equal((2, false), (Cloud.LastUploadedSaveVersion, App.Popups.IsPopupShowing));
        Kill();
        SignInOnLaptop();
        Assert.Equal(progress, Progress);

        // Signing out would lose what the cloud lacks, so the player is asked first.
        await StopBackendAsync();
        PlayerData.AwardGems(5, "test");
        App.Click(OpenAccount().AccountButton);
        // Two questions follow each other: the usual one about signing out, then, once the upload
        // has failed, the one about unsaved progress. Declining the second must leave the account
        // linked.
        App.ClickOnceRead(App.Find<ConfirmPopup>().ConfirmButton);
        App.WaitForBackground(() => App.Shows(Loc.Get("Popups.Confirm.SignOutUnsaved.Title")));
        Confirm("account-sign-out-unsaved", confirmed: false, yes: ButtonRole.Danger);
        App.WaitForBackground(() => App.Shows(Loc.Get("Messages.Account.SignOutCancelled")));
        Assert.True(App.Registry.AccountController.IsLinked);
    }

    [Fact]
    public async Task AKillAfterStagingFinishesTheReplacementAtTheNextStartEvenOffline()
    {
        SignUpOnDesk();
        Quit();
        SignInOnLaptop();
        // The laptop is killed with this progress unsynced, so its save and the desk's later one
        // both move on from the same version and conflict.
        Play(level: 9, gems: 1);
        Kill();
        Start("desk");
        var desk = Play(level: 12, gems: 300);
        int bestLevel = PlayerData.BestLevel;
        Quit();

        // Left unanswered at the start, the question comes back in play, where the replacement needs a reload.
        Start("laptop");
        Assert.Equal(120, SecondsUntil(() => !IsAsking), tolerance: 1);
        App.WaitForGame();
        App.WaitForBackground(() => IsAsking);
        App.ClickOnceRead(App.Find<CloudSaveConflictPopup>().UseCloudButton);
        App.WaitUntil(() => Cloud.IsReplacingSave);
        // The kill falls between staging the cloud's save and applying it.
        Kill();

        await StopBackendAsync();
        // The game cannot be entered offline, so the start waits for the popup instead. The desk's
        // level and gems are there already, which proves that they came from the staged save and
        // not from a download.
        Start("laptop", app => app.WaitForBackground(() => app.Popups.ActivePopup is NoConnectionPopup));
        Assert.Equal((bestLevel, desk.Gems), (PlayerData.BestLevel, PlayerData.Gems));
        App.Run(0.5);
        App.Screenshot("no-connection");
        await StartBackendAsync();
        App.ClickText("Retry");
        App.WaitForBackground(() => App.IsInGame);
        App.WaitForGame();
        App.ExpectError("Server time fetch failed");

        Assert.Equal((false, desk), (IsAsking, Progress));
    }
}
