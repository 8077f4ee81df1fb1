using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// An event's side of the store, grant or carry. A paid purchase gives its gems at once; the rest goes into the run when the
/// event's rule lets a run take it, and otherwise waits on the carried list for the next entry. The gems, the grant and the
/// list reach storage in one write, so that a kill between them can neither lose a purchase nor, handed over again by the
/// store, pay its gems twice. Each event supplies only its rule, what a product gives and where it is kept.
/// </summary>
public abstract class LeaderboardShop
{
    /// <summary>Raised after a purchase or a carried grant has changed what the shop shows.</summary>
    protected abstract Signal Changed { get; }

    /// <summary>The prefix of the shop's log lines.</summary>
    protected abstract string LogTag { get; }

    public abstract bool IsShopProduct(string? productId);

    /// <summary>The gems a product gives the moment it is bought, wherever the rest goes.</summary>
    protected abstract int GemsAtOnce(string productId);

    /// <summary>The event's rule: whether a run can take the product now, starting that run when it can.</summary>
    protected abstract bool OpenRunFor(string productId);

    /// <summary>Puts a product's contents into the current run; false when it has nothing to give yet.</summary>
    public abstract bool GrantToRun(string productId);

    /// <summary>Whether the carried list may be handed out now.</summary>
    protected abstract bool CarriedCanGoIn { get; }

    protected abstract List<string> TakeCarried();

    protected abstract void Carry(string productId);

    /// <summary>Why a product had to wait, for the log.</summary>
    protected virtual string WhyCarried(string productId) => "arrived with no event running — kept for the next one.";

    /// <summary>After a purchase is granted or carried, before <see cref="Changed"/> is raised.</summary>
    protected virtual void Purchased(string productId)
    {
    }

    /// <summary>Grants a completed purchase; false for a product that is not this shop's.</summary>
    public bool Grant(string productId)
    {
        if (!IsShopProduct(productId)) return false;

        using (Prefs.SaveTogether())
        {
            int gems = GemsAtOnce(productId);
            if (gems > 0) PlayerData.AwardGems(gems, "iap_purchase");

            if (!OpenRunFor(productId))
            {
                Carry(productId);
                Log.Info($"[{LogTag}] {productId} {WhyCarried(productId)}");
            }
            else if (!GrantToRun(productId)) Carry(productId);
            Purchased(productId);
            Changed.Raise();
        }
        return true;
    }

    /// <summary>Hands out what was bought while no run could take it; a grant and its leaving the list are one write.</summary>
    public void ApplyCarriedGrants()
    {
        if (!CarriedCanGoIn) return;
        if (CarriedGrants.Apply(TakeCarried, GrantToRun, Carry)) Changed.Raise();
    }
}
