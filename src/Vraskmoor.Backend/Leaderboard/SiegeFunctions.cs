using System.Text.Json;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// The Siege's four functions, answered in the records the game reads. Identity comes from the token alone, and guests play
/// too. A bucket is ranked by wave progress, ties to the earlier join; what a player sends never makes their row fall.
/// Submissions are never throttled.
/// </summary>
internal sealed class SiegeFunctions(Storage.Database database, LeaderboardService board, bool enabled)
{
    public const string Event = "siege";
    public const string ContentVersion = "siege-1";
    public const int BucketSize = 100;
    public const string WaveModel = "wave";

    private const int MostBuildings = 32;
    private const int HighestWave = 1_000_000;

    public static BoardRules Rules(WindowSettings window, bool alwaysOnWindows = false) => new(
        Event, window, BucketSize,
        [.. SiegeBands.Default.Select(static band => new BandRule(band.Id, band.Rank, band.ToPercent, [
            new Reward("Gem", band.Gems), new Reward("Medal", band.Medals), new Reward("TowerToken", band.TowerTokens),
        ]))],
        ContentVersion, FurtherFirstThenEarlierJoin, alwaysOnWindows);

    /// <summary>More progress first, then the earlier join, then the uid.</summary>
    public static int FurtherFirstThenEarlierJoin(Member a, Member b)
    {
        int order = b.Score.CompareTo(a.Score);
        if (order == 0) order = a.JoinedAt.CompareTo(b.JoinedAt);
        return order != 0 ? order : string.CompareOrdinal(a.Uid, b.Uid);
    }

    public void AddTo(FunctionTable table)
    {
        table.AddSignedIn<OpenRequest>("opensiegeevent", (caller, request) => InTransaction(() => Open(caller, request)));
        table.AddSignedIn<OpenRequest>("joinsiegeevent", (caller, request) => InTransaction(() => Join(caller, request)));
        table.AddSignedIn<SubmitRequest>("submitsiegescore", (caller, request) => InTransaction(() => Submit(caller, request)));
        table.AddSignedIn<EmptyRequest>("claimsiegereward", (caller, _) => InTransaction(() => Claim(caller)));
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
        member = board.MemberOf(window.Key, caller.Uid);
        var bucket = member is null ? [] : board.BucketOf(window.Key, member.Bucket);
        var owed = board.Owed(caller.Uid, request.GrantedKey);
        return Answer(caller, window, member, bucket, request.ContentVersion, request.IncludeBoard, new()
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
        if (!enabled) return Refusal("The Siege is closed for now.", "disabled", window);
        if (request.ScoreModel != WaveModel) return Refusal("Update the game to join this Siege.", "updateRequired", window);
        var member = board.MemberOf(window.Key, caller.Uid);
        if (member is null)
        {
            if (!window.JoinOpen(now)) return Refusal("Joining has closed for this Siege.", "joinClosed", window);
            if (board.Unclaimed(caller.Uid) is { } unclaimed)
            {
                return Refusal("Claim the last Siege's rewards first.", "pendingRewardBlocked", window, ResultOf(unclaimed));
            }
        }
        member = board.Join(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));
        var bucket = board.BucketOf(window.Key, member.Bucket);
        return Answer(caller, window, member, bucket, request.ContentVersion, includeBoard: false, new() { ["joined"] = true });
    }

