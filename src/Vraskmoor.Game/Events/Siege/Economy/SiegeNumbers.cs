using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>How the Siege writes its amounts: the game's short notation, carried on past the doubles.</summary>
public static class SiegeNumbers
{
    private const double BeyondDoubles = 1e300;

    public static string Short(BigDouble amount)
    {
        if (BigDouble.Abs(amount) < BeyondDoubles) return Balance.Short(amount.ToDouble());
        double log = BigDouble.Log10(BigDouble.Abs(amount));
        long group = (long)Math.Floor(log) / 3;
        string lead = Balance.Lead(Math.Pow(10, log - 3 * group), group);
        return amount.Sign < 0 ? "-" + lead : lead;
    }

    /// <summary>Below 1000 the whole number, never shown higher than it is.</summary>
    public static string Money(BigDouble amount) =>
        BigDouble.Abs(amount) < 1000 ? Balance.Money(amount.ToDouble()) : Short(amount);
}

/// <summary>The small rules of the Siege's score: the wave model's progress number and its text.</summary>
public static class SiegeScore
{
    public const string WaveModel = "wave";
    public const string PointsModel = "points";

    public static bool IsWave(string? model) => model == WaveModel;

    /// <summary>The waves cleared, plus the killed share of the current one.</summary>
    public static double Progress(int wave, int killed, int orcs) =>
        Math.Max(0, wave - 1) + (orcs > 0 ? Math.Min(1, Math.Max(0, killed) / (double)orcs) : 0);

    public static void Split(double progress, out long wave, out int percent)
    {
        double value = Math.Max(0, progress);
        double whole = Math.Floor(value);
        wave = (long)whole + 1;
        percent = Math.Min(99, (int)Math.Floor((value - whole) * 100 + 1e-6));
    }

    /// <summary>"Wave 4 · 42%" in the wave model; points read as embers.</summary>
    public static string Format(string? model, double score)
    {
        if (!IsWave(model)) return SiegeEmbers.Format(BigDouble.Floor(score));
        Split(score, out long wave, out int percent);
        return Loc.Get("Events.Siege.Progress", wave, percent);
    }
}
