using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Analytics.ScreenTime;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Battle.Run;

/// <summary>
/// What the battle is playing, as <see cref="RunController.Mode"/> answers it: the main game, or an event that takes over
/// the battle. This class is the main game; an event's mode derives from it and overrides only what the event changes, so
/// the run and the screens ask the mode and never which event is on.
/// </summary>
public class BattleMode
{
    /// <summary>The main game. It holds no state, so one serves every battle.</summary>
    public static readonly BattleMode Main = new();

    protected BattleMode() { }

    /// <summary>The mode of the battle that is on, and the main game when there is none.</summary>
    public static BattleMode Current => RunController.Instance?.Mode ?? Main;

    /// <summary>The colour of the mode's action buttons.</summary>
    public virtual ButtonRole Role => ButtonRole.Normal;

    /// <summary>The flier flies in every mode, each with its own daily counts and rewards.</summary>
    public virtual OfferChannel OfferChannel => OfferChannel.Main;

    /// <summary>Where screen time is counted while no page or popup covers the battle.</summary>
    public virtual TrackedScreen Screen => TrackedScreen.Battle;

    /// <summary>The run goes level after level. A mode that hands the simulation to a battle of its own leaves it idle.</summary>
    public virtual bool FightsLevels => true;

    /// <summary>The player's heroes, skills and towers fight, and what they own strengthens the army.</summary>
    public virtual bool PlayerRoster => true;

    /// <summary>
    /// The world map's zones set the ground, the vrask and the gold, and a level cleared counts toward them; after a
    /// prestige, breakthroughs shorten the climb back to the zone's best level.
    /// </summary>
    public virtual bool Zones => true;

    public virtual bool CanPrestige => true;

    /// <summary>The run's levels, gold and units count toward quests and records; the onboarding teaches on it.</summary>
    public virtual bool MainProgress => true;

    /// <summary>The shop's offers may pop up, and the battle pass and the rating prompt may open.</summary>
    public virtual bool Offers => true;

    /// <summary>Interstitial ads may play between levels and screens.</summary>
    public virtual bool AdBreaks => true;

    /// <summary>The main screen's HUD and army panel show; a mode may bring its own instead.</summary>
    public virtual bool MainHud => true;

    /// <summary>The main screen's tab bar, side buttons, skill bar and settings button show.</summary>
    public virtual bool MainMenus => true;

    /// <summary>The ground of every level, whatever its map says; none keeps the map's.</summary>
    public virtual Biome? Biome => null;

    /// <summary>While set, the next level waits after the level-end delay.</summary>
    public virtual bool HoldsNextLevel => false;

    /// <summary>The config the battle is fought on, made from the main game's; the battle owns what this makes.</summary>
    public virtual VraskConfig BattleConfig(VraskConfig main) => main;

    /// <summary>The widgets the main screen shows only in this mode, made once when the screen starts.</summary>
    public virtual IReadOnlyList<Widget> MakeScreen(RunController run) => [];

    /// <summary>An amount of the run's currency, with its sign.</summary>
    public virtual string Money(double amount) => "$" + Balance.Money(amount);

    /// <summary><see cref="Money"/> writes the currency's glyph, so the HUD shows no coin beside it.</summary>
    public virtual bool MoneyBringsGlyph => false;

    /// <summary>The glyph of the enemies the run fights.</summary>
    public virtual string EnemyGlyph => "orc";

    /// <summary>The base's health bar while it is not low.</summary>
    public virtual Color BaseColor => new(0.82f, 0.3f, 0.27f);

    /// <summary>What the level banner says under the level's number.</summary>
    public virtual string LevelSubtitle(int level) => "";

    /// <summary>What one milestone of a unit's levels pays, and the glyph of what it pays in.</summary>
    public virtual (int Amount, string Glyph) MilestonePay(VraskConfig config) => (config.GemsPerMilestone, "gem");

    /// <summary>With every unit slot taken, more can be bought.</summary>
    public virtual bool SellsSlots => false;

    /// <summary>Opens where more unit slots are sold.</summary>
    public virtual void OpenSlotShop() { }

    /// <summary>What the player's upgrades, boosts and zone make of kill and clear gold.</summary>
    public virtual double GoldMultiplier(VraskConfig config) =>
        WorldMap.GoldMultiplier(config.WorldMap, PlayerData.Zone)
        * PrestigeEffects.Value(config.Prestige, GeneralEffect.GoldMultiplier)
        * PlayerData.GoldMultiplier;

    /// <summary>How many units the run may unlock, before the roster's size bounds it.</summary>
    public virtual int UnitSlots(VraskConfig config) => PrestigeEffects.UnitSlots(config);

    /// <summary>The run this mode plays, as it was saved; a fresh one when there is none.</summary>
    public virtual RunData LoadRun(VraskConfig config) => RunSave.Load() ?? new RunData { Level = 1, Gold = config.StartingGold };

    public virtual void SaveRun(RunData run) => RunSave.Save(run);

    /// <summary>The run was saved as if the app were about to end.</summary>
    public virtual void OnPersisted() { }

    /// <summary>Once a frame while this mode plays. Only an event's mode has work here.</summary>
    public virtual void Tick() { }

    /// <summary>Once a frame while another mode plays.</summary>
    public virtual void TickOutside() { }

    /// <summary>The saved game was replaced; what was learnt from a server since the start is forgotten.</summary>
    public virtual void ResetSession() { }

    /// <summary>The app goes to the background, or comes back, while this mode plays.</summary>
    public virtual void OnAppPause(bool paused) { }

    /// <summary>The process stood still for so many seconds while this mode played: they are paid as time away.</summary>
    public virtual void OnStalled(double seconds) { }

