/*
 * Answers the Siege's client calls from memory, so the event can be played without a server.
 * SandboxApi receives the calls and passes them to Join, Submit and Board, which work on the
 * player's row and the rivals' rows. Join has to come first: it creates the player's row and the
 * rivals, and until then Submit is refused and Tick does nothing. Afterwards Tick moves the rivals
 * on in steps and may ask SiegeEventSystem to open the board again. Forget drops all rows, when
 * the sandbox is switched off or the static state is reset.
 */
using Vraskmoor.Game.Progression;
namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// Stands in for the Siege's server under --dev: a bucket in memory with the player's row and twenty rivals whose scores grow
/// while the player is in the run. Nothing of it is saved but the switch.
/// </summary>
public static class SiegeSandbox
{
    public const string PreferenceKey = "vrask.siege.sandbox";

    /// <summary>
    /// A fixed seed, restored on reset, makes the same run of draws come again.
    /// </summary>
    private const uint Seed = 1971;
    private const float StepSeconds = 4;
    private const int MostBuildings = 32;
    private const int HighestWave = 1_000_000;
    private const float DefaultActivity = 0.5f;

    public static readonly IReadOnlyList<string> Names =
    [
        "Frost", "Birch", "Tundra", "Flint", "Ember", "Aspen", "Bjorn", "Sleet", "Cinder", "Rowan",
        "Hearth", "Drift", "Pine", "Wolf", "Raven", "Stone", "Ash", "Elk", "Thorn", "Vale",
    ];

    private static readonly List<SiegeRowDTO> Dummies = [];
    /// <summary>
    /// How lively each rival is, drawn once in MakeRivals between 0.15 and 1; it scales both the
    /// chances and the size of its gains.
    /// </summary>
    private static readonly Dictionary<SiegeRowDTO, float> Activity = [];
    private static SiegeRowDTO? _me;
    private static float _nextTick;
    private static Xorshift _random = new(Seed);
    private static SandboxApi? _api;

    static SiegeSandbox() => StaticState.OnReset(() =>
    {
        Forget();
        _random = new Xorshift(Seed);
        _nextTick = 0;
        EmbersBucket = Busy = RealLike = false;
    });

    /// <summary>Only a game started with --dev lets the preference turn the sandbox on.</summary>
    public static bool Allowed => GameLoop.Current.Options.IsDevelopment;

    /// <summary>
    /// Ranks the bucket by points instead of wave progress, and reports that score model to the
    /// client.
    /// </summary>
    public static bool EmbersBucket { get; set; }
    /// <summary>
    /// Adds one to three overtakings among the rivals to each step.
    /// </summary>
    public static bool Busy { get; set; }
    /// <summary>
    /// Swaps the sudden gains in score for the small steady ones of GrowRealLike. Without Busy
    /// these are not announced, and show in the next board that is asked for.
    /// </summary>
    public static bool RealLike { get; set; }

    public static bool Active
    {
        get => Allowed && Prefs.GetInt(PreferenceKey) != 0;
        set
        {
            Prefs.SetInt(PreferenceKey, value ? 1 : 0);
            if (!value) Forget();
        }
    }

    public static SiegeEventApi Api => _api ??= new SandboxApi();

    private static bool WaveModel => !EmbersBucket;

    /// <summary>
    /// Never below 1, so the draw for a rival's first buildings has a range to draw from.
    /// </summary>
    private static int MaxBuildings => Math.Max(1, SiegeBuildings.Count);

    private static int Now => SiegeEventSchedule.Now;

    public static IEnumerable<SiegeRowDTO> Members() => _me is null ? Dummies : Dummies.Prepend(_me);

