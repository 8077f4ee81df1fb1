/*
 * Builds the config that the progression tests share: it starts from BattleFixture.SmallConfig and
 * replaces the skills, heroes and towers with rosters made from one item table.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Progression;

/// <summary>Small rosters for the meta rules: two common and one rare of each kind, named a, b and c.</summary>
internal static class Collectibles
{
    private static readonly (string Id, Rarity Rarity)[] Items = [("a", Rarity.Common), ("b", Rarity.Common), ("c", Rarity.Rare)];

    public static VraskConfig Config()
    {
        var config = BattleFixture.SmallConfig();
        config.Skills = [.. Items.Select(item => new SkillDefinition { Id = item.Id, Rarity = item.Rarity })];
        config.Heroes = new HeroConfig
        {
            Heroes = [.. Items.Select(item => new HeroDefinition { Id = item.Id, Rarity = item.Rarity })],
        };
        config.Towers = new TowerConfig
        {
            Towers = [.. Items.Select(item => new TowerDefinition { Id = item.Id, Rarity = item.Rarity })],
        };
        // The first hero and tower are the second in their rosters, "b", so a rule that wrongly
        // takes index 0 shows up in the tests.
        config.Heroes.FirstHero = config.Heroes.Heroes[1];
        config.Towers.FirstTower = config.Towers.Towers[1];
        return config;
    }
}
