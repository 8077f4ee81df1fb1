using Vraskmoor.Game.Content;
using Vraskmoor.Testing;
using static Vraskmoor.Game.Content.HeroAbility;

namespace Vraskmoor.Game.Tests.Heroes;

public sealed class HeroAbilityTests
{
    private static readonly int[] Forms = [0, 1, 2];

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
            Assert.Equal(expectedAura, arena.Aura.Multiplier);
            arena.Run(2.3);

            // The young hawk only strengthens the army.
            Assert.Equal((ability, form) is not (Hawk, 0), arena.Dealt > 0);
            if (!arena.Hero.Aura) arena.AssertNothingIsLeft();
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

        Assert.Equal(Outcome(), Outcome());
    }

    [Theory]
    [MemberData(nameof(Abilities))]
    public void AResetInMidEffectLeavesNothingBehind(HeroAbility ability)
    {
        using var arena = new HeroArena(ability, form: 2);
        arena.Cast();
        arena.WaitUntil(() => arena.Heroes.Effects.Count > 0 || ability is Leap or FireLash, 1);
        arena.Step(3);
        Assert.NotEqual(0, arena.Heroes.Effects.Count + arena.Heroes.Timeline.Count);

        arena.Heroes.ResetEffects();
        float dealt = arena.Dealt;
        arena.AssertNothingIsLeft();
        Assert.Equal(dealt, arena.Dealt);
    }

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
        Assert.Equal(arena.Heroes[0]!.Dmg(), arena.Vrask.Max(unit => HeroArena.VraskHealth - unit.Hp), tolerance: 0.01f);
    }

    [Fact]
    public void AHawkIsNotSentAgainUntilItIsHome()
    {
        using var arena = new HeroArena(Hawk, form: 0);
        arena.Cast();
        arena.Run(arena.Hero.Duration);
        Assert.False(arena.Heroes.TryCast(0));
        arena.Run(1.5);
        arena.AssertNothingIsLeft();
        arena.Cast();
    }

    [Fact]
    public void ContactSheetShowsEveryAbilityInMidAction()
    {
        const int columns = 5, width = HeroArena.TileWidth, height = HeroArena.TileHeight;
        double[] moments = [0.8, 0.9, 0.6, 0.9, 0.85, 0.42, 1.2, 1.08, 0.4, 0.75, 0.78, 0.36, 0.37, 0.85, 1.15];
        var size = new Int2(columns * width, moments.Length / columns * height);
        var sheet = new Picture(size, new Rgba8[size.X * size.Y]);
        foreach (var (index, moment) in moments.Index())
        {
            using var arena = new HeroArena((HeroAbility)index, form: 2, drawn: true);
            arena.Cast();
            arena.Run(moment);
            var shot = arena.Capture();
            int corner = (size.Y - (index / columns + 1) * height) * size.X + index % columns * width;
            for (int y = 0; y < height; y++) Array.Copy(shot.Pixels, y * width, sheet.Pixels, corner + y * size.X, width);
        }
        sheet.SavePng(Artifacts.PathOf("screens/hero-abilities.png"));
    }
}
