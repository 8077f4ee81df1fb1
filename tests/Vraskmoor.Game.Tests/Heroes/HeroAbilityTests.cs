/*
 * Tests each hero ability in a HeroArena, which holds one hero with a chosen form facing a crowd
 * and counts the damage dealt. Most tests cast, run the arena for a set time and then check
 * damage, auras or leftover effects. The theories draw their cases from the HeroAbility enum, and
 * the facts cover rules of single abilities. The last test saves pictures of the abilities in
 * mid-action.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Testing;
using static Vraskmoor.Game.Content.HeroAbility;

namespace Vraskmoor.Game.Tests.Heroes;

public sealed class HeroAbilityTests
{
    /// <summary>
    /// Forms count from zero, so 2 is the last one.
    /// </summary>
    private static readonly int[] Forms = [0, 1, 2];

    /// <summary>
    /// Read from the enum, so a new ability is tested without being listed here.
    /// </summary>
    public static TheoryData<HeroAbility> Abilities => [.. Enum.GetValues<HeroAbility>()];

    [Theory]
    [MemberData(nameof(Abilities))]
    public void EveryFormActsOnTheCrowdAndTheLastOutdoesTheFirst(HeroAbility ability)
    {
        float[] worth = [.. Forms.Select(form =>
        {
            using var arena = new HeroArena(ability, form);
            arena.Cast();
            arena.Run(1);
            float expectedAura = arena.Hero.Aura ? arena.Config.Heroes!.AuraMultipliers[form] : 1;
            // The aura is read after one second, while it still stands; heroes without one must
            // leave the multiplier at 1.
            Assert.Equal(expectedAura, arena.Aura.Multiplier);
            arena.Run(2.3);

            // The young hawk only strengthens the army.
            Assert.Equal((ability, form) is not (Hawk, 0), arena.Dealt > 0);
            // An aura outlasts this run, so only the other abilities must have cleared up by now.
            if (!arena.Hero.Aura) arena.AssertNothingIsLeft();
            // Damage is weighted by the aura, so a form that mainly strengthens the army is
            // credited for that as well.
            return arena.Dealt * expectedAura;
        })];
        Assert.True(worth[2] > worth[0], string.Join(", ", worth));
    }

    [Theory]
    [MemberData(nameof(Abilities))]
    public void TheSameSeedRepeatsACast(HeroAbility ability)
    {
        (Vector2, float)[] Outcome()
        {
            using var arena = new HeroArena(ability, form: 2);
            arena.Cast();
            arena.Run(1.6);
            return [.. arena.Vrask.Select(unit => (unit.Pos, unit.Hp))];
        }

        // Positions and health must match exactly; a random draw from outside the seeded source
        // would show up here.
        Assert.Equal(Outcome(), Outcome());
    }

    [Theory]
    [MemberData(nameof(Abilities))]
    public void AResetInMidEffectLeavesNothingBehind(HeroAbility ability)
    {
        using var arena = new HeroArena(ability, form: 2);
        arena.Cast();
        // Leap and FireLash need not show an effect, so they pass the wait at once and are covered
        // by the timeline in the check below.
        arena.WaitUntil(() => arena.Heroes.Effects.Count > 0 || ability is Leap or FireLash, 1);
        arena.Step(3);
        Assert.NotEqual(0, arena.Heroes.Effects.Count + arena.Heroes.Timeline.Count);

        arena.Heroes.ResetEffects();
        // Taken after the reset, so damage that a leftover action deals during the check would
        // show.
        float dealt = arena.Dealt;
        arena.AssertNothingIsLeft();
        Assert.Equal(dealt, arena.Dealt);
    }

    /// <summary>
    /// The powder keg appears twice: at 0.1 seconds it is still to be thrown and the fall cancels
    /// it, at 0.35 it has left the hero and still goes off.
    /// </summary>
    [Theory]
    [InlineData(PowderKeg, 0.1, false)]
    [InlineData(HammerRing, 1, false)]
    [InlineData(Hawk, 1, false)]
    [InlineData(WarTotem, 1, false)]
    [InlineData(PowderKeg, 0.35, true)]
    [InlineData(SpinningAxe, 0.4, true)]
    [InlineData(Tentacles, 0.8, true)]
    public void AFallDropsDelayedActionsAndAurasButWhatWasLetGoPlaysOut(HeroAbility ability, double fallsAfter, bool playsOut)
    {
        using var arena = new HeroArena(ability, form: 2);
        arena.Cast();
        arena.Run(fallsAfter);
        arena.FellHero();
        // Damage dealt before the fall does not count; only what comes later tells whether the
        // effect played out.
        float dealt = arena.Dealt;
        arena.Step(3);
        Assert.True(arena.PropsShown > 0, "The marker is dropping.");

        arena.Run(3);
        Assert.Equal(playsOut, arena.Dealt > dealt);
        arena.AssertNothingIsLeft();
    }

    [Fact]
    public void ThreeTentaclesAreDrawnWhole()
    {
        using var arena = new HeroArena(Tentacles, form: 2);
        arena.Cast();
        arena.Run(1.3);
        // Three tentacles of nine props each make 27, so a missing piece lowers the count.
        Assert.Equal(27, arena.PropsShown);
    }

    [Fact]
    public void ABolaTiesUpNoMoreThanItCanWrap()
    {
        using var arena = new HeroArena(Bola, form: 0);
        arena.Cast();
        arena.Run(1);
        Assert.Equal(3, arena.Vrask.Count(unit => unit.Root > 0));
    }

    [Fact]
    public void ABoltStrikesEachVraskOnce()
    {
        using var arena = new HeroArena(HeavyBolt, form: 1);
        arena.Cast();
        arena.Run(1.5);
        // The hardest-hit unit has lost exactly one blow's damage; a second strike on it would
        // double that.
        Assert.Equal(arena.Heroes[0]!.Dmg(), arena.Vrask.Max(unit => HeroArena.VraskHealth - unit.Hp), tolerance: 0.01f);
    }

    [Fact]
    public void AHawkIsNotSentAgainUntilItIsHome()
    {
        using var arena = new HeroArena(Hawk, form: 0);
        arena.Cast();
        arena.Run(arena.Hero.Duration);
        // The hawk is still on its way back when its duration ends, so the cast is refused until
        // it has landed.
        Assert.False(arena.Heroes.TryCast(0));
        arena.Run(1.5);
        arena.AssertNothingIsLeft();
        arena.Cast();
    }

    [Fact]
    public void ARingRaisedBeforeTheFifthStarFollowsItsHeroAfterIt()
    {
        using var arena = new HeroArena(HammerRing, form: 1);
        var hero = arena.Heroes[0]!;
        arena.Cast();
        arena.Run(1);
        // The star is given while the first ring stands, and the second cast must pick up the new
        // rule.
        hero.Stars = 5;
        arena.Cast();
        arena.Run(1);

        var aside = hero.Pos + new Vector2(1, -1);
        hero.Move(aside, duration: 0.2f, MoveEase.Linear, delay: 0);
        // The move takes 0.2 seconds, so the hero has arrived and the ring has had time to catch
        // up.
        arena.Run(0.5);
        Assert.InRange(Vector2.Distance(aside, arena.Aura.Pos), 0, 0.1f);
    }

    [Fact]
    public void ContactSheetsShowEveryAbilityInMidAction()
    {
        // Seconds after the cast at which each ability is photographed, indexed by its enum value.
        // Reordering the enum means reordering both lists, and an ability beyond their end would
        // fail with an index error.
        double[] first = [0.3, 0.9, 0.6, 0.9, 0.85, 0.26, 1.2, 0.8, 0.4, 0.75, 0.5, 0.36, 0.37, 0.85, 1];
        double[] last = [0.8, 0.9, 0.6, 0.9, 0.85, 0.42, 1.2, 1.08, 0.4, 0.75, 0.78, 0.36, 0.37, 0.85, 1.15];
        PictureGrid.Save("hero-abilities-first-form", Photograph(form: 0, first), columns: 5);
        PictureGrid.Save("hero-abilities", Photograph(form: 2, last), columns: 5);
    }

    private static Picture[] Photograph(int form, double[] moments) => [.. Enum.GetValues<HeroAbility>().Select(ability =>
    {
        using var arena = new HeroArena(ability, form, drawn: true);
        arena.Cast();
        arena.Run(moments[(int)ability]);
        // Guards against a moment that comes too late, which would save a picture without the
        // ability in it.
        Assert.True(arena.Heroes.Busy(0) || arena.Heroes.Effects.Count > 0, $"{ability} is over.");
        return arena.Capture();
    })];
}
