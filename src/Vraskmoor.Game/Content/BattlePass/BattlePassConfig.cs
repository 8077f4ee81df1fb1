namespace Vraskmoor.Game.Content;

/// <summary>The battle passes in opening order, and how their rewards look.</summary>
public sealed class BattlePassConfig
{
    public const int ZoneKeyStride = 1000;

    public List<BattlePassDef> Passes = [];

    /// <summary>How many zones past the furthest one opened an endless pass shows.</summary>
    public int LookaheadZones = 2;

    public List<RewardVisual> RewardVisuals = [];

    public RewardVisual? Visual(BattlePassRewardType type) => RewardVisuals.Find(visual => visual.Type == type);

    /// <summary>The icon of one reward type.</summary>
    public sealed class RewardVisual
    {
        public BattlePassRewardType Type;
        public Sprite? Icon;
        public Color Tint = Color.White;
    }
}
