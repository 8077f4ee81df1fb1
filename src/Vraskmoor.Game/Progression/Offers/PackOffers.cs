using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

/// <summary>The hero and tower packs: two chains, each opening with its feature and offered one pack at a time.</summary>
public static class PackOffers
{
    private const string PurchaseSource = "iap_purchase";

    private static readonly DateTime FirstDay = new(2020, 1, 1);

    public static IReadOnlyList<OfferKind> HeroKinds { get; } = [OfferKind.HeroPack, OfferKind.LargeHeroPack];
    public static IReadOnlyList<OfferKind> TowerKinds { get; } = [OfferKind.TowerPack, OfferKind.LargeTowerPack];
    public static IReadOnlyList<OfferKind> AllKinds { get; } = [.. HeroKinds, .. TowerKinds];

    /// <summary>The store products of the packs, in the order of <see cref="AllKinds"/>.</summary>
    public static IReadOnlyList<string> ProductIds { get; } =
        ["vraskmoor.heropack", "vraskmoor.largeheropack", "vraskmoor.towerpack", "vraskmoor.largetowerpack"];

    public static VraskConfig? Config => RunController.Instance?.MainConfig;

    /// <summary>The day of the once-a-day offers. Unlike every other day in the game it turns at local midnight.</summary>
    public static int Today => (Clock.LocalNow.Date - FirstDay).Days;

    public static bool IsPack(OfferKind kind) => AllKinds.Contains(kind);

    public static PackChain ChainOf(OfferKind kind) => HeroKinds.Contains(kind) ? PackChain.Hero : PackChain.Tower;

    public static IReadOnlyList<OfferKind> Kinds(PackChain chain) => chain == PackChain.Tower ? TowerKinds : HeroKinds;

    public static string? ProductId(OfferKind kind) => ProductIds.ElementAtOrDefault(Array.IndexOf([.. AllKinds], kind));

    public static bool IsProduct(string? productId) => ProductIds.Contains(productId);

    public static bool KindOf(string? productId, out OfferKind kind)
    {
        kind = AllKinds.FirstOrDefault(pack => ProductId(pack) == productId);
        return IsPack(kind);
    }

    public static PackOfferDef? Def(OfferKind kind) => Config?.PackOffers?.Find(kind);

    public static bool Unlocked(PackChain chain) =>
        chain == PackChain.Tower ? TowerSystem.Unlocked : Onboarding.HeroesVisible || ShowEverythingMode.Enabled;

    /// <summary>Unlocked, and past its feature's tutorial.</summary>
    public static bool Introduced(PackChain chain) =>
        Unlocked(chain)
        && (ShowEverythingMode.Enabled || (chain == PackChain.Tower ? PlayerData.TowerChainDone : PlayerData.HeroChainDone));

    public static bool Shown(PackChain chain) => Kinds(chain).Any(PlayerData.HasSeenOffer);

    public static bool OnHud(PackChain chain) => Shown(chain) || ShowEverythingMode.Enabled;

    /// <summary>The first pack of an unlocked chain that the player does not own.</summary>
    public static bool TryGetOffer(PackChain chain, out OfferKind kind)
    {
        kind = Unlocked(chain) ? Kinds(chain).FirstOrDefault(static pack => !PlayerData.HasPack(pack)) : default;
        return IsPack(kind) && Def(kind) is not null;
    }

    /// <summary>Records a bought or restored pack. Granting it again pays nothing more.</summary>
    public static void GrantProduct(string? productId)
    {
        if (!KindOf(productId, out var kind)) return;
        PlayerData.GrantPack(kind);
        Settle();
    }

    /// <summary>
    /// Pays the packs still owed whose chain is unlocked: a purchase may be restored long before its feature opens.
    /// </summary>
    public static void Settle()
    {
        foreach (var kind in AllKinds)
        {
            if (!PlayerData.IsPackUnpaid(kind) || !Unlocked(ChainOf(kind)) || Def(kind) is not { } pack) continue;
            using var together = Prefs.SaveTogether();
            PlayerData.MarkPackPaid(kind);
            Pay(pack);
        }
    }

    private static void Pay(PackOfferDef pack)
    {
        if (pack.Hero is { } hero)
        {
            PlayerData.GiveHero(hero, pack.Stars, pack.CopiesIfOwned);
            PlayerData.AwardMedals(pack.Currency, PurchaseSource);
        }
        else if (pack.Tower is { } tower)
        {
            PlayerData.GiveTower(tower, pack.Stars, pack.CopiesIfOwned);
            PlayerData.AwardTowerTokens(pack.Currency, PurchaseSource);
        }

        PlayerData.AwardGems(pack.Gems, PurchaseSource);
        AudioController.Instance?.PlayReward();
    }
}
