using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.App;

/// <summary>
/// Escape, as on any desktop: it answers a question that an outside service lays over the game (the store's Buy or
/// Cancel, as its Cancel), else closes the top popup as a tap beside it would, or as its own way out does where the dimmer
/// is off, then an open page, and on the battle screen asks before leaving it: an event for the main game, the main game
/// for the desktop. A field that has the keyboard keeps Escape for itself, unless it passes Escape on.
/// </summary>
public sealed class EscapeKey(GamePopupController popups) : Component
{
    protected override void OnCreate() => Listen(GameLoop.Current.At(FramePhase.Input), OnInput);

    private void OnInput()
    {
        bool fieldKeepsIt = Keyboard.WantsText && !InputField.FocusedPassesEscape;
        if (!Keyboard.WentDown(Key.Escape) || fieldKeepsIt || OutsideOverlay.TakeEscape()) return;
        if (popups.IsPopupShowing)
        {
            popups.OnEscape();
            return;
        }
        if (Stage.Active.Name != GameScenes.Gameplay || RunController.Instance is not { } run) return;
        if (VraskUI.Instance?.TabBar is { } bar && !bar.IsOnMainTab())
        {
            bar.ClosePageAndActivateMain();
            return;
        }
        if (run.Mode is EventMode mode) AskToLeave(mode.LeaveKey, mode.Leave);
        else AskToQuit();
    }

    private void AskToLeave(string leaveKey, Action leave) =>
        popups.ShowConfirmPopup(
            Loc.Get("Popups.LeaveEvent.Title"),
            Loc.Get("Popups.LeaveEvent.Body"),
            Loc.Get(leaveKey),
            Loc.Get("Common.Cancel"),
            confirmed =>
            {
                if (confirmed) leave();
            });

    private void AskToQuit() =>
        popups.ShowConfirmPopup(
            Loc.Get("Popups.Quit.Title"),
            Loc.Get("Popups.Quit.Body"),
            Loc.Get("Popups.Quit.Confirm"),
            Loc.Get("Common.Cancel"),
            confirmed =>
            {
                if (confirmed) GameLoop.Current.Quit();
            });
}
