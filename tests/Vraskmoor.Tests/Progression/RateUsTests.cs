using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Tests.Progression;

public sealed class RateUsTests
{
    [Fact]
    public void OnlyAGoodUnusedMomentOutsideEveryTutorialAsks()
    {
        using var app = TestApp.Boot();
        var user = app.Registry.UserController;
        Assert.False(Asks(() => RateUs.OnEquipped(Rarity.Mythic)));

        Onboarding.Advance(OnboardingStage.Completed);
        Assert.Equal(
            [false, true],
            new[] { Rarity.Common, Rarity.Uncommon }.Select(rarity => Asks(() => RateUs.OnEquipped(rarity))));
        Assert.False(Asks(() => RateUs.OnPrestige(999, first: true)) || Asks(() => RateUs.OnPrestige(39, first: false)));
        Assert.True(Asks(() => RateUs.OnPrestige(40, first: false)));
        Assert.False(
            Asks(() => RateUs.OnLevelCleared(12, newBest: false)) || Asks(() => RateUs.OnLevelCleared(11, newBest: true)));
        Assert.True(Asks(() => RateUs.OnLevelCleared(12, newBest: true)));

        PlayerData.MarkRateUsTriggerUsed(RateUsTrigger.Equip);
        Assert.False(Asks(() => RateUs.OnEquipped(Rarity.Mythic)));

        Onboarding.Advance(OnboardingStage.HeroesRevealed);
        Assert.True(Onboarding.HeroChainActive);
        Assert.False(Asks(() => RateUs.OnLevelCleared(12, newBest: true)));

        bool Asks(Action moment)
        {
            user.DebugResetRateUs();
            moment();
            return user.IsRateUsRequestedCurrentSession;
        }
    }
}
