using System.Globalization;

namespace Vraskmoor.Game.App.Localization;

public static partial class Loc
{
    private static readonly string[] UnitKeys =
        ["Common.Time.Days", "Common.Time.Hours", "Common.Time.Minutes", "Common.Time.Seconds"];

    public enum TimeUnit
    {
        Days,
        Hours,
        Minutes,
        Seconds,
    }

    /// <summary>A time span such as "1h 5m" ("1時間5分" in Japanese), from its largest unit that is not zero.</summary>
    /// <param name="padMinor">Writes every unit after the first with two digits.</param>
    /// <param name="showZeroMinor">Keeps trailing units whose amount is zero.</param>
    public static string Duration(double seconds, int maxUnits = 2, bool padMinor = false, bool showZeroMinor = true)
    {
        const int smallestUnit = (int)TimeUnit.Seconds;
        long whole = seconds > 0 ? (long)seconds : 0;
        ReadOnlySpan<long> amounts = [whole / 86400, whole / 3600 % 24, whole / 60 % 60, whole % 60];

        int first = whole == 0 ? smallestUnit : amounts.IndexOfAnyExcept(0);
        int last = Math.Min(first + Math.Clamp(maxUnits, 1, amounts.Length) - 1, smallestUnit);
        while (!showZeroMinor && last > first && amounts[last] == 0) last--;

        // The language says how its units follow one another: most with a space, some with none.
        string text = DurationUnit(amounts[first], (TimeUnit)first);
        for (int unit = first + 1; unit <= last; unit++)
        {
            string amount = amounts[unit].ToString(padMinor ? "00" : "0", CultureInfo.InvariantCulture);
            text = Get("Common.Time.Then", text, Get(UnitKeys[unit], amount));
        }
        return text;
    }

    public static string DurationUnit(long amount, TimeUnit unit) =>
        Get(UnitKeys[(int)unit], amount.ToString(CultureInfo.InvariantCulture));
}
