using System.Text.Json;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// The Siege's four functions, answered in the records the game reads. A bucket is ranked by wave progress, ties to the
/// earlier join; what a player sends never makes their row fall.
/// </summary>
internal sealed class SiegeFunctions(Storage.Database database, LeaderboardService board, bool enabled, TextWriter console)
    : BoardFunctions<SiegeFunctions.OpenRequest, SiegeFunctions.SubmitRequest>(database, board, Names, console)
{
    public const string Event = "siege";
    public const string ContentVersion = "siege-1";
    public const int BucketSize = 100;
    public const string WaveModel = "wave";

    private const string Closed = "The Siege is closed for now.";

    private static readonly BoardFunctionNames Names = new("opensiegeevent", "joinsiegeevent", "submitsiegescore", "claimsiegereward");

    public static BoardRules Rules(WindowSettings window, bool alwaysOnWindows = false) => new(
        Event, window, BucketSize, BandRule.Of(RewardBands.Default), ContentVersion, FurtherFirstThenEarlierJoin, alwaysOnWindows);

    /// <summary>More progress first, then the earlier join, then the uid.</summary>
    public static int FurtherFirstThenEarlierJoin(Member a, Member b)
    {
        int order = b.Score.CompareTo(a.Score);
        if (order == 0) order = a.JoinedAt.CompareTo(b.JoinedAt);
        return order != 0 ? order : string.CompareOrdinal(a.Uid, b.Uid);
    }

    protected override string Noun => "Siege";

    protected override string? NoMessage => null;

    protected override (string Version, object Config) ServedConfig => (ContentVersion, new
    {
        BucketSize,
        RankRewards = Board.Rules.Bands.Select(static band => new { band.Id, band.Rank, band.ToPercent, band.Rewards }),
    });

    protected override bool ScoresLatestJoin => true;

    protected override Dictionary<string, object?> Joined => new() { ["joined"] = true };

    protected override FunctionReply? RefuseJoin(Caller caller, OpenRequest request, CalendarWindow window)
    {
        if (!enabled) return Refusal(caller, Closed, "disabled", window);
        return request.ScoreModel != WaveModel ? Refusal(caller, "Update the game to join this Siege.", "updateRequired", window) : null;
    }

    protected override FunctionReply? RefuseSubmit(Caller caller, CalendarWindow window) =>
        enabled ? null : Refusal(caller, Closed, "disabled", window);

    /// <summary>
    /// Every number is finite and within its own bounds; progress is the waves cleared and a share of the current one, and a
    /// village has from one building to as many as the content has plots.
    /// </summary>
    protected override string? Invalid(SubmitRequest request)
    {
        if (!double.IsFinite(request.Points) || !double.IsFinite(request.Progress)) return "The score is not a number.";
        if (request.Points is < 0 or > EventPace.MostSiegePoints) return "The points are out of range.";
        if (request.Buildings < 1 || request.Buildings > EventPace.SiegeBuildings.Count) return "The buildings are out of range.";
        return request.Wave < 0 || request.Progress < 0 || request.Progress > Math.Max(1, request.Wave) ? "The wave is out of range." : null;
    }

    /// <summary>Progress is held to its wave, so the wave's bound holds it too; the points have a bound of their own.</summary>
    protected override string? Unreachable(SubmitRequest request, double secondsSinceJoin)
    {
        int most = EventPace.MostSiegeWave(secondsSinceJoin);
        if (request.Wave > most) return $"wave {request.Wave} {secondsSinceJoin:0} s after joining, where {most} was within reach";
        double mostPoints = EventPace.MostSiegePointsAfter(secondsSinceJoin);
        return request.Points > mostPoints
            ? $"{request.Points:0} points {secondsSinceJoin:0} s after joining, where {mostPoints:0} were within reach"
            : null;
    }

    protected override Dictionary<string, object?> Keep(CalendarWindow window, Member member, SubmitRequest request)
    {
        var old = StandingOf(member.Best);
        var raised = Raise(old, request);
        bool changed = raised != old;
        if (changed) Board.SetBest(window.Key, member.Uid, raised.Progress, JsonSerializer.Serialize(raised, Wire.Options), raised.Wave);
        return new() { ["changed"] = changed };
    }

    protected override void AddHead(Dictionary<string, object?> answer, int now)
    {
        answer["serverTime"] = now;
        answer["clock"] = now;
    }

    protected override object WindowRecord(CalendarWindow window) => new
    {
        window.Key,
        window.IsActive,
        window.StartsAt,
        window.EndsAt,
        window.JoinClosesAt,
        window.NextStartsAt,
    };

    protected override object PlayerRecord(Caller caller, Member? member, List<Member> bucket)
    {
        var own = member is null ? null : bucket.Find(row => row.Uid == caller.Uid) ?? member;
        var player = RowOf(own, bucket) ?? new Row(caller.Uid, null, null, -1, 0, 0, 0, 0, 0, 0, 0);
        return new
        {
            player.UserId,
            player.PlayerName,
            player.CountryCode,
            player.Seat,
            player.JoinedAt,
            player.Points,
            player.Progress,
            player.Buildings,
            player.Wave,
            player.Score,
            player.Rank,
            Joined = member is not null,
            ScoreModel = WaveModel,
        };
    }

    protected override object RowRecord(Member member, List<Member> bucket) => RowOf(member, bucket)!;

    protected override object ResultRecord(BoardResult result) => ResultOf(result);

    /// <summary>Nothing that was kept ever falls, and progress is at least the waves cleared.</summary>
    private static Standing Raise(Standing old, SubmitRequest sent)
    {
        int wave = Math.Max(old.Wave, sent.Wave);
        double progress = Math.Max(Math.Max(old.Progress, sent.Progress), wave - 1);
        return new Standing(
            Math.Max(Math.Floor(sent.Points), old.Points), progress, Math.Max(old.Buildings, sent.Buildings), wave);
    }

    /// <summary>A seat is the member's place in the order the bucket filled, so a later joiner never moves it.</summary>
    private static Row? RowOf(Member? member, List<Member> bucket)
    {
        if (member is null) return null;
        var standing = StandingOf(member.Best);
        int seat = bucket.Count(other => other.JoinOrder < member.JoinOrder);
        return new Row(member.Uid, member.Name, member.Country, seat, (int)member.JoinedAt, standing.Points, standing.Progress,
            standing.Buildings, standing.Wave, standing.Progress, member.Rank);
    }

    private static object ResultOf(BoardResult result)
    {
        var standing = StandingOf(result.Best);
        return new
        {
            Key = result.Window,
            result.FinalRank,
            result.MemberCount,
            ScoreModel = WaveModel,
            Score = standing.Progress,
            standing.Buildings,
            standing.Wave,
            result.Rewards,
            result.Claimed,
            CreatedAt = (int)result.CreatedAt,
            ExpiresAt = (int)result.ExpiresAt,
        };
    }

    private static Standing StandingOf(string? best) =>
        string.IsNullOrEmpty(best) ? Standing.None : Wire.Parse<Standing>(best) ?? Standing.None;

    /// <summary>What the board keeps of a player's reports, handed back exactly as kept.</summary>
    private sealed record Standing(double Points, double Progress, int Buildings, int Wave)
    {
        public static Standing None { get; } = new(0, 0, 0, 0);
    }

    private sealed record Row(
        string UserId, string? PlayerName, string? CountryCode, int Seat, int JoinedAt, double Points, double Progress,
        int Buildings, int Wave, double Score, int Rank);

    /// <summary>The body of open and join. A guest may have no name yet, and an older game no grant to speak of.</summary>
    internal sealed record OpenRequest(
        string? PlayerName, string? CountryCode, string? ContentVersion, bool IncludeBoard, string? GrantedKey, string? ScoreModel,
        bool AlwaysOn, bool TowerTokens) : IOpenRequest;

    internal sealed record SubmitRequest(
        double Points, double Progress, int Buildings, int Wave, string? PlayerName, string? CountryCode, string? ContentVersion,
        bool IncludeBoard, bool AlwaysOn, bool TowerTokens) : IBoardRequest;
}
