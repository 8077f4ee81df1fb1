using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Services.Analytics.ScreenTime;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The Siege event: the simulation belongs to the siege battle, paid in the village's coins, while the main run stays
/// loaded and idle and is saved as it stands.
/// </summary>
public sealed class SiegeMode(RunController host) : EventMode
{
    public override ButtonRole Role => ButtonRole.Siege;
    public override OfferChannel OfferChannel => OfferChannel.Siege;
    public override TrackedScreen Screen => TrackedScreen.Siege;
    public override bool FightsLevels => false;
    public override bool MainHud => false;

    /// <summary>The Siege's HUD, its village panel where the army's stands, and its tab bar.</summary>
    public override IReadOnlyList<Widget> MakeScreen(RunController run) =>
    [
        new SiegeEventHudUI().Fill(),
        new SiegePanelUI().Between(Vector2.Zero, new Vector2(1, VraskUI.PanelShare), new Insets(Bottom: TabBarUI.BarHeight)),
        new SiegeEventTabBar(),
    ];

    public override string Money(double amount) => SiegeNumbers.Money(amount);

    public override void OnPersisted()
    {
        SiegeEventSystem.FlushReport();
        SiegeEventState.Save(flush: true);
    }

    /// <summary>The event's own tick may end the mode, and then the battle does not run.</summary>
    public override void Tick()
    {
        SiegeEventSystem.Tick(host.Sim.FrameDt, host.Sim.Paused);
        if (host.Siege is { } battle && host.Sim.IsInitialized && !host.Sim.Paused) battle.Tick(host.Sim.FrameDt, host.Config);
    }

    public override void TickOutside() => SiegeEventSystem.TickOutside();

    public override void ResetSession() => SiegeEventSystem.ResetSession();

    public override bool TakeSimEvent(SimEvent e, UnitDefinition? unit)
    {
        host.Siege?.OnSimEvent(e, unit);
        return true;
    }
}