    /// <summary>The player leaves this mode, and its state is saved as it stands; not when the saved game was replaced.</summary>
    public virtual void OnLeaving() { }

    /// <summary>The battle no longer plays this mode: it was left, however, or its host is gone.</summary>
    public virtual void OnLeft() { }

    /// <summary>What retunes the army while this mode plays, beyond the main game's own: the host then pushes the stats again.</summary>
    public virtual IReadOnlyList<Signal> ArmyTuning => [];

    /// <summary>Base health this mode adds to the config's.</summary>
    public virtual float BaseHealthBonus => 0;

    /// <summary>What this mode multiplies the army's health, damage, attack speed and spawn rate by.</summary>
    public virtual ArmyFactors ArmyFactors => ArmyFactors.None;

    /// <summary>The battle host starts, before its simulation does: an event takes its content here.</summary>
    public virtual void OnHostStarting() { }

    /// <summary>The host's simulation and effects are ready: a mode makes what it puts on the field.</summary>
    public virtual void OnHostStarted(BattleFx fx) { }

    /// <summary>The host is gone.</summary>
    public virtual void OnHostDestroyed() { }

    /// <summary>A mode that fights no levels registers the types of its own battle, once the host's are cleared.</summary>
    public virtual void RegisterTypes(VraskConfig physics, Func<UnitDefinition, int> addType) { }

    /// <summary>A mode that fights no levels was handed the simulation, its types registered.</summary>
    public virtual void OnEntered(VraskConfig physics) { }

    /// <summary>The battle goes back to the main game: what this mode put on the field goes. Not when the host is destroyed.</summary>
    public virtual void GiveBack() { }

    /// <summary>A level's map is built and in sight: what the mode stands beside the road is placed.</summary>
    public virtual void PlaceLevel(int level, Rect visible) { }

    /// <summary>After the level's ground is painted.</summary>
    public virtual void DrawLevel() { }

    /// <summary>Each frame of a level's fight, after the spawns.</summary>
    public virtual void TickFight(float dt, Func<UnitDefinition?, int> effectType) { }

    /// <summary>Paints the level's ground, with the marks of what stands on it.</summary>
    public virtual void BuildGround(TerrainView terrain, GroundPlan plan) =>
        terrain.Build(plan.Nav, plan.Biome, plan.Seed, plan.VisibleTop, plan.VisibleBottom, plan.Towers, null, plan.Palette, plan.Night);

    /// <summary>A battle of the mode's own takes the simulation's events; true when it took this one.</summary>
    public virtual bool TakeSimEvent(SimEvent e, UnitDefinition? unit) => false;

    public virtual void OnGoldEarned(double amount) => QuestTracker.ReportCashEarned(amount);

    public virtual void OnGoldSpent(double amount) => QuestTracker.ReportCashSpent(amount);

    /// <summary>Milestones of a unit's levels pay; the caller saves the level and the reward together.</summary>
    public virtual void PayMilestones(int milestones, VraskConfig config) =>
        PlayerData.AwardGems(config.GemsPerMilestone * milestones, "unit_milestone");

    public virtual void OnUnitLevelled(int levels)
    {
        PlayerData.RecordLevelUp();
        QuestTracker.ReportUnitLevels(levels);
        GameAnalytics.UnitLeveledUp();
    }

    public virtual void OnUnitsOffered(List<UnitDefinition> offered) => GameAnalytics.UnitUnlockOffered(offered);

    public virtual void OnUnitsRerolled(List<UnitDefinition> offered) => GameAnalytics.UnitUnlockRerolled(offered);

    public virtual void OnUnitUnlocked(string unitId, int slot)
    {
        GameAnalytics.UnitUnlocked(unitId, slot);
        QuestTracker.ReportUnitUnlocked();
    }

    /// <summary>Before the level's start is announced to the screens.</summary>
    public virtual void OnLevelStarting(int level)
    {
        Onboarding.OnLevelStarted(level);
        TowerSystem.OnLevelStarted(level);
    }

    /// <summary>After the level's start was announced.</summary>
    public virtual void OnLevelStarted(int level) => GameAnalytics.LevelStarted(level);

    /// <summary>The level was won and paid; the run still stands on it.</summary>
    public virtual void OnLevelCleared(RunController run, int level, float seconds, float baseShare)
    {
        bool firstClear = level >= PlayerData.BestLevel;
        GameAnalytics.LevelCompleted(level, run.LevelKills, seconds, baseShare, firstClear, replay: level < run.Run.BestLevel);
        PlayerData.RecordLevelCleared(level);
        RateUs.OnLevelCleared(level, firstClear);
    }

    /// <summary>The run has moved on to the next level and was saved.</summary>
    public virtual void AfterLevelCleared(int level) { }

    /// <summary>The level was lost; the run still stands on it.</summary>
    public virtual void OnLevelFailed(RunController run, int level, float seconds) =>
        GameAnalytics.RunDefeated(level, run.LevelKills, seconds, run.LevelProgress);
}

/// <summary>What a mode multiplies the army's stats by; one leaves a stat as it is.</summary>
public readonly record struct ArmyFactors(float Health, float Damage, float AttackSpeed, float SpawnRate)
{
    public static ArmyFactors None => new(1, 1, 1, 1);
}

/// <summary>What a level's ground is painted from: the player's towers' marks, and the zone's colours when it has a theme.</summary>
public readonly record struct GroundPlan(
    NavGrid Nav,
    Biome Biome,
    uint Seed,
    float VisibleTop,
    float VisibleBottom,
    IReadOnlyList<Vector4> Towers,
    Palette? Palette,
    Mood? Night);
