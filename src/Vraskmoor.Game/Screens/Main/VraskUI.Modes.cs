using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Screens.Main;

// Swapping the normal widgets for an event's, as the battle's mode asks.
public sealed partial class VraskUI
{
    private readonly List<(BattleMode Mode, IReadOnlyList<Widget> Widgets)> _modeScreens = [];

    /// <summary>Hidden in a mode without the main screen's menus.</summary>
    public IReadOnlyList<Widget> HideInEvent { get; }

    /// <summary>Hidden in a mode that brings its own HUD.</summary>
    public IReadOnlyList<Widget> HideInSiege { get; }

    public void ApplyMode()
    {
        var mode = Run.Mode;
        if (!mode.MainMenus && !TabBar.IsOnMainTab()) TabBar.ClosePageAndActivateMain();

        foreach (var widget in HideInSiege) widget.Active = mode.MainHud;
        foreach (var widget in HideInEvent) widget.Active = mode.MainMenus;
        RewardedOffer?.Active = true;
        Hud.SettingsButton.Active = mode.MainMenus;

        foreach (var (owner, widgets) in _modeScreens)
        {
            foreach (var widget in widgets) widget.Active = owner == mode;
        }
        ApplyOnboarding();
    }

    /// <summary>Each mode's own widgets, made once and kept hidden until their mode plays.</summary>
    private void MakeModeScreens()
    {
        foreach (var mode in Run.Modes)
        {
            var widgets = mode.MakeScreen(Run);
            foreach (var widget in widgets) Add(widget).Active = false;
            _modeScreens.Add((mode, widgets));
        }
    }
}
