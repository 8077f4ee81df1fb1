namespace Vraskmoor.Leaderboard;

/// <summary>
/// The most that any play can reach in an event's window in a given time since joining it, from the fastest pace the shipped
/// content allows, with room to spare: a board keeps no number beyond it. The content is held to these figures, so a change
/// that lets play go faster must change them too.
/// </summary>
public static partial class EventPace
{
    /// <summary>
    /// The Warband's run waits this long after each cleared level before the next begins, and the next ends no sooner than its
    /// first wave's delay and the grace after it.
    /// </summary>
    public const double WarbandLevelEndDelaySeconds = 2;

    /// <inheritdoc cref="WarbandLevelEndDelaySeconds"/>
    public const double WarbandShortestFightSeconds = 0.7;

    /// <summary>The fewest orcs in a Siege wave, every one of which must fall before the next wave.</summary>
    public const int SiegeFewestWaveOrcs = 800;

    /// <summary>The fastest the Siege releases orcs: its top rate with a thin field's boost.</summary>
    public const double SiegeMostOrcsPerSecond = 90 * 3;

    /// <summary>The Siege's pause between two waves.</summary>
    public const double SiegeWaveGapSeconds = 1;

    /// <summary>How many times faster than the content allows a player may seem to go: clocks and the run's start differ.</summary>
    public const double Margin = 4;

    /// <summary>Levels or waves allowed at once on joining, for a run that began just before the join was answered.</summary>
    public const int HeadStart = 20;

    /// <summary>
    /// The embers a Siege report may ever name, whatever the time: they grow as a small root of the coins, so no run comes near.
    /// Within that, <see cref="MostSiegePointsAfter"/> bounds them by the time played.
    /// </summary>
    public const double MostSiegePoints = 1e15;

    public const double WarbandLevelSeconds = WarbandLevelEndDelaySeconds + WarbandShortestFightSeconds;

    public const double SiegeWaveSeconds = SiegeWaveGapSeconds + SiegeFewestWaveOrcs / SiegeMostOrcsPerSecond;

    /// <summary>The highest level a Warband run may be at this long after joining.</summary>
    public static int MostWarbandLevel(double secondsSinceJoin) => Most(secondsSinceJoin, WarbandLevelSeconds);

    /// <summary>The highest wave a Siege run may be at this long after joining.</summary>
    public static int MostSiegeWave(double secondsSinceJoin) => Most(secondsSinceJoin, SiegeWaveSeconds);

    private static int Most(double seconds, double each) =>
        HeadStart + (int)Math.Min(int.MaxValue / 2, Math.Max(0, seconds) * Margin / each);
}
