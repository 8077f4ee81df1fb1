/*
 * Tests the hero and tower packs: when they pay out, in which order they are offered and when the
 * offer day turns. The constructor sets up two hero packs for the same hero and one tower pack. A
 * granted product is remembered and pays when its chain is introduced, by starting level 10 for
 * heroes and level 20 for towers here.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression;

public sealed class PackOffersTests
{
    private readonly VraskConfig _config = Collectibles.Config();

    public PackOffersTests() => _config.PackOffers = new PackOfferConfig
    {
        Packs =
        [
            new() { Kind = OfferKind.HeroPack, Hero = Hero, Stars = 2, Gems = 100, Currency = 10 },
            new() { Kind = OfferKind.LargeHeroPack, Hero = Hero, Stars = 4, CopiesIfOwned = 5, Gems = 1000, Currency = 20 },
            new() { Kind = OfferKind.TowerPack, Tower = _config.Towers!.Towers[2], Gems = 200, Currency = 30 },
        ],
    };

    private HeroDefinition Hero => _config.Heroes!.Heroes[2];

    /// <summary>
    /// Both packs are bought before their chains open, so nothing is paid until after the restart.
    /// The towers' 200 gems then bring 100 to 300, and granting the same products again after
    /// another restart adds nothing.
    /// </summary>
    [Fact]
    public void APackWaitsForItsChainAndThenPaysOnceWhateverIsRestored()
    {
        using var first = new BattleFixture(_config);
        PackOffers.GrantProduct("vraskmoor.heropack");
        PackOffers.GrantProduct("vraskmoor.towerpack");
        Assert.Equal(0, PlayerData.Gems);

        using var second = first.Restart();
        Onboarding.OnLevelStarted(10);
        Assert.Equal((100, 10, 0), Purse());
        TowerSystem.OnLevelStarted(20);
        Assert.Equal((300, 10, 30), Purse());

        using var third = second.Restart();
        PackOffers.GrantProduct("vraskmoor.heropack");
        PackOffers.GrantProduct("vraskmoor.towerpack");
        Assert.Equal((300, 10, 30), Purse());
        Assert.Equal((2, 0), (PlayerData.HeroStars(Hero), PlayerData.HeroCopies(Hero)));

        static (int, long, long) Purse() => (PlayerData.Gems, PlayerData.Medals, PlayerData.TowerTokens);
    }

    [Fact]
    public void AChainIsOfferedPackByPackAndARepeatedHeroComesAsCopies()
    {
        using var battle = new BattleFixture(_config);
        Assert.False(PackOffers.TryGetOffer(PackChain.Hero, out _));
        Onboarding.OnLevelStarted(10);

        // Each grant must move the offer on to the next kind, and the last must leave none.
        foreach (var expected in PackOffers.HeroKinds)
        {
            Assert.True(PackOffers.TryGetOffer(PackChain.Hero, out var kind));
            Assert.Equal(expected, kind);
            PackOffers.GrantProduct(PackOffers.ProductId(kind));
        }

        Assert.False(PackOffers.TryGetOffer(PackChain.Hero, out _));
        // The small pack gives the hero with 2 stars. The large one finds the hero owned, so it
        // adds 5 copies and leaves the stars at 2 instead of 4; the gems add up to 100 + 1000.
        Assert.Equal((2, 5, 1100), (PlayerData.HeroStars(Hero), PlayerData.HeroCopies(Hero), PlayerData.Gems));
    }

    [Fact]
    public void TheOfferDayTurnsAtLocalMidnight()
    {
        using var app = new Driver();
        // With an offset of two hours this is 23:59:59 local time, so one more second turns the
        // local day while the UTC day stays the same.
        app.Time.UtcNow = new DateTime(2020, 1, 2, 21, 59, 59, DateTimeKind.Utc);
        app.Time.UtcOffset = TimeSpan.FromHours(2);
        Assert.Equal(1, PackOffers.Today);

        app.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, PackOffers.Today);
    }
}