    /// <summary>The seats of a bucket, spread out: 0, 4, 2, 6, 1, 5, 3, 7 for eight.</summary>
    public static List<int> SpreadOrder(int size)
    {
        // Mirrored binary fractions scatter the seats. When the size is no power of two some seats
        // repeat and are skipped: five gives 0, 2, 1, 3, 4. The long factor keeps the bound from
        // overflowing.
        var order = new List<int>(size);
        for (uint i = 0; i < size * 64L && order.Count < size; i++)
        {
            int seat = (int)Math.Floor(RadicalInverse(i) * size);
            if (!order.Contains(seat)) order.Add(seat);
        }
        // Adds whatever the bounded loop missed, so each seat appears exactly once.
        for (int seat = 0; seat < size; seat++)
        {
            if (!order.Contains(seat)) order.Add(seat);
        }
        return order;
    }

    public static void Tick()
    {
        if (Dummies.Count == 0 || SimClock.UnscaledTime < _nextTick) return;
        // Counted from now and not from the missed moment, so a long gap brings one step, not
        // several.
        _nextTick = SimClock.UnscaledTime + StepSeconds;

        bool changed = Busy && Climb(_random.NextInt(1, 4), 1, 8);
        foreach (var row in Dummies)
        {
            float activity = Activity.GetValueOrDefault(row, DefaultActivity);
            // A rival of activity 0.5 has a 6% chance in each step.
            if (_random.NextFloat() < activity * 0.12f)
            {
                // In the points model the wave is for show and rises alone. In the wave model
                // Raise moves progress and wave together, from 3.4 to 4.4 and wave 5.
                if (!WaveModel) row.Wave++;
                else if (!RealLike) Raise(row, row.Progress + 1);
                if (row.Buildings < MaxBuildings && _random.NextFloat() < 0.15f) row.Buildings++;
                changed = true;
            }
            if (!WaveModel && !RealLike && _random.NextFloat() < activity * 0.5f)
            {
                // Activity 0.5 with four buildings gives 0.5 * 81 * 0.05 + 1, floored to 3 points;
                // the gain is at least 1.
                row.Points += Math.Floor(activity * Math.Pow(3, row.Buildings) * 0.05 + 1);
                changed = true;
            }
        }

        if (RealLike)
        {
            GrowRealLike();
            if (Busy && changed) SiegeEventSystem.OpenBoard(null, includeBoard: true);
        }
        else if (changed) SiegeEventSystem.OpenBoard(null, includeBoard: true);
    }

    public static SiegeBoardResponseDTO Board(bool includeBoard)
    {
        var window = SiegeEventSchedule.Current;
        int now = Now;
        var rows = Members().ToList();
        // Scores and ranks are written into the stored rows themselves. This happens even when the
        // bucket is left out of the answer, since the player's rank is read from it below. Equal
        // scores go to the earlier join, and no two rows share a rank.
        foreach (var row in rows) row.Score = Value(row);
        rows = [.. rows.OrderByDescending(row => row.Score).ThenBy(row => row.JoinedAt)];
        for (int i = 0; i < rows.Count; i++) rows[i].Rank = i + 1;

        var player = new SiegePlayerDTO
        {
            UserId = SiegeEventSystem.Uid,
            PlayerName = SiegeEventSystem.DisplayName,
            Joined = _me is not null,
            ScoreModel = WaveModel ? SiegeScore.WaveModel : SiegeScore.PointsModel,
        };
        // Before joining, the player's figures stay at their defaults.
        if (_me is { } me)
        {
            player.Seat = me.Seat;
            player.JoinedAt = me.JoinedAt;
            player.Points = me.Points;
            player.Progress = me.Progress;
            player.Buildings = me.Buildings;
            player.Wave = me.Wave;
            player.Rank = me.Rank;
        }

        return new SiegeBoardResponseDTO
        {
            Success = true,
            ServerTime = now,
            Clock = now,
            Window = new SiegeWindowDTO
            {
                Key = window.Key,
                IsActive = window.IsActive,
                StartsAt = window.StartsAt,
                EndsAt = window.EndsAt,
                JoinClosesAt = window.JoinClosesAt,
                NextStartsAt = window.NextStartsAt,
            },
            Player = player,
            Bucket = includeBoard ? rows : [],
            BucketIncluded = includeBoard,
            MemberCount = rows.Count,
        };
    }

