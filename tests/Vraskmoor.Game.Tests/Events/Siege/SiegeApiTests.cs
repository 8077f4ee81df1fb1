/*
 * Checks the edge between the Siege and its server: reading answers, writing requests and
 * reporting failure. `Parse` is fed raw text, while `_api` is built with a null service, so its
 * calls answer with a failure at once. The last test hands this same api to `SiegeEventSystem` to
 * follow a failed report through the real path.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeApiTests : IDisposable
{
    private readonly SiegeFixture _app = new();
    private readonly SiegeEventApi _api = new(null);

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{ not json")]
    public void AnUnreadableAnswerIsAFailureWithTheConnectionText(string text)
    {
        var answer = _api.Parse<SiegeBoardResponseDTO>(SiegeEventApi.OpenFunction, true, text);
        Assert.Equal((false, Loc.Get("Messages.Siege.ConnectionFailed")), (answer.Success, answer.Message));
        // `Single` throws unless exactly one line matches, so broken JSON must be logged once.
        if (text.StartsWith('{')) _app.Logged.Lines.Single(line => line.Message.StartsWith("[SiegeEventApi] opensiegeevent parse failed"));
    }

    [Fact]
    public void AFailedTransportFailsEvenASuccessfulRecordAndMissingMembersKeepTheirDefaults()
    {
        var failed = _api.Parse<SiegeBoardResponseDTO>(SiegeEventApi.JoinFunction, false, """{"success":true}""");
        Assert.Equal((false, Loc.Get("Messages.Siege.ConnectionFailed")), (failed.Success, failed.Message));

        var read = _api.Parse<SiegeBoardResponseDTO>(SiegeEventApi.OpenFunction, true,
            """{"success":true,"player":{"joined":true},"config":{},"pendingResult":null}""");
        // A member left out keeps its default, here seat -1 and bucket size 100, but an explicit
        // null overwrites it, as the last line shows for the bucket.
        Assert.Equal((-1, 100), (read.Player!.Seat, read.Config!.BucketSize));
        Assert.NotNull(read.Bucket);
        Assert.Null(_api.Parse<SiegeBoardResponseDTO>("x", true, """{"bucket":null}""").Bucket);
    }

    [Fact]
    public void ARequestIsWrittenWithEveryMemberAndWithoutAServiceNothingIsPosted()
    {
        string join = SiegeWire.Write(new OpenRequest { PlayerName = null });
        // Null members are written out, and the literal also fixes the order of the members.
        Assert.Equal(
            """{"playerName":null,"countryCode":null,"contentVersion":null,"includeBoard":false,"grantedKey":null,"scoreModel":"wave","alwaysOn":false,"towerTokens":true}""",
            join);

        SiegeClaimResponseDTO? claimed = null;
        _api.Claim(answer => claimed = answer);
        Assert.False(claimed!.Success);
    }

    [Fact]
    public void AScoreThatJsonCannotCarryIsAFailedReportAndTheNextOneStillGoesOut()
    {
        var answers = new List<SiegeBoardResponseDTO>();
        // JSON has no number for infinity, so writing the request fails; the caller must get a
        // failed answer and not an exception.
        _api.Submit(double.PositiveInfinity, 1, 1, 1, null, null, null, false, answers.Add);
        Assert.Equal([(false, Loc.Get("Messages.Siege.ConnectionFailed"))], answers.Select(answer => (answer.Success, answer.Message)));
        _app.Logged.Lines.Single(line => line.Message.StartsWith("[SiegeEventApi] submitsiegescore not sent"));

        SiegeEventSystem.UseApi(_api);
        _app.JoinHere();
        // An exponent of 400 is beyond a double's range of about 308, so the score turns infinite
        // and each report fails while it is written.
        SiegeEventState.ResetForPrestige(BigDouble.Normalize(1, 400), BigDouble.Normalize(1, 400));
        SiegeEventState.SetWave(2);
        Assert.True(double.IsPositiveInfinity(Math.Floor(SiegePrestige.Score)));
        SiegeEventSystem.FlushReport();
        SiegeEventSystem.FlushReport();
        // Counting two shows that the first failure did not leave a report pending that would hold
        // back the second.
        Assert.Equal(2, SiegeEventSystem.FailedReports);
    }
}
