/*
 * Presents one tower to the roster's cards, slots and popups, with its numbers from TowerConfig
 * and its progress read live from PlayerData. Towers have stars but no levels, so the inherited
 * empty level text stands.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>A tower on the roster screens.</summary>
public sealed record TowerItem(TowerDefinition Tower, TowerConfig Towers, VraskConfig Config) : RosterItem(Config)
{
    public override string Name => Loc.TowerName(Tower);

    public override Rarity Rarity => Tower.Rarity;

    public override Sprite? Picture => Tower.Icon;

    public override string BackArt => "ui/card-back-tower";

    public override string FoundKey => "UI.Summon.NewTower";

    public override bool IsOwned => PlayerData.OwnsTower(Tower);

    /// <summary>
    /// A negative slot means that the tower is not equipped; slot 0 is a real place.
    /// </summary>
    public override bool IsEquipped => PlayerData.TowerSlotOf(Tower) >= 0;

    public override bool IsNew => PlayerData.IsTowerNew(Tower);

    /// <summary>
    /// Asks whether the tower's current star key is new to the badge memory, which is separate from
    /// IsNew: a tower looked at long ago can still have news.
    /// </summary>
    public override bool HasNews => BadgeMemory.IsNew(TowerSystem.StarKey(Towers, Tower));

    public override int Stars => PlayerData.TowerStars(Tower);

    public override int MaxStars => Towers.MaxStars;

    public override int Copies => PlayerData.TowerCopies(Tower);

    /// <summary>
    /// Depends on the present star count, so the need is looked up again after each star.
    /// </summary>
    public override int CopiesNeeded => Towers.CopiesToNextStar(Stars);

    public override bool CanStarUp => PlayerData.CanStarUpTower(Towers, Tower);

    public override bool TryStarUp() => PlayerData.TryStarUpTower(Towers, Tower, "card");

    public override void Equip(int slot) => PlayerData.EquipTower(Tower, slot, "card");

    public override void Unequip() => PlayerData.UnequipTower(Tower);

    public override void ShowPopup(Action onReplace) =>
        ControllerManager.Current.PopupController.ShowTowerPopup(Tower, _ => onReplace());
}
