using System.Runtime.CompilerServices;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Analytics.ScreenTime;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The Warband event's run: the orc warband's own run on the event's config, paid in bones, with the war totem's slots,
/// the event's towers and ground, and its score and analytics in place of the main game's.
/// </summary>
public sealed class WarbandMode(RunController host) : EventMode
{
    /// <summary>The Warband ticks before the Siege.</summary>
    public const int TickOrder = 1;

    private VraskEventTowers? _towers;

    /// <summary>The event whose run is being played; none outside it.</summary>
    public VraskEventConfig? Config { get; internal set; }

    /// <summary>The event's content as the game ships it, handed to the event system when the host starts.</summary>
    public VraskEventConfig? Content { get; set; }

    /// <summary>The enemy towers beside the road; made when the host's simulation is.</summary>
    public int TowerCount => _towers?.Count ?? 0;

    /// <summary>The share of the live try's enemies killed, while it is fought on the run's best level.</summary>
    public double LiveTry => host.Phase == RunPhase.Fighting && host.Level == VraskEventState.BestLevel ? host.TryShare : 0;

    /// <summary>The event this mode plays: one for the app, made with the mode's registration before any battle host.</summary>
    public static WarbandEvent Event { get; } = new();

    [ModuleInitializer]
    internal static void Register() => BattleModes.Register(TickOrder, host => new WarbandMode(host));

    /// <summary>From the main game only, and only with an event to play.</summary>
    public void Enter(VraskEventConfig? eventConfig)
    {
        if (host.Mode != Main || eventConfig is null) return;
        Config = eventConfig;
        host.Enter(this);
    }

    public override string LeaveKey => "Events.Warband.Leave";

    public override void Leave() => VraskEventSystem.Leave();

    public override void OnHostStarting() => VraskEventSystem.Init(Content);

    public override void OnHostStarted(BattleFx fx) => _towers = new VraskEventTowers(host.Sim, fx.LightAt);

    public override void GiveBack() => _towers?.Clear();

    public override void PlaceLevel(int level, Rect visible) =>
        _towers?.Place(Config, host.Sim.Nav, level, host.Config.HiddenBottom, visible);

    public override void DrawLevel() => _towers?.Draw();

    public override void TickFight(float dt, Func<UnitDefinition?, int> effectType) => _towers?.Tick(dt, effectType);

    /// <summary>The enemy towers mark the ground in place of the player's.</summary>
    public override void BuildGround(TerrainView terrain, GroundPlan plan) => terrain.Build(
        plan.Nav, plan.Biome, plan.Seed, plan.VisibleTop, plan.VisibleBottom, _towers?.PaintList,
        Config?.Towers?.Select(static tower => new TowerArt(tower.Art, tower.ArtHeight, tower.ArtFoot)).ToList(), plan.Palette, plan.Night);

    public override ArmyFactors ArmyFactors =>
        new(VraskWarTotem.HealthMult, VraskWarTotem.DamageMult, VraskWarTotem.AttackSpeedMult, VraskWarTotem.SpawnRateMult);

    public override ButtonRole Role => ButtonRole.Event;
    public override OfferChannel OfferChannel => OfferChannel.Warband;
    public override TrackedScreen Screen => TrackedScreen.Warband;
    public override Biome? Biome => Config?.MapBiome;
    public override bool HoldsNextLevel => VraskEventSystem.HoldsNextLevel;

    /// <summary>The event's own roster, maps and economy over a copy of the main config.</summary>
    public override VraskConfig BattleConfig(VraskConfig main) => Config?.BuildRuntime(main) ?? main;

    /// <summary>The time left and the live rank over the battle, and the event's bar in place of the main tabs.</summary>
    public override IReadOnlyList<Widget> MakeScreen(RunController run) => [new VraskEventHudUI(), new VraskEventTabBar()];

    public override string Money(double amount) => "<sprite name=\"bone\">" + Balance.Money(amount);

    public override bool MoneyBringsGlyph => true;

    /// <summary>In the event the orcs are the army, and humans hold the road.</summary>
    public override string EnemyGlyph => "human";

