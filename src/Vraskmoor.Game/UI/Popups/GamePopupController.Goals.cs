using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Main.Pass;
using Vraskmoor.Game.Screens.Main.Quests;

namespace Vraskmoor.Game.UI.Popups;

// What the player works towards: zones, daily quests and the battle pass.
public sealed partial class GamePopupController
{
    public void ShowZoneUnlockedPopup(int zone) => Open(new ZoneUnlockedPopup(zone), LightDim);

    public void ShowDailyQuestPopup() => Open(new DailyQuestPopup(), GameDim);

    public void ShowBattlePassPopup()
    {
        if (RunController.Instance is { Mode.Offers: true }) Open(new BattlePassPopup(), GameDim);
    }
}
