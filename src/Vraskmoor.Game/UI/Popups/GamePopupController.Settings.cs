/*
 * Opens the settings, language, nickname, account and cloud save conflict popups, none of which
 * asks for a battle run here. Each hands onComplete to Open, and all but the conflict popup let
 * the caller request closeExisting, which is off by default.
 */
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Popups.Settings;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowSettingsPopup(Action? onComplete = null, bool closeExisting = false) =>
        Open(new GameSettingsPopup(), DefaultDim, onComplete, closeExisting: closeExisting, initFirst: true);

    public void ShowLanguageSelectPopup(Action? onComplete = null, bool closeExisting = false) =>
        Open(new LanguageSelectPopup(), DefaultDim, onComplete, closeExisting: closeExisting, initFirst: true);

    public void ShowNicknamePopup(Action? onComplete = null, bool closeExisting = false) =>
        Open(new NicknamePopup(), DefaultDim, onComplete, closeExisting: closeExisting);

    public void ShowAccountPopup(
        AccountPopup.Mode mode, Action? onComplete = null, string? prefillEmail = null, bool closeExisting = false) =>
        Open(new AccountPopup(mode, prefillEmail), DefaultDim, onComplete, closeExisting: closeExisting);

    /// <summary>If the popup cannot be made, <paramref name="onComplete"/> runs, so that nobody waits for its answer.</summary>
    public void ShowCloudSaveConflictPopup(
        CloudSaveConflictPopup.Side local,
        CloudSaveConflictPopup.Side cloud,
        Action<CloudSaveConflictPopup.Choice> onChoice,
        Action? onComplete = null)
    {
        // The try spans both the constructor and Open, so an exception from either is logged and
        // does not reach the caller.
        try
        {
            Open(new CloudSaveConflictPopup(local, cloud, onChoice), GameDim, onComplete);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            // No choice is reported on this path: onChoice is not called here, so onComplete is
            // the caller's only sign to go on.
            onComplete?.Invoke();
        }
    }
}
