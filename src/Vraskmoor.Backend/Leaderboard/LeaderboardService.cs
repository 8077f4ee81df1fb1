using System.Text.Json;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Backend.Storage;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// One event's board over the tables that every event shares, keyed by the event's name: windows from the same calendar as
/// the game's, buckets that fill in the order players join, results settled once after each window, and claims. Callers
/// work inside one transaction per request; nothing here starts one.
/// </summary>
/// <param name="rivals">Made-up players who fill every bucket beside the real ones; none on a backend whose operator wants none.</param>
internal sealed class LeaderboardService(Database database, TimeProvider time, BoardRules rules, Rivals? rivals = null)
{
    private readonly string _memberColumns = $"uid, bucket, name, country, score, best, level, best_at, joined_at, {database.AddedOrder} AS join_order";

    public BoardRules Rules => rules;

    public int Now => (int)time.GetUtcNow().ToUnixTimeSeconds();

    /// <param name="askedAlwaysOn">What the device says of itself; it counts only where the board's own rules allow always-on windows.</param>
    public CalendarWindow WindowAt(int now, bool askedAlwaysOn) =>
        EventCalendar.WindowAt(now, rules.Window, askedAlwaysOn && rules.AlwaysOnWindows);

    public int EndsAtOf(string window) => EventCalendar.EndsAtForKey(window, rules.Window);

    /// <summary>
    /// The window scores go to now: within the grace after a window the player was in, that window, since a score sent then
    /// was earned there even when the next window has already begun; else the running one.
    /// </summary>
    /// <param name="latestJoinFirst">For an event whose device reports only the run of the window it joined last: a player
    /// who has joined the running window meanwhile scores there, grace or not.</param>
    public (CalendarWindow Window, Member? Member, bool Open) ScoringWindow(string uid, bool alwaysOn, bool latestJoinFirst = false)
    {
        int now = Now;
        var current = WindowAt(now, alwaysOn);
        var ended = WindowAt(now - EventCalendar.ScoringGraceSeconds, alwaysOn);
        bool inGrace = ended.IsActive && ended.EndsAt <= now && ended.Key != current.Key;
        var joinedNow = current.IsActive ? MemberOf(current.Key, uid) : null;
        bool earnedEarlier = !latestJoinFirst || joinedNow is null;
        if (earnedEarlier && inGrace && MemberOf(ended.Key, uid) is { } earlier) return (ended, earlier, true);
        if (current.IsActive) return (current, joinedNow, true);
        return inGrace ? (ended, null, true) : (current, null, false);
    }

    public Member? MemberOf(string window, string uid) => database.Find(
        ReadMember, $"SELECT {_memberColumns} FROM board_members WHERE event = ?1 AND \"window\" = ?2 AND uid = ?3",
        rules.Event, window, uid);

    /// <summary>Everyone in the member's bucket, best first, ranked from 1.</summary>
    public List<Member> BucketOf(string window, int bucket)
    {
        var members = RealMembers(window, bucket);
        if (rivals is not null) members = rivals.With(window, bucket, members, RivalsAt(window));
        members.Sort(rules.Order);
        return [.. members.Select((member, index) => member with { Rank = index + 1 })];
    }

    /// <summary>Joins once; a second join changes nothing but the name. A new player fills the newest bucket that has room.</summary>
    public Member Join(string window, string uid, string name, string country)
    {
        // Joins to one window take turns, so that two at once never overfill a bucket.
        database.Hold($"join {rules.Event} {window}");
        if (MemberOf(window, uid) is not null)
        {
            Rename(window, uid, name, country);
            return MemberOf(window, uid)!;
        }
        var newest = database.Find(
            static row => new[] { row.Number("bucket"), row.Number("members") },
            "SELECT bucket, COUNT(*) AS members FROM board_members WHERE event = ?1 AND \"window\" = ?2 GROUP BY bucket ORDER BY bucket DESC LIMIT 1",
            rules.Event, window);
        int bucket = newest is null ? 0 : Seated(window, (int)newest[0], (int)newest[1]) < rules.BucketSize ? (int)newest[0] : (int)newest[0] + 1;
        database.Execute(
            """
            INSERT INTO board_members (event, "window", uid, bucket, name, country, score, best, level, best_at, joined_at)
            VALUES (?1, ?2, ?3, ?4, ?5, ?6, 0, ?7, 0, 0, ?8)
            """,
            rules.Event, window, uid, bucket, name, country, "", Now);
        database.Execute("INSERT INTO board_open VALUES (?1, ?2) ON CONFLICT DO NOTHING", rules.Event, window);
        return MemberOf(window, uid)!;
    }

