using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Battle.Run;

// Switching the whole battle to the Warband or the Siege event and back.
public sealed partial class RunController
{
    /// <summary>Kept aside while the Warband mode plays the event's own run.</summary>
    private RunData? _mainRun;

    /// <summary>The event whose run is being played.</summary>
    private VraskEventConfig? _warband;

    /// <summary>The battle is in the Warband mode.</summary>
    public bool InEvent { get; private set; }

    public bool InSiege { get; private set; }

    /// <summary>The main game's config, in every mode.</summary>
    public VraskConfig MainConfig { get; private set; }

    /// <summary>The main run's level, in every mode.</summary>
    public int MainLevel => (_mainRun ?? Run).Level;

    public SiegeBattle? Siege => InSiege ? _siege : null;

    public ButtonRole ActionRole => InEvent ? ButtonRole.Event : InSiege ? ButtonRole.Siege : ButtonRole.Normal;

    private bool InMainMode => !InEvent && !InSiege;

    public void EnterEvent(VraskEventConfig? eventConfig)
    {
        if (!InMainMode || eventConfig is null) return;
        StopPending();
        SaveNow();
        _mainRun = Run;
        _warband = eventConfig;
        InEvent = true;
        UseConfig(eventConfig.BuildRuntime(MainConfig));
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

        InSiege = true;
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
        SiegeEventSystem.OnScreenClosing();
        LeaveSiegeMode();
        ModeChanged.Raise();
        BeginLevel();
    }

    /// <summary>Nothing may be saved before the new run is loaded: it would overwrite what has just replaced it.</summary>
    private void OnSaveReplaced()
    {
        if (InEvent)
        {
            LeaveEventMode();
            ModeChanged.Raise();
        }
        VraskEventSystem.ResetSession();
        if (InSiege)
        {
            LeaveSiegeMode();
            ModeChanged.Raise();
        }
        SiegeEventSystem.ResetSession();
        LoadProgress();
        BeginLevel();
    }

    /// <summary>A run that is left never stays held, however it is left.</summary>
    private void LeaveEventMode()
    {
        VraskEventSystem.HoldsNextLevel = false;
        _eventTowers.Clear();
        InEvent = false;
        _warband = null;
        _mainRun = null;
        UseConfig(MainConfig);
    }

    private void LeaveSiegeMode()
    {
        _siege.Exit();
        InSiege = false;
        UseConfig(MainConfig);
    }

    private void UseConfig(VraskConfig config)
    {
        Sim.Config = Config = config;
        DropGoldCaches();
        RegisterTypes();
        Audio?.Retype(_typeDefs, InEvent ? [] : config.SkillEffects);
    }
}
