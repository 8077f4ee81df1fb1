/*
 * Plays the sounds and shows the warnings that answer a purchase or a refusal. Sounds are skipped
 * while there is no AudioController instance; warnings go through the popup controller, with their
 * text localized here.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>How the roster screens answer a tap.</summary>
internal static class Feedback
{
    public static void Bought() => AudioController.Instance?.PlayUpgrade();

    public static void Unlocked() => AudioController.Instance?.PlayUnlock();

    public static void Failed() => AudioController.Instance?.PlayUpgradeFail();

    public static void Warn(string key, params ReadOnlySpan<object?> arguments) =>
        ControllerManager.Current.PopupController.ShowWarning(Loc.Get(key, arguments));

    public static void Refuse(string key, params ReadOnlySpan<object?> arguments)
    {
        Failed();
        Warn(key, arguments);
    }
}
