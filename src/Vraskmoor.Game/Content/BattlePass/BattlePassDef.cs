namespace Vraskmoor.Game.Content;

/// <summary>One battle pass: its tiers in the order the player reaches them.</summary>
public sealed class BattlePassDef
{
    /// <summary>Shown only when the pass's number has no localised name.</summary>
    public string Name = "Battle Pass";

    public Color Color = Color.White;
    public List<BattlePassTier> Tiers = [];

    /// <summary>This many of the last tiers repeat forever, moved on each time by the zones they span.</summary>
    public int LoopTierCount;

    public bool Endless => LoopTierCount > 0 && Tiers.Count > 0;
}
