using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Battle.Run;

// Switching the whole battle to the Warband or the Siege event and back. What each mode changes is its mode object's.
public sealed partial class RunController
{
    /// <summary>Kept aside while the Warband mode plays the event's own run.</summary>
    private RunData? _mainRun;

    private readonly WarbandMode _warbandMode;
    private readonly SiegeMode _siegeMode;

    /// <summary>What the battle is playing: the main game, the Warband or the Siege.</summary>
    public BattleMode Mode { get; private set; } = BattleMode.Main;

    /// <summary>The main game's mode and the events', in the order their ticks run.</summary>
    public IReadOnlyList<BattleMode> Modes { get; }

    /// <summary>The battle is in the Warband mode.</summary>
    public bool InEvent => Mode == _warbandMode;

    public bool InSiege => Mode == _siegeMode;

    /// <summary>The main game's config, in every mode.</summary>
    public VraskConfig MainConfig { get; private set; }

    /// <summary>The main run's level, in every mode.</summary>
    public int MainLevel => (_mainRun ?? Run).Level;

    public SiegeBattle? Siege => InSiege ? _siege : null;

    public ButtonRole ActionRole => Mode.Role;

    private bool InMainMode => Mode == BattleMode.Main;

    public void EnterEvent(VraskEventConfig? eventConfig)
    {
        if (!InMainMode || eventConfig is null) return;
        StopPending();
        SaveNow();
        _mainRun = Run;
        _warbandMode.Config = eventConfig;
        Mode = _warbandMode;
        UseConfig(Mode.BattleConfig(MainConfig));
        LoadProgress();
        ModeChanged.Raise();
        BeginLevel();
    }

    public void ExitEvent()
    {
        if (!InEvent) return;
        StopPending();
        SaveNow();
        LeaveEventMode();
        LoadProgress();
        ModeChanged.Raise();
        BeginLevel();
    }

    /// <summary>Hands the simulation to the siege battle. The main run stays loaded, but idle.</summary>
    public void EnterSiege(SiegeEventConfig? siegeConfig)
    {
        if (!InMainMode || siegeConfig is null) return;
        StopPending();
        SaveNow();
        SkillController.Instance?.ResetEffects();
        HeroController.Instance?.ResetEffects();
        PlayerTowers.Clear();

        Mode = _siegeMode;
        ClearTypes();
        RebaseUnitStats();
        _siege.Register(siegeConfig, Config, AddType);
        Audio?.Retype(_typeDefs, []);
        _siege.Enter(Config);
        ModeChanged.Raise();
    }

    public void ExitSiege()
    {
        if (!InSiege) return;
        _siege.PayKills();
        SiegeEventSystem.OnScreenClosing();
        LeaveSiegeMode();
        ModeChanged.Raise();
        BeginLevel();
    }

    /// <summary>Nothing may be saved before the new run is loaded: it would overwrite what has just replaced it.</summary>
    private void OnSaveReplaced()
    {
        foreach (var mode in Modes)
        {
            if (Mode == mode && !InMainMode)
            {
                LeaveWithoutSaving();
                ModeChanged.Raise();
            }
            mode.ResetSession();
        }
        LoadProgress();
        BeginLevel();
    }

    private void LeaveWithoutSaving()
    {
        if (InEvent) LeaveEventMode();
        else if (InSiege) LeaveSiegeMode();
    }

    /// <summary>A run that is left never stays held, however it is left.</summary>
    private void LeaveEventMode()
    {
        VraskEventSystem.HoldsNextLevel = false;
        _eventTowers.Clear();
        Mode = BattleMode.Main;
        _warbandMode.Config = null;
        _mainRun = null;
        UseConfig(MainConfig);
    }

    private void LeaveSiegeMode()
    {
        _siege.Exit();
        Mode = BattleMode.Main;
        UseConfig(MainConfig);
    }

    private void UseConfig(VraskConfig config)
    {
        Sim.Config = Config = config;
        DropGoldCaches();
        RegisterTypes();
        Audio?.Retype(_typeDefs, Mode.PlayerRoster ? config.SkillEffects : []);
    }
}
