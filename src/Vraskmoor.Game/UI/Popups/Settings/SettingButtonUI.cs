/*
 * Opens the settings popup through the registry, or does nothing while there is no registry
 * instance.
 */
using Vraskmoor.Game.App;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>The gear that opens the settings.</summary>
public sealed class SettingButtonUI() : IconButton("icons/gear", ButtonRole.Secondary, OpenSettings)
{
    public static void OpenSettings() => ControllerManager.Instance?.PopupController.ShowSettingsPopup();
}
