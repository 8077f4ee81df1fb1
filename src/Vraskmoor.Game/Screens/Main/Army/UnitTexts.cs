/*
 * Turns a unit's figures into short strings and its attack traits into localization keys, through
 * static functions that keep no state.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>How the unit popups put a unit's role and figures into words.</summary>
public static class UnitTexts
{
    private const float ShortestInterval = 0.05f, WideSpread = 0.2f;

    /// <summary>A soldier's damage or healing as the army shows it: a decimal under ten, whole under a hundred, then short.</summary>
    public static string Damage(float damage) => damage switch
    {
        < 10 => $"{damage:0.#}",
        < 100 => $"{damage:0}",
        _ => Balance.Short(damage),
    };

    /// <summary>
    /// The first matching arm wins, so special cases stand above general ones. A melee unit with
    /// both spin and splash reads as MeleeSpin, and one with Pierce 2 and Spread 0.3 reads as
    /// RangedPierce. Attack kinds not named reach the last three arms.
    /// </summary>
    public static string RoleKey(UnitDefinition unit) => unit.Attack switch
    {
        AttackKind.Melee when unit.SpinAttack => "Popups.UnitInfo.Role.MeleeSpin",
        AttackKind.Melee when unit.Splash > 0 => "Popups.UnitInfo.Role.MeleeCleave",
        AttackKind.Melee => "Popups.UnitInfo.Role.Melee",
        AttackKind.Artillery when unit.ShockStun > 0 => "Popups.UnitInfo.Role.RangedStun",
        AttackKind.Artillery or AttackKind.Orb => "Popups.UnitInfo.Role.RangedBlast",
        AttackKind.Flame => "Popups.UnitInfo.Role.ShortRangeCone",
        AttackKind.Heal => "Popups.UnitInfo.Role.Support",
        AttackKind.Suicide => "Popups.UnitInfo.Role.MeleeExplodes",
        AttackKind.Roll => "Popups.UnitInfo.Role.RangedRolls",
        _ when unit.Pierce >= 2 => "Popups.UnitInfo.Role.RangedPierce",
        _ when unit.Spread >= WideSpread => "Popups.UnitInfo.Role.ShortRangeSpray",
        _ => "Popups.UnitInfo.Role.Ranged",
    };

    /// <summary>
    /// The floor on the interval prevents a division by zero and caps the result at 20 for speed 1.
    /// An interval of 0.8 gives 1.25.
    /// </summary>
    public static string AttacksPerSecond(UnitDefinition unit, float speed = 1) =>
        $"{speed / MathF.Max(unit.AttackInterval, ShortestInterval):0.0#}";

    /// <summary>
    /// Keeps a decimal up to a hundred, where Damage drops it from ten: 42.3 stays 42.3 here.
    /// </summary>
    public static string Number(float value) => value < 100 ? $"{value:0.#}" : Balance.Short(value);

    /// <summary>
    /// Rounds to a tenth of a percent: 0.1234 becomes 123, then 12.3.
    /// </summary>
    public static string Percentage(float share) => Loc.Percent($"{Maths.RoundToInt(share * 1000) * 0.1:0.#}");
}
