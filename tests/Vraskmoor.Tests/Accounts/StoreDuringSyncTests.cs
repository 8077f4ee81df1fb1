using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.Accounts;

/// <summary>No purchase starts while the progress it would add to may still give way to another.</summary>
public sealed class StoreDuringSyncTests : TwoDevicesTest
{
    [Fact]
    public async Task APurchaseInAConflictAsksAgainAndWaitsForTheAnswer()
    {
        SignUpOnDesk();
        await AnotherDeviceSavesAsync();
        PlayerData.AwardGems(5, "test");
        App.Click(OpenAccount().SyncButton);
        App.WaitForBackground(() => IsAsking);

        // Closed unanswered, as when another popup closes all, the question waits for its next turn, at most five seconds
        // on. Once it has come back it keeps off for half a minute, so that no return of its own covers the store below.
        App.Popups.CloseAllPopups();
        App.Run(5);
        App.WaitForBackground(() => IsAsking);
        App.Click(GemPackButton());
        App.WaitForBackground(() => IsAsking);
        Assert.Empty(App.FindAll<PendingIAPPopup>());
        Assert.False(App.Registry.PurchaseController.IsPurchaseInFlight);

        App.ClickOnceRead(App.Find<CloudSaveConflictPopup>().UseCloudButton);
        WaitForReplacement();
        int gems = PlayerData.Gems;
        App.Click(GemPackButton());
        App.Find<PendingIAPPopup>();
        App.Run(0.5);
        App.Screenshot("store-pending");
        App.World.Billing.Pay();
        App.WaitUntil(() => PlayerData.Gems > gems);
        App.Run(1.5);
        App.Screenshot("store-purchased");

        // Bought, it is uploaded at once, without waiting for the next round.
        App.WaitForBackground(() => !Cloud.IsUploading && !Cloud.HasUnsyncedChanges());
        Assert.False(Cloud.IsSyncConflictPending);
    }

    [Fact]
    public void APurchaseWhileASignInIsUnsettledIsPutOff()
    {
        SignUpOnDesk();
        var desk = Progress;
        Quit();
        Start("laptop");
        Play(level: 6, gems: 1);
        Line.Lose("loadcloudsave");

        App.Click(OpenAccount().AccountButton);
        var popup = App.Find<AccountPopup>();
        App.Click(popup.SwitchModeButton);
        EnterCredentials(popup);
        App.Click(popup.PrimaryButton);
        Confirm("account-foreign-sign-in");
        App.WaitForBackground(() => Line.Calls.Contains("loadcloudsave"));
        App.Click(GemPackButton());
        Assert.True(App.Shows(Loc.Get("Messages.Account.StoreWaitSync")));
        Assert.False(App.Registry.PurchaseController.IsPurchaseInFlight);

        Line.Mend("loadcloudsave");
        WaitForReplacement();
        Assert.Equal(desk, Progress);
    }

    private Button GemPackButton()
    {
        App.Popups.CloseAllPopups();
        App.ClickTab(TabIds.Shop);
        App.Run(0.5);
        var shop = App.Find<StorePageUI>();
        var button = shop.GemPacks[0].BuyButton;
        shop.Scroll.ScrollTo(shop.Scroll.Offset + button.CanvasRect.Center.Y - shop.Scroll.CanvasRect.Center.Y);
        App.Run(0.5);

        // A question that was due may have come back meanwhile.
        App.Popups.CloseAllPopups();
        App.Run(0.3);
        return button;
    }
}
