/*
 * Provokes refusals from the real backend and checks what the device shows, when it tries again
 * and what it keeps. Another device, played by direct calls, changes or deletes the account behind
 * its back. PassServerTime moves the backend's clock, which does not follow the device's stepped
 * one.
 */
using System.Text.Json.Nodes;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Tests.Accounts;

/// <summary>The refusals that the real backend gives, met by a device over HTTP while another one acts.</summary>
public sealed class ServerAnswerTests : TwoDevicesTest
{
    /// <summary>
    /// Equal to the default limit of SecondsUntil, so a wait of this length means that no upload
    /// started at all.
    /// </summary>
    private const double Never = 400;

    [Theory]
    [InlineData("RATE_LIMITED", "SyncedRecently", 3)]
    [InlineData("SCHEMA_TOO_OLD", "UpdateRequired", Never)]
    [InlineData("ACCOUNT_DELETED", "SyncFailed", Never)]
    [InlineData("VERSION_NOT_ADVANCING", null, Never)]
    public async Task EachRefusalHasItsWaitAndItsMessage(string code, string? message, double wait)
    {
        SignUpOnDesk();
        switch (code)
        {
            case "RATE_LIMITED":
                // Normally the tests skip the pause that the backend wants between uploads; here
                // the sync must follow the sign-up too closely.
                HurriesPastRateLimit = false;
                break;
            case "SCHEMA_TOO_OLD":
                await AnotherDeviceSavesAsync(save => save["schemaVersion"] = 2);
                break;
            case "ACCOUNT_DELETED":
                await CallAsync("deleteAccount", new { }, await SignInElsewhereAsync());
                break;
            case "VERSION_NOT_ADVANCING":
                await AnotherDeviceSavesAsync();
                break;
        }
        PlayerData.AwardGems(5, "test");

        App.Click(OpenAccount().SyncButton);
        App.WaitForBackground(() => message is null ? IsAsking : App.Shows(Loc.Get($"Messages.Account.{message}")));
        // The device retries after 3 seconds of its own clock, so the backend's clock has to be
        // moved on for that retry to be accepted.
        if (code == "RATE_LIMITED") PassServerTime(TimeSpan.FromSeconds(2));
        if (IsAsking)
        {
            App.Run(0.5);
            App.Screenshot("account-conflict-in-play");
        }
        App.Popups.CloseAllPopups();

        Assert.Equal(wait, SecondsUntil(() => Cloud.IsUploading, Never), tolerance: 0.5);
        App.WaitForBackground(() => !Cloud.IsUploading);
        // Only the rate limit heals by itself; after the other three refusals the 5 gems are still
        // unsynced.
        Assert.Equal(code == "RATE_LIMITED", !Cloud.HasUnsyncedChanges());
    }

    [Fact]
    public async Task AnAccountDeletedElsewhereLeavesAGuestWithTheProgressAtTheNextStart()
    {
        SignUpOnDesk();
        int bestLevel = PlayerData.BestLevel;
        // The device is closed before the deletion, so it learns of it only when it checks its
        // session at the next start.
        Kill();
        await CallAsync("deleteAccount", new { }, await SignInElsewhereAsync());

        Start("desk");

        var account = App.Registry.AccountController;
        Assert.Equal((true, false, false), (App.Registry.FirebaseAuthController.IsSignedIn, account.IsLinked, account.ShouldReconnect));
        Assert.Equal(bestLevel, PlayerData.BestLevel);
    }

    [Fact]
    public void AnExpiredTokenCostsOneMoreRequest()
    {
        SignUpOnDesk();
        PassServerTime(TimeSpan.FromHours(2));
        PlayerData.AwardGems(5, "test");
        Line.Calls.Clear();

        Tap(section => section.SyncButton, Loc.Get("Messages.Account.Synced"));

        // The first upload is refused for its old token, the session is refreshed, and the same
        // upload is sent again: three calls in that order, with no message about it to the player.
        Assert.Equal(["savecloudsave", "refreshsession", "savecloudsave"], Line.Calls);
        Quit();
        AssertNoSecretLeaked();
    }
}
