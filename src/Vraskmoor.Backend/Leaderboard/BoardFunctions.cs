using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Backend.Storage;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>The names of an event's four functions.</summary>
internal sealed record BoardFunctionNames(string Open, string Join, string Submit, string Claim);

/// <summary>What every open, join and submit body says of the device and its player.</summary>
internal interface IBoardRequest
{
    /// <summary>Empty or absent while the device does not know the name yet.</summary>
    string? PlayerName { get; }

    string? CountryCode { get; }

    /// <summary>The version of the event's config the device holds; another one is answered with the board's.</summary>
    string? ContentVersion { get; }

    bool IncludeBoard { get; }

    /// <summary>The device asks for the always-on windows; the board's rules decide.</summary>
    bool AlwaysOn { get; }
}

/// <summary>The body of open and join.</summary>
internal interface IOpenRequest : IBoardRequest
{
    /// <summary>The key of the last result the device granted; absent on join.</summary>
    string? GrantedKey { get; }
}

/// <summary>
/// An event's four functions over its board, each answered in one transaction that first settles whatever window is due.
/// Identity comes from the token alone, and guests play too. Open never joins; join is idempotent; a submission is never
/// throttled, since a refused score would be dropped by the game; a claim marks the result and serves it again until the
/// device says that it granted it. Every answer names the window and the caller. The event says what differs: how its
/// scores are checked and kept, and the records it answers in.
/// </summary>
internal abstract class BoardFunctions<TOpen, TSubmit>(
    Database database, LeaderboardService board, BoardFunctionNames names, TextWriter console)
    where TOpen : class, IOpenRequest
    where TSubmit : class, IBoardRequest
{
    /// <summary>What a player is told of a score that no play could have reached.</summary>
    public const string BeyondReach = "The score is more than play could reach since joining, and was not kept.";

    protected LeaderboardService Board => board;

    /// <summary>What the texts call the event, such as "Siege".</summary>
    protected abstract string Noun { get; }

    /// <summary>The message member of an answer that succeeded; the events' devices read "" and null alike.</summary>
    protected virtual string? NoMessage => "";

    /// <summary>The config a device that holds another version is sent, with its version.</summary>
    protected abstract (string Version, object Config) ServedConfig { get; }

    public void AddTo(FunctionTable table)
    {
        table.AddSignedIn<TOpen>(names.Open, OpenBoard);
        table.AddSignedIn<TOpen>(names.Join, (caller, request) => InTransaction(_ => Join(caller, request)));
        table.AddSignedIn<TSubmit>(names.Submit, (caller, request) => InTransaction(told => Submit(caller, request, told)));
        table.AddSignedIn<EmptyRequest>(names.Claim, (caller, _) => InTransaction(_ => Claim(caller)));
    }

    /// <summary>A refusal that comes before a join's own checks, such as an event switched off; none by default.</summary>
    protected virtual FunctionReply? RefuseJoin(Caller caller, TOpen request, CalendarWindow window) => null;

    /// <summary>A refusal that comes before a submission's own checks; none by default.</summary>
    protected virtual FunctionReply? RefuseSubmit(Caller caller, CalendarWindow window) => null;

    /// <summary>Members a join's answer adds.</summary>
    protected virtual Dictionary<string, object?> Joined => [];

    /// <summary>Null for a submission the board can take, else what is wrong with it.</summary>
    protected abstract string? Invalid(TSubmit request);

    /// <summary>
    /// Null for a submission that play could have reached this long after the member joined the window, else what it claims
    /// and what was within reach, for the operator.
    /// </summary>
    protected abstract string? Unreachable(TSubmit request, double secondsSinceJoin);

    /// <summary>Keeps what the submission raises of the member's best; answers the members the answer adds.</summary>
    protected abstract Dictionary<string, object?> Keep(CalendarWindow window, Member member, TSubmit request);

    /// <summary>The answer's window record.</summary>
    protected abstract object WindowRecord(CalendarWindow window);

    /// <summary>Members an answer carries between its message and its window, such as the server's time.</summary>
    protected virtual void AddHead(Dictionary<string, object?> answer, int now) { }

    /// <summary>The caller's own record: a member of the window, or not.</summary>
    protected abstract object PlayerRecord(Caller caller, Member? member, List<Member> bucket);

    protected abstract object RowRecord(Member member, List<Member> bucket);

    protected abstract object ResultRecord(BoardResult result);

    /// <summary>Whether the device reports only the run of the window it joined last, so a report goes there even in a grace.</summary>
    protected virtual bool ScoresLatestJoin => false;

    protected FunctionReply Refusal(Caller caller, string message, string? flag, CalendarWindow window, object? pendingResult = null)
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

    /// <summary>
    /// What was settled or refused is told once the transaction has kept it: <paramref name="work"/> adds its lines to the
    /// list it is given, which each try begins afresh, so a transaction tried again tells each line once.
    /// </summary>
    private FunctionReply InTransaction(Func<List<string>, FunctionReply> work)
    {
        List<string> told = [];
        var reply = database.InTransaction(() =>
        {
            told = board.SettleDue();
            return work(told);
        });
        foreach (string line in told) console.WriteLine(line);
        return reply;
    }

    /// <summary>
    /// Most opens only read, and those read beside any write, each read on its own; an open that has something to write (a
    /// window to settle, a new name, a granted result) takes a transaction like the other calls.
    /// </summary>
    private FunctionReply OpenBoard(Caller caller, TOpen request)
    {
        var window = board.WindowAt(board.Now, request.AlwaysOn);
        bool writes = board.AnyDue() || board.Unacknowledged(caller.Uid, request.GrantedKey)
            || (board.MemberOf(window.Key, caller.Uid) is { } member && Renames(member, request));
        return writes ? InTransaction(_ => Open(caller, request)) : Open(caller, request);
    }

    private FunctionReply Open(Caller caller, TOpen request)
    {
        var window = board.WindowAt(board.Now, request.AlwaysOn);
        if (board.MemberOf(window.Key, caller.Uid) is { } known && Renames(known, request)) Rename(window, caller, request);
        var member = board.MemberOf(window.Key, caller.Uid);
        var bucket = member is null ? [] : board.BucketOf(window.Key, member.Bucket);
        var owed = board.Owed(caller.Uid, request.GrantedKey);
        return Answer(caller, window, member, bucket, request, request.IncludeBoard, new()
        {
            ["pendingResult"] = owed is null ? null : ResultRecord(owed),
            ["unsettled"] = board.AwaitsSettling(caller.Uid),
            ["lastResult"] = board.Last(caller.Uid) is { } last ? ResultRecord(last) : null,
        });
    }

    private FunctionReply Join(Caller caller, TOpen request)
    {
        int now = board.Now;
        var window = board.WindowAt(now, request.AlwaysOn);
        if (RefuseJoin(caller, request, window) is { } refused) return refused;
        if (board.MemberOf(window.Key, caller.Uid) is null)
        {
            if (!window.JoinOpen(now)) return Refusal(caller, $"Joining has closed for this {Noun}.", "joinClosed", window);
            if (board.Unclaimed(caller.Uid) is { } unclaimed) return ClaimFirst(caller, window, unclaimed);
        }
        var member = board.Join(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));
        var bucket = board.BucketOf(window.Key, member.Bucket);
        return Answer(caller, window, member, bucket, request, includeBoard: false, Joined);
    }

    /// <summary>Every refused score goes to the console with its caller and why, so an operator sees who sends what.</summary>
    private FunctionReply Submit(Caller caller, TSubmit request, List<string> told)
    {
        var (window, member, open) = board.ScoringWindow(caller.Uid, request.AlwaysOn, ScoresLatestJoin);
        FunctionReply Logged(FunctionReply refusal, string reason)
        {
            told.Add($"{names.Submit}: refused {caller.Uid} in {window.Key}: {reason}");
            return refusal;
        }

        if (RefuseSubmit(caller, window) is { } refused) return Logged(refused, "the event is off");
        if (Invalid(request) is { } problem) return Logged(Refusal(caller, problem, null, window), problem);
        if (!open) return Logged(Refusal(caller, $"The {Noun} is not running.", "notActive", window), "not running");
        if (member is null) return Logged(Refusal(caller, $"Join the {Noun} first.", "notJoined", window), "not joined");
        if (board.Unclaimed(caller.Uid) is { } unclaimed) return ClaimFirst(caller, window, unclaimed);

        double sinceJoin = board.Now - member.JoinedAt;
        if (Unreachable(request, sinceJoin) is { } claim) return Logged(Refusal(caller, BeyondReach, null, window), claim);

        board.HoldMember(caller.Uid);
        member = board.MemberOf(window.Key, caller.Uid)!;
        Rename(window, caller, request);
        var extra = Keep(window, member, request);
        member = board.MemberOf(window.Key, caller.Uid)!;
        var bucket = board.BucketOf(window.Key, member.Bucket);
        return Answer(caller, window, member, bucket, request, request.IncludeBoard, extra);
    }

    private FunctionReply Claim(Caller caller)
    {
        var (outcome, result) = board.Claim(caller.Uid);
        return FunctionReply.Ok(new
        {
            Success = true,
            Message = NoMessage,
            AlreadyClaimed = outcome == ClaimOutcome.AlreadyClaimed,
            NothingToClaim = outcome == ClaimOutcome.NothingToClaim,
            Result = result is null ? null : ResultRecord(result),
        });
    }

    private FunctionReply ClaimFirst(Caller caller, CalendarWindow window, BoardResult unclaimed) =>
        Refusal(caller, $"Claim the last {Noun}'s rewards first.", "pendingRewardBlocked", window, ResultRecord(unclaimed));

    /// <summary>Whether the request names the member otherwise than the board does; an empty name or country names nothing.</summary>
    private static bool Renames(Member member, IBoardRequest request) =>
        PlayerText.Name(request.PlayerName) is var name && PlayerText.Country(request.CountryCode) is var country
        && ((name.Length > 0 && name != member.Name) || (country.Length > 0 && country != member.Country));

    private void Rename(CalendarWindow window, Caller caller, IBoardRequest request) =>
        board.Rename(window.Key, caller.Uid, PlayerText.Name(request.PlayerName), PlayerText.Country(request.CountryCode));

    private FunctionReply Answer(
        Caller caller, CalendarWindow window, Member? member, List<Member> bucket, IBoardRequest request, bool includeBoard,
        Dictionary<string, object?> extra)
    {
        var answer = new Dictionary<string, object?> { ["success"] = true, ["message"] = NoMessage };
        AddHead(answer, board.Now);
        answer["window"] = WindowRecord(window);
        answer["player"] = PlayerRecord(caller, member, bucket);
        answer["bucket"] = includeBoard ? bucket.Select(row => RowRecord(row, bucket)).ToList() : [];
        answer["bucketIncluded"] = includeBoard && member is not null;
        answer["memberCount"] = bucket.Count;
        foreach (var (name, value) in extra) answer[name] = value;
        var (version, config) = ServedConfig;
        if (request.ContentVersion != version)
        {
            answer["contentVersion"] = version;
            answer["config"] = config;
        }
        return FunctionReply.Ok(answer);
    }
}
