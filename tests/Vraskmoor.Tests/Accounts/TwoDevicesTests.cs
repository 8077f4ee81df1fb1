/*
 * Plays one account on two devices in turn and checks which progress survives. Only one device
 * runs at a time, and the way it is closed decides the case: Quit uploads what the cloud lacks, so
 * the other device continues without a question, while Kill leaves the progress on that device
 * alone and leads to the conflict popup.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Tests.Accounts;

public sealed class TwoDevicesTests : TwoDevicesTest
{
    [Fact]
    public void ProgressFollowsThePlayerBackAndForthUntilTheAccountIsDeleted()
    {
        var progress = SignUpOnDeskAndSignInOnLaptop();
        Assert.Equal(progress, Progress);
        OpenAccount();
        App.Screenshot("account-linked");
        App.Drag(App.Find<GameSettingsPopup>().MusicSlider, new Vector2(-400, 0));

        // Each quit uploads, so the other device has nothing to ask.
        foreach (string device in new[] { "desk", "laptop" })
        {
            progress = Play(level: progress.Level + 1, gems: 10);
            Quit();
            Start(device);
            // While the question stands the game may not have started, so Progress is read only
            // when nothing is asked.
            Assert.Equal((false, progress), (IsAsking, IsAsking ? default : Progress));
        }
        OpenAccount();
        var settings = App.Find<GameSettingsPopup>();
        Assert.Equal((0, 0.5f, "Ann"), (settings.MusicSlider.Value, settings.SoundSlider.Value, settings.NicknameText.Text));

        App.Click(OpenAccount().DeleteAccountButton);
        Confirm("account-delete", yes: ButtonRole.Danger);
        WaitForReplacement();
        App.Run(0.5);
        App.Screenshot("account-deleted");
        AssertFreshGuest();
        var popup = SubmitCredentials();
        App.WaitForBackground(() => App.Shows("Wrong e-mail or password."));
        Assert.Equal(popup, App.Popups.ActivePopup);
        Quit();
        // A device's log lines reach Log only when it is closed, so this check has to come after
        // Quit.
        AssertNoSecretLeaked();
    }

    [Theory]
    [InlineData(CloudSaveConflictPopup.Choice.UseCloud)]
    [InlineData(CloudSaveConflictPopup.Choice.LogOut)]
    public void WhenBothPlayOnThePlayerChooses(CloudSaveConflictPopup.Choice choice)
    {
        SignUpOnDeskAndSignInOnLaptop();
        var laptop = Play(level: 9, gems: 1);
        // Killed and not quit, the laptop keeps its level 9 to itself, and the desk goes on from
        // the older cloud save.
        Kill();
        Start("desk");
        var desk = Play(level: 12, gems: 300);
        Quit();

        Start("laptop");
        var popup = App.Find<CloudSaveConflictPopup>();
        App.Run(0.5);
        App.Screenshot("account-conflict");
        Assert.Contains($"Ann\nBest level 9\nPrestiges: 0\nGems: {laptop.Gems}\n", popup.LocalInfoText.Text);
        Assert.Contains($"Ann\nBest level 12\nPrestiges: 0\nGems: {desk.Gems}\n", popup.CloudInfoText.Text);
        App.Click(choice == CloudSaveConflictPopup.Choice.UseCloud ? popup.UseCloudButton : popup.LogOutButton);
        App.WaitForGame();

        // Logging out leaves a fresh guest; signing in again then fetches the desk's save, so both
        // choices end in the same progress.
        if (choice == CloudSaveConflictPopup.Choice.LogOut)
        {
            AssertFreshGuest();
            SubmitCredentials();
            WaitForReplacement();
        }
        Assert.Equal(desk, Progress);
    }
}
