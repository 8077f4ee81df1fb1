namespace Vraskmoor.Leaderboard;

/// <summary>
/// How far a steady player gets in each event for the hours played in its window: the game's own pace, as the bot and the
/// first-hour plays measure the shipped content (docs/balance.md), an hour a day in three sittings. The boards' made-up
/// players are paced around it, so a change to the content's pace should change these figures too.
/// </summary>
public static class SteadyPace
{
    public const int SteadySittingMinutes = 20, SittingsPerDay = 3;

    /// <summary>The lengths of sitting, in minutes, that the Warband's window was played in, three sittings a day.</summary>
    public static readonly int[] WarbandSittingMinutes = [15, 20, 30];

    /// <summary>The Warband's progress score after its first ten minutes, the same at every length.</summary>
    private const double WarbandTenMinutes = 6.2;

    /// <summary>
    /// The Warband as its window's nine sittings measure it at each length, the event bot's weeks on five seeds
    /// (docs/balance.md): the seeds' mean progress score (levels cleared and the share of the next) at each sitting's end.
    /// Its levels hang on the length of a sitting and not on the hours alone: the same hours in shorter sittings take more of
    /// them, and the hearth pays its steak at each.
    /// </summary>
    private static readonly Dictionary<int, double[]> Warband = new()
    {
        [15] = [7.2, 8.4, 9.3, 11.7, 13, 14.1, 16.3, 18.2, 19.9],
        [20] = [7.4, 9, 11.2, 12.5, 15.2, 17.3, 19.7, 21.6, 23.3],
        [30] = [8.3, 10.3, 13.8, 16.5, 18.7, 20.3, 21.9, 23.3, 24.4],
    };

    /// <summary>Each length's sittings as marks from the window's start, with the first ten minutes among them.</summary>
    private static readonly Dictionary<int, (double X, double Y)[]> WarbandMarks = Warband.ToDictionary(
        static length => length.Key,
        static length => ((double X, double Y)[])
            [(0, 0), (10.0 / length.Key, WarbandTenMinutes), .. length.Value.Select(static (y, i) => ((double)(i + 1), y))]);

    /// <summary>The lengths of sitting, in minutes, that the Siege's window was played in, three sittings a day.</summary>
    public static readonly int[] SiegeSittingMinutes = [15, 20, 30];

    /// <summary>
    /// The Siege as its window's nine sittings measure it at each length, the whole Siege played headless on three seeds
    /// (docs/balance.md): at each sitting's end the wave progress (half a wave short of the wave it stood at), the embers
    /// its prestiges had paid and the plots open. Its waves hang on the length of a sitting and not on the hours alone, since
    /// the away storage pays between sittings at the income the player left with; longer sittings never stand lower at any
    /// sitting's end.
    /// </summary>
    private static readonly Dictionary<int, SiegeSittings> Siege = new()
    {
        [15] = new([4.5, 10.5, 15.5, 18.8, 21.5, 23.5, 25.5, 27.5, 29.5], [120, 3600, 30600, 91700, 91700, 258000, 258000, 419000, 419000],
            [4, 7, 9, 10, 10, 10, 10, 10, 10]),
        [20] = new([5.5, 11.5, 16.8, 20.5, 22.5, 24.5, 27.2, 29.2, 31.2], [260, 5250, 29000, 93000, 116000, 159000, 351000, 413000, 495000],
            [5, 8, 9, 10, 10, 10, 10, 10, 10]),
        [30] = new([7.5, 15.8, 19.8, 23.5, 25.5, 28.8, 31.2, 33.5, 35.2], [1140, 16600, 37700, 125000, 125000, 375000, 375000, 588000, 607000],
            [6, 8, 9, 10, 10, 10, 10, 10, 10]),
    };

    /// <summary>
    /// The Warband's progress score after so many sittings of so many minutes (a share of one for a sitting under way), three
    /// a day; past the ninth sitting, on at the last one's slope.
    /// </summary>
    public static double WarbandScore(int sittingMinutes, double sittings) =>
        WarbandMarks.TryGetValue(sittingMinutes, out var marks)
            ? Along(marks, sittings)
            : throw new ArgumentOutOfRangeException(
                nameof(sittingMinutes), sittingMinutes, "The Warband was measured in sittings of 15, 20 and 30 minutes.");

    /// <summary>
    /// The Siege's wave progress after so many sittings of so many minutes (a share of one for a sitting under way), three a
    /// day; past the ninth sitting, on at the last one's slope.
    /// </summary>
    public static double SiegeProgress(int sittingMinutes, double sittings) => Along(Pace(sittingMinutes).ProgressMarks, sittings);

    /// <summary>The embers of a run's prestiges after so many sittings, as the sittings' prestiges paid them.</summary>
    public static double SiegePoints(int sittingMinutes, double sittings)
    {
        var pace = Pace(sittingMinutes);
        return Math.Floor(Along(pace.PointsMarks, Math.Min(sittings, pace.Points.Length)));
    }

    /// <summary>The open plots, the hall's own among them, at the end of the last sitting played through.</summary>
    public static int SiegeBuildings(int sittingMinutes, double sittings)
    {
        int[] buildings = Pace(sittingMinutes).Buildings;
        int done = (int)Math.Floor(Math.Max(0, sittings));
        return done == 0 ? 1 : buildings[Math.Min(done, buildings.Length) - 1];
    }

    private static SiegeSittings Pace(int sittingMinutes) =>
        Siege.TryGetValue(sittingMinutes, out var pace)
            ? pace
            : throw new ArgumentOutOfRangeException(nameof(sittingMinutes), sittingMinutes, "The Siege was measured in sittings of 15, 20 and 30 minutes.");

    /// <summary>One length's figures at each sitting's end, and the same as marks from the window's start.</summary>
    private sealed record SiegeSittings(double[] Progress, double[] Points, int[] Buildings)
    {
        public (double X, double Y)[] ProgressMarks { get; } = Marks(Progress);

        public (double X, double Y)[] PointsMarks { get; } = Marks(Points);

        private static (double X, double Y)[] Marks(double[] ends) => [(0, 0), .. ends.Select(static (y, i) => ((double)(i + 1), y))];
    }

    /// <summary>Straight between the marks, and on at the last stretch's slope beyond them.</summary>
    private static double Along((double X, double Y)[] marks, double x)
    {
        if (!(x > 0)) return 0;
        for (int i = 1; i < marks.Length; i++)
        {
            var (x0, y0) = marks[i - 1];
            var (x1, y1) = marks[i];
            if (x <= x1 || i == marks.Length - 1) return y0 + ((y1 - y0) * (x - x0) / (x1 - x0));
        }
        return 0;
    }
}
