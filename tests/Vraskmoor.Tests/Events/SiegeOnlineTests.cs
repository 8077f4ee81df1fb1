using System.Text.Json.Nodes;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Tests.Accounts;

namespace Vraskmoor.Tests.Events;

/// <summary>The Siege's flow on a device against the real backend, with rivals that call the backend straight.</summary>
public sealed class SiegeOnlineTests : TwoDevicesTest
{
    /// <summary>From the devices' Monday noon to one in the morning of the Tuesday on which a window opens.</summary>
    private static readonly TimeSpan IntoTheWindow = TimeSpan.FromHours(13);

    [Fact]
    public async Task ThreePlayersRankByProgressThenJoinAndTheWinnerIsPaidExactlyOnce()
    {
        StartInWindow();
        int end = SiegeEventSystem.Window.EndsAt;
        var boSession = await CallAsync("signinguest", new { });
        string bo = (string)boSession["idToken"]!, cai = await GuestAsync();
        await CallAsync("joinsiegeevent", Opening(name: null), bo);
        await CallAsync("joinsiegeevent", Opening("Cai"), cai);
        await CallAsync("submitsiegescore", Report(progress: 5, wave: 6), bo);
        await CallAsync("submitsiegescore", Report(progress: 2, wave: 3), cai);

        PassBoth(TimeSpan.FromSeconds(5));
        JoinAndEnter();
        Reach(wave: 6);
        Assert.Equal(2, ReadRank());
        Reach(wave: 8);
        Assert.Equal(1, ReadRank());

        PassBoth(TimeSpan.FromSeconds(end - SiegeEventSchedule.Now - 20 * 60));
        var late = await CallAsync("joinsiegeevent", Opening("Dan"), await GuestAsync());
        Assert.Equal("false", late["success"]?.ToString());
        Assert.Equal("true", late["joinClosed"]?.ToString());

        PassBoth(TimeSpan.FromSeconds(end + 10 - SiegeEventSchedule.Now));
        Reach(wave: 9);
        Assert.Equal(8, SiegeEventState.ReportedProgress);
        PassBoth(TimeSpan.FromSeconds(6));
        Assert.False(SiegeEventSystem.ScoringActive);
        bo = (string)(await CallAsync("refreshsession", new { uid = (string)boSession["uid"]!, refreshToken = (string)boSession["refreshToken"]! }))["idToken"]!;
        var refused = await CallAsync("submitsiegescore", Report(progress: 20, wave: 21), bo);
        Assert.Equal("true", refused["notActive"]?.ToString());
        App.Run(2);
        Assert.False(SiegeEventSystem.InEvent);
        Assert.Equal(0, SiegeEventSystem.FailedReports);

        PassBoth(TimeSpan.FromSeconds(10));
        PlayerData.UnlockTowers();
        var before = Purse();
        App.WaitForBackground(() => SiegeEventSystem.PendingResult is not null || OpenedWithResult());
        Assert.Equal((1, 3), (SiegeEventSystem.PendingResult!.FinalRank, SiegeEventSystem.PendingResult.MemberCount));

        Line.Lose(SiegeEventApi.ClaimFunction);
        Assert.False(ClaimNow());
        Line.Mend(SiegeEventApi.ClaimFunction);
        Assert.True(ClaimNow());
        Assert.False(ClaimNow());
        var paid = (before.Gems + 1600, before.Medals + 550, before.Tokens + 400);
        Assert.Equal(paid, Purse());

        Kill();
        Start("desk");
        Assert.False(ClaimNow());
        Assert.Equal(paid, Purse());
    }

    [Fact]
    public async Task WithTheBackendDownPlayGoesOnAndTheScoreGoesOutOnceItIsBack()
    {
        StartInWindow();
        JoinAndEnter();
        Reach(wave: 2);

        await StopBackendAsync();
        SiegeEventState.SetWave(4);
        SiegeEventSystem.FlushReport();
        App.WaitForBackground(() => SiegeEventSystem.FailedReports >= 2);
        Assert.True(SiegeEventSystem.InEvent);
        Assert.True(SiegeEventSystem.ReportDue);

        await StartBackendAsync();
        App.WaitForBackground(() => !SiegeEventSystem.ReportDue);
        Assert.Equal((4, 0), (SiegeEventState.ReportedWave, SiegeEventSystem.FailedReports));
    }

    private void StartInWindow()
    {
        Start("desk");
        App.WaitForBackground(() => App.Registry.FirebaseAuthController.IsSignedIn);
        PassBoth(IntoTheWindow);
        Assert.True(SiegeEventSystem.Enabled && SiegeEventSystem.Window.IsActive);
    }

    private void PassBoth(TimeSpan span)
    {
        PassServerTime(span);
        App.Time.Advance(span);
        App.Step();
    }

    private void JoinAndEnter()
    {
        SiegeBoardResponseDTO? joined = null;
        SiegeEventSystem.Join(answer => joined = answer);
        App.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        Assert.True(SiegeEventSystem.TryEnter());
        App.WaitForBackground(() => !SiegeEventSystem.ReportDue);
    }

    /// <summary>The wave is reached and reported at once, and the server's echo shows it.</summary>
    private void Reach(int wave)
    {
        SiegeEventState.SetWave(wave);
        App.WaitForBackground(() => SiegeEventSystem.ReportDue);
        SiegeEventSystem.FlushReport();
        App.WaitForBackground(() => !SiegeEventSystem.ReportDue);
    }

    private int ReadRank()
    {
        SiegeBoardResponseDTO? answer = null;
        SiegeEventSystem.OpenBoard(board => answer = board, includeBoard: true);
        App.WaitForBackground(() => answer is not null);
        Assert.Equal(3, SiegeEventSystem.MemberCount);
        return SiegeEventSystem.CurrentRank();
    }

    private bool OpenedWithResult()
    {
        SiegeBoardResponseDTO? answer = null;
        SiegeEventSystem.OpenBoard(board => answer = board, includeBoard: false);
        App.WaitForBackground(() => answer is not null);
        return SiegeEventSystem.PendingResult is not null;
    }

    /// <summary>Whether this claim granted anything.</summary>
    private bool ClaimNow()
    {
        bool? granted = null;
        SiegeEventSystem.Claim((_, grant) => granted = grant);
        App.WaitForBackground(() => granted is not null);
        return granted!.Value;
    }

    private static (int Gems, long Medals, long Tokens) Purse() => (PlayerData.Gems, PlayerData.Medals, PlayerData.TowerTokens);

    private async Task<string> GuestAsync() => (string)(await CallAsync("signinguest", new { }))["idToken"]!;

    private static JsonObject Opening(string? name) => new()
    {
        ["playerName"] = name,
        ["countryCode"] = null,
        ["contentVersion"] = "",
        ["includeBoard"] = false,
        ["grantedKey"] = "",
        ["scoreModel"] = "wave",
        ["alwaysOn"] = false,
        ["towerTokens"] = true,
    };

    private static JsonObject Report(double progress, int wave) => new()
    {
        ["points"] = 0,
        ["progress"] = progress,
        ["buildings"] = 1,
        ["wave"] = wave,
        ["playerName"] = null,
        ["countryCode"] = null,
        ["contentVersion"] = "",
        ["includeBoard"] = false,
        ["alwaysOn"] = false,
        ["towerTokens"] = true,
    };
}
