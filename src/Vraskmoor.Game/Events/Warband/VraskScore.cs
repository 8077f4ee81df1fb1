using System.Text.Json.Serialization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// A leaderboard score as a decimal mantissa in [1, 10) and an exponent; a mantissa of 0 is no score. This is the form in
/// which scores travel, are saved and are compared.
/// </summary>
public sealed class VraskScore
{
    public double Sm { get; set; }
    public long Se { get; set; }

    public static VraskScore None => new();

    [JsonIgnore]
    public bool HasScore => Sm > 0;

    /// <summary>No score for a value that is not above 0, or not a finite number.</summary>
    public static VraskScore From(double value)
    {
        if (!(value > 0) || !double.IsFinite(value)) return None;
        long exponent = (long)Math.Floor(Math.Log10(value));
        double mantissa = value / Math.Pow(10, exponent);
        if (mantissa >= 10) (exponent, mantissa) = (exponent + 1, mantissa / 10);
        else if (mantissa < 1) (exponent, mantissa) = (exponent - 1, mantissa * 10);
        return new VraskScore { Sm = mantissa, Se = exponent };
    }

    public double ToDouble() => Sm > 0 ? Sm * Math.Pow(10, Se) : 0;

    /// <summary>-1, 0 or 1; an absent score counts as none.</summary>
    public static int Compare(VraskScore? a, VraskScore? b) => ScoreOrder.Compare(a?.Sm ?? 0, a?.Se ?? 0, b?.Sm ?? 0, b?.Se ?? 0);

    /// <summary>A progress value as the level it stands on (from 1) and the percent of that level, at most 99.</summary>
    public static void Split(double value, out long level, out int percent)
    {
        double v = value > 0 ? value : 0;
        double whole = Math.Floor(v);
        level = (long)whole + 1;
        percent = Math.Min(99, (int)Math.Floor((v - whole) * 100 + 1e-6));
    }

    /// <summary>"-" for no progress.</summary>
    public static string FormatProgress(double value)
    {
        if (!(value > 0)) return "-";
        Split(value, out long level, out int percent);
        return Loc.Get("Events.Warband.Progress", level, percent);
    }

    public VraskScore Copy() => new() { Sm = Sm, Se = Se };
}
