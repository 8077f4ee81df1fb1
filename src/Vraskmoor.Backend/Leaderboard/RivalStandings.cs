using System.Text.Json;
using Vraskmoor.Backend.Functions;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// What a rival has reached in each event after so much play, at the content's measured pace scaled by its skill: the
/// sittings of its own length in each. Written as the event keeps a real player's best and held to the bound that a real
/// player's submission is held to.
/// </summary>
internal static class RivalStandings
{
    /// <summary>Progress in levels; the share of the best level stays below the next whole one, as the game's does.</summary>
    public static (double Score, string Best, int Level) Warband(RivalPlay play, double secondsSinceJoin)
    {
        double score = SteadyPace.WarbandScore(play.SittingMinutes, play.Sittings);
        int most = EventPace.MostWarbandLevel(secondsSinceJoin);
        score = Math.Min(score, most - 1 + 0.999);
        int level = (int)score + 1;
        if (!(score > 0)) return (0, "", level);
        int exponent = (int)Math.Floor(Math.Log10(score));
        double mantissa = score / Math.Pow(10, exponent);
        if (mantissa >= 10) (mantissa, exponent) = (mantissa / 10, exponent + 1);
        // The board ranks by the value the record reads back as, so a rival ties a player only where their records tie.
        double value = mantissa * Math.Pow(10, exponent);
        return (value, JsonSerializer.Serialize(new { Sm = mantissa, Se = (long)exponent }, Wire.Options), level);
    }

    /// <summary>Wave progress, with the plots and the embers a village has by then.</summary>
    public static (double Score, string Best, int Level) Siege(RivalPlay play, double secondsSinceJoin)
    {
        int most = EventPace.MostSiegeWave(secondsSinceJoin);
        var (minutes, sittings) = (play.SittingMinutes, play.Sittings);
        double progress = Math.Min(SteadyPace.SiegeProgress(minutes, sittings), most - 1 + 0.999);
        int wave = (int)progress + 1;
        var best = new
        {
            Points = SteadyPace.SiegePoints(minutes, sittings),
            Progress = progress,
            Buildings = SteadyPace.SiegeBuildings(minutes, sittings),
            Wave = wave,
        };
        return (progress, JsonSerializer.Serialize(best, Wire.Options), wave);
    }
}
