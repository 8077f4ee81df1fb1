using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>
/// Points a new player at the first row's buy button once they have left it affordable for a while, and, all through the
/// first run, at the new unit whenever one is affordable and a slot is free: a run of one kind of soldier soon stalls,
/// and a new unit is worth more than any level.
/// </summary>
internal sealed class LevelUpHint(RunController run)
{
    private const float HintDelay = 1.5f, HintPlaytime = 300;
    private const int HintMaxShows = 3, HintMaxLevelUps = 5, HintLastLevel = 3;

    private float _affordableSeconds, _unlockSeconds;
    private UnitRowUI? _row;
    private UnlockRowUI? _unlock;

    private bool IsBeginner =>
        PlayerData.Prestiges == 0
        && run.Run.PlayTime < HintPlaytime
        && run.Level <= HintLastLevel
        && PlayerData.LifetimeLevelUps < HintMaxLevelUps;

    public void Reset()
    {
        (_affordableSeconds, _unlockSeconds) = (0, 0);
        SetHint(null);
        SetUnlockHint(null);
    }

    /// <param name="candidate">The first row, or none while it is out of sight.</param>
    /// <param name="unlock">The unlock row, or none while it is out of sight.</param>
    public void Step(UnitRowUI? candidate, UnlockRowUI? unlock)
    {
        if (StepUnlock(unlock))
        {
            _affordableSeconds = 0;
            SetHint(null);
            return;
        }
        if (candidate is null || !IsBeginner || run.Phase != RunPhase.Fighting || run.Gold < run.LevelUpPrice(candidate.RowIndex, 1))
        {
            _affordableSeconds = 0;
            SetHint(null);
            return;
        }
        if (_row == candidate) return;

        SetHint(null);
        _affordableSeconds += Clock.UnscaledDelta;
        if (_affordableSeconds < HintDelay || PlayerData.RowHintShows >= HintMaxShows) return;
        PlayerData.RecordRowHintShown();
        SetHint(candidate);
    }

    /// <summary>Whether the unlock row is pointed at, or about to be.</summary>
    private bool StepUnlock(UnlockRowUI? unlock)
    {
        bool wanted = unlock is not null
            && PlayerData.Prestiges == 0
            && run.Mode.MainProgress
            && run.Phase == RunPhase.Fighting
            && run.HasLockedUnits
            && !run.SlotsFull
            && run.Gold >= run.NextUnlockPrice;
        if (!wanted)
        {
            _unlockSeconds = 0;
            SetUnlockHint(null);
            return false;
        }
        if (_unlock == unlock) return true;
        _unlockSeconds += Clock.UnscaledDelta;
        if (_unlockSeconds >= HintDelay) SetUnlockHint(unlock);
        return true;
    }

    private void SetHint(UnitRowUI? row)
    {
        Arrows.Show(_row?.Arrow, false);
        _row = row;
        Arrows.Show(row?.Arrow, true);
    }

    private void SetUnlockHint(UnlockRowUI? unlock)
    {
        Arrows.Show(_unlock?.Arrow, false);
        _unlock = unlock;
        Arrows.Show(unlock?.Arrow, true);
    }
}
