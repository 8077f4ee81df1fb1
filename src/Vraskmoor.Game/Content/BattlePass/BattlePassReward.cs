namespace Vraskmoor.Game.Content;

/// <summary>An amount of one currency.</summary>
public sealed class BattlePassReward
{
    public BattlePassRewardType Type;
    public int Amount = 1;
}
