/*
 * Checks when the hero controller casts and when it holds back: the start delay, the cooldown, a
 * pause, a missing star or target, and a hero who joins after the level has begun. The first two
 * tests use the small arena with a fighting hero, while the last drives a full battle through the
 * player's own summon, star-up and equip calls.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Heroes;

public sealed class HeroControllerTests
{
    [Fact]
    public void AHeroCastsAfterTheStartDelayThenCoolsDownAndWaitsOutAPause()
    {
        using var arena = new HeroArena(HeroAbility.PowderKeg, form: 2) { Fighting = true };
        // Stops 0.3 seconds short of the delay; the wait below then allows the cast until 0.2
        // seconds past it.
        arena.Run(arena.Config.Heroes!.AbilityStartDelay - 0.3);
        Assert.False(arena.Heroes.Busy(0));
        arena.WaitUntil(() => arena.Heroes.Busy(0), 0.5);

        arena.Sim.Paused = true;
        arena.Run(2);
        // Still the full cooldown after two paused seconds, so neither the cooldown nor the
        // ability's damage moves on during a pause.
        Assert.Equal(arena.Hero.Cooldown * arena.Config.Heroes.AreaCooldown, arena.Heroes[0]!.Cooldown);
        Assert.Equal(0, arena.Dealt);
        arena.Sim.Paused = false;
        arena.WaitUntil(() => arena.Dealt > 0, 2);
    }

    /// <summary>
    /// Form -1 comes to -1 stars; the second case has one star but sets the crowd at 7, too far
    /// from the hero at 3.2.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 7)]
    public void AHeroWithoutAStarOrATargetStaysReady(int form, float crowdAt)
    {
        using var arena = new HeroArena(HeroAbility.ShieldBash, form, crowdAt: crowdAt) { Fighting = true };
        arena.Heroes.ReadyAll();
        arena.Run(0.5);
        Assert.True(arena.Heroes[0]!.Cooldown <= 0);
        arena.AssertNothingIsLeft();
    }

    [Fact]
    public void TheTutorialsHeroJoinsInMidLevelAndItsAuraStaysOutOfTheSiege()
    {
        var config = BattleFixture.ShippedConfig();
        var falconer = config.Heroes!.FirstHero = config.Heroes.Heroes.Single(hero => hero.Ability == HeroAbility.Hawk);
        using var battle = new BattleFixture(config, arrange: () => Onboarding.Advance(OnboardingStage.HeroesRevealed));
        var heroes = Stage.Active.Add(new HeroController(battle.Host));
        var casts = new List<int>();
        HeroController.AbilityCast.Add(casts.Add);
        battle.Step();
        battle.Host.BeginLevel();

        // Comes after BeginLevel on purpose: the controller has to pick up a hero who was not
        // there when the level began.
        HeroSystem.TryGemSummon(config.Heroes, gems: 0, count: 1, canBeFree: true);
        PlayerData.TryStarUpHero(config.Heroes, falconer);
        PlayerData.EquipHero(falconer, slot: 0, source: "test");
        battle.WaitUntil(() => heroes.Effects.Count > 0, 40);
        Assert.Equal([0], casts);

        battle.Host.EnterSiege(new SiegeEventConfig());
        battle.Step();
        Assert.Equal(0, battle.Sim.State.Auras[0].Radius);
    }
}
