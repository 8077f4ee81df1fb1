/*
 * Checks the JSON the event's calls send, how replies become answers and state, and what analytics
 * are reported. The constructor boots an app on a fake world, waits for the sign-in and only then
 * sets up the event; xUnit makes a new instance for each test, so scripts and recorded bodies do
 * not carry over. A test first scripts a function's reply with Answer, then calls it through
 * VraskEventSystem, mostly by Join, and reads the recorded body, the answer, the log or the fake
 * analytics. Two tests need no script, as they call the parser or the analytics directly.
 */
using System.Text.Json.Nodes;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events;

/// <summary>What the Warband's calls put on the wire and make of what comes back, with a scripted backend.</summary>
public sealed class WarbandWireTests : IDisposable
{
    /// <summary>
    /// Handed to the app at boot, so replies scripted here are the ones it gets, and the analytics
    /// it reports can be read back here.
    /// </summary>
    private readonly FakeWorld _world = new();
    private readonly TestApp _app;
    /// <summary>
    /// Holds the last body sent to each scripted function, keyed by function name; a second call
    /// overwrites the first.
    /// </summary>
    private readonly Dictionary<string, string?> _bodies = [];

    public WarbandWireTests()
    {
        _app = TestApp.Boot(world: _world);
        _app.WaitForBackground(() => _app.Registry.FirebaseAuthController.IsSignedIn);
        VraskEventSystem.Init(new VraskEventConfig());
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Replaces any earlier script for the function. The body is recorded when the call arrives, so
    /// it can be read only after the call has been waited for.
    /// </summary>
    private void Answer(string function, int status, string? body) => _world.Backend.Functions[function] = call =>
    {
        _bodies[function] = call.Body;
        return new HttpReply(status, body);
    };

    /// <summary>
    /// Turns the callback into a return value by waiting until it has run. The reply must be
    /// scripted beforehand.
    /// </summary>
    private VraskBoardResponseDTO Join()
    {
        VraskBoardResponseDTO? answer = null;
        VraskEventSystem.Join(reply => answer = reply);
        _app.WaitForBackground(() => answer is not null);
        return answer!;
    }

    /// <summary>
    /// Fixes the exact members of the join's body and their order, so a member added, renamed or
    /// moved fails here.
    /// </summary>
    [Fact]
    public void AJoinAsksForNoBoardAndClaimsSendAnEmptyObject()
    {
        Answer(VraskEventApi.JoinFunction, 200, """{"success":true}""");
        Answer(VraskEventApi.ClaimFunction, 200, """{"success":true,"nothingToClaim":true}""");
        Join();
        VraskClaimResponseDTO? claimed = null;
        VraskEventSystem.Claim((answer, _) => claimed = answer);
        _app.WaitForBackground(() => claimed is not null);

        var join = JsonNode.Parse(_bodies[VraskEventApi.JoinFunction]!)!;
        Assert.Equal(
            ["playerName", "countryCode", "contentVersion", "includeBoard", "grantedKey", "alwaysOn", "towerTokens"],
            join.AsObject().Select(member => member.Key));
        // With no result granted yet, grantedKey is sent as an empty string and not left out.
        Assert.Equal(("false", "", "true"), (join["includeBoard"]!.ToString().ToLowerInvariant(), join["grantedKey"]!.ToString(), join["towerTokens"]!.ToString().ToLowerInvariant()));
        // A claim has nothing to tell, yet its body is an empty object and not an empty string.
        Assert.Equal("{}", _bodies[VraskEventApi.ClaimFunction]);
        Assert.True(claimed!.NothingToClaim);
    }

    /// <summary>
    /// A server's own message is kept, as in the joinClosed case; a missing or empty one is
    /// replaced by the general text. Status 500 fails even though its body says success, and the
    /// JSON text null is handled like a reply that cannot be read.
    /// </summary>
    [Theory]
    [InlineData(200, """{"success":false}""", false, "Connection failed. Please try again.")]
    [InlineData(500, """{"success":true,"message":""}""", false, "Connection failed. Please try again.")]
    [InlineData(200, """{"success":false,"message":"Joining has closed.","joinClosed":true}""", false, "Joining has closed.")]
    [InlineData(0, null, false, "Connection failed. Please try again.")]
    [InlineData(200, "not json", false, "Connection failed. Please try again.")]
    [InlineData(200, "null", false, "Connection failed. Please try again.")]
    public void EveryAnswerReachesTheCallerAndAFailureAlwaysHasAMessage(int status, string? body, bool success, string message)
    {
        Answer(VraskEventApi.JoinFunction, status, body);
        var answer = Join();
        Assert.Equal((success, message), (answer.Success, answer.Message));
        if (body == "not json") Assert.Contains(_app.Logged.Lines, line => line.Message.StartsWith("[VraskEventApi] joinvraskevent parse failed: ", StringComparison.Ordinal));
        var failures = _world.Analytics.Named("vrask_event_join_failed");
        // For the case without a body, the null-conditional call gives null, which is not true, so
        // the expected reason is error.
        Assert.Equal(body?.Contains("joinClosed") == true ? "join_closed" : "error", failures.Last()["reason"]);
    }

    /// <summary>
    /// A record counts by its identifying member: key for a window or result, userId for the
    /// player, contentVersion for the config. Only lastResult has one filled in, so it alone is
    /// kept.
    /// </summary>
    [Fact]
    public void RecordsWithAnEmptyKeyCountAsAbsent()
    {
        var answer = new VraskEventApi(null).Parse(
            VraskEventApi.OpenFunction, true,
            """{"success":true,"window":{"key":""},"player":{"userId":""},"pendingResult":{"key":""},"lastResult":{"key":"2026-12-18"},"config":{"contentVersion":""}}""");
        Assert.Equal((null, null, null, "2026-12-18", null), (answer.Window, answer.Player, answer.PendingResult, answer.LastResult?.Key, answer.Config));
    }

    [Fact]
    public void AJoinFailureTellsItsReasonAndAtMostAHundredCharactersOfTheMessage()
    {
        string message = new('m', 150);
        // With three dollar signs, only triple braces insert a value, so the single braces of the
        // JSON stay as text.
        Answer(VraskEventApi.JoinFunction, 200, $$$"""{"success":false,"pendingRewardBlocked":true,"message":"{{{message}}}","pendingResult":{"key":"2026-12-11"}}""");
        Join();
        var failure = _world.Analytics.Named("vrask_event_join_failed").Last();
        Assert.Equal(("pending_reward", 100), (failure["reason"], ((string)failure["message"]).Length));
        // The refusal's pending result is taken over into the event's state, so it can be claimed
        // without another request.
        Assert.Equal(("2026-12-11", true), (VraskEventSystem.PendingResult?.Key, VraskEventState.RewardPending));
    }

    /// <summary>
    /// 59.9 seconds is reported as 59, not 60. 0.125 and 0.375 are exact in binary and so true
    /// ties: to the even digit they become 0.12 and 0.38, where rounding halves up would give 0.13
    /// for the first.
    /// </summary>
    [Fact]
    public void AnalyticsDropFractionsOfSecondsAndRoundRatiosHalfToEven()
    {
        VraskEventAnalytics.LevelCleared(3, 59.9f, 0.125f);
        VraskEventAnalytics.LevelFailed(4, 12.5f, 0.375f);
        VraskEventAnalytics.Entered("2026-12-18", 1);
        VraskEventAnalytics.ResultClaimed("2026-12-18", 4, 9, [new() { Type = "Gem", Amount = 500 }, null, new() { Type = "Medal", Amount = 250 }]);

        var cleared = _world.Analytics.Named("vrask_event_level_cleared").Single();
        var failed = _world.Analytics.Named("vrask_event_level_failed").Single();
        Assert.Equal((59, 0.12, 0.38), (Convert.ToInt32(cleared["seconds"]), (double)cleared["base_hp_ratio"], (double)failed["progress"]));
        Assert.Equal(0, Convert.ToInt32(_world.Analytics.Named("vrask_event_entered").Single()["entries"]));
        // The null between the two rewards is skipped and leaves no empty place or extra comma.
        Assert.Equal("Gem:500,Medal:250", _world.Analytics.Named("vrask_event_result_claimed").Single()["rewards"]);
    }
}
