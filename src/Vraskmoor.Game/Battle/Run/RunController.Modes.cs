using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.Game.Battle.Run;

// Switching the whole battle to an event's mode and back. What each mode changes is its mode object's; the host knows
// the modes only as they registered themselves.
public sealed partial class RunController
{
    /// <summary>Kept aside while a mode that fights levels plays its own run.</summary>
    private RunData? _mainRun;

    /// <summary>What the battle is playing: the main game, or the event whose mode is entered.</summary>
    public BattleMode Mode { get; private set; } = BattleMode.Main;

    /// <summary>The main game's mode and the registered events', in the order their ticks run.</summary>
    public IReadOnlyList<BattleMode> Modes { get; }

    /// <summary>The main game's config, in every mode.</summary>
    public VraskConfig MainConfig { get; private set; }

    /// <summary>The main run's level, in every mode.</summary>
    public int MainLevel => (_mainRun ?? Run).Level;

    public ButtonRole ActionRole => Mode.Role;

    private bool InMainMode => Mode == BattleMode.Main;

    /// <summary>This battle's mode of that kind; none when no such mode is registered.</summary>
    public T? ModeOf<T>()
        where T : BattleMode
    {
        for (int i = 0; i < Modes.Count; i++)
        {
            if (Modes[i] is T mode) return mode;
        }
        return null;
    }

    /// <summary>
    /// The one way into a mode, from the main game only. A mode that fights levels plays its own run on its own config;
    /// one that does not is handed the simulation, and the main run stays loaded, but idle.
    /// </summary>
    public void Enter(BattleMode mode)
    {
        if (!InMainMode || mode == BattleMode.Main || !Modes.Contains(mode)) return;
        _modeChangedAt = Clock.RealTime;
        StopPending();
        SaveNow();
        if (mode.FightsLevels)
        {
            _mainRun = Run;
            Mode = mode;
            UseConfig(Mode.BattleConfig(MainConfig));
            LoadProgress();
            ModeChanged.Raise();
            BeginLevel();
            return;
        }

        SkillController.Instance?.ResetEffects();
        HeroController.Instance?.ResetEffects();
        PlayerTowers.Clear();
        Mode = mode;
        ClearTypes();
        RebaseUnitStats();
        mode.RegisterTypes(Config, AddType);
        Audio?.Retype(_typeDefs, []);
        mode.OnEntered(Config);
        ModeChanged.Raise();
    }

    /// <summary>The one way back to the main game, which begins its level afresh.</summary>
    public void Exit()
    {
        if (InMainMode) return;
        _modeChangedAt = Clock.RealTime;
        bool ownRun = Mode.FightsLevels;
        if (ownRun)
        {
            StopPending();
            SaveNow();
        }
        Mode.OnLeaving();
        LeaveMode();
        if (ownRun) LoadProgress();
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
                LeaveMode();
                ModeChanged.Raise();
            }
            mode.ResetSession();
        }
        LoadProgress();
        BeginLevel();
    }

    /// <summary>Back to the main game and its own run, without saving: the caller has saved, or must not.</summary>
    private void LeaveMode()
    {
        var left = Mode;
        left.OnLeft();
        left.GiveBack();
        Mode = BattleMode.Main;
        _mainRun = null;
        UseConfig(MainConfig);
    }

    /// <summary>What retunes the army in a mode is heard only while that mode plays.</summary>
    private void ListenToModes()
    {
        foreach (var mode in Modes)
        {
            foreach (var signal in mode.ArmyTuning) Listen(signal, () => OnArmyTuned(mode));
        }
    }

    private void UseConfig(VraskConfig config)
    {
        Sim.Config = Config = config;
        DropGoldCaches();
        RegisterTypes();
        Audio?.Retype(_typeDefs, Mode.PlayerRoster ? config.SkillEffects : []);
    }
}
