namespace Vraskmoor.Game.Content;

/// <summary>The currencies that a battle pass pays in.</summary>
public enum BattlePassRewardType
{
    Gems,
    Medals,
    TowerTokens,
}