    private static void Join()
    {
        if (_me is not null) return;
        int saved = SiegeEventState.Seat;
        // The seat saved in SiegeEventState is taken again if it is free. The player sits down
        // before the rivals are made, so they fill the seats around this one.
        int seat = saved >= 0 && AtSeat(saved) is null ? saved : FreeSeat();
        _me = new SiegeRowDTO { UserId = SiegeEventSystem.Uid, PlayerName = SiegeEventSystem.DisplayName, Seat = seat, JoinedAt = Now };
        if (Dummies.Count == 0) MakeRivals();
    }

    /// <summary>One rival a name, seated as the bucket seats players, a little ahead of or behind a new player.</summary>
    private static void MakeRivals()
    {
        foreach (string name in Names)
        {
            int seat = FreeSeat();
            // A bucket smaller than the list of names simply gets fewer rivals.
            if (seat < 0) break;
            // Waves 1 to 4, with progress one behind plus a fraction: wave 3 and 0.25 give 2.25.
            // The join times lie before the player's, so a tie goes to the rival.
            int wave = 1 + _random.NextInt(4);
            var rival = new SiegeRowDTO
            {
                UserId = "sandbox-" + name.ToLowerInvariant(),
                PlayerName = name,
                Seat = seat,
                JoinedAt = Now - _random.NextInt(60, 7200),
                Progress = wave - 1 + Math.Round(_random.NextFloat(), 2),
                Wave = wave,
                Buildings = 1 + _random.NextInt(Math.Min(3, MaxBuildings)),
                Points = _random.NextInt(0, 40),
            };
            Dummies.Add(rival);
            Activity[rival] = _random.NextFloat(0.15f, 1f);
        }
    }

    private static void Submit(double points, double progress, int buildings, int wave, SiegeRowDTO row)
    {
        // Points, buildings and progress only ever rise, while the wave is taken as sent, within
        // its range. It must be set before progress, which is lifted to at least wave - 1: wave 5
        // sent with 3.2 is stored as 4.
        row.Points = Math.Max(Math.Floor(points), row.Points);
        row.Buildings = Math.Max(row.Buildings, Math.Clamp(buildings, 1, MostBuildings));
        row.Wave = Math.Clamp(wave, 0, HighestWave);
        row.Progress = Math.Min(HighestWave, Math.Max(Math.Max(row.Progress, Math.Max(0, progress)), row.Wave - 1));
    }

    private static double Value(SiegeRowDTO row) => WaveModel ? row.Progress : row.Points;

    /// <summary>
    /// Never lowers a score. In the wave model the wave follows from progress, so 4.3 means wave 5.
    /// </summary>
    private static void Raise(SiegeRowDTO row, double value)
    {
        if (WaveModel)
        {
            row.Progress = Math.Max(row.Progress, value);
            row.Wave = (int)Math.Floor(row.Progress) + 1;
        }
        else row.Points = Math.Max(row.Points, Math.Floor(value));
    }

    private static double Between(double low, double high)
    {
        // The smallest step above low makes sure the rival really passes. Points 10 and 20 give
        // 15; with 10 and 11 the middle floors to 10, so 11 is used.
        double middle = (low + high) / 2;
        return WaveModel ? Math.Max(low + 0.01, middle) : Math.Max(low + 1, Math.Floor(middle));
    }

    /// <summary>
    /// Makes up a ceiling where nobody stands above: a best of 100 points gives 130, and Between
    /// then lands on 115.
    /// </summary>
    private static double Past(double best) => WaveModel ? best + 1 : best * 1.2 + 10;

