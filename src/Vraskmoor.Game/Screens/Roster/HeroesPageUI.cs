/*
 * Sets up the shared roster page for heroes, with their rules, summon panel, cards and slots, and
 * adds a medal balance and the army bonus. Changes to heroes or medals run the page's Refresh,
 * while RefreshChrome fills in the two figures that only this page has.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.Services.Ads.Pacing;

namespace Vraskmoor.Game.Screens.Roster;

/// <summary>The heroes tab. Beside the collection it shows the medals, and what owning the heroes gives the army.</summary>
public sealed class HeroesPageUI : RosterPage, IBreakScreen
{
    /// <summary>
    /// Stays null when the config has no heroes. The roster rules get an empty HeroConfig instead,
    /// but the HeroSystem calls below receive the null.
    /// </summary>
    private readonly HeroConfig? _heroes;
    private readonly CurrencyPill _medals;

    public HeroesPageUI(VraskConfig config)
        : base(new HeroRoster(config, config.Heroes ?? new HeroConfig()), new HeroSummonPanelUI(), () => new HeroCardUI(), () => new HeroSlotUI())
    {
        _heroes = config.Heroes;
        _medals = Balances.Add(new CurrencyPill("medal"));
    }

    public override void Init(GameController? gameController)
    {
        base.Init(gameController);
        Listen(PlayerData.HeroesChanged, Refresh);
        Listen(PlayerData.MedalsChanged, Refresh);
    }

    public override void OnPageHidden()
    {
        base.OnPageHidden();
        // Heroes are marked as seen on leaving, not on opening, so the marking does not happen
        // while the page is being looked at.
        Rules.MarkSeen();
    }

    public override bool HasNotification() => Onboarding.HeroesVisible && HeroSystem.AnyNew(_heroes);

    protected override void RefreshChrome()
    {
        _medals.Amount.Text = Balance.Short(PlayerData.Medals);
        string bonus = HeroSystem.Multiplier(HeroSystem.OwnedMultiplier(_heroes));
        Loc.Set(TeamNote, "UI.Heroes.ArmyBonus", Theme.Tinted(bonus, Theme.Gold));
    }
}
