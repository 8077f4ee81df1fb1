using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Heroes;

/// <summary>The heroes' rule book: how strong each is, what owning it gives the army, and the passives of its role.</summary>
public static partial class HeroSystem
{
    public const int FirstPassiveStars = 2;
    public const int SecondPassiveStars = 4;

    public static HeroConfig? Config => RunController.Instance?.MainConfig.Heroes;

    /// <summary>Rarity, stars and level on one scale, on which strength grows geometrically.</summary>
    public static float UpgradeUnits(HeroConfig config, HeroDefinition hero, int stars, int level) =>
        config.RarityStep * (int)hero.Rarity
        + (float)stars / Math.Max(1, config.MaxStars)
        + config.LevelUnits * Math.Max(0, level - 1) / Math.Max(1, config.MaxLevel - 1);

    /// <summary>In percent of the army's damage.</summary>
    public static float DamagePct(HeroConfig config, HeroDefinition hero, int stars, int level) =>
        StrengthPct(config, hero, stars, level) * hero.DamageFactor;

    /// <summary>In percent of the army's health.</summary>
    public static float HealthPct(HeroConfig config, HeroDefinition hero, int stars, int level) =>
        StrengthPct(config, hero, stars, level) * hero.HealthFactor;

    /// <summary>What owning the hero multiplies the army's strength by, in the team or not.</summary>
    public static float OwnedEffect(HeroConfig config, HeroDefinition hero, int stars, int level) =>
        MathF.Pow(config.OwnedA0 * MathF.Pow(config.OwnedB, UpgradeUnits(config, hero, stars, level)) + 1, config.OwnedExponent);

    public static float OwnedMultiplier(HeroConfig? config)
    {
        float multiplier = 1;
        if (config is null) return multiplier;
        foreach (var hero in config.Heroes)
        {
            if (PlayerData.Hero(hero) is { } owned) multiplier *= OwnedEffect(config, hero, owned.Stars, owned.Level);
        }
        return multiplier;
    }

    /// <summary>Which of its ability's three forms a hero casts; -1 before its first star, when it has none.</summary>
    public static int Form(int stars) => stars switch
    {
        <= 0 => -1,
        <= 2 => 0,
        <= 4 => 1,
        _ => 2,
    };

    public static float HealthPassive(HeroConfig config, HeroDefinition hero, int stars) =>
        hero.Role == HeroRole.Front && stars >= FirstPassiveStars ? config.FrontHealth : 1;

    public static float AttackSpeedPassive(HeroConfig config, HeroDefinition hero, int stars) =>
        hero.Role == HeroRole.Ranged && stars >= FirstPassiveStars ? config.RangedAttackSpeed : 1;

    public static float AreaPassive(HeroConfig config, HeroDefinition hero, int stars) =>
        hero.Role == HeroRole.Area && stars >= FirstPassiveStars ? config.AreaSize : 1;

    public static float DamagePassive(HeroConfig config, HeroDefinition hero, int stars) =>
        hero.Role == HeroRole.Ranged && stars >= SecondPassiveStars ? config.RangedDamage : 1;

    public static float CooldownPassive(HeroConfig config, HeroDefinition hero, int stars) => (hero.Role, stars) switch
    {
        (HeroRole.Front, >= SecondPassiveStars) => config.FrontCooldown,
        (HeroRole.Area, >= SecondPassiveStars) => config.AreaCooldown,
        _ => 1,
    };

    /// <summary>The text of a role's first passive (index 0) or its second.</summary>
    public static string PassiveLabel(HeroConfig config, HeroRole role, int index) => (role, index) switch
    {
        (HeroRole.Front, 0) => Loc.Get("Popups.Hero.PassiveHealth", Percent(config.FrontHealth)),
        (HeroRole.Front, _) => Loc.Get("Popups.Hero.PassiveCooldown", Percent(config.FrontCooldown)),
        (HeroRole.Ranged, 0) => Loc.Get("Popups.Hero.PassiveAttackSpeed", Percent(config.RangedAttackSpeed)),
        (HeroRole.Ranged, _) => Loc.Get("Popups.Hero.PassiveDamage", Percent(config.RangedDamage)),
        (_, 0) => Loc.Get("Popups.Hero.PassiveArea", Percent(config.AreaSize)),
        _ => Loc.Get("Popups.Hero.PassiveCooldown", Percent(config.AreaCooldown)),
    };

    /// <summary>1.25 reads +25%, and 0.8 reads -20%.</summary>
    public static string Percent(float multiplier) => Loc.Percent($"{Maths.RoundToInt((multiplier - 1) * 100):+0;-0}");

    public static string Multiplier(float value) => value switch
    {
        < 10 => $"x{value:0.00}",
        < 100 => $"x{value:0.0}",
        _ => "x" + Balance.Short(value),
    };

    private static float StrengthPct(HeroConfig config, HeroDefinition hero, int stars, int level) =>
        config.BasePct * MathF.Pow(config.Growth, UpgradeUnits(config, hero, stars, level));
}