    public override Color BaseColor => new(0.52f, 0.66f, 0.36f);

    public override string LevelSubtitle(int level) => Config is { } route ? route.StopName(route.StopOfLevel(level)) : "";

    /// <summary>Steak for each star, or the main game's gems when the event pays none.</summary>
    public override (int Amount, string Glyph) MilestonePay(VraskConfig config) =>
        Config is { SteakPerStar: > 0 and var steak } ? (steak, "steak") : base.MilestonePay(config);

    /// <summary>The war totem sells them.</summary>
    public override bool SellsSlots => true;

    public override void OpenSlotShop() => ControllerManager.Instance?.PopupController.ShowVraskWarTotemPopup();

    public override double GoldMultiplier(VraskConfig config) => VraskEventSystem.BoneMultiplier;

    public override int UnitSlots(VraskConfig config) => VraskWarTotem.SlotCap;

    public override RunData LoadRun(VraskConfig config) => VraskEventState.Run;

    public override void SaveRun(RunData run) => VraskEventState.Save(flush: true);

    public override void OnPersisted() => VraskEventSystem.FlushLiveScore();

    public override void Tick() => VraskEventSystem.Tick(host.ClockDt, host.Sim.Paused);

    public override void TickOutside() => VraskEventSystem.TickOutside();

    public override void ResetSession() => VraskEventSystem.ResetSession();

    /// <summary>A run that is left never stays held, however it is left.</summary>
    public override void OnLeft()
    {
        Event.ReleaseNextLevel();
        Config = null;
    }

    /// <summary>The war totem is the run's own.</summary>
    public override IReadOnlyList<Signal> ArmyTuning { get; } = [VraskWarTotem.Changed];

    public override float BaseHealthBonus => VraskWarTotem.BaseHealthBonus;

    public override void OnGoldEarned(double amount) => VraskEventSystem.OnBonesEarned();

    public override void OnGoldSpent(double amount) { }

    public override void PayMilestones(int milestones, VraskConfig config) => Steak.OnUnitStars(milestones);

    public override void OnUnitLevelled(int levels) { }

    public override void OnUnitsOffered(List<UnitDefinition> offered) { }

    public override void OnUnitsRerolled(List<UnitDefinition> offered) => VraskEventAnalytics.UnitRerolled();

    public override void OnUnitUnlocked(string unitId, int slot) => VraskEventAnalytics.UnitUnlocked(unitId, slot);

    public override void OnLevelStarting(int level) { }

    public override void OnLevelStarted(int level) { }

    public override void OnLevelCleared(RunController run, int level, float seconds, float baseShare) =>
        VraskEventAnalytics.LevelCleared(level, seconds, baseShare);

    public override void AfterLevelCleared(int level) => VraskEventSystem.OnLevelCleared(level);

    public override void OnLevelFailed(RunController run, int level, float seconds)
    {
        VraskEventAnalytics.LevelFailed(level, seconds, run.LevelProgress);
        VraskEventSystem.OnTryEnded(level, run.TryShare);
    }
}

/// <summary>The battle host's Warband members, as reads of its Warband mode.</summary>
public static class WarbandHost
{
    extension(RunController run)
    {
        /// <summary>The battle is in the Warband mode.</summary>
        public bool InEvent => run.Mode is WarbandMode;

        /// <summary>The event's content, handed to the event system when the host starts.</summary>
        public VraskEventConfig? EventConfig
        {
            get => run.ModeOf<WarbandMode>()?.Content;
            set => run.ModeOf<WarbandMode>()!.Content = value;
        }

        /// <summary>The enemy towers standing on the level.</summary>
        public int EventTowerCount => run.HasRun ? run.ModeOf<WarbandMode>()?.TowerCount ?? 0 : 0;

        public void EnterEvent(VraskEventConfig? eventConfig) => run.ModeOf<WarbandMode>()?.Enter(eventConfig);

        public void ExitEvent()
        {
            if (run.InEvent) run.Exit();
        }
    }
}
