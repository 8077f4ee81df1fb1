/*
 * Signs up one device against a scripted backend, and checks when its cloud save is uploaded, what
 * each answer leads to and how long the next attempt waits. A test sets what the backend will
 * answer, starts an upload or lets the clock run until one starts, and then reads the save
 * version, the calls made and whether the conflict question stands. Where a second upload must
 * follow an accepted one closely, the rate limit is outlasted first.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Tests.Accounts;

public sealed class UploadTests : AccountTest
{
    /// <summary>
    /// Both the limit of the search and the expected result: an upload that has not begun after 400
    /// seconds, longer than any back-off here, counts as never coming.
    /// </summary>
    private const double Never = 400;

    /// <summary>
    /// Runs before each test case, which so starts signed up and with gems not yet uploaded; the
    /// first upload to succeed after this is version 2.
    /// </summary>
    public UploadTests()
    {
        SignUp();
        App.Step();
        EarnGems();
    }

    /// <summary>
    /// A rate limit's wait follows retryAfterMs within bounds: 3500 ms gives 4.5 s, 0 still gives 2
    /// s, and 60 000 ms gives no more than 15 s. The rows without a message raise the conflict
    /// question instead, and nothing is uploaded while it stands.
    /// </summary>
    [Theory]
    [InlineData("RATE_LIMITED", 0, 2, "SyncedRecently")]
    [InlineData("RATE_LIMITED", 3500, 4.5, "SyncedRecently")]
    [InlineData("RATE_LIMITED", 60_000, 15, "SyncedRecently")]
    [InlineData("SCHEMA_TOO_OLD", 0, Never, "UpdateRequired")]
    [InlineData("ACCOUNT_DELETED", 0, Never, "SyncFailed")]
    [InlineData("ANONYMOUS_NOT_ALLOWED", 0, 120, "SyncFailed")]
    [InlineData("VERSION_NOT_ADVANCING", 0, Never, null)]
    [InlineData("FRESH_OVER_RICH", 0, Never, null)]
    [InlineData("UNHEARD_OF", 0, 120, "SyncFailed")]
    public void EachServerCodeHasItsWaitAndItsMessage(string code, int retryAfterMs, double wait, string? message)
    {
        Script("saveCloudSave", $$"""{"success":false,"error":"{{code}}","retryAfterMs":{{retryAfterMs}}}""");
        Backend.Calls.Clear();

        Assert.Equal((false, Message(message)), Answer(Account.SyncNow));

        Assert.Equal(code == "ANONYMOUS_NOT_ALLOWED", Backend.Calls.Contains("refreshsession"));
        Assert.Equal(message is null, IsAsking);
        Assert.Equal(wait, SecondsUntil(() => Cloud.IsUploading, Never), tolerance: 0.3);
    }

    [Fact]
    public void WithTheBackendDownPlayGoesOnAndSyncCatchesUp()
    {
        Backend.IsDown = true;
        Assert.Equal((false, "Upload failed"), Flush());
        // The wait doubles from 120 to 240 seconds and then stays at 300, where doubling would
        // give 480.
        foreach (int backoff in new[] { 120, 240, 300, 300 })
        {
            Assert.Equal(backoff, SecondsUntil(() => Cloud.IsUploading), tolerance: 0.3);
            Backend.IsDown = Backend.Calls.Count(call => call == "savecloudsave") < 5;
            App.WaitForBackground(() => !Cloud.IsUploading);
        }

        Assert.Equal(2, Cloud.LastUploadedSaveVersion);
        Assert.False(App.Popups.IsPopupShowing);
        Backend.IsDown = true;
        Flush();
        EarnGems();
        // The success in between has reset the back-off, so a new failure waits 120 seconds again,
        // not 300.
        Assert.Equal(120, SecondsUntil(() => Cloud.IsUploading), tolerance: 0.3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALostAnswerIsRecoveredFromWithoutAPrompt(bool restarted)
    {
        // The backend really stores the save, but the device sees only a failed request, so the
        // cloud is now one version ahead of what the device knows.
        Backend.Functions["saveCloudSave"] = call => Backend.CallReal(call) with { Status = 0, Body = null };
        Assert.False(Flush().Ok);
        MendUploads();
        // The lost upload was accepted, so it counts towards the rate limit and the next one would
        // be refused without this.
        OutlastRateLimit();
        EarnGems();
        int gems = PlayerData.Gems;

        if (restarted) Restart();
        else Assert.Equal((true, null), Flush());
        App.WaitForBackground(() => !Cloud.IsUploading);

        Assert.Equal((3, gems, false), (Cloud.LastUploadedSaveVersion, PlayerData.Gems, IsAsking));
    }

    [Fact]
    public void AVersionTooFarPastTheCloudsIsPushedAgainFromTheClouds()
    {
        Assert.Equal((true, null), Flush());
        OutlastRateLimit();
        EarnGems();
        int cloud = Cloud.LastUploadedSaveVersion;
        Prefs.SetInt(CloudSaveKeys.Version, 400_000);

        Assert.Equal((true, null), Flush());
        // The number continues from the cloud's, not from the device's: with 2 in the cloud the
        // result is 3, not 400 001.
        Assert.Equal((cloud + 1, false), (Cloud.LastUploadedSaveVersion, IsAsking));
    }

    [Fact]
    public void AnExpiredTokenCostsOneMoreCallAndIsNotRetriedForEver()
    {
        // Only the backend's clock moves, so the device still believes in its token and learns of
        // the expiry from the refusal.
        Backend.ClockAhead += TimeSpan.FromHours(2);
        Backend.Calls.Clear();
        Assert.True(Flush().Ok);
        Assert.Equal(["savecloudsave", "refreshsession", "savecloudsave"], Backend.Calls);

        // When the device can tell that the token has run out, it does not try it first.
        App.Time.Advance(TimeSpan.FromHours(2));
        Backend.Calls.Clear();
        Assert.True(Answer(done => App.Registry.FunctionsController.SendAuthedPost("loadCloudSave", null, done)).Ok);
        Assert.Equal(["refreshsession", "loadcloudsave"], Backend.Calls.Take(2));

        int calls = 0;
        Backend.Functions["stubborn"] = _ => new HttpReply(401, $"refusal {++calls}");
        // Refusal 1 leads to a refresh and one more try, whose refusal 2 is final. Below, the
        // refresh itself fails, so refusal 3 is reported without a second try.
        Assert.Equal((false, "refusal 2"), Answer(done => App.Registry.FunctionsController.SendAuthedPost("stubborn", null, done)));
        Script("refreshSession", null, status: 0);
        Assert.Equal((false, "refusal 3"), Answer(done => App.Registry.FunctionsController.SendAuthedPost("stubborn", null, done)));
    }

    [Fact]
    public void RequestsDuringAnUploadShareOneMoreUpload()
    {
        List<int> versions = [];
        App.Registry.Listen(CloudSaveController.SyncCompleted, OutlastRateLimit);

        for (int i = 0; i < 3; i++) Cloud.FlushAsync((_, _) => versions.Add(Cloud.LastUploadedSaveVersion));
        App.WaitForBackground(() => !Cloud.IsUploading);

        // The first request is uploaded as version 2; the two made meanwhile wait for it and share
        // version 3.
        Assert.Equal([2, 3, 3], versions);
    }

    [Fact]
    public void APurchaseIsUploadedAtOnceWhateverTheBackOff()
    {
        Backend.IsDown = true;
        Flush();
        Backend.IsDown = false;

        PurchaseController.PurchaseSuccessful.Raise("gems");
        App.Step();
        App.WaitForBackground(() => !Cloud.IsUploading);

        Assert.Equal(2, Cloud.LastUploadedSaveVersion);
    }

    [Fact]
    public void AStaleUploadDoesNotLetTwoOfTheNewAccountsOverlap()
    {
        // Overlapping, the later one would be refused as a conflict, and either answer to that drops what it carried.
        App.Registry.Listen(CloudSaveController.SyncCompleted, OutlastRateLimit);
        bool isStaleAnswered = false;
        Cloud.FlushAsync((_, _) => isStaleAnswered = true);
        // Makes the sync state look like another account's while the first upload is still out, so
        // that its answer comes back stale.
        Prefs.SetString(CloudSaveKeys.SyncUid, "somebody else");
        Cloud.EnsureSyncStateMatchesAccount();
        Prefs.SetInt(CloudSaveKeys.Version, 1);
        Cloud.FlushAsync(decidedPush: true);
        App.WaitForBackground(() => isStaleAnswered);

        EarnGems();

        // The second upload may still be running when the stale answer arrives; this one has to
        // follow it, not start beside it.
        Assert.Equal((true, null), Answer(done => Cloud.FlushAsync(done, decidedPush: true)));
        Assert.Equal((false, false), (IsAsking, Cloud.HasUnsyncedChanges()));
    }

    [Fact]
    public void AnAnswerForAnAccountThatHasSignedOutChangesNothing()
    {
        Backend.Functions["saveCloudSave"] = call =>
        {
            // Signs out after the request has left and before its answer is back, so even a
            // success must be dropped.
            Account.SignOutCore(null);
            return Backend.CallReal(call);
        };

        Assert.Equal((false, "Stale (account changed)"), Flush());

        Assert.False(Account.ShouldReconnect);
    }
}
