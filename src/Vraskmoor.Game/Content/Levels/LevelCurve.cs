namespace Vraskmoor.Game.Content;

/// <summary>A multiplier that compounds from level to level, starting from 1 at level 1.</summary>
public sealed class LevelCurve
{
    public List<Slope> Slopes { get; set; } = [];

    public List<Override> Overrides { get; set; } = [];

    /// <summary>
    /// Up to this many levels of one slope are multiplied one by one, as they always were; a longer stretch is raised to its
    /// power at once, so that any level a save can hold is as quick to price as the first.
    /// </summary>
    private const int StepByStepLevels = 4096;

    /// <summary>Goes on from the last override at or before the level, through each stretch of one slope.</summary>
    public float At(int level)
    {
        int from = 1;
        double multiplier = 1;
        foreach (var exact in Overrides)
        {
            // Of overrides for one level, the later one in the list holds.
            if (exact.Level <= level && exact.Level >= from) (from, multiplier) = (exact.Level, exact.Value);
        }

        int[] starts = [.. Slopes.Select(static row => row.FromLevel).Where(start => start > from && start <= level).Distinct().Order()];
        long stretchFrom = from + 1L;
        for (int next = 0; stretchFrom <= level; next++)
        {
            long stretchTo = next < starts.Length ? starts[next] - 1L : level;
            if (stretchTo >= stretchFrom) multiplier = Compound(multiplier, SlopeAt((int)stretchFrom), stretchTo - stretchFrom + 1);
            stretchFrom = stretchTo + 1;
        }
        return (float)Math.Min(multiplier, float.MaxValue);
    }

    /// <summary>The multiplier after this many levels of one slope.</summary>
    public static double Compound(double multiplier, double perLevel, long levels)
    {
        if (levels > StepByStepLevels) return multiplier * Math.Pow(perLevel, levels);
        for (long step = 0; step < levels; step++) multiplier *= perLevel;
        return multiplier;
    }

    public float SlopeAt(int level) => SlopeIn(Slopes, level, fallback: 1);

    /// <summary>The slope of the row that began last at or before the level; of equal rows the later one.</summary>
    public static float SlopeIn(List<Slope> rows, int level, float fallback)
    {
        var best = new Slope(int.MinValue, fallback);
        foreach (var row in rows)
        {
            if (row.FromLevel <= level && row.FromLevel >= best.FromLevel) best = row;
        }
        return best.PerLevel;
    }

    /// <summary>From this level on, each level is this many times the one before.</summary>
    public record struct Slope(int FromLevel, float PerLevel);

    /// <summary>One level's exact multiplier; later levels go on from it.</summary>
    public record struct Override(int Level, float Value);
}
