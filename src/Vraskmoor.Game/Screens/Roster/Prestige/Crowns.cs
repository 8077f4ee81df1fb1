/*
 * Gathers the price text, shortage report and sounds that crown purchases share. Buying happens in
 * the callers, which pass the outcome to the sound methods.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>What every purchase with crowns has in common.</summary>
internal static class Crowns
{
    public static string Text(long amount) => Theme.Glyph("crown") + Balance.Short(amount);

    /// <summary>
    /// When free, the cost is ignored, whatever its value.
    /// </summary>
    public static string Price(long cost, bool free) => free ? Loc.Get("Common.FreeBadge") : Text(cost);

    public static void ReportShort(string sink, long cost) => GameAnalytics.CurrencyShort("crowns", sink, cost, PlayerData.Crowns);

    public static void SoundBuy(bool bought)
    {
        // Without an audio controller the call is skipped, so a purchase works the same in
        // silence.
        if (bought) AudioController.Instance?.PlayUpgrade();
        else AudioController.Instance?.PlayUpgradeFail();
    }

    /// <summary>
    /// Differs from SoundBuy only on success; a failure sounds the same in both.
    /// </summary>
    public static void SoundUnlock(bool unlocked)
    {
        if (unlocked) AudioController.Instance?.PlayUnlock();
        else AudioController.Instance?.PlayUpgradeFail();
    }

    /// <summary>A tutorial pointer over a control of the page or its popup.</summary>
    public static TutorialUI PointerOn(Widget control) => control.Add(new TutorialUI { HideWhilePageOpen = false });
}
