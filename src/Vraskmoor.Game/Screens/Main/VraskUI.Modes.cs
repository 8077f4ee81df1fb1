namespace Vraskmoor.Game.Screens.Main;

// Swapping the normal widgets for an event's.
public sealed partial class VraskUI
{
    public Widget? EventHud { get; init; }
    public Widget? EventTabBar { get; init; }
    public Widget? SiegeHud { get; init; }
    public Widget? SiegeTabBar { get; init; }
    public Widget? SiegePanel { get; init; }

    /// <summary>Hidden in the Warband and in the Siege.</summary>
    public IReadOnlyList<Widget> HideInEvent { get; }

    public IReadOnlyList<Widget> HideInSiege { get; }

    private bool InSpecialMode => Run.InEvent || Run.InSiege;

    public void ApplyMode()
    {
        if (InSpecialMode && !TabBar.IsOnMainTab()) TabBar.ClosePageAndActivateMain();

        foreach (var widget in HideInSiege) widget.Active = !Run.InSiege;
        foreach (var widget in HideInEvent) widget.Active = !InSpecialMode;
        RewardedOffer?.Active = true;
        Hud.SettingsButton.Active = !InSpecialMode;

        EventHud?.Active = Run.InEvent;
        EventTabBar?.Active = Run.InEvent;
        SiegeHud?.Active = Run.InSiege;
        SiegeTabBar?.Active = Run.InSiege;
        SiegePanel?.Active = Run.InSiege;
        ApplyOnboarding();
    }
}
