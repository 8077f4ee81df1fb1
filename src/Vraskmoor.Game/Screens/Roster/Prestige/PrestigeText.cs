/*
 * Formats upgrade values for the rows and popups and picks the text keys that name them. General
 * and UnitValue choose a format by effect or parameter and fall back to a multiplier.
 * UnitParamName and UnitParamDescription go through Word, which fits the key to the unit's kind of
 * attack. The class keeps no state.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>Turns the values of prestige upgrades into the short texts that the page shows.</summary>
public static class PrestigeText
{
    /// <summary>
    /// Values within 0.01 of a whole number lose their decimals, so 2.009 gives 2 and not 2.01,
    /// while 2.5 stays 2.5.
    /// </summary>
    public static string Number(float value) => MathF.Abs(value - MathF.Round(value)) < 0.01f ? $"{value:0}" : $"{value:0.##}";

    /// <summary>
    /// Two decimals at most below 10 and one from there on: 1.25 gives x1.25 and 12.34 gives x12.3.
    /// </summary>
    public static string Multiplier(float value) => value < 10 ? $"x{value:0.##}" : $"x{value:0.#}";

    public static string Hours(float hours)
    {
        // Rounding to whole minutes comes before the split, so 1.999 hours becomes 120 minutes and
        // reads as 2 hours, not as 1 hour and 60 minutes.
        var (whole, minutes) = Math.DivRem(Maths.RoundToInt(hours * 60), 60);
        string minutesText = Loc.DurationUnit(minutes, Loc.TimeUnit.Minutes), hoursText = Loc.DurationUnit(whole, Loc.TimeUnit.Hours);
        // A part that is zero is left out: 1.5 gives hours and minutes, 2 only hours, 0.25 only
        // minutes. Zero itself still gives a text, in minutes.
        return whole == 0 ? minutesText : minutes == 0 ? hoursText : $"{hoursText} {minutesText}";
    }

    /// <summary>
    /// The value means something else for each effect. Slots are added to the base, so a base of 3
    /// and a value of 2 show 5, and a cooldown is the share that remains, so 0.8 shows as 20
    /// percent less.
    /// </summary>
    public static string General(PrestigeConfig config, GeneralEffect effect, float value) => effect switch
    {
        GeneralEffect.UnitSlots => Loc.Get("UI.Prestige.Slots", config.BaseUnitSlots + Maths.RoundToInt(value)),
        GeneralEffect.OfflineDuration => "+" + Hours(value),
        GeneralEffect.SkillCooldown => Loc.Percent($"-{Maths.RoundToInt((1 - value) * 100)}"),
        GeneralEffect.BaseHealth => "+" + Number(value),
        _ => Multiplier(value),
    };

    /// <summary>
    /// Splash and spread are stored as absolute sizes and shown relative to the unit's own: a
    /// splash of 3 on a unit with 2 is x1.5. A unit without splash has nothing to divide by, so its
    /// value is shown in metres, and spread has a floor of 0.01 for the same reason.
    /// </summary>
    public static string UnitValue(UnitDefinition unit, UnitParam param, float value) => param switch
    {
        UnitParam.Pierce or UnitParam.Shots => $"{Maths.RoundToInt(value)}",
        UnitParam.Splash => unit.Splash > 0 ? Multiplier(value / unit.Splash) : Loc.Get("Popups.UnitUpgrade.Meters", Number(value)),
        UnitParam.Spread => Multiplier(value / MathF.Max(unit.Spread, 0.01f)),
        _ => Multiplier(value),
    };

    public static string UnitParamName(UnitDefinition unit, UnitParam param) =>
        Word(unit, param) is { } word ? Loc.Get($"Popups.UnitUpgrade.Param.{word}") : $"{param}";

    public static string UnitParamDescription(UnitDefinition unit, UnitParam param, float value) =>
        Word(unit, param) is { } word ? Loc.Get($"Popups.UnitUpgrade.Desc.{word}", Maths.RoundToInt(value)) : "";

    public static string ShotsName(UnitDefinition unit) => UnitParamName(unit, UnitParam.Shots);

    public static string ShotsDescription(UnitDefinition unit, int count) => UnitParamDescription(unit, UnitParam.Shots, count);

    /// <summary>What a parameter is called for this unit: the end of its text keys.</summary>
    private static string? Word(UnitDefinition unit, UnitParam param) => (param, unit.Attack) switch
    {
        (UnitParam.Damage, AttackKind.Heal) => "Healing",
        (UnitParam.AttackSpeed, AttackKind.Heal) => "PulseSpeed",
        (UnitParam.Range, AttackKind.Flame) => "FlameRange",
        (UnitParam.Splash, _) when unit.SpinAttack => "SpinReach",
        (UnitParam.Splash, AttackKind.Melee) => "Cleave",
        (UnitParam.Splash, AttackKind.Heal) => "HealRadius",
        (UnitParam.Splash, _) => "BlastRadius",
        (UnitParam.MoveSpeed, _) => "Speed",
        (UnitParam.Spread, _) => "FlameWidth",
        (UnitParam.Shots, _) => unit.Id switch
        {
            "archer" => "Arrows",
            "ninja" => "Stars",
            "wizard" => "Orbs",
            "grenadier" or "shocker" => "Grenades",
            "minigunner" => "Bullets",
            _ => "Shots",
        },
        _ => Enum.GetName(param),
    };
}
