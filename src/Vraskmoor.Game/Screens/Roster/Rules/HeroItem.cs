/*
 * Presents one hero to the roster's cards, slots and popups by asking PlayerData and HeroConfig on
 * each read. It stores no progress of its own, so an item made once stays current after a summon,
 * a star or a change of team. Star costs and the level cap are looked up by the present star
 * count.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>A hero on the roster screens.</summary>
public sealed record HeroItem(HeroDefinition Hero, HeroConfig Heroes, VraskConfig Config) : RosterItem(Config)
{
    public override string Name => Loc.HeroName(Hero);

    public override Rarity Rarity => Hero.Rarity;

    public override Sprite? Picture => Hero.Portrait;

    public override float PictureScale => 1;

    public override string BackArt => "ui/card-back-hero";

    public override string RarityLine => base.RarityLine + RosterTexts.Separator + Loc.HeroTitle(Hero);

    public override string FoundKey => "UI.Summon.NewHero";

    public override bool IsOwned => PlayerData.OwnsHero(Hero);

    /// <summary>
    /// A place in the team counts only if its slot is open: with 3 slots open, a hero in slot 2 is
    /// equipped, while one recorded in slot 3 is not.
    /// </summary>
    public override bool IsEquipped => PlayerData.TeamSlotOf(Hero) is >= 0 and var slot && slot < PlayerData.HeroSlotsOpen;

    public override bool IsNew => PlayerData.IsHeroNew(Hero);

    public override bool HasNews => HeroSystem.HasNewAction(Heroes, Hero);

    /// <summary>A hero not found yet reads as the level it will start at.</summary>
    public int Level => Math.Max(1, PlayerData.HeroLevel(Hero));

    public int LevelCap => Heroes.LevelCap(Stars);

    public override string LevelText => Loc.Get("Common.LevelDot", Level);

    public override int Stars => PlayerData.HeroStars(Hero);

    public override int MaxStars => Heroes.MaxStars;

    public override int Copies => PlayerData.HeroCopies(Hero);

    public override int CopiesNeeded => Heroes.CopiesToNext(Stars);

    public override bool CanStarUp => PlayerData.CanStarUpHero(Heroes, Hero);

    public override bool TryStarUp() => PlayerData.TryStarUpHero(Heroes, Hero);

    /// <summary>
    /// The last argument tells the two ways of equipping apart: "card" here, "slot" when the slot
    /// was chosen first.
    /// </summary>
    public override void Equip(int slot) => PlayerData.EquipHero(Hero, slot, "card");

    public override void EquipAsPicked(int slot) => PlayerData.EquipHero(Hero, slot, "slot");

    public override void Unequip() => PlayerData.UnequipHero(Hero);

    /// <summary>
    /// The popup hands its callback an argument that the page has no use for, so it is dropped.
    /// </summary>
    public override void ShowPopup(Action onReplace) =>
        ControllerManager.Current.PopupController.ShowHeroPopup(Hero, _ => onReplace());
}
