/*
 * Checks how RunController turns unit, hero and theme definitions into the flat UnitStats the
 * simulation reads. BuildStats applies the modifiers and limits, BuildHeroStats scales a hero from
 * the army's figures, and Dress then alters finished stats in place for a zone's theme. The tests
 * share the atlas, two sprites and a config.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Battle.Run;

public class UnitStatsBuildingTests
{
    private static readonly Texture Atlas = new(512, 256);
    private static readonly Sprite Plain = new("plain", Atlas, new Rect(0, 128, 64, 64), 128);
    private static readonly Sprite Frost = new("frost", Atlas, new Rect(0, 0, 128, 32), 128);

    private readonly VraskConfig _config = new() { Heroes = new HeroConfig() };

    [Theory]
    [InlineData(AttackKind.Flame, 2, 0.4f, 1.5f)]
    [InlineData(AttackKind.Bullet, 0, 8, 1)]
    public void ModifiersAreLimitedAndOnlyAFlameLivesLongerWithRange(AttackKind kind, float haste, float interval, float life)
    {
        var unit = new UnitDefinition { Attack = kind, ProjectileLife = 1, Mass = 0, WalkFrames = 20 };

        var stats =
            RunController.BuildStats(_config, unit, UnitMods.None(unit) with { AttackSpeed = haste, Range = 1.5f, Shots = 300 });

        // Doubled haste gives 0.4 seconds and zero haste a finite 8. The range factor of 1.5
        // stretches a flame's life from 1 to 1.5.
        Assert.Equal((interval, life, 4.5f), (stats.AttackInterval, stats.ProjectileLife, stats.AggroRange));
        // Out-of-range input is pulled to its limit: 300 shots to 12, 20 frames to 8, zero mass to
        // 0.05.
        Assert.Equal((12, 8, 0.05f), (stats.Shots, stats.FrameCount, stats.Mass));
    }

    [Fact]
    public void AHeroTakesItsStrengthFromTheArmyAndStrikesWithinItsAnimation()
    {
        using var loop = new GameLoop();
        var body = new UnitDefinition { Skins = 2, AttackSprite = Plain, AttackFrames = 6, AttackFps = 12 };
        var hero = new HeroDefinition { Unit = body, AttackStrikeFrame = 9, HealthFactor = 2 };

        var stats =
            RunController.BuildHeroStats(_config, null, hero, slot: 1, stars: 0, level: 1, armyDamage: 10, armyHealth: 100);

        // Strike frame 9 lies past the six frames, so the last one, 5, counts: 5 / 12 seconds.
        Assert.Equal((72, 1440, 5f / 12 + 0.001f), (stats.Damage, stats.MaxHp, stats.StrikeTime));
        Assert.Equal((2, 2, 4, 5), (stats.Hero, stats.AttackRow, stats.AbilityRow, stats.DownRow));
    }

    [Fact]
    public void AThemeReplacesThePlainVraskAndTintsTheOthers()
    {
        var theme = new WorldMapConfig.ZoneTheme { Vrask = Frost, VraskSize = 3, VraskTint = new Color(2, 1, 0) };
        UnitStats Dressed(Sprite? sprite)
        {
            var unit = new UnitDefinition { Sprite = sprite, Radius = 0.25f };
            var stats = RunController.BuildStats(_config, unit, 1, 1, 1);
            RunController.Dress(ref stats, unit, theme, Plain, _config);
            return stats;
        }

        var (plain, other) = (Dressed(Plain), Dressed(null));

        // The steps are fractions of the atlas: 128 / 512 across and 32 / 256 down.
        Assert.Equal((1, new Vector2(0.25f, 0), new Vector2(0, -0.125f)), (plain.VisualSize, plain.FrameStep, plain.SkinStep));
        Assert.Equal(1.96, plain.Mass, 3);
        Assert.InRange(2 * plain.Radius * _config.PersonalSpace, 0.48f, _config.GridCellSize);
        // A tint above 1 is halved to fit a byte and flagged bright, so (2, 1, 0) becomes (255,
        // 128, 0).
        Assert.Equal((new Rgba8(255, 128, 0), true, 0.25f), (other.Tint, other.TintBright, other.Radius));
    }
}
