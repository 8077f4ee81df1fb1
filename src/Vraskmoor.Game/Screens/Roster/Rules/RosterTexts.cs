using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>The text keys in which one roster's page differs from another's.</summary>
/// <param name="UpgradeAll">The upgrade-all button, which says what it does.</param>
public sealed record RosterTexts(
    string Title, string AllItems, string AllEquipped, string SummonFirst,
    string ReplaceHint, string RatesTitle, string SummonerLevel, string UpgradeAll = "Common.UpgradeAll")
{
    public const string Separator = "  ·  ";

    /// <summary>An amount behind its currency's glyph, in the given colour if the player is short of it.</summary>
    public static string Price(string glyph, long amount, bool isShort, Color shortColor)
    {
        string price = Theme.Glyph(glyph) + Balance.Short(amount);
        return isShort ? Theme.Tinted(price, shortColor) : price;
    }

    /// <summary>The second line of a summon button: how many it summons.</summary>
    public static string CountLine(int count) => SecondLine(Loc.Get("UI.Summon.Count", count));

    /// <summary>A smaller line under a summon button's price.</summary>
    public static string SecondLine(string text) => $"\n<size=80%>{text}</size>";
}
