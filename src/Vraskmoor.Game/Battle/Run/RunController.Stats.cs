using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Battle.Run;

// Turning definitions into the simulation's per-type numbers. Previews and labs build theirs the same way.
public sealed partial class RunController
{
    private const float MinAttackInterval = 0.04f;
    private const int MaxSkins = 4;
    private const int MaxAttackFrames = 16;

    /// <summary>Keeps a vrask that a theme has grown just short of counting as a large unit.</summary>
    private const float SmallBodyMargin = 0.98f;

    public static UnitStats BuildStats(VraskConfig config, UnitDefinition unit, float hpMul, float speedMul, float damageMul)
    {
        var stats = new UnitStats
        {
            Faction = unit.IsEnemy ? Factions.Vrask : Factions.Army,
            Radius = unit.Radius,
            Large = 2 * unit.Radius * config.PersonalSpace > config.GridCellSize,
            Mass = Math.Max(unit.Mass, 0.05f),
            Speed = unit.MoveSpeed * speedMul,
            MaxHp = Math.Max(unit.MaxHp * hpMul, 1),
            BaseDamage = unit.BaseDamage,

            Kind = unit.Attack,
            Damage = unit.Damage * damageMul,
            AttackInterval = Math.Max(unit.AttackInterval, MinAttackInterval),
            Reach = unit.Reach,
            AggroRange = unit.AggroRange,
            Splash = unit.Splash,
            Knockback = unit.Knockback,
            Shock = unit.ShockStun,
            Freeze = Math.Max(unit.Freeze, 0),
            Spin = unit.SpinAttack,
            SweepHits = ClampToByte(unit.SweepHits, 0, 32),
            SweepLift = unit.SweepLift,

            Shots = 1,
            Pierce = ClampToByte(unit.Pierce, 1, byte.MaxValue),
            Spread = unit.Spread,
            TargetDepth = Math.Max(unit.TargetDepth, 0),
            ProjectileSpeed = unit.ProjectileSpeed,
            ProjectileSize = unit.ProjectileSize,
            ProjectileLife = unit.ProjectileLife,
            ProjectileAspect = unit.ProjectileSprite is { } shot ? shot.Pixels.Height / shot.Pixels.Width : 1,
            ProjectileSpin = unit.SpinProjectile,
            ProjectileEnd = unit.ProjectileEnd,
            ProjectileTrail = unit.ProjectileTrail,
            ProjectileTint = unit.ProjectileTint,

            Rotates = unit.RotateToFacing,
            Unseen = unit.Unseen,
            FrameCount = ClampToByte(unit.WalkFrames, 1, 8),
            AttackFps = Math.Max(unit.AttackFps, 1),
            Tint = unit.Tint,
        };
        SetBodyArt(ref stats, unit, unit.Sprite, unit.Skins, unit.AttackSprite, unit.AttackFrames);
        return stats;
    }

    public static UnitStats BuildStats(VraskConfig config, UnitDefinition unit, UnitMods mods)
    {
        var stats = BuildStats(config, unit, mods.Hp, mods.Speed, mods.Damage);
        stats.AttackInterval = Math.Max(stats.AttackInterval / Math.Max(mods.AttackSpeed, 0.1f), MinAttackInterval);
        stats.AggroRange *= mods.Range;

        // A flame reaches as far as it lives.
        if (unit.Attack == AttackKind.Flame) stats.ProjectileLife *= mods.Range;

        stats.Knockback *= mods.Knockback;
        stats.Splash = mods.Splash;
        stats.Spread = mods.Spread;
        stats.Pierce = ClampToByte(mods.Pierce, 1, byte.MaxValue);
        stats.Shots = ClampToByte(mods.Shots, 1, 12);
        return stats;
    }

    /// <summary>A type that is only ever launched: the projectile of a skill or a tower.</summary>
    public static UnitStats BuildEffectStats(VraskConfig config, UnitDefinition effect) =>
        BuildStats(config, effect, 1, 1, 1) with { Skill = true };

