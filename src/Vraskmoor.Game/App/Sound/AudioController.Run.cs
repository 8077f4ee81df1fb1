using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.App.Sound;

// What the run does, heard: its levels, its army's purchases and its resets.
public sealed partial class AudioController
{
    private void ListenToTheRun()
    {
        Listen(RunController.LevelStarted, PlayLevelStart);
        Listen(RunController.PhaseChanged, OnRunPhase);
        Listen(RunController.UnitLevelled, levelled =>
        {
            // A milestone is a new strength, and sounds like one.
            if (levelled.Milestones > 0) PlayUnlock();
            else PlayUpgrade();
        });
        Listen(RunController.UnitUnlocked, _ => PlayUnlock());
        Listen(RunController.GoldShort, PlayUpgradeFail);
        Listen(RunController.RunReset, PlayPrestige);
    }

    private void OnRunPhase(RunPhase phase)
    {
        if (phase == RunPhase.LevelCleared) PlayLevelClear();
        else if (phase == RunPhase.LevelFailed) PlayDefeat();
    }
}
