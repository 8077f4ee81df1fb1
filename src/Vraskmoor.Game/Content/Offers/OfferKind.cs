namespace Vraskmoor.Game.Content;

/// <summary>The store's one-time offers. The numbers are bits of saved masks, and the names form text keys.</summary>
public enum OfferKind
{
    StarterPack = 0,
    EpicPack = 1,
    NoAds = 2,
    LifetimeGold = 3,
    HeroPack = 4,
    LargeHeroPack = 5,
    TowerPack = 6,
    LargeTowerPack = 7,
}
