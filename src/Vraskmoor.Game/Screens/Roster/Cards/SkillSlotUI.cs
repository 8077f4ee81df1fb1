using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>An equip slot of the skills page, which holds a skill or, on its towers side, a tower.</summary>
public sealed class SkillSlotUI : RosterSlotUI
{
    public override void Set(RosterItem? item)
    {
        if (item is TowerItem tower) SetTower(tower);
        else base.Set(item);
    }

    public void SetTower(TowerItem? tower) => base.Set(tower);
}
