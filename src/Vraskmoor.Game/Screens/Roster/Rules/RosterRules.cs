using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>Everything in which the heroes, skills and towers pages differ. The page itself is the same for all three.</summary>
public abstract class RosterRules
{
    /// <summary>The first word of its analytics sinks and features.</summary>
    public abstract string Id { get; }

    public abstract RosterTexts Texts { get; }

    /// <summary>In the order of the cards.</summary>
    public abstract IReadOnlyList<RosterItem> Items { get; }

    public abstract int SlotCount { get; }

    public abstract int SlotsOpen { get; }

    /// <summary>Whether an item that waits to replace another may go into an empty slot instead.</summary>
    public virtual bool ReplacesEmptySlots => false;

    public virtual RosterCurrency SummonCurrency => RosterCurrency.Gems;

    public abstract SummonOffer SmallSummon { get; }

    public abstract SummonOffer BigSummon { get; }

    public abstract bool FirstIsFree { get; }

    /// <summary>The big summon waits until the free one has been taken.</summary>
    public virtual bool BigSummonWaits => FirstIsFree;

    public abstract SummonerTable Summoner { get; }

    /// <summary>How many rarities the rates popup lists.</summary>
    public virtual int RarityCount => Items.Select(static item => (int)item.Rarity).DefaultIfEmpty().Max() + 1;

    public abstract bool BestEquipped { get; }

    public abstract bool HasNewBest { get; }

    public abstract bool HasNewStar { get; }

    public virtual bool PointsAtSummon => FirstIsFree;

    public abstract bool PointsAtQuickEquip { get; }

    public bool OwnsAny => Items.Any(static item => item.IsOwned);

    public bool AnyOutsideSlots => Items.Any(static item => item is { IsOwned: true, IsEquipped: false });

    public virtual bool PointsAt(RosterItem item) => false;

    public abstract RosterItem? InSlot(int slot);

    public abstract int SlotPrice(int slot);

    public abstract bool TryOpenSlot(int slot);

    public abstract int SummonerLevel(out int progress, out int need);

    /// <summary>Null when the player cannot pay.</summary>
    public abstract List<Summoned>? TrySummon(SummonOffer offer, bool canBeFree);

    public abstract void EquipBest();

    /// <summary>Gives every star that the copies pay for, and plays the roster's cue if there was one.</summary>
    public abstract bool TryUpgradeAll();

    /// <summary>Why upgrade-all did nothing, and where else the player may turn, as the player reads it.</summary>
    public virtual string NothingToUpgrade =>
        WhyNoStar("Messages.NothingToUpgrade", "Messages.NothingToUpgradeMore", "Messages.NothingToUpgradeMaxed");

    public abstract void MarkSeen();

    /// <summary>
    /// Everything owned has all its stars; or the copies held fall short, by so many for the star nearest to be paid; or
    /// there are no spare copies at all.
    /// </summary>
    protected string WhyNoStar(string none, string more, string maxed)
    {
        var owned = Items.Where(static item => item.IsOwned).ToList();
        if (owned.Count > 0 && owned.TrueForAll(static item => item.IsMaxed)) return Loc.Get(maxed);

        int? missing = owned
            .Where(static item => !item.IsMaxed && item.Copies > 0 && item.Copies < item.CopiesNeeded)
            .Select(static item => (int?)(item.CopiesNeeded - item.Copies))
            .Min();
        return missing is { } count ? Loc.Get(more, count) : Loc.Get(none);
    }
}
