namespace Vraskmoor.Game.Content;

/// <summary>What a rewarded offer pays in.</summary>
public enum OfferRewardKind
{
    Gems,
    Cash,
    Steak,
    Bones,
    Coins,
}