    private static void GrowRealLike()
    {
        foreach (var row in Dummies)
        {
            float activity = Activity.GetValueOrDefault(row, DefaultActivity);
            double r = _random.NextFloat();
            if (WaveModel)
            {
                // Activity 0.5 with r at 0.5 adds 0.04 of a wave.
                Raise(row, row.Progress + activity * 0.08 * (r + 0.5));
                continue;
            }
            double growth = row.Points * activity * 0.004 * (r + 0.5);
            // Now and then a rival leaps by 15% to 40% of its points.
            if (_random.NextFloat() < activity * 0.02) growth += row.Points * (_random.NextFloat() * 0.25 + 0.15);
            row.Points = Math.Floor(row.Points + Math.Max(growth, activity));
        }
    }

    /// <summary>Rivals overtake others by a few places, landing between the one they pass and the one above it.</summary>
    private static bool Climb(int count, int minPlaces, int maxPlaces)
    {
        bool moved = false;
        for (int n = 0; n < count && Dummies.Count >= 2; n++)
        {
            // Ranked anew for each move, as the one before may have changed the order. Index 0 is
            // never drawn, so the leader does not move. Index 5 with a draw of 3 passes index 2
            // and lands below index 1.
            var ranked = Dummies.OrderByDescending(Value).ToList();
            int i = _random.NextInt(1, ranked.Count);
            int target = Math.Max(0, i - _random.NextInt(minPlaces, maxPlaces + 1));
            double best = Value(ranked[target]);
            double high = target == 0 ? Past(best) : Value(ranked[target - 1]);
            Raise(ranked[i], Between(best, high));
            moved = true;
        }
        return moved;
    }

    private static SiegeRowDTO? AtSeat(int seat) => Members().FirstOrDefault(row => row.Seat == seat);

    /// <summary>
    /// Gives -1 when the bucket is full.
    /// </summary>
    private static int FreeSeat()
    {
        foreach (int seat in SpreadOrder(SiegeEventSystem.BucketSize))
        {
            if (AtSeat(seat) is null) return seat;
        }
        return -1;
    }

    /// <summary>
    /// Mirrors the index's bits behind the binary point: 6 is 110, which becomes 0.011, or 0.375.
    /// The result stays below 1, so a seat worked out from it stays below the size.
    /// </summary>
    private static double RadicalInverse(uint index)
    {
        double value = 0, place = 0.5;
        for (; index > 0; index >>= 1, place /= 2)
        {
            if ((index & 1) != 0) value += place;
        }
        return value;
    }

    /// <summary>
    /// The random generator, the next step's time and the switches are left as they are.
    /// </summary>
    private static void Forget()
    {
        Dummies.Clear();
        Activity.Clear();
        _me = null;
    }

    /// <summary>The sandbox's answers, given at once.</summary>
    private sealed class SandboxApi() : SiegeEventApi(null)
    {
        public override void Open(string? playerName, string? countryCode, string? contentVersion, bool includeBoard,
            string? grantedKey, Action<SiegeBoardResponseDTO>? onComplete) => onComplete?.Invoke(Board(includeBoard));

        public override void Join(string? playerName, string? countryCode, string? contentVersion,
            Action<SiegeBoardResponseDTO>? onComplete)
        {
            // The class name is needed, as a bare Join here would mean this override. The board is
            // built afterwards so that it counts the new row.
            SiegeSandbox.Join();
            var answer = Board(false);
            answer.Joined = true;
            onComplete?.Invoke(answer);
        }

        public override void Submit(double points, double progress, int buildings, int wave, string? playerName,
            string? countryCode, string? contentVersion, bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete)
        {
            if (_me is not { } me)
            {
                // A score without a row is refused; it does not join the player.
                onComplete?.Invoke(new SiegeBoardResponseDTO { Success = false, NotJoined = true });
                return;
            }
            SiegeSandbox.Submit(points, progress, buildings, wave, me);
            var answer = Board(includeBoard);
            answer.Changed = true;
            onComplete?.Invoke(answer);
        }

        public override void Claim(Action<SiegeClaimResponseDTO>? onComplete) =>
            onComplete?.Invoke(new SiegeClaimResponseDTO { Success = true, NothingToClaim = true });
    }
}