    private FunctionReply Submit(Caller caller, SubmitRequest request)
    {
        if (!enabled) return Refusal("The Siege is closed for now.", "disabled", null);
        if (Invalid(request) is { } problem) return Refusal(problem, null, null);
        var (window, member, open) = board.ScoringWindow(caller.Uid, request.AlwaysOn);
        if (!open) return Refusal("The Siege is not running.", "notActive", window);
        if (member is null) return Refusal("Join the Siege first.", "notJoined", window);
        if (board.Unclaimed(caller.Uid) is { } unclaimed)
        {
            return Refusal("Claim the last Siege's rewards first.", "pendingRewardBlocked", window, ResultOf(unclaimed));
        }

        board.Rename(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));
        var old = StandingOf(member.Best);
        var raised = Raise(old, request);
        bool changed = raised != old;
        if (changed) board.SetBest(window.Key, caller.Uid, raised.Progress, JsonSerializer.Serialize(raised, Wire.Options), raised.Wave);
        member = board.MemberOf(window.Key, caller.Uid)!;
        var bucket = board.BucketOf(window.Key, member.Bucket);
        return Answer(caller, window, member, bucket, request.ContentVersion, request.IncludeBoard, new() { ["changed"] = changed });
    }

    private FunctionReply Claim(Caller caller)
    {
        var (outcome, result) = board.Claim(caller.Uid);
        return FunctionReply.Ok(new
        {
            Success = true,
            Message = (string?)null,
            AlreadyClaimed = outcome == ClaimOutcome.AlreadyClaimed,
            NothingToClaim = outcome == ClaimOutcome.NothingToClaim,
            Result = result is null ? null : ResultOf(result),
        });
    }

    /// <summary>Null for a report the board can take.</summary>
    private static string? Invalid(SubmitRequest request) =>
        double.IsFinite(request.Points) && double.IsFinite(request.Progress) ? null : "The score is not a number.";

    /// <summary>
    /// Points, progress and buildings never fall; buildings are 1 to 32; the wave and progress at most 1,000,000, and progress
    /// at least the waves cleared.
    /// </summary>
    private static Standing Raise(Standing old, SubmitRequest sent)
    {
        int wave = Math.Clamp(sent.Wave, 0, HighestWave);
        double progress = Math.Min(HighestWave, Math.Max(Math.Max(old.Progress, Math.Max(0, sent.Progress)), wave - 1));
        return new Standing(
            Math.Max(Math.Floor(Math.Max(0, sent.Points)), old.Points), progress,
            Math.Max(old.Buildings, Math.Clamp(sent.Buildings, 1, MostBuildings)), wave);
    }

    private FunctionReply Answer(
        Caller caller, CalendarWindow window, Member? member, List<Member> bucket, string? clientVersion, bool includeBoard,
        Dictionary<string, object?> extra)
    {
        int now = board.Now;
        var own = member is null ? null : bucket.Find(row => row.Uid == caller.Uid) ?? member;
        var player = RowOf(own, bucket) ?? new Row(caller.Uid, null, null, -1, 0, 0, 0, 0, 0, 0, 0);
        var answer = new Dictionary<string, object?>
        {
            ["success"] = true,
            ["message"] = null,
            ["serverTime"] = now,
            ["clock"] = now,
            ["window"] = new
            {
                window.Key,
                window.IsActive,
                window.StartsAt,
                window.EndsAt,
                window.JoinClosesAt,
                window.NextStartsAt,
            },
            ["player"] = new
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
            },
            ["bucket"] = includeBoard ? bucket.Select(row => RowOf(row, bucket)).ToList() : [],
            ["bucketIncluded"] = includeBoard && member is not null,
            ["memberCount"] = bucket.Count,
        };
        foreach (var (name, value) in extra) answer[name] = value;
        if (clientVersion != ContentVersion)
        {
            answer["contentVersion"] = ContentVersion;
            answer["config"] = new
            {
                BucketSize,
                RankRewards = board.Rules.Bands.Select(static band => new { band.Id, band.Rank, band.ToPercent, band.Rewards }),
            };
        }
        return FunctionReply.Ok(answer);
    }

    /// <param name="flag">The answer's member that names the refusal, such as "notActive"; none for a request that is wrong.</param>
    private static FunctionReply Refusal(string message, string? flag, CalendarWindow? window, object? pendingResult = null)
    {
        var answer = new Dictionary<string, object?> { ["success"] = false, ["message"] = message };
        if (flag is not null) answer[flag] = true;
        if (window is { } known) answer["window"] = new { known.Key };
        if (pendingResult is not null) answer["pendingResult"] = pendingResult;
        return FunctionReply.Ok(answer);
    }

    /// <summary>A seat is the member's place in the order the bucket filled.</summary>
    private static Row? RowOf(Member? member, List<Member> bucket)
    {
        if (member is null) return null;
        var standing = StandingOf(member.Best);
        int seat = bucket.Count(other => (other.JoinedAt, other.Uid).CompareTo((member.JoinedAt, member.Uid)) < 0);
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
        bool AlwaysOn, bool TowerTokens);

    internal sealed record SubmitRequest(
        double Points, double Progress, int Buildings, int Wave, string? PlayerName, string? CountryCode, string? ContentVersion,
        bool IncludeBoard, bool AlwaysOn, bool TowerTokens);
}
