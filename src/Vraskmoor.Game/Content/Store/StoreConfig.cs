namespace Vraskmoor.Game.Content;

/// <summary>What the shop sells for gems.</summary>
public sealed class StoreConfig
{
    /// <summary>The gold boosters, in the shop's order.</summary>
    public List<GoldBoosterDef> Boosters { get; set; } = [];
}
