using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>What summons and slots are paid with.</summary>
public sealed record RosterCurrency(string Glyph, string AnalyticsName, string ShortKey, Color ShortColor, Func<long> Owned)
{
    public static RosterCurrency Gems { get; } =
        new("gem", "gems", "Messages.NotEnoughGems", new Color(1, 0.45f, 0.4f), static () => PlayerData.Gems);

    public static RosterCurrency Tokens { get; } =
        new("token", "tower_tokens", "Messages.NotEnoughTokens", new Color(1, 0.54f, 0.5f), static () => PlayerData.TowerTokens);

    public static RosterCurrency Medals { get; } =
        new("medal", "medals", "Messages.NotEnoughMedals", new Color(1, 0.54f, 0.5f), static () => PlayerData.Medals);

    /// <summary>Tells the player, and the analytics, that a purchase failed for want of it.</summary>
    public void ReportShort(string sink, long cost)
    {
        GameAnalytics.CurrencyShort(AnalyticsName, sink, cost, Owned());
        Feedback.Refuse(ShortKey);
    }
}
