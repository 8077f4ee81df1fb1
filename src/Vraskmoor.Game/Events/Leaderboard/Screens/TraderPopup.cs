using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>A card on an event's trader: bound once as the trader opens, refreshed whenever what it shows changes.</summary>
public interface ITraderCard
{
    void Bind();

    void Refresh();
}

/// <summary>A card that sells a store product, whose price the store may learn after the trader opened.</summary>
public interface IPricedCard : ITraderCard
{
    void RefreshPrice();
}

/// <summary>
/// An event's trader: its cards, bound as it opens and refreshed on every change that the event names, their prices again
/// when the store's products are ready. An event lays its cards out and names what changes them.
/// </summary>
public abstract class TraderPopup : Popup
{
    /// <summary>Every card, in the order they are bound and refreshed.</summary>
    protected abstract IEnumerable<ITraderCard> Cards { get; }

    /// <summary>What changes what the cards show.</summary>
    protected abstract IEnumerable<Signal> Changes { get; }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        foreach (var card in Cards) card.Bind();
        foreach (var change in Changes) Listen(change, Refresh);
        Listen(PurchaseController.ProductsReady, RefreshPrices);
        Refresh();
    }

    public virtual void Refresh()
    {
        foreach (var card in Cards) card.Refresh();
    }

    public void RefreshPrices()
    {
        foreach (var card in Cards)
        {
            if (card is IPricedCard priced) priced.RefreshPrice();
        }
    }
}
