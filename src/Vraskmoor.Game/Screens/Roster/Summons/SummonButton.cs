using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>A summon's price over its count. It greys when it cannot be bought, but still takes the tap to say why.</summary>
public sealed class SummonButton : TextButton
{
    public const float ButtonHeight = 156;

    public SummonButton(Action onClick)
        : base("", ButtonRole.Normal, onClick) => Height = ButtonHeight;

    public void ShowFree() => Show(Loc.Get("Common.FreeBadge") + RosterTexts.CountLine(1), ButtonRole.Normal);

    public void ShowPrice(SummonOffer offer, RosterCurrency currency)
    {
        bool affordable = currency.Owned() >= offer.Cost;
        string price = RosterTexts.Price(currency.Glyph, offer.Cost, isShort: !affordable, currency.ShortColor);
        Show(price + RosterTexts.CountLine(offer.Count), affordable ? ButtonRole.Normal : ButtonRole.Disabled);
    }

    /// <summary>Grey with its plain price, and in place of its count what it waits for: the free summon beside it.</summary>
    public void ShowWaitingForFree(SummonOffer offer, RosterCurrency currency)
    {
        string price = RosterTexts.Price(currency.Glyph, offer.Cost, isShort: false, currency.ShortColor);
        Show(price + RosterTexts.SecondLine(Loc.Get("UI.Summon.FreeFirst")), ButtonRole.Disabled);
    }

    public void Show(string text, ButtonRole role)
    {
        Loc.SetText(Label, text);
        ShowAs(role);
    }

    /// <summary>Neighbours share their row evenly, whatever they say.</summary>
    protected override float MeasureWidth() => 0;
}
