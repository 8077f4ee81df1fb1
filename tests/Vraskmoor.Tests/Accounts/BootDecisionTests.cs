/*
 * Pins which save wins while the game starts, the local one or the cloud's. The constructor signs
 * up, so a test begins with BestLevel 7 and version 1 in the cloud, and AnotherDeviceSaves then
 * puts version 2 there. Relaunch stops at the loading screen, where a test can still act before
 * the decision, while Restart goes on into play. LastUploadedSaveVersion tells the outcome: 1
 * means the local save stayed, 2 that the cloud's was taken.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Tests.Accounts;

public sealed class BootDecisionTests : AccountTest
{
    public BootDecisionTests() => SignUp();

    [Fact]
    public void AKillAfterStagingFinishesTheReplacementAtTheNextStart()
    {
        int cloudGems = PlayerData.Gems;
        AnotherDeviceSaves();
        EarnGems();
        Flush();
        App.Run(Popup.ReadingSeconds);
        App.ClickText("Use cloud");
        App.WaitUntil(() => Cloud.IsReplacingSave);
        // The cloud's save is staged but not yet applied: the gems are still the local ones, 5
        // more than the cloud's.
        Assert.NotEqual(cloudGems, PlayerData.Gems);

        // With loading from the cloud broken, the cloud's gems can only come from the payload
        // staged before the kill.
        Relaunch(() => Script("loadCloudSave", null, status: 0));

        Assert.Equal((cloudGems, 2, false), (PlayerData.Gems, Cloud.LastUploadedSaveVersion, Cloud.IsSyncConflictPending));
        Assert.False(Prefs.Has(CloudSaveKeys.StagedPayload));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACleanSaveGivesWayToANewerOneUnlessAPurchaseArrivedFirst(bool purchased)
    {
        AnotherDeviceSaves();
        Relaunch();
        // The purchase must land before the decision starts, so that a save that was clean at
        // launch has changed by then.
        Assert.False(Cloud.IsBootDecisionPending);
        if (purchased)
        {
            PlayerData.RecordPurchase();
            PurchaseController.PurchaseSuccessful.Raise("gems");
        }

        App.WaitUntil(() => IsAsking || App.IsInGame);

        Assert.Equal(purchased ? (true, 1, 1) : (false, 0, 2), (IsAsking, PlayerData.PurchaseCount, Cloud.LastUploadedSaveVersion));
    }

    [Fact]
    public void NothingIsUploadedBeforeTheDecisionEvenIfTheTimeIsLate()
    {
        EarnGems();
        Relaunch(() => Script("getTime", null, status: 0));
        App.WaitUntil(() => Account.IsLinked && App.Popups.ActivePopup is NoConnectionPopup);

        // SecondsUntil also returns the elapsed time when it gives up, so 10 means that no upload
        // began within the limit.
        Assert.Equal(10, SecondsUntil(() => Cloud.IsUploading, limit: 10), tolerance: 0.3);
        App.ExpectError("Server time fetch failed");
    }

    [Fact]
    public void ACloudThatNeverAnswersHoldsUpTheStartForTwentySeconds()
    {
        AnotherDeviceSaves();

        Relaunch(() => World.Services = World.Services with { Http = new SilentAboutSaves(Backend) });

        Assert.Equal(20, SecondsUntil(() => App.IsInGame), tolerance: 1.5);
        Assert.Equal((7, 1), (PlayerData.BestLevel, Cloud.LastUploadedSaveVersion));
    }

    [Fact]
    public void AnUnansweredPromptKeepsTheLocalSaveAndComesBackInPlay()
    {
        AnotherDeviceSaves();
        EarnGems();
        int gems = PlayerData.Gems;
        Relaunch();
        App.WaitUntil(() => IsAsking);

        // Unanswered for 120 seconds, the prompt goes away by itself, and the conflict stays
        // pending so that it can be raised again in play.
        Assert.Equal(120, SecondsUntil(() => !IsAsking), tolerance: 1);
        App.WaitForBackground(() => Cloud.IsSyncConflictPending);
        EnterGame();
        App.Popups.ResetForSceneReload();

        Assert.InRange(SecondsUntil(() => IsAsking), 0, 36);
        Assert.Equal((gems, 1), (PlayerData.Gems, Cloud.LastUploadedSaveVersion));
    }

    [Fact]
    public void AnUnreadableCloudSaveLeavesTheLocalOne()
    {
        AnotherDeviceSaves(payload: "bm90IGEgc2F2ZQ==");

        Restart();

        Assert.Equal((7, 1), (PlayerData.BestLevel, Cloud.LastUploadedSaveVersion));
        App.ExpectError("Cloud payload unreadable, keeping local");
    }

    [Fact]
    public void OnlyPreferencesFromAnotherMachineGetANewDeviceId()
    {
        string id = Cloud.GetOrCreateDeviceId();
        Restart();
        Assert.Equal(id, Cloud.GetOrCreateDeviceId());

        Prefs.SetString(CloudSaveKeys.DeviceFingerprint, "another machine's");
        Prefs.Save();
        Restart();

        Assert.Matches("^[0-9a-f]{32}$", Cloud.GetOrCreateDeviceId());
        Assert.NotEqual(id, Cloud.GetOrCreateDeviceId());
    }

    private sealed class SilentAboutSaves(IHttpTransport backend) : IHttpTransport
    {
        public bool IsReachable => true;

        /// <summary>
        /// The task never completes, unlike a failed reply, which would end the wait early. The
        /// match is case-sensitive and catches both loading and saving; other calls reach the
        /// backend.
        /// </summary>
        public Task<HttpReply> SendAsync(HttpCall call) =>
            call.Url.Contains("cloudsave") ? new TaskCompletionSource<HttpReply>().Task : backend.SendAsync(call);
    }
}
