using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

/// <summary>The random draw that skill, hero and tower summons share.</summary>
internal static class SummonDraw
{
    /// <summary>Rolls at the summoner level reached by a number of summons.</summary>
    public static Rarity RollRarity(SummonerTable table, long summons) =>
        table.Roll(table.LevelOf(summons, out _, out _), static () => SharedRandom.Value);

    /// <summary>Any item of the rarity or, when it has none, of the next one down that has. Never a rarer one.</summary>
    public static T? Pick<T>(List<T> catalogue, Rarity rarity, Func<T, Rarity> rarityOf)
        where T : class
    {
        for (int rank = (int)rarity; rank >= 0; rank--)
        {
            var candidates = catalogue.FindAll(item => (int)rarityOf(item) == rank);
            if (candidates.Count > 0) return candidates[SharedRandom.Range(0, candidates.Count)];
        }
        return null;
    }
}
