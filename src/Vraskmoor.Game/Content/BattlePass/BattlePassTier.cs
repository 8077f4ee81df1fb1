namespace Vraskmoor.Game.Content;

/// <summary>A step of a battle pass, reached by clearing a level in a zone.</summary>
public sealed class BattlePassTier
{
    public int Zone = 1;
    public int Level = 5;
    public List<BattlePassReward> Free = [];
    public List<BattlePassReward> Premium = [];

    /// <summary>The tier's identity in the saved claims.</summary>
    public int Key => Zone * BattlePassConfig.ZoneKeyStride + Level;
}
