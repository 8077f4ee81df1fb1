using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;

namespace Vraskmoor.Game.Tests.Content;

public sealed class UnitArtTests
{
    /// <summary>The battle steps through the atlas by these counts, so one too high shows a piece of some other drawing.</summary>
    [Fact]
    public void UnitsCountTheFramesTheirSheetsHaveAndAreDrawnToTheirRadius()
    {
        var config = ContentLoader.FromAssets().LoadConfig();
        var heroBodies = config.Heroes!.Heroes.Select(hero => hero.Unit!);

        Assert.All(config.PlayerUnits.Concat(config.EnemyUnits).Concat(heroBodies), unit =>
        {
            var sheet = Art.Sheet(unit.Sprite!.Id);
            Assert.Equal(
                (sheet.Clip("walk").Count, sheet.Clip("attack").Count, sheet.Skins),
                (unit.WalkFrames, unit.AttackFrames, unit.Skins));
            Assert.Same(sheet.Clip("attack")[0], unit.AttackSprite);

            // A cell is about twice as wide as the body in it, to leave room for the swing.
            Assert.InRange(unit.Sprite.Size.X * unit.VisualScale / (2 * unit.Radius), 2, 3.5);
        });

        // A zone's race is drawn with the plain vrask's stats but its own sheet, stepped by the theme's counts.
        Assert.All(config.WorldMap!.Themes.Where(theme => theme.Vrask is not null), theme =>
        {
            var sheet = Art.Sheet(theme.Vrask!.Id);
            Assert.Equal((sheet.Clip("attack").Count, sheet.Skins), (theme.VraskAttackFrames, theme.VraskSkins));
            Assert.Same(sheet.Clip("walk")[0], theme.Vrask);
            Assert.Same(sheet.Clip("attack")[0], theme.VraskAttack);
            Assert.Equal(sheet.Clip("walk").Count, config.EnemyUnits[0].WalkFrames);
        });
    }

    /// <summary>A sprite left out of a definition is no error to the loader: the thing is just not drawn.</summary>
    [Fact]
    public void NoDefinitionLacksASpriteThatItIsDrawnWith()
    {
        var config = ContentLoader.FromAssets().LoadConfig();
        var shooters = config.PlayerUnits.Concat(config.EnemyUnits).Concat(config.Heroes!.Heroes.Select(hero => hero.Unit!))
            .Concat(config.SkillEffects).Where(unit => unit.Attack is not (AttackKind.Melee or AttackKind.Suicide));

        // A blast tint only shows on the ring it colours; without one the blast is a plain fireball.
        var rings = config.PlayerUnits.Concat(config.EnemyUnits).Concat(config.SkillEffects).Where(unit => unit.BlastTint != Color.White);
        var races = config.WorldMap!.Themes.Where(theme => theme.Vrask is not null);
        var shared = ((object[])[config, config.Heroes]).SelectMany(owner => owner.GetType().GetProperties()
            .Where(property => property.PropertyType == typeof(Sprite))
            .Select(property => (property.Name, (Sprite?)property.GetValue(owner))));

        (string Name, Sprite? Sprite)[] needed =
        [
            .. shared,
            ("blood", config.BloodSprites.FirstOrDefault()),
            .. shooters.Select(unit => ($"{unit.Id}'s shot", unit.ProjectileSprite)),
            .. rings.Select(unit => ($"{unit.Id}'s blast", unit.BlastSprite)),
            .. races.Select(theme => ($"{theme.Id}'s vrask attacking", theme.VraskAttack)),
            .. config.PlayerUnits.Select(unit => ($"{unit.Id}'s portrait", unit.Icon)),
            .. config.Skills.Select(skill => ($"{skill.Id}'s icon", skill.Icon)),
            .. config.Heroes.Heroes.Select(hero => ($"{hero.Id}'s portrait", hero.Portrait)),
            .. config.Heroes.Heroes.Select(hero => ($"{hero.Id}'s death marker", hero.DeathMarker)),
        ];

        Assert.Empty(needed.Where(entry => entry.Sprite is null).Select(entry => entry.Name));
    }

    /// <summary>Abilities play frames by number, so a short strip would run on into the next row.</summary>
    [Fact]
    public void EveryHeroHasTheStripsAndSkinsItsAbilityPlays()
    {
        Assert.All(ContentLoader.FromAssets().Heroes.Values, hero =>
        {
            int skins = hero.Ability is HeroAbility.Hawk or HeroAbility.WarTotem ? 2 : 1;
            int[] strips = hero.Ability switch
            {
                HeroAbility.ShieldBash => [14],
                HeroAbility.Whirlwind => [10, 8],
                HeroAbility.HammerRing or HeroAbility.Leap => [16],
                HeroAbility.SpinningAxe => [14, 6, 10, 6],
                HeroAbility.ArrowFan => [12, 12],
                _ => [12],
            };
            var rowLengths = hero.RowStarts.Zip([.. hero.RowStarts.Skip(1), hero.Frames.Length], (start, end) => end - start);

            Assert.Equal((skins, strips.Length), (hero.Unit!.Skins, hero.AbilityStrips));
            Assert.Equal([.. strips, 1], rowLengths.Skip(2 * skins));
        });
    }
}