    /// <summary>An empty name or country is one the device does not know yet, and keeps what the board has.</summary>
    public void Rename(string window, string uid, string name, string country) => database.Execute(
        """
        UPDATE board_members SET name = CASE WHEN ?4 = '' THEN name ELSE ?4 END, country = CASE WHEN ?5 = '' THEN country ELSE ?5 END
        WHERE event = ?1 AND "window" = ?2 AND uid = ?3
        """,
        rules.Event, window, uid, name, country);

    /// <summary>
    /// Keeps the new best; the caller has decided that it beats the old one. The level never falls: a better score from a
    /// lower level keeps the highest level reached.
    /// </summary>
    public void SetBest(string window, string uid, double score, string best, int level) => database.Execute(
        """
        UPDATE board_members SET score = ?4, best = ?5, level = CASE WHEN ?6 > level THEN ?6 ELSE level END, best_at = ?7
        WHERE event = ?1 AND "window" = ?2 AND uid = ?3
        """,
        rules.Event, window, uid, score, best, level, Now);

    /// <summary>
    /// Makes every other submission of the member wait until this transaction ends, so that a best read here is still the
    /// best when the new one is written.
    /// </summary>
    public void HoldMember(string uid) => database.Hold($"member {rules.Event} {uid}");

    /// <summary>
    /// Settles, once, every window whose grace is over: ranks each bucket and keeps a result for each member. Only windows
    /// that someone joined and that are not settled yet are looked at, so a call costs the same however many windows lie
    /// behind. Of several backends settling one window at once, the first to take it off the open windows settles it; the
    /// others wait for it and find it gone.
    /// </summary>
    /// <returns>What was settled, for the operator: a line a window, with the results kept.</returns>
    public List<string> SettleDue()
    {
        int now = Now;
        var settled = new List<string>();
        var windows = database.FindAll(static row => row.Text("window"), "SELECT \"window\" FROM board_open WHERE event = ?1", rules.Event);
        foreach (string window in windows)
        {
            int endsAt = EndsAtOf(window);
            if (endsAt > 0 && now >= endsAt + EventCalendar.ScoringGraceSeconds
                && database.Execute("DELETE FROM board_open WHERE event = ?1 AND \"window\" = ?2", rules.Event, window) == 1
                && database.Execute("INSERT INTO board_settled VALUES (?1, ?2) ON CONFLICT DO NOTHING", rules.Event, window) == 1)
            {
                settled.Add($"{rules.Event} {window} settled: {Settle(window, endsAt)} results kept");
            }
        }
        return settled;
    }

    /// <summary>Whether a window waits to be settled, so that a call which would only read must write after all.</summary>
    public bool AnyDue()
    {
        int now = Now;
        return database.FindAll(static row => row.Text("window"), "SELECT \"window\" FROM board_open WHERE event = ?1", rules.Event)
            .Exists(window => EndsAtOf(window) is var endsAt && endsAt > 0 && now >= endsAt + EventCalendar.ScoringGraceSeconds);
    }

    /// <summary>Whether the device's word that it granted this result is news to the board.</summary>
    public bool Unacknowledged(string uid, string? grantedKey) => !string.IsNullOrEmpty(grantedKey) && database.Find(
        static row => row.Text("window"),
        "SELECT \"window\" FROM board_results WHERE event = ?1 AND uid = ?2 AND \"window\" = ?3 AND claimed = 1 AND acknowledged = 0",
        rules.Event, uid, grantedKey) is not null;

    /// <summary>The player is in a window that has ended and is not settled yet.</summary>
    public bool AwaitsSettling(string uid)
    {
        int now = Now;
        var windows = database.FindAll(
            static row => row.Text("window"),
            """
            SELECT o."window" FROM board_open o JOIN board_members m ON m.event = o.event AND m."window" = o."window"
            WHERE o.event = ?1 AND m.uid = ?2
            """,
            rules.Event, uid);
        return windows.Exists(window => EndsAtOf(window) is var endsAt && endsAt > 0 && now >= endsAt);
    }

    /// <summary>
    /// Notes that the device granted this result, then answers the newest result it still needs: unclaimed, or claimed and not
    /// yet granted. An acknowledged result, or one older than it, is never served again.
    /// </summary>
    public BoardResult? Owed(string uid, string? grantedKey)
    {
        // Only news is written, so that an open of a device that granted its last result long ago stays a read.
        if (grantedKey is not null && Unacknowledged(uid, grantedKey))
        {
            database.Execute(
                "UPDATE board_results SET acknowledged = 1 WHERE event = ?1 AND uid = ?2 AND \"window\" = ?3 AND claimed = 1 AND acknowledged = 0",
                rules.Event, uid, grantedKey);
        }
        return database.Find(
            ReadResult,
            """
            SELECT * FROM board_results WHERE event = ?1 AND uid = ?2 AND acknowledged = 0
              AND ends_at > COALESCE((SELECT MAX(ends_at) FROM board_results WHERE event = ?1 AND uid = ?2 AND acknowledged = 1), 0)
            ORDER BY ends_at DESC LIMIT 1
            """,
            rules.Event, uid);
    }

