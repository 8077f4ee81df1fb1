namespace Vraskmoor.Leaderboard;

/// <summary>
/// How far a steady player gets in each event for the hours played in its window: the game's own pace, as the bot and the
/// first-hour plays measure the shipped content (docs/balance.md), an hour a day in three sittings. The boards' made-up
/// players are paced around it, so a change to the content's pace should change these figures too.
/// </summary>
public static class SteadyPace
{
    /// <summary>What a steady player plays a day: three sittings of twenty minutes.</summary>
    public const double HoursPerDay = 1;

    /// <summary>The Warband's progress score (levels cleared and the share of the next) after so many hours of play.</summary>
    /// <remarks>
    /// Ten minutes reach level 7 or 8, half an hour 9 to 11, an hour 10 to 12; a day of short sittings ends at 10 to 12, the
    /// second at 13 to 16, the third at 15 to 24; half-hour sittings reach 24 to 28 by the third evening.
    /// </remarks>
    private static readonly (double Hours, double Score)[] Warband =
        [(0, 0), (1 / 6.0, 6.5), (0.5, 9), (1, 10.5), (1.5, 12.5), (2.25, 15.5), (3, 18.5), (4.5, 25), (9, 34)];

    /// <summary>
    /// The Siege's wave progress after so many hours of play in three sittings of twenty minutes a day, the battle played
    /// headless on three seeds: a sitting's end at waves 6, 12 and 18 on the first day, 24 to 25, 27 to 28 and 28 to 29 on
    /// the second and 32 to 33, 34 to 35 and 35 to 36 on the third; wave 4 at ten minutes as the first hour measures it.
    /// </summary>
    private static readonly (double Hours, double Progress)[] Siege =
    [
        (0, 0), (1 / 6.0, 3.5), (1 / 3.0, 5.5), (2 / 3.0, 11.5), (1, 17.5),
        (4 / 3.0, 24.5), (5 / 3.0, 26.5), (2, 28.5), (7 / 3.0, 31.5), (8 / 3.0, 33.5), (3, 34.5),
    ];

    /// <summary>The hours of play at which the Siege's plots open (the lumberjack first), for the buildings a row shows.</summary>
    private static readonly double[] SiegePlotHours = [0.011, 0.075, 0.149, 0.253, 0.391, 0.636, 1.48, 3.15, 7.24];

    public static double WarbandScore(double hoursPlayed) => Along(Warband, hoursPlayed);

    public static double SiegeProgress(double hoursPlayed) => Along(Siege, hoursPlayed);

    /// <summary>The open plots: the hall's own and every plot opened since.</summary>
    public static int SiegeBuildings(double hoursPlayed) => 1 + SiegePlotHours.Count(hours => hours <= hoursPlayed);

    /// <summary>The embers of a run's prestiges: 5 at half a minute, about 2,150 at the hour, growing with the square of play.</summary>
    public static double SiegePoints(double hoursPlayed) => hoursPlayed <= 0 ? 0 : Math.Floor(5 + (2150 * hoursPlayed * hoursPlayed));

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
