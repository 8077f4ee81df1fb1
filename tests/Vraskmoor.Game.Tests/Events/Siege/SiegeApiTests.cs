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
        if (text.StartsWith('{')) _app.Logged.Lines.Single(line => line.Message.StartsWith("[SiegeEventApi] opensiegeevent parse failed"));
    }

    [Fact]
    public void AFailedTransportFailsEvenASuccessfulRecordAndMissingMembersKeepTheirDefaults()
    {
        var failed = _api.Parse<SiegeBoardResponseDTO>(SiegeEventApi.JoinFunction, false, """{"success":true}""");
        Assert.Equal((false, Loc.Get("Messages.Siege.ConnectionFailed")), (failed.Success, failed.Message));

        var read = _api.Parse<SiegeBoardResponseDTO>(SiegeEventApi.OpenFunction, true,
            """{"success":true,"player":{"joined":true},"config":{},"pendingResult":null}""");
        Assert.Equal((-1, 100), (read.Player!.Seat, read.Config!.BucketSize));
        Assert.NotNull(read.Bucket);
        Assert.Null(_api.Parse<SiegeBoardResponseDTO>("x", true, """{"bucket":null}""").Bucket);
    }

    [Fact]
    public void ARequestIsWrittenWithEveryMemberAndWithoutAServiceNothingIsPosted()
    {
        string join = SiegeWire.Write(new OpenRequest { PlayerName = null });
        Assert.Equal(
            """{"playerName":null,"countryCode":null,"contentVersion":null,"includeBoard":false,"grantedKey":null,"scoreModel":"wave","alwaysOn":false,"towerTokens":true}""",
            join);

        SiegeClaimResponseDTO? claimed = null;
        _api.Claim(answer => claimed = answer);
        Assert.False(claimed!.Success);
    }
}
