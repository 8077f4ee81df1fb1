using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Services.Analytics.ScreenTime;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The Warband event's run: the orc warband's own run on the event's config, paid in bones, with the war totem's slots,
/// the event's towers and ground, and its score and analytics in place of the main game's.
/// </summary>
public sealed class WarbandMode(RunController host) : EventMode
{
    /// <summary>The event whose run is being played; none outside it.</summary>
    public VraskEventConfig? Config { get; internal set; }

    public override ButtonRole Role => ButtonRole.Event;
    public override OfferChannel OfferChannel => OfferChannel.Warband;
    public override TrackedScreen Screen => TrackedScreen.Warband;
    public override VraskEventConfig? EnemyTowers => Config;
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

    public override void Tick() => VraskEventSystem.Tick(host.Sim.FrameDt, host.Sim.Paused);

    public override void TickOutside() => VraskEventSystem.TickOutside();

    public override void ResetSession() => VraskEventSystem.ResetSession();

    /// <summary>A run that is left never stays held, however it is left.</summary>
    public override void OnLeft()
    {
        VraskEventSystem.HoldsNextLevel = false;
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
