/*
 * Adds to the shared roster popup what a tower does and what owning it gives the army. Both texts
 * depend on the stars, so they are rebuilt after each change to the towers.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Details;

/// <summary>A tower: what it does at its stars, and what owning it gives the army.</summary>
public sealed class TowerPopup : RosterPopup
{
    private readonly TowerItem _item;
    private readonly Label _description = new(Theme.Body), _bonus = new(Theme.Amount);

    public TowerPopup(TowerItem item, Action? onReplace)
        : base(item, new TowerRoster(item.Config, item.Towers), "Popups.Tower.Locked", onReplace)
    {
        _item = item;
        // Fixed text that needs no refresh, so no field keeps it; only the bonus figure beside it
        // changes.
        var caption = new Paragraph("Popups.Tower.BonusCaption", Theme.Caption.Left);
        Details.With(
            new Panel(Theme.Page) { _description },
            new Panel(Theme.Raised) { new Row(Theme.Gap) { _bonus.Wide(250), caption.Flex() } });
        Listen(PlayerData.TowersChanged, Refresh);
    }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        // Marked after base.Init has made the first draw; the constructor subscribed Refresh to
        // TowersChanged before that.
        PlayerData.MarkTowerSeen(_item.Tower);
    }

    protected override void Refresh()
    {
        base.Refresh();
        // Runs for a locked tower too, since Details stays visible when the progress and buttons
        // are hidden.
        Loc.SetText(_description, TowerSystem.Description(_item.Tower, _item.Stars));
        Loc.SetText(_bonus, TowerSystem.OwnedBonusText(_item.Towers, _item.Tower, _item.Stars));
    }
}
