/*
 * Lists the steps of one track, with the unit's progress and the crowns above them. Init fills the
 * list, listens for prestige changes and scrolls to where the player left off; after that each
 * change binds the rows again, which moves the buy button on to the next step. Update ticks the
 * reading guard, and the rows ask PressCameTooSoon before they spend anything.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>The steps of one unit's track, opened at the next one to buy.</summary>
public sealed class UnitUpgradePopup : Popup
{
    private const int RowsInView = 4;

    private readonly PrestigeConfig.UnitTrack _track;
    private readonly Label _progress = new(Theme.Heading.Left);
    private readonly CurrencyPill _crowns = new("crown", Theme.Gold);
    private readonly ReadingGuard _reading = new();

    public UnitUpgradePopup(PrestigeConfig config, PrestigeConfig.UnitTrack track)
    {
        _track = track;
        List = new VirtualList<UnitUpgradeRowUI>(() => new UnitUpgradeRowUI(config, track)) { RowHeight = UpgradeRow.RowHeight };
        var portrait = new Box(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline) { new Image(track.Unit!.Icon).Fill(Theme.ThinOutline) };
        var frame = Add(new PopupFrame("", Close, width: 1010)
        {
            new Row(Theme.Gap) { portrait.Sized(140), _progress.Flex(), _crowns },
            List.Tall((RowsInView + 0.5f) * List.Pitch),
        });
        // The frame is built with an empty title because the unit's name is already localized
        // text, set here directly.
        Loc.SetText(frame.Title, Loc.UnitName(track.Unit));
    }

    /// <summary>
    /// Without a ControllerManager the comparison with true gives false, so callers need no null
    /// check.
    /// </summary>
    public static bool IsOpen => ControllerManager.Instance?.PopupController.HasPopupOfType<UnitUpgradePopup>() == true;

    public VirtualList<UnitUpgradeRowUI> List { get; }

    /// <summary>Whether the last press came before the steps could be read: the crowns it would spend are spent for good.</summary>
    public bool PressCameTooSoon => _reading.PressCameTooSoon;

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        List.Init((row, index) => row.Bind(index));
        List.SetCount(_track.Steps.Count);
        Listen(PlayerData.PrestigeChanged, Refresh);
        Refresh();

        // A share of the scrollable way, from 0 to 1, aimed one step before the next so that the
        // last bought one stays in view. With 5 of 12 bought it is (5 - 1) / (12 - 4) = 0.5. With
        // none bought the negative share is clamped to 0, and the divisor is at least 1 for short
        // tracks.
        float way = Maths.Clamp01((PlayerData.UnitStepsBought(_track.Unit) - 1f) / Math.Max(_track.Steps.Count - RowsInView, 1));
        // The count must be set before this, as the content's height depends on it. A list shorter
        // than its view has no way to scroll, hence the floor of 0.
        List.ScrollRect.ScrollTo(way * MathF.Max(List.ScrollRect.Content.Height - List.Height, 0));
    }

    protected override void Update() => _reading.Tick();

    private void Refresh()
    {
        Loc.Set(_progress, "Popups.UnitUpgrade.Progress", PlayerData.UnitStepsBought(_track.Unit), _track.Steps.Count);
        _crowns.Amount.Text = Balance.Short(PlayerData.Crowns);
        List.Rebind();
    }
}
