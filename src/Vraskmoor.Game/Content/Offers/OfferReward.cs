namespace Vraskmoor.Game.Content;

/// <summary>What a rewarded offer pays. <paramref name="Gems"/> also holds steak, and <paramref name="Cash"/> bones.</summary>
public readonly record struct OfferReward(OfferRewardKind Kind, long Gems = 0, double Cash = 0, BigDouble Coins = default)
{
    public OfferChannel Channel => Kind switch
    {
        OfferRewardKind.Steak or OfferRewardKind.Bones => OfferChannel.Warband,
        OfferRewardKind.Coins => OfferChannel.Siege,
        _ => OfferChannel.Main,
    };
}
