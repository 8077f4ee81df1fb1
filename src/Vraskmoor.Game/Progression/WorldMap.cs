/*
 * Answers what the game asks about zones: whether the map is open, where the player may travel,
 * how strong a zone is and how it is named. Zones count from 1, rounds and themes from 0. The
 * multipliers share Growth, while names and looks share PlaceInCycle, and both give neutral
 * answers without a config. The only state that changes is the last parsed layout, which Layout
 * replaces when the config's text differs.
 */
using System.Text;
using System.Text.Json;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

/// <summary>The zones of the world map: each tougher and richer than the last, named and dressed by a cycle of themes.</summary>
public static class WorldMap
{
    private const int ZonesAheadWithoutConfig = 10;
    private const int LargestRomanNumber = 3999;
    private const double ShortNotationFrom = 1000;

    /// <summary>
    /// Must stay in falling order, with pairs such as CM as entries of their own, because Roman
    /// takes the largest value that fits first.
    /// </summary>
    private static readonly (int Value, string Letters)[] Numerals =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"),
        (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    private static readonly JsonSerializerOptions LayoutOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// Starts as null text with an empty layout, so a config without map data matches at once and
    /// nothing is parsed.
    /// </summary>
    private static (string? Text, WorldMapConfig.MapLayout Layout) _parsed = (null, new());

    public static WorldMapConfig? Config => RunController.Instance?.MainConfig.WorldMap;

    /// <summary>
    /// Any one of the four conditions opens the map, but without a config none of them counts.
    /// </summary>
    public static bool Revealed =>
        Config is { } config
        && (ShowEverythingMode.Enabled
            || PlayerData.WorldMapRevealed
            || PlayerData.BestLevel >= config.RevealLevel
            || PlayerData.HighestZone > 1);

    public static bool HasNews => !PlayerData.WorldMapSeen || PlayerData.HasNewZone;

    /// <summary>Travelling now would be a prestige, and pay as one.</summary>
    public static bool TravelPaysCrowns => RunController.Instance is { CanPrestige: true };

    /// <summary>
    /// Travel goes back as well as forward: in zone 3 with 4 as the highest, zones 1, 2 and 4 are
    /// open.
    /// </summary>
    public static bool CanTravelTo(int zone) =>
        RunController.Instance is { HasRun: true, Mode.Zones: true }
        && zone > 0
        && zone != PlayerData.Zone
        && zone <= PlayerData.HighestZone;

    public static double HealthMultiplier(WorldMapConfig? config, int zone) => Growth(config?.HealthBase, zone);

    public static double DamageMultiplier(WorldMapConfig? config, int zone) => Growth(config?.DamageBase, zone);

    public static double GoldMultiplier(WorldMapConfig? config, int zone) => Growth(config?.GoldBase, zone);

    /// <summary>A round number for the map to show; the battle does not use it.</summary>
    public static double ShownStrength(WorldMapConfig? config, int zone) => Growth(config?.ShownStrengthBase, zone);

    /// <summary>The power to raise a zone's multipliers to, so that its first level eases in over the first kills.</summary>
    public static float StrengthShare(WorldMapConfig? config, int zone, int level, int kills) =>
        level == 1 && zone > 1 && config is { RampKills: > 0 } ? Maths.Clamp01((float)kills / config.RampKills) : 1;

    public static int ThemeOf(WorldMapConfig? config, int zone) => PlaceInCycle(config, zone).Theme;

    /// <summary>How many full cycles of themes lie before the zone.</summary>
    public static int RoundOf(WorldMapConfig? config, int zone) => PlaceInCycle(config, zone).Round;

    /// <summary>Null when the zone's battles keep each map's own look.</summary>
    public static WorldMapConfig.ZoneTheme? BattleTheme(WorldMapConfig? config, int zone) =>
        Theme(config, zone) is { Themed: true } theme ? theme : null;

    /// <summary>
    /// With five themes, zone 7 lies in round 1 with theme 1, so it takes the second theme's name
    /// and the numeral II. The first round carries no numeral, and a zone without a theme is named
    /// by its number.
    /// </summary>
    public static string Name(WorldMapConfig? config, int zone)
    {
        if (Theme(config, zone) is not { } theme) return Loc.Get("UI.WorldMap.Zone", zone);
        string name = Loc.ZoneName(theme.Id, theme.Name);
        int round = RoundOf(config, zone);
        return round == 0 ? name : Loc.Get("UI.WorldMap.ZoneRound", name, Roman(round + 1));
    }

    public static string Roman(int number)
    {
        // Zero and negative numbers have no numeral, and above 3999 the letters run out, so these
        // come back as plain digits.
        if (number is < 1 or > LargestRomanNumber) return number.ToString();
        var text = new StringBuilder();
        foreach (var (value, letters) in Numerals)
        {
            // Repeats a letter while its value still fits: 1994 gives M, then CM, XC and IV,
            // making MCMXCIV.
            for (; number >= value; number -= value) text.Append(letters);
        }
        return text.ToString();
    }

    /// <summary>
    /// Below 1000 it keeps at most two decimals and drops trailing zeros, so 3 shows as x3.
    /// </summary>
    public static string Times(double value) =>
        value >= ShortNotationFrom ? "x" + Balance.Short(value) : $"x{Math.Round(value, 2):0.##}";

    public static WorldMapConfig.MapLayout Layout(WorldMapConfig config)
    {
        string? text = config.MapData;
        // Parses again only when the text differs from the last one. If the parser throws, the old
        // pair stays and the next call tries again.
        if (text != _parsed.Text)
        {
            var layout = text is null ? null : JsonSerializer.Deserialize<WorldMapConfig.MapLayout>(text, LayoutOptions);
            _parsed = (text, layout ?? new());
        }
        return _parsed.Layout;
    }

    /// <summary>
    /// Sheets repeat once they run out: with 3 of them, round 4 uses sheet 1. A layout that lists
    /// none uses the round itself as the sheet number.
    /// </summary>
    public static int SheetOfRound(WorldMapConfig config, int round) =>
        Layout(config).Sheets.Count is > 0 and int sheets ? round % sheets : round;

    public static string SheetPath(int sheet) => $"WorldMap/sheet_{sheet}";

    public static int VisibleZones(WorldMapConfig? config) =>
        PlayerData.HighestZone + (config?.ZonesAhead ?? ZonesAheadWithoutConfig);

    /// <summary>
    /// Zone 1 is the baseline, so a factor of 1.5 gives 2.25 in zone 3. Zones below 1 and a missing
    /// factor give 1.
    /// </summary>
    private static double Growth(float? perZone, int zone) => perZone is { } factor && zone > 1 ? Math.Pow(factor, zone - 1) : 1;

    private static WorldMapConfig.ZoneTheme? Theme(WorldMapConfig? config, int zone) =>
        config?.Themes.ElementAtOrDefault(ThemeOf(config, zone));

    /// <summary>
    /// Zones below 1 count as zone 1. DivRem returns the quotient first, which is the round, and
    /// then the remainder, which is the theme. With no themes the result is (0, 0), and Theme then
    /// finds nothing at index 0.
    /// </summary>
    private static (int Round, int Theme) PlaceInCycle(WorldMapConfig? config, int zone) =>
        config?.Themes.Count is > 0 and int themes ? Math.DivRem(Math.Max(1, zone) - 1, themes) : (0, 0);
}
