using System.Text.Json;
using System.Text.Json.Serialization;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// The Warband's four functions, answered in the records the game reads. A bucket is ranked by the best score, an earlier
/// best first; the best is kept by the scores' order and handed back exactly as it came.
/// </summary>
internal sealed class WarbandFunctions(Storage.Database database, LeaderboardService board, TextWriter console)
    : BoardFunctions<WarbandFunctions.OpenRequest, WarbandFunctions.SubmitRequest>(database, board, Names, console)
{
    public const string Event = "vrask";
    public const string ContentVersion = "warband-1";
    public const int BucketSize = 100;

    /// <summary>
    /// Scores are progress in levels: a first level's sliver of a share is as small as a double goes, and no run clears more
    /// than a billion levels, so a decimal exponent outside this says the number is not one.
    /// </summary>
    private const long LowestExponent = -324;
    private const long HighestExponent = 9;
    private const int HighestLevel = 1_000_000;

    private static readonly BoardFunctionNames Names = new("openvraskevent", "joinvraskevent", "submitvraskscore", "claimvraskreward");

    public static BoardRules Rules(WindowSettings window, bool alwaysOnWindows = false) => new(
        Event, window, BucketSize, BandRule.Of(RewardBands.Default), ContentVersion, BoardRules.EarlierBestFirst, alwaysOnWindows);

    protected override string Noun => "event";

    protected override (string Version, object Config) ServedConfig =>
        (ContentVersion, new { ContentVersion, BucketSize, RankRewards = Board.Rules.Bands });

    protected override string? Invalid(SubmitRequest request)
    {
        bool noScore = request.Sm == 0;
        if (!noScore && !(double.IsFinite(request.Sm) && request.Sm >= 1 && request.Sm < 10)) return "The score is not a number we keep.";
        if (!noScore && request.Se is < LowestExponent or > HighestExponent) return "The score is out of range.";
        if (request.Level is < 1 or > HighestLevel) return "The level is out of range.";
        if (!noScore && new Score(request.Sm, request.Se).Value >= request.Level) return "The score is beyond its level.";
        return null;
    }

    protected override string? Unreachable(SubmitRequest request, double secondsSinceJoin) =>
        EventPace.MostWarbandLevel(secondsSinceJoin) is var most && request.Level > most
            ? $"level {request.Level} {secondsSinceJoin:0} s after joining, where {most} was within reach"
            : null;

    protected override Dictionary<string, object?> Keep(CalendarWindow window, Member member, SubmitRequest request)
    {
        var old = ScoreOf(member.Best);
        bool improved = ScoreOrder.Compare(request.Sm, request.Se, old.Sm, old.Se) > 0;
        if (improved)
        {
            var best = new Score(request.Sm, request.Se);
            Board.SetBest(window.Key, member.Uid, best.Value, JsonSerializer.Serialize(best, Wire.Options), request.Level);
        }
        return new() { ["improved"] = improved };
    }

    protected override object WindowRecord(CalendarWindow window) => new { window.Key };

    protected override object PlayerRecord(Caller caller, Member? member, List<Member> bucket) => new
    {
        UserId = caller.Uid,
        Joined = member is not null,
        Best = ScoreOf(member?.Best),
        Rank = bucket.Find(row => row.Uid == caller.Uid)?.Rank ?? 0,
    };

    protected override object RowRecord(Member member, List<Member> bucket) => new
    {
        UserId = member.Uid,
        PlayerName = member.Name,
        CountryCode = member.Country,
        Best = ScoreOf(member.Best),
        member.Level,
        BestAt = (int)member.BestAt,
        JoinedAt = (int)member.JoinedAt,
        member.Rank,
    };

    protected override object ResultRecord(BoardResult result) => new
    {
        Key = result.Window,
        result.FinalRank,
        result.MemberCount,
        Best = ScoreOf(result.Best),
        result.Level,
        result.Rewards,
        result.Claimed,
        CreatedAt = (int)result.CreatedAt,
        ExpiresAt = (int)result.ExpiresAt,
    };

    private static Score ScoreOf(string? best) =>
        string.IsNullOrEmpty(best) ? new Score(0, 0) : Wire.Parse<Score>(best) ?? new Score(0, 0);

    /// <summary>A score as the game writes it: a decimal mantissa in [1, 10), 0 for none, and an exponent.</summary>
    private sealed record Score(double Sm, long Se)
    {
        [JsonIgnore]
        public double Value => Sm > 0 ? Sm * Math.Pow(10, Se) : 0;
    }

    /// <summary>The body of open and join.</summary>
    internal sealed record OpenRequest(
        string PlayerName, string CountryCode, string ContentVersion, bool IncludeBoard, string GrantedKey, bool AlwaysOn, bool TowerTokens)
        : IOpenRequest;

    internal sealed record SubmitRequest(
        double Sm, long Se, int Level, string PlayerName, string CountryCode, string ContentVersion, bool IncludeBoard, bool AlwaysOn,
        bool TowerTokens) : IBoardRequest;
}
