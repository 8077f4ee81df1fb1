using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>The card of a skill or, on the towers side of the same page, of a tower.</summary>
public sealed class SkillCardUI : RosterCardUI
{
    public override void Show(RosterItem item)
    {
        if (item is TowerItem tower) ShowTower(tower);
        else base.Show(item);
    }

    public override void ShowResult(RosterItem item, bool isNew)
    {
        if (item is TowerItem tower) ShowTowerResult(tower, isNew);
        else base.ShowResult(item, isNew);
    }

    public void ShowTower(TowerItem tower) => base.Show(tower);

    public void ShowTowerResult(TowerItem tower, bool isNew) => base.ShowResult(tower, isNew);
}
