using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Events.Warband;

// Going into the event run.
public static partial class VraskEventSystem
{
    /// <summary>Enters the joined window's run; false when the event is off, not joined, or the battle is busy elsewhere.</summary>
    public static bool TryEnter()
    {
        if (!Enabled) return false;
        var window = Window;
        if (!window.IsActive || !IsJoined) return false;
        if (RunController.Instance is not { } host || host.Mode != BattleMode.Main) return false;

        EnsureRun(window.Key);
        VraskEventShop.ApplyCarriedGrants();
        Session.EndHandledKey = null;
        host.EnterEvent(Event.Config);
        VraskEventAnalytics.Entered(window.Key, VraskEventState.Level);
        VraskHearth.StartIfNeeded();
        if (VraskEventState.CountEntry() >= 2) ControllerManager.Instance?.PopupController.ShowVraskHearthPopup();
        OpenBoard(null, includeBoard: true);
        StateChanged.Raise();
        return true;
    }
}
