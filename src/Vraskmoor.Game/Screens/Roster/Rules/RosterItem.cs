using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>A hero, skill or tower as cards, slots and popups see it: a live view of the player's record.</summary>
public abstract record RosterItem(VraskConfig Config)
{
    public abstract string Name { get; }

    public abstract Rarity Rarity { get; }

    public abstract Sprite? Picture { get; }

    /// <summary>The share of the well that its picture fills: an emblem needs air around it, a portrait none.</summary>
    public virtual float PictureScale => 0.8f;

    public virtual Color Tint => Color.White;

    /// <summary>The flat colour of its silhouette while it is not found.</summary>
    public virtual Color Shadow => new(0.02f, 0.02f, 0.025f);

    public Color Color => Config.RarityColor(Rarity);

    /// <summary>The id of the drawing on its card's back.</summary>
    public abstract string BackArt { get; }

    /// <summary>The line over its name when it is summoned alone.</summary>
    public virtual string RarityLine => Loc.RarityName(Rarity);

    /// <summary>The key of the line that greets its first copy.</summary>
    public abstract string FoundKey { get; }

    public abstract bool IsOwned { get; }

    public abstract bool IsEquipped { get; }

    /// <summary>The player has not looked at it since finding it.</summary>
    public virtual bool IsNew => false;

    /// <summary>It can be improved in a way that the player has not seen yet.</summary>
    public abstract bool HasNews { get; }

    /// <summary>Empty for the kinds that have stars alone.</summary>
    public virtual string LevelText => "";

    public abstract int Stars { get; }

    public abstract int MaxStars { get; }

    public bool IsMaxed => Stars >= MaxStars;

    public abstract int Copies { get; }

    /// <summary>For the next star.</summary>
    public abstract int CopiesNeeded { get; }

    public abstract bool CanStarUp { get; }

    public abstract bool TryStarUp();

    /// <summary>Equips it from its own card.</summary>
    public abstract void Equip(int slot);

    /// <summary>Equips it after the player chose the slot first.</summary>
    public virtual void EquipAsPicked(int slot) => Equip(slot);

    public abstract void Unequip();

    /// <param name="onReplace">Called when the player equips it while every open slot is taken.</param>
    public abstract void ShowPopup(Action onReplace);
}
