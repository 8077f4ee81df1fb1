using System.Text.Json;
using System.Text.Json.Serialization;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// The Warband's four functions, answered in the records the game reads. Identity comes from the token alone, and guests
/// play too. Submissions are never throttled: a refused score would be dropped by the game.
/// </summary>
internal sealed class WarbandFunctions(Storage.Database database, LeaderboardService board)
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

    public static BoardRules Rules(WindowSettings window, bool alwaysOnWindows = false) => new(
        Event, window, BucketSize,
        [.. WarbandBands.Default.Select(static band => new BandRule(band.Id, band.Rank, band.ToPercent, [
            new Reward("Gem", band.Gems), new Reward("Medal", band.Medals), new Reward("TowerToken", band.TowerTokens),
        ]))],
        ContentVersion, BoardRules.EarlierBestFirst, alwaysOnWindows);

    public void AddTo(FunctionTable table)
    {
        table.AddSignedIn<OpenRequest>("openvraskevent", (caller, request) => InTransaction(() => Open(caller, request)));
        table.AddSignedIn<OpenRequest>("joinvraskevent", (caller, request) => InTransaction(() => Join(caller, request)));
        table.AddSignedIn<SubmitRequest>("submitvraskscore", (caller, request) => InTransaction(() => Submit(caller, request)));
        table.AddSignedIn<EmptyRequest>("claimvraskreward", (caller, _) => InTransaction(() => Claim(caller)));
    }

    private FunctionReply InTransaction(Func<FunctionReply> work) => database.InTransaction(() =>
    {
        board.SettleDue();
        return work();
    });

    /// <summary>Never joins.</summary>
    private FunctionReply Open(Caller caller, OpenRequest request)
    {
        var window = board.WindowAt(board.Now, request.AlwaysOn);
        var member = board.MemberOf(window.Key, caller.Uid);
        if (member is not null) board.Rename(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));
        var bucket = member is null ? [] : board.BucketOf(window.Key, member.Bucket);
        var owed = board.Owed(caller.Uid, request.GrantedKey);
        return Answer(caller, window, member, bucket, request.ContentVersion, request.IncludeBoard, new Dictionary<string, object?>
        {
            ["pendingResult"] = owed is null ? null : ResultOf(owed),
            ["unsettled"] = board.AwaitsSettling(caller.Uid),
            ["lastResult"] = board.Last(caller.Uid) is { } last ? ResultOf(last) : null,
        });
    }

    private FunctionReply Join(Caller caller, OpenRequest request)
    {
        int now = board.Now;
        var window = board.WindowAt(now, request.AlwaysOn);
        var member = board.MemberOf(window.Key, caller.Uid);
        if (member is null)
        {
            if (!window.JoinOpen(now)) return Refusal(caller, "Joining has closed for this event.", "joinClosed", window);
            if (board.Unclaimed(caller.Uid) is { } unclaimed)
            {
                return Refusal(caller, "Claim the last event's rewards first.", "pendingRewardBlocked", window, ResultOf(unclaimed));
            }
        }
        member = board.Join(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));
        var bucket = board.BucketOf(window.Key, member.Bucket);
        return Answer(caller, window, member, bucket, request.ContentVersion, includeBoard: false, []);
    }

    private FunctionReply Submit(Caller caller, SubmitRequest request)
    {
        var (window, member, open) = board.ScoringWindow(caller.Uid, request.AlwaysOn);
        if (Invalid(request) is { } problem) return Refusal(caller, problem, null, window);
        if (!open) return Refusal(caller, "The event is not running.", "notActive", window);
        if (member is null) return Refusal(caller, "Join the event first.", "notJoined", window);
        if (board.Unclaimed(caller.Uid) is { } unclaimed)
        {
            return Refusal(caller, "Claim the last event's rewards first.", "pendingRewardBlocked", window, ResultOf(unclaimed));
        }

        board.Rename(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));
        var old = ScoreOf(member.Best);
        bool improved = ScoreOrder.Compare(request.Sm, request.Se, old.Sm, old.Se) > 0;
        if (improved)
        {
            var best = new Score(request.Sm, request.Se);
            board.SetBest(window.Key, caller.Uid, best.Value, JsonSerializer.Serialize(best, Wire.Options), request.Level);
        }
        member = board.MemberOf(window.Key, caller.Uid)!;
        var bucket = board.BucketOf(window.Key, member.Bucket);
        return Answer(caller, window, member, bucket, request.ContentVersion, request.IncludeBoard, new() { ["improved"] = improved });
    }

    private FunctionReply Claim(Caller caller)
    {
        var (outcome, result) = board.Claim(caller.Uid);
        return FunctionReply.Ok(new
        {
            Success = true,
            Message = "",
            AlreadyClaimed = outcome == ClaimOutcome.AlreadyClaimed,
            NothingToClaim = outcome == ClaimOutcome.NothingToClaim,
            Result = result is null ? null : ResultOf(result),
        });
    }

    /// <summary>Null for a request the board can take.</summary>
    private static string? Invalid(SubmitRequest request)
    {
        bool noScore = request.Sm == 0;
        if (!noScore && !(double.IsFinite(request.Sm) && request.Sm >= 1 && request.Sm < 10)) return "The score is not a number we keep.";
        if (!noScore && request.Se is < LowestExponent or > HighestExponent) return "The score is out of range.";
        if (request.Level is < 1 or > HighestLevel) return "The level is out of range.";
        if (!noScore && new Score(request.Sm, request.Se).Value >= request.Level) return "The score is beyond its level.";
        return null;
    }

    private FunctionReply Answer(
        Caller caller, CalendarWindow window, Member? member, List<Member> bucket, string clientVersion, bool includeBoard,
        Dictionary<string, object?> extra)
    {
        var answer = new Dictionary<string, object?>
        {
            ["success"] = true,
            ["message"] = "",
            ["window"] = new { window.Key },
            ["player"] = new
            {
                UserId = caller.Uid,
                Joined = member is not null,
                Best = ScoreOf(member?.Best),
                Rank = bucket.Find(row => row.Uid == caller.Uid)?.Rank ?? 0,
            },
            ["bucket"] = includeBoard ? bucket.Select(RowOf).ToList() : [],
            ["bucketIncluded"] = includeBoard && member is not null,
            ["memberCount"] = bucket.Count,
        };
        foreach (var (name, value) in extra) answer[name] = value;
        if (clientVersion != ContentVersion)
        {
            answer["contentVersion"] = ContentVersion;
            answer["config"] = new { ContentVersion, BucketSize, RankRewards = board.Rules.Bands };
        }
        return FunctionReply.Ok(answer);
    }

    /// <summary>Names the window and the caller, as every answer does: the game drops a record whose key is empty.</summary>
    /// <param name="flag">The answer's member that names the refusal, such as "notActive"; none for a request that is wrong.</param>
    private static FunctionReply Refusal(
        Caller caller, string message, string? flag, CalendarWindow window, object? pendingResult = null)
    {
        var answer = new Dictionary<string, object?>
        {
            ["success"] = false,
            ["message"] = message,
            ["window"] = new { window.Key },
            ["player"] = new { UserId = caller.Uid },
        };
        if (flag is not null) answer[flag] = true;
        if (pendingResult is not null) answer["pendingResult"] = pendingResult;
        return FunctionReply.Ok(answer);
    }

    private static object RowOf(Member member) => new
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

    private static object ResultOf(BoardResult result) => new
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
        string PlayerName, string CountryCode, string ContentVersion, bool IncludeBoard, string GrantedKey, bool AlwaysOn, bool TowerTokens);

    internal sealed record SubmitRequest(
        double Sm, long Se, int Level, string PlayerName, string CountryCode, string ContentVersion, bool IncludeBoard, bool AlwaysOn,
        bool TowerTokens);
}
