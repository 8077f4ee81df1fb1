using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    // Not built yet.
    public bool ShowUnitPickPopup(
        List<UnitDefinition> options, Action<UnitDefinition?> onPicked, Func<List<UnitDefinition>>? reroll) => false;

    // Not built yet.
    public void ShowUnitInfoPopup(int row) { }
}
