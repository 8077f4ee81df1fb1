using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>Points a new player at the first row's buy button once they have left it affordable for a while.</summary>
internal sealed class LevelUpHint(RunController run)
{
    private const float HintDelay = 1.5f, HintPlaytime = 300;
    private const int HintMaxShows = 3, HintMaxLevelUps = 5, HintLastLevel = 3;

    private float _affordableSeconds;
    private UnitRowUI? _row;

    private bool IsBeginner =>
        PlayerData.Prestiges == 0
        && run.Run.PlayTime < HintPlaytime
        && run.Level <= HintLastLevel
        && PlayerData.LifetimeLevelUps < HintMaxLevelUps;

    public void Reset()
    {
        _affordableSeconds = 0;
        SetHint(null);
    }

    /// <param name="candidate">The first row, or none while it is out of sight.</param>
    public void Step(UnitRowUI? candidate)
    {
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

    private void SetHint(UnitRowUI? row)
    {
        Arrows.Show(_row?.Arrow, false);
        _row = row;
        Arrows.Show(row?.Arrow, true);
    }
}
