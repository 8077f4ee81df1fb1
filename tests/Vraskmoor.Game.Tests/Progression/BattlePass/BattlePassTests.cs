/*
 * Tests the battle pass on three small passes and then on the shipped ones: when a tier can be
 * claimed, when a pass opens and how an endless pass goes on. The constructor puts the passes into
 * the config before a BattleFixture starts with it. Progress is made through PlayerData, claims
 * and purchases go through BattlePassSystem, and Restart shows what was saved.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Progression.BattlePass;

public sealed class BattlePassTests
{
    private readonly VraskConfig _config = Collectibles.Config();

    /// <summary>
    /// The first pass spans two zones and has one tier that pays tower tokens. The second repeats
    /// its last two tiers without end, so the third can't be reached by play.
    /// </summary>
    public BattlePassTests() => _config.BattlePass = new BattlePassConfig
    {
        Passes =
        [
            new() { Tiers = [Tier(1, 5), Tier(1, 10, BattlePassRewardType.TowerTokens), Tier(2, 5)] },
            new() { Tiers = [Tier(2, 10), Tier(3, 5), Tier(3, 10)], LoopTierCount = 2 },
            new() { Tiers = [Tier(1, 1)] },
        ],
    };

    /// <summary>
    /// A tier at level 5 is cleared when level 6 is recorded, not when level 5 is. The premium
    /// column also needs the product, which can be granted once; after two restarts the purse holds
    /// a single 10 gems and a single 50 medals.
    /// </summary>
    [Fact]
    public void EachColumnOfAClearedTierPaysOnceAcrossRestarts()
    {
        using var first = new BattleFixture(_config);
        int changes = 0;
        BattlePassSystem.Changed.Add(() => changes++);
        PlayerData.RecordZoneLevel(1, 5);
        Assert.False(BattlePassSystem.AnyClaimable);

        PlayerData.RecordZoneLevel(1, 6);
        Assert.Equal((true, false), ClaimBoth());
        Assert.True(BattlePassSystem.GrantProduct("vraskmoor.battlepass1"));
        Assert.Equal(4, changes);

        using var second = first.Restart();
        Assert.False(BattlePassSystem.GrantProduct("vraskmoor.battlepass1"));
        Assert.Equal((false, true), ClaimBoth());

        using var third = second.Restart();
        Assert.Equal((false, false), ClaimBoth());
        Assert.Equal((10, 50), (PlayerData.Gems, PlayerData.Medals));

        static (bool, bool) ClaimBoth() =>
            (BattlePassSystem.TryClaim(0, 0, premium: false), BattlePassSystem.TryClaim(0, 0, premium: true));
    }

    /// <summary>
    /// Recording level 11 clears the tier at level 10, yet its tokens are refused while towers are
    /// locked. The refusal doesn't use up the claim, which succeeds after the unlock.
    /// </summary>
    [Fact]
    public void TowerTokensWaitUntilTowersUnlock()
    {
        using var battle = new BattleFixture(_config);
        PlayerData.RecordZoneLevel(1, 11);
        Assert.False(BattlePassSystem.TryClaim(0, 1, premium: false));

        PlayerData.UnlockTowers();
        Assert.True(BattlePassSystem.TryClaim(0, 1, premium: false));
        Assert.Equal(10, PlayerData.TowerTokens);
    }

    [Fact]
    public void APassOpensAfterTheOneBeforeOrByPurchaseAndAnEndlessOneNeverEnds()
    {
        using var battle = new BattleFixture(_config);
        Assert.Equal((1, 0), (BattlePassSystem.OpenPassCount, BattlePassSystem.CurrentPass));

        // With nine zones at level 99 the first pass is done, but the endless one never is, so the
        // third stays shut and its tier at zone 1, level 1 can't be claimed.
        for (int zone = 1; zone <= 9; zone++) PlayerData.RecordZoneLevel(zone, 99);
        Assert.Equal((2, 1), (BattlePassSystem.OpenPassCount, BattlePassSystem.CurrentPass));
        Assert.False(BattlePassSystem.TryClaim(2, 0, premium: false));

        BattlePassSystem.GrantProduct("vraskmoor.battlepass3");
        Assert.Equal(3, BattlePassSystem.OpenPassCount);
    }

    /// <summary>
    /// A tier's key is its zone times 1000 plus its level, so 4005 is zone 4, level 5. With zone 3
    /// unlocked the two looping tiers are repeated for zones 4 and 5, two zones ahead of the
    /// player.
    /// </summary>
    [Fact]
    public void AnEndlessPassRepeatsItsLastTiersAheadOfThePlayer()
    {
        using var battle = new BattleFixture(_config);
        Assert.Equal(3, BattlePassSystem.Tiers(1).Count);

        PlayerData.UnlockZone(3);
        Assert.Equal([2010, 3005, 3010, 4005, 4010, 5005, 5010], BattlePassSystem.Tiers(1).Select(tier => tier.Key));
    }

    [Fact]
    public void TheShippedPassesCanBeBoughtAndFinishedInOrder()
    {
        var config = BattleFixture.ShippedConfig();
        var passes = config.BattlePass!.Passes;
        var tiers = passes.SelectMany(pass => pass.Tiers).ToList();

        Assert.Equal(BattlePassSystem.ProductIds.Count, passes.Count);
        // Comparing with the sorted distinct keys checks two rules at once: no key comes twice,
        // and tiers rise in order across all passes.
        Assert.Equal(tiers.Select(tier => tier.Key).Distinct().Order(), tiers.Select(tier => tier.Key));
        Assert.All(tiers, tier => Assert.InRange(tier.Level, 1, (config.WorldMap ?? new()).UnlockLevel));
        // The endless pass must be the last, since nothing after it would open by play.
        Assert.Same(passes[^1], Assert.Single(passes, pass => pass.Endless));
        Assert.All(passes.Index(), pass => Assert.Equal(pass.Item.Name, Loc.BattlePassName(pass.Index + 1, "missing")));
        Assert.Equal(["Zone 1", "Zones 2-3"], passes[..2].Select(BattlePassFormat.Zones));
    }

    private static BattlePassTier Tier(int zone, int level, BattlePassRewardType free = BattlePassRewardType.Gems) => new()
    {
        Zone = zone,
        Level = level,
        Free = [new() { Type = free, Amount = 10 }],
        Premium = [new() { Type = BattlePassRewardType.Medals, Amount = 50 }],
    };
}
