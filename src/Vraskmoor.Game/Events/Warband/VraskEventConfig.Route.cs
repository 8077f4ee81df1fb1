using System.Globalization;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Events.Warband;

// The route: which stop a level belongs to, what it is called and how many towers guard it. Stops and levels count from 1.
public sealed partial class VraskEventConfig
{
    /// <summary>The walk along the route gives up here.</summary>
    public const int LastStop = 100_001;

    /// <summary>The most enemy towers a level can have.</summary>
    public const int MostTowers = 8;

    public int StopCount => Stops?.Count ?? 0;

    /// <summary>A listed stop's own length, else a blood-moon stage's; at least one level.</summary>
    public int LevelsOf(int stop) => Math.Max(1, stop >= 1 && stop <= StopCount ? Stops[stop - 1].Levels : BloodMoonLevels);

    public int FirstLevelOf(int stop)
    {
        int first = 1;
        for (int before = 1; before < stop && before < LastStop; before++) first += LevelsOf(before);
        return first;
    }

    public int StopOfLevel(int level)
    {
        int target = Math.Max(1, level), nextFirst = 1;
        for (int stop = 1; stop < LastStop; stop++)
        {
            nextFirst += LevelsOf(stop);
            if (nextFirst > target) return stop;
        }
        return LastStop;
    }

    public bool IsBloodMoon(int stop) => StopCount > 0 && stop > StopCount;

    /// <summary>How far past the listed stops; 0 on the route itself.</summary>
    public int BloodMoonStage(int stop) => IsBloodMoon(stop) ? stop - StopCount : 0;

    /// <summary>Past the list, the listed stops come round again.</summary>
    public VraskEventStop? StopDef(int stop) => StopIndex(stop) is var index and >= 0 ? Stops[index] : null;

    public Sprite? StopIcon(int stop) => StopDef(stop)?.Icon;

    public string StopName(int stop)
    {
        int index = StopIndex(stop);
        if (index < 0 || string.IsNullOrEmpty(Stops[index].Name)) return Loc.Get("Events.Warband.AreaNumbered", stop);

        string name = Loc.StopName(index, Stops[index].Name);
        if (!IsBloodMoon(stop)) return name;
        int stage = BloodMoonStage(stop);
        return Loc.Get("Events.Warband.StageNumbered", name, ToRoman((stage - 1) / StopCount + 2));
    }

    /// <summary>I to XXXIX; any other number in digits.</summary>
    public static string ToRoman(int number)
    {
        if (number is < 1 or > 39) return number.ToString(CultureInfo.InvariantCulture);
        string[] tens = ["", "X", "XX", "XXX"], units = ["", "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"];
        return tens[number / 10] + units[number % 10];
    }

    /// <summary>Blood-moon levels keep the last listed stop's towers; the cap of eight is the towers' own.</summary>
    public int TowersAt(int level)
    {
        if (StopCount == 0) return 0;
        int stop = Math.Min(StopOfLevel(level), StopCount);
        return Math.Min(Math.Max(Stops[stop - 1].Towers, 0), MaxTowers);
    }

    private int StopIndex(int stop)
    {
        if (StopCount == 0) return -1;
        if (stop <= StopCount) return Math.Max(stop, 1) - 1;
        return (stop - StopCount - 1) % StopCount;
    }
}
