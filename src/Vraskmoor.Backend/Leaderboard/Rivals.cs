using System.Collections.Concurrent;
using System.Text;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>What a rival's row holds after so much play: the score it is ranked by, the event's record and its level.</summary>
/// <param name="secondsSinceJoin">For the event's bound on what play reaches since joining.</param>
internal delegate (double Score, string Best, int Level) RivalStanding(RivalPlay play, double secondsSinceJoin);

/// <summary>A rival's play so far, its skill counted in: the sittings of its own length it makes.</summary>
internal readonly record struct RivalPlay(int SittingMinutes, double Sittings);

/// <summary>
/// Made-up players who fill each bucket as a live service's players would: they join through the window's first days (most
/// in its first hours), play in sittings of their own, some more than a steady player and most less, and a few stop. Each
/// one is a function of the window, the bucket and its seat alone, and its row of the time, so every backend on one database
/// reads the same board without storing a row. They are never members of the tables: they sign in nowhere, claim nothing,
/// and a settled window keeps no result of theirs. A real player takes the seat of a rival who has not come yet, so a bucket
/// holds its size in all.
/// </summary>
internal sealed class Rivals(BoardRules rules, RivalStanding standing)
{
    public const string UidPrefix = "rival-";

    private const int SecondsPerHour = 3600, SecondsPerDay = 86400;

    /// <summary>A row moves on by whole minutes of play, so that each best has a moment of its own.</summary>
    private const int Step = 60;

    /// <summary>Half the rivals have come this far into the window; a few come up to three quarters of the way in.</summary>
    private const double MeanJoinShare = 0.15, LatestJoinShare = 0.75;

    /// <summary>
    /// How long a rival's sittings are and how many it plays a day, with their shares: the lengths both events' paces were
    /// measured at, so each rival is paced through its own length's sittings, and one to three sittings, so none plays past them.
    /// </summary>
    private static readonly (int Minutes, double Share)[] SittingLengths = [(15, 0.4), (20, 0.35), (30, 0.25)];

    private static readonly (int Count, double Share)[] SittingsADay = [(1, 0.25), (2, 0.4), (3, 0.35)];

    /// <summary>How far a rival's skill spreads around a steady player's, by the log.</summary>
    private const double SkillSpread = 0.15;

    private const double QuitterShare = 0.15;

    private readonly ConcurrentDictionary<(string Window, int Bucket), Rival[]> _buckets = new();

    /// <summary>Whether a uid is one of theirs: a real one is hex and has no dash.</summary>
    public static bool IsRival(string uid) => uid.StartsWith(UidPrefix, StringComparison.Ordinal);

    /// <summary>The rivals present in a bucket at a moment, with the real members, each at its row of that moment.</summary>
    /// <param name="real">The bucket's real members, as the tables hold them.</param>
    /// <returns>Everyone, unsorted and unranked, numbered in the order they came.</returns>
    public List<Member> With(string window, int bucket, IReadOnlyList<Member> real, int at)
    {
        var present = Present(window, bucket, real, at);
        var everyone = real.Select(static member => (member, Rival: false, Order: member.JoinOrder))
            .Concat(present.Select(rival => (member: rival.At(at, bucket, standing), Rival: true, Order: (long)rival.Seat)))
            .OrderBy(static entry => entry.member.JoinedAt).ThenBy(static entry => entry.Rival).ThenBy(static entry => entry.Order)
            .Select(static (entry, index) => entry.member with { JoinOrder = index });
        return [.. everyone];
    }

    /// <summary>How many rivals sit in the bucket at a moment.</summary>
    public int Seated(string window, int bucket, IReadOnlyList<Member> real, int at) => Present(window, bucket, real, at).Count;

    private List<Rival> Present(string window, int bucket, IReadOnlyList<Member> real, int at)
    {
        var rivals = Of(window, bucket);
        var taken = Taken(rivals, real);
        return [.. rivals.Where(rival => rival.JoinedAt <= at && !taken.Contains(rival.Seat))];
    }

    /// <summary>
    /// Each real member, in the order they came, takes the seat of the next rival still to come when they joined; in a bucket
    /// opened after every rival had come, nobody has watched it yet, so the last rival to come gives up the seat.
    /// </summary>
    private static HashSet<int> Taken(Rival[] rivals, IReadOnlyList<Member> real)
    {
        var taken = new HashSet<int>();
        foreach (var member in real.OrderBy(static member => member.JoinOrder))
        {
            var seat = rivals.FirstOrDefault(rival => rival.JoinedAt > member.JoinedAt && !taken.Contains(rival.Seat))
                ?? rivals.LastOrDefault(rival => !taken.Contains(rival.Seat));
            if (seat is not null) taken.Add(seat.Seat);
        }
        return taken;
    }

    /// <summary>The bucket's rivals in the order they come.</summary>
    private Rival[] Of(string window, int bucket)
    {
        if (_buckets.TryGetValue((window, bucket), out var known)) return known;
        if (_buckets.Count > 256) _buckets.Clear();
        return _buckets[(window, bucket)] = Make(window, bucket);
    }

