using System.Globalization;

namespace Vraskmoor.Game.Content;

// The short notation that every number on screen is written in.
public static partial class Balance
{
    private const int LastListedGroup = 100;
    private const int MaxBuiltUnits = 4096;

    private static readonly string[] Units =
    [
        "", "K", "M", "B", "T", "q", "Q", "s", "S", "O", "N", "D",
        "aa", "ab", "ac", "ad", "ae", "af", "ag", "ah", "ai", "aj", "ak", "al", "am",
        "an", "ao", "ap", "aq", "ar", "as", "at", "au", "av", "ay", "az",
        "ba", "bb", "bc", "bd", "be", "bf", "bg", "bh", "bi", "bj", "bk", "bl", "bm",
        "OQd", "NQd",
        "Qi", "UQi", "DQi", "TQi", "QaQi", "QtQi", "SxQi", "SpQi", "OQi", "NQi",
        "Se", "USe", "DSe", "TSe", "QaSe", "QtSe", "SxSe", "SpSe", "OSe", "NSe",
        "St", "USt", "DSt", "TSt", "QaSt", "QtSt", "SxSt", "SpSt", "OSt", "NSt",
        "Og", "UOg", "DOg", "TOg", "QaOg", "QtOg", "SxOg", "SpOg", "OOg", "NOg",
        "Nn", "UNn", "DNn", "TNn", "QaNn", "QtNn", "SxNn", "SpNn", "ONn", "NNn",
        "Ce",
    ];

    /// <summary>The Latin prefixes for a digit in the units, tens and hundreds place.</summary>
    private static readonly string[][] UnitPrefixes =
    [
        ["", "U", "D", "T", "Qa", "Qt", "Sx", "Sp", "O", "N"],
        ["", "Dc", "Vg", "Tg", "Qd", "Qi", "Se", "St", "Og", "Nn"],
        ["", "Ce", "Dn", "Tc", "Qe", "Qu", "Sc", "Si", "Oe", "Ne"],
    ];

    /// <summary>The marker that follows each thousands group of prefixes.</summary>
    private static readonly string[] UnitPrefixes2 = ["", "MI-", "MC-", "NA-", "PC-", "FM-", "Sx", "Sp", "O", "N"];

    private static readonly Dictionary<long, string> BuiltUnits = [];

    /// <summary>999, 1.50K, 2.34M.</summary>
    public static string Short(double value) => Notate(value, roundDown: false);

    /// <summary>Like <see cref="Short"/>, but a small amount is never shown higher than it is.</summary>
    public static string Money(double value) => Notate(value, roundDown: true);

    public static string Grouped(long value) => Short(value);

    /// <summary>A leading value with two decimals, and the suffix of its power of 1000.</summary>
    public static string Lead(double lead, long group)
    {
        if (Math.Abs(Math.Round(lead, 2)) >= 1000)
        {
            lead /= 1000;
            group++;
        }

        // A custom pattern rounds to 15 digits first and then halves away from zero: 1.005 is "1.01", where "F2" gives "1.00".
        return lead.ToString("0.00", CultureInfo.InvariantCulture) + Unit(group);
    }

    public static string Unit(long group)
    {
        if (group < 1) return "";
        if (group <= LastListedGroup) return Units[group];
        if (BuiltUnits.TryGetValue(group, out string? unit)) return unit;
        unit = BuiltUnit(group * 3);
        if (BuiltUnits.Count < MaxBuiltUnits) BuiltUnits[group] = unit;
        return unit;
    }

    /// <summary>Names a power of ten by the digits of its place among the short-scale number names.</summary>
    public static string BuiltUnit(long exponent)
    {
        string name = "";
        long rest = exponent / 3 - 1;
        for (int thousands = 0; rest > 0; thousands++, rest /= 1000)
        {
            string prefixes = UnitPrefixes[0][rest % 10] + UnitPrefixes[1][rest / 10 % 10] + UnitPrefixes[2][rest / 100 % 10];
            name = prefixes + UnitPrefixes2[thousands] + name;
        }
        if (name.EndsWith('-')) name = name[..^1];
        return name.Replace("UM", "M").Replace("UNA", "NA").Replace("UPC", "PC").Replace("UFM", "FM");
    }

    private static string Notate(double value, bool roundDown)
    {
        if (double.IsNaN(value)) return "0";
        value = Math.Clamp(value, double.MinValue, double.MaxValue);
        if (Math.Abs(value) < 1000)
        {
            return ((int)(roundDown ? Math.Floor(value) : Math.Round(value))).ToString(CultureInfo.InvariantCulture);
        }

        int group = 0;
        for (; Math.Abs(value) >= 1000; group++) value /= 1000;
        return Lead(value, group);
    }
}