    /// <summary>A hero's damage and health are shares of the army's. Its slot is -1 when it is not in the level's team.</summary>
    public static UnitStats BuildHeroStats(
        VraskConfig config,
        PrestigeConfig? prestige,
        HeroDefinition hero,
        int slot,
        int stars,
        int level,
        float armyDamage,
        float armyHealth)
    {
        var body = hero.Unit ?? throw new ArgumentException($"Hero '{hero.Id}' has no body.", nameof(hero));
        var rules = config.Heroes ?? throw new ArgumentException("The config has no hero rules.", nameof(config));
        var stats = BuildStats(config, body, UnitMods.None(body) with
        {
            AttackSpeed = PrestigeEffects.Value(prestige, GeneralEffect.AttackSpeed)
                * HeroSystem.AttackSpeedPassive(rules, hero, stars),
            Speed = PrestigeEffects.Value(prestige, GeneralEffect.MoveSpeed),
        });

        float damage = HeroSystem.DamagePct(rules, hero, stars, level) * armyDamage / 100;
        float health = HeroSystem.HealthPct(rules, hero, stars, level) * armyHealth / 100;
        stats.Damage = HeroSystem.DamagePassive(rules, hero, stars) * damage;
        stats.MaxHp = Math.Max(HeroSystem.HealthPassive(rules, hero, stars) * health, 1);
        stats.Hero = (byte)Math.Max(slot + 1, 0);

        int skins = Math.Max(body.Skins, 1);
        stats.AttackRow = (byte)skins;
        stats.AbilityRow = (byte)(2 * skins);
        stats.DownRow = (byte)(2 * skins + Math.Max(hero.AbilityStrips, 0));

        // Never quite 0, which would mean that the blow does not wait for the animation.
        if (stats.AttackFrames > 0)
        {
            stats.StrikeTime = Math.Clamp(hero.AttackStrikeFrame, 0, stats.AttackFrames - 1) / stats.AttackFps + 0.001f;
        }
        return stats;
    }

    /// <summary>Dresses a vrask kind for a zone: the plain kind becomes the zone's race, and the others take its tone.</summary>
    public static void Dress(
        ref UnitStats stats, UnitDefinition unit, WorldMapConfig.ZoneTheme theme, Sprite? baseSprite, VraskConfig config)
    {
        if (theme.Vrask is null || unit.Sprite != baseSprite)
        {
            // A theme may brighten up to twofold, so the tint is stored halved and drawn in the bright mode.
            stats.Tint = theme.VraskTint * stats.Tint.ToColor() * new Color(0.5f, 0.5f, 0.5f);
            stats.TintBright = true;
            return;
        }

        SetBodyArt(ref stats, unit, theme.Vrask, theme.VraskSkins, theme.VraskAttack, theme.VraskAttackFrames);
        float size = VraskSizeOf(theme);
        stats.Mass *= size * size;
        stats.Radius *= size;
        float largestSmallRadius = config.GridCellSize / (2 * Math.Max(config.PersonalSpace, 0.01f)) * SmallBodyMargin;
        if (!stats.Large) stats.Radius = Math.Min(stats.Radius, largestSmallRadius);
    }

    private static float VraskSizeOf(WorldMapConfig.ZoneTheme? theme) =>
        theme?.Vrask is null ? 1 : Math.Clamp(theme.VraskSize, 0.7f, 1.4f);

    /// <summary>Draws a kind with this body, whose clips and skins are laid out as its own are.</summary>
    public static void SetBodyArt(
        ref UnitStats stats, UnitDefinition unit, Sprite? walk, int skins, Sprite? attack, int attackFrames)
    {
        stats.VisualSize = walk is null ? 3 * unit.Radius : walk.Size.X * unit.VisualScale;
        stats.Uv = VraskSimulation.SpriteUv(walk);
        stats.AttackUv = VraskSimulation.SpriteUv(attack ?? walk);
        stats.ProjectileUv = VraskSimulation.SpriteUv(unit.ProjectileSprite ?? walk);
        stats.SkinCount = ClampToByte(skins, 1, MaxSkins);
        stats.AttackFrames = ClampToByte(attack is null ? 0 : attackFrames, 0, MaxAttackFrames);
        if (walk is null) return;
        stats.FrameStep = new Vector2(walk.Pixels.Width / walk.Texture.Width, 0);
        stats.SkinStep = new Vector2(0, -walk.Pixels.Height / walk.Texture.Height);
    }

    private static byte ClampToByte(int value, int min, int max) => (byte)Math.Clamp(value, min, max);
}
