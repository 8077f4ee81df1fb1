/*
 * Shows one unit's track as a card that is dimmed and takes no taps while locked, and opens
 * UnitUpgradePopup once unlocked. The constructor sets what stays the same, the face, name and
 * tag. Refresh, which PrestigePageUI calls while the units tab is in view, reads the rest from
 * PlayerData.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>A unit's track on the prestige page. Once unlocked, it opens its steps.</summary>
public sealed class UnitUpgradeCardUI : Card
{
    private readonly PrestigeConfig _config;
    private readonly Image _lock = new Image("icons/lock").Sized(32);
    private readonly Label _progress = new(Theme.Small);

    public UnitUpgradeCardUI(PrestigeConfig config, PrestigeConfig.UnitTrack track)
        : base(() => ControllerManager.Current.PopupController.ShowUnitUpgradePopup(track))
    {
        (_config, Track) = (config, track);
        Show(track.Unit!.Icon, Theme.Slate, maxStars: 0);
        Loc.SetText(Caption, Loc.UnitName(track.Unit));

        // A tag on the card's top edge, where it hides none of the face.
        var tag = new Box(Theme.Ink, Box.Round, Theme.ThinOutline) { new Row(Theme.SmallGap, Anchor.Center) { _lock, _progress } };
        Add(tag.Padded(Insets.Axes(16, 2)).At(Anchor.Top, Anchor.Center, y: -10));
        Arrow = Crowns.PointerOn(this);
    }

    public PrestigeConfig.UnitTrack Track { get; }
    public TutorialUI Arrow { get; }

    public void Refresh()
    {
        bool unlocked = PlayerData.IsUnitTrackUnlocked(Track.Unit);
        int bought = PlayerData.UnitStepsBought(Track.Unit), steps = Track.Steps.Count;
        (_lock.Active, Alpha, Interactable) = (!unlocked, unlocked ? 1 : 0.55f, unlocked);
        // A locked track says so, an unlocked one counts its steps, as 2/5, and at 5 of 5 the
        // count gives way to the text for a finished track.
        Loc.SetText(_progress, !unlocked ? Loc.Get("Common.Locked") : bought < steps ? $"{bought}/{steps}" : Loc.Get("Common.Max"));

        // Only the first track of the config is pointed at, and not while the popup is open, where
        // the hand belongs on the first row's buy button.
        bool isNextToOpen = IsRunning && Track == _config.Units[0] && !UnitUpgradePopup.IsOpen;
        Arrows.Show(Arrow, isNextToOpen && Onboarding.PrestigeStep(_config) == PrestigeTutorialStep.BuyUnitStep);
    }
}
