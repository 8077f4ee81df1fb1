namespace Vraskmoor.Game.Content;

/// <summary>The contents of the hero and tower packs.</summary>
public sealed class PackOfferConfig
{
    public PackOfferDef[] Packs = [];

    public PackOfferDef? Find(OfferKind kind) => Array.Find(Packs, pack => pack.Kind == kind);
}
