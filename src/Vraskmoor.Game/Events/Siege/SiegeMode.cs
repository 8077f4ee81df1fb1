using System.Runtime.CompilerServices;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Screens.Main;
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
    /// <summary>The Siege ticks after the Warband.</summary>
    public const int TickOrder = 2;

    private SiegeBattle? _battle;
    private SiegeEventConfig? _entering;

    /// <summary>The event's content as the game ships it, handed to the event system when the host starts.</summary>
    public SiegeEventConfig? Content { get; set; }

    /// <summary>The siege battle while this mode plays; none otherwise.</summary>
    public SiegeBattle? Battle => host.Mode == this ? _battle : null;

    /// <summary>The event this mode plays: one for the app, made with the mode's registration before any battle host.</summary>
    public static SiegeEvent Event { get; } = new();

    [ModuleInitializer]
    internal static void Register() => BattleModes.Register(TickOrder, host => new SiegeMode(host));

    /// <summary>From the main game only, and only with a siege to fight.</summary>
    public void Enter(SiegeEventConfig? siegeConfig)
    {
        if (host.Mode != Main || siegeConfig is null) return;

        // The village's art has an atlas of its own, readied only now; the orcs are drawn from the battle's atlas.
        _ = Art.Prepare("siege");
        _entering = siegeConfig;
        host.Enter(this);
        _entering = null;
    }

    public override string LeaveKey => "Events.Siege.Leave";

    public override void Leave() => SiegeEventSystem.Leave();

    public override void OnHostStarting() => SiegeEventSystem.Init(Content);

    public override void OnHostStarted(BattleFx fx) => _battle = new SiegeBattle(host.Sim, host.Terrain, host.BattleCamera, fx);

    public override void OnHostDestroyed() => _battle?.Detach();

    public override void RegisterTypes(VraskConfig physics, Func<UnitDefinition, int> addType) =>
        _battle!.Register(_entering!, physics, addType);

    public override void OnEntered(VraskConfig physics) => _battle!.Enter(physics);

    public override void GiveBack() => _battle?.Exit();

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
        SiegeEventSystem.Tick(host.ClockDt, host.Sim.Paused);
        if (Battle is { } battle && host.Sim.IsInitialized && !host.Sim.Paused) battle.Tick(host.Sim.FrameDt, host.Config);
    }

    public override void TickOutside() => SiegeEventSystem.TickOutside();

    public override void ResetSession() => SiegeEventSystem.ResetSession();

    public override void OnAppPause(bool paused) => SiegeEventSystem.OnAppPause(paused);

    public override void OnStalled(double seconds) => SiegeEventSystem.OnStalled(seconds);

    /// <summary>The village goes on earning into its storage while the player is away.</summary>
    public override void OnLeaving()
    {
        Battle?.PayKills();
        SiegeEventSystem.OnScreenClosing();
    }

    public override bool TakeSimEvent(SimEvent e, UnitDefinition? unit)
    {
        Battle?.OnSimEvent(e, unit);
        return true;
    }
}

/// <summary>The battle host's Siege members, as reads of its Siege mode.</summary>
public static class SiegeHost
{
    extension(RunController run)
    {
        /// <summary>The battle is in the Siege mode.</summary>
        public bool InSiege => run.Mode is SiegeMode;

        /// <summary>The siege battle in the Siege mode, else none.</summary>
        public SiegeBattle? Siege => run.ModeOf<SiegeMode>()?.Battle;

        /// <summary>The event's content, handed to the event system when the host starts.</summary>
        public SiegeEventConfig? SiegeConfig
        {
            get => run.ModeOf<SiegeMode>()?.Content;
            set => run.ModeOf<SiegeMode>()!.Content = value;
        }

        /// <summary>Hands the simulation to the siege battle. The main run stays loaded, but idle.</summary>
        public void EnterSiege(SiegeEventConfig? siegeConfig) => run.ModeOf<SiegeMode>()?.Enter(siegeConfig);

        public void ExitSiege()
        {
            if (run.InSiege) run.Exit();
        }
    }
}