    private Rival[] Make(string window, int bucket)
    {
        var (starts, ends) = Span(window);
        var random = new SplitMix(Seed($"{rules.Event}/{window}/{bucket}"));
        var names = RivalNames.All.ToArray();
        random.Shuffle(names);
        double length = Math.Max(SecondsPerHour, ends - starts);
        double mean = MeanJoinShare * length, latest = LatestJoinShare * length;
        var rivals = new Rival[rules.BucketSize];
        for (int seat = 0; seat < rivals.Length; seat++)
        {
            var (name, countries) = names[seat % names.Length];
            string country = countries[random.Below(countries.Length)];
            // Most come early and fewer as the days pass, up to three quarters of the way in.
            double joinIn = -mean * Math.Log(1 - (random.Next() * (1 - Math.Exp(-latest / mean))));
            int joinedAt = starts + (int)joinIn;
            int minutes = random.Pick(SittingLengths), perDay = random.Pick(SittingsADay);
            double skill = Math.Exp(SkillSpread * random.Normal());
            int? quitsAt = random.Next() < QuitterShare ? joinedAt + (int)((3 + (33 * random.Next())) * SecondsPerHour) : null;
            rivals[seat] = new Rival(seat, name, country, joinedAt, skill, minutes, Sittings(random, joinedAt, ends, minutes, perDay, quitsAt));
        }
        Array.Sort(rivals, static (a, b) => a.JoinedAt != b.JoinedAt ? a.JoinedAt.CompareTo(b.JoinedAt) : a.Seat.CompareTo(b.Seat));
        return rivals;
    }

    /// <summary>Its sittings a day from the moment of joining, spread over the waking hours, a day missed now and then.</summary>
    private static (int Start, int Seconds)[] Sittings(SplitMix random, int joinedAt, int ends, int minutes, int perDay, int? quitsAt)
    {
        var sittings = new List<(int, int)>();
        int seconds = minutes * 60;
        int stop = Math.Min(ends, quitsAt ?? ends);
        for (int day = joinedAt; day < stop; day += SecondsPerDay)
        {
            bool missed = day > joinedAt && random.Next() < 0.1;
            for (int i = 0; i < perDay; i++)
            {
                int start = day + (i * 15 * SecondsPerHour / perDay) + (i == 0 ? 0 : (int)(random.Next() * SecondsPerHour));
                if (!missed && start < stop) sittings.Add((start, Math.Min(seconds, stop - start)));
            }
        }
        return [.. sittings];
    }

    /// <summary>When the window a key names begins and ends.</summary>
    private (int Starts, int Ends) Span(string window)
    {
        int ends = EventCalendar.EndsAtForKey(window, rules.Window);
        bool alwaysOn = window.StartsWith(EventCalendar.AlwaysOnPrefix, StringComparison.Ordinal);
        var named = EventCalendar.WindowAt(ends - 1, rules.Window, alwaysOn);
        return (named.Key == window ? named.StartsAt : ends - rules.Window.DurationSeconds, ends);
    }

    /// <summary>The same on every machine and run, unlike the string's own hash.</summary>
    private static ulong Seed(string text)
    {
        ulong hash = 14695981039346656037;
        foreach (byte unit in Encoding.UTF8.GetBytes(text)) hash = (hash ^ unit) * 1099511628211;
        return hash;
    }

    private sealed record Rival(
        int Seat, string Name, string Country, int JoinedAt, double Skill, int SittingMinutes, (int Start, int Seconds)[] Sittings)
    {
        /// <summary>Its row at a moment: the whole minutes played so far, and when the last of them was.</summary>
        public Member At(int at, int bucket, RivalStanding standing)
        {
            int played = 0;
            foreach (var (start, seconds) in Sittings) played += Math.Clamp(at - start, 0, seconds);
            played -= played % Step;
            string uid = $"{UidPrefix}{bucket}-{Seat}";
            if (played == 0) return new Member(uid, bucket, Name, Country, 0, "", 0, 0, JoinedAt);
            var play = new RivalPlay(SittingMinutes, played * Skill / (SittingMinutes * 60.0));
            var (score, best, level) = standing(play, at - JoinedAt);
            return new Member(uid, bucket, Name, Country, score, best, level, ReachedAt(played), JoinedAt);
        }

        private int ReachedAt(int played)
        {
            int before = 0;
            foreach (var (start, seconds) in Sittings)
            {
                if (before + seconds >= played) return start + (played - before);
                before += seconds;
            }
            return Sittings[^1].Start + Sittings[^1].Seconds;
        }
    }

    /// <summary>A small generator whose sequence is fixed by its seed.</summary>
    private sealed class SplitMix(ulong state)
    {
        /// <summary>In [0, 1).</summary>
        public double Next()
        {
            ulong z = state += 0x9E3779B97F4A7C15;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            return ((z ^ (z >> 31)) >> 11) * (1.0 / (1UL << 53));
        }

        public int Below(int count) => Math.Min(count - 1, (int)(Next() * count));

        /// <summary>One of the choices, each as often as its share of them all.</summary>
        public T Pick<T>((T Choice, double Share)[] choices)
        {
            double at = Next() * choices.Sum(static choice => choice.Share);
            foreach (var (choice, share) in choices)
            {
                if ((at -= share) < 0) return choice;
            }
            return choices[^1].Choice;
        }

        /// <summary>A standard normal draw.</summary>
        public double Normal() => Math.Sqrt(-2 * Math.Log(1 - Next())) * Math.Cos(2 * Math.PI * Next());

        public void Shuffle<T>(T[] items)
        {
            for (int i = items.Length - 1; i > 0; i--)
            {
                int j = Below(i + 1);
                (items[i], items[j]) = (items[j], items[i]);
            }
        }
    }
}