    /// <summary>An unclaimed result that pays something; one that pays nothing holds nobody back.</summary>
    public BoardResult? Unclaimed(string uid) => Owed(uid, null) is { Claimed: false, Rewards.Count: > 0 } result ? result : null;

    public BoardResult? Last(string uid) => database.Find(
        ReadResult, "SELECT * FROM board_results WHERE event = ?1 AND uid = ?2 ORDER BY ends_at DESC LIMIT 1", rules.Event, uid);

    /// <summary>
    /// The first claim marks the result; until the device acknowledges it, claims answer it again. Of two claims at once,
    /// only the one that marked it is told that it claimed.
    /// </summary>
    public (ClaimOutcome Outcome, BoardResult? Result) Claim(string uid)
    {
        if (Owed(uid, null) is not { } result) return (ClaimOutcome.NothingToClaim, null);
        if (result.Claimed) return (ClaimOutcome.AlreadyClaimed, result);
        bool marked = 1 == database.Execute(
            "UPDATE board_results SET claimed = 1 WHERE event = ?1 AND uid = ?2 AND \"window\" = ?3 AND claimed = 0",
            rules.Event, uid, result.Window);
        return (marked ? ClaimOutcome.Claimed : ClaimOutcome.AlreadyClaimed, result with { Claimed = true });
    }

    /// <returns>The results kept.</returns>
    private int Settle(string window, int endsAt)
    {
        int kept = 0;
        var buckets = database.FindAll(
            static row => (int)row.Number("bucket"),
            "SELECT DISTINCT bucket FROM board_members WHERE event = ?1 AND \"window\" = ?2", rules.Event, window);
        long now = Now;
        foreach (int bucket in buckets)
        {
            var members = BucketOf(window, bucket);
            var bands = Bands(members.Count);
            // Rivals take their places in the ranks, but keep no result and are paid nothing.
            foreach (var member in members.Where(static member => !Rivals.IsRival(member.Uid)))
            {
                // A member who never scored keeps a rank but earns nothing.
                IReadOnlyList<Reward> rewards = member.BestAt > 0
                    ? bands.Find(band => band.Min <= member.Rank && member.Rank <= band.Max).Rewards ?? []
                    : [];
                kept += database.Execute(
                    "INSERT INTO board_results VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7, ?8, ?9, 0, 0, ?10, ?11) ON CONFLICT DO NOTHING",
                    rules.Event, window, member.Uid, endsAt, member.Rank, members.Count, member.Best, member.Level,
                    JsonSerializer.Serialize(rewards, Wire.Options), now, endsAt + BoardRules.ResultLifeSeconds);
            }
        }
        return kept;
    }

    private List<Member> RealMembers(string window, int bucket) => database.FindAll(
        ReadMember, $"SELECT {_memberColumns} FROM board_members WHERE event = ?1 AND \"window\" = ?2 AND bucket = ?3",
        rules.Event, window, bucket);

    /// <summary>The members of a bucket, rivals included, who have come by now.</summary>
    private int Seated(string window, int bucket, int real) =>
        rivals is null ? real : real + rivals.Seated(window, bucket, RealMembers(window, bucket), Now);

    /// <summary>Rivals play on until their window ends, and stand as they were then from that moment on.</summary>
    private int RivalsAt(string window) => EndsAtOf(window) is > 0 and var endsAt ? Math.Min(Now, endsAt) : Now;

    private List<(int Min, int Max, IReadOnlyList<Reward>? Rewards)> Bands(int memberCount)
    {
        var ranges = new List<(int, int, IReadOnlyList<Reward>?)>();
        int covered = 0;
        foreach (var band in rules.Bands)
        {
            if (RankBandMath.TryRange(memberCount, band.Rank, band.ToPercent, ref covered, out int min, out int max))
            {
                ranges.Add((min, max, band.Rewards));
            }
        }
        return ranges;
    }

    private static Member ReadMember(Row row) => new(
        row.Text("uid"), (int)row.Number("bucket"), row.Text("name"), row.Text("country"), row.Real("score"), row.Text("best"),
        (int)row.Number("level"), row.Number("best_at"), row.Number("joined_at"))
    { JoinOrder = row.Number("join_order") };

    private static BoardResult ReadResult(Row row) => new(
        row.Text("window"), (int)row.Number("ends_at"), (int)row.Number("final_rank"), (int)row.Number("member_count"),
        row.Text("best"), (int)row.Number("level"),
        JsonSerializer.Deserialize<List<Reward>>(row.Text("rewards"), Wire.Options) ?? [],
        row.Flag("claimed"), row.Flag("acknowledged"), row.Number("created_at"), row.Number("expires_at"));
}
