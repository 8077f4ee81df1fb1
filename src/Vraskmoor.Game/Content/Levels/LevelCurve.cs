namespace Vraskmoor.Game.Content;

/// <summary>A multiplier that compounds from level to level, starting from 1 at level 1.</summary>
public sealed class LevelCurve
{
    public List<Slope> Slopes { get; set; } = [];

    public List<Override> Overrides { get; set; } = [];

    /// <summary>Walks every level up to this one, so callers on a hot path cache it.</summary>
    public float At(int level)
    {
        double multiplier = 1;
        for (int step = 1; step <= level; step++)
        {
            if (step > 1) multiplier *= SlopeAt(step);
            foreach (var exact in Overrides)
            {
                if (exact.Level == step) multiplier = exact.Value;
            }
        }
        return (float)Math.Min(multiplier, float.MaxValue);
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
