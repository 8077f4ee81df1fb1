using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;

namespace Vraskmoor.Game.Screens.Roster;

// The summon buttons and the summoner.
public abstract partial class RosterPage
{
    private const float SummonArrowInset = 0.16f;

    private readonly TutorialUI _summonArrow = new() { HideWhilePageOpen = false };

    public SummonButton SummonButton { get; }

    public SummonButton BigSummonButton { get; }

    public SummonerBarUI Summoner { get; } = new();

    public SummonPanelUI SummonPanel { get; }

    protected Row SummonButtons { get; } = new(Theme.Gap);

    protected void ShowResults(IReadOnlyList<Summoned> results)
    {
        Feedback.Bought();

        // An ad's reward can arrive after the player has left the page.
        if (IsVisible) SummonPanel.Show(results, onClosed: Refresh);
        Refresh();
    }

    private void RefreshSummons()
    {
        if (Rules.FirstIsFree) SummonButton.ShowFree();
        else SummonButton.ShowPrice(Rules.SmallSummon, Rules.SummonCurrency);

        if (Rules.BigSummonWaits) BigSummonButton.ShowWaitingForFree(Rules.BigSummon, Rules.SummonCurrency);
        else BigSummonButton.ShowPrice(Rules.BigSummon, Rules.SummonCurrency);
        PlaceSummonArrow();
        Arrows.Show(_summonArrow, Rules.PointsAtSummon && !SummonPanel.IsOpen);
        int level = Rules.SummonerLevel(out int progress, out int need);
        Summoner.Set(level, progress, need, animate: IsVisible, Rules.Texts.SummonerLevel);
    }

    /// <summary>
    /// The hand lands on the side of the button that lies under the bar, clear of the summoner's level at the bar's left and
    /// of the count in its middle.
    /// </summary>
    protected void PlaceSummonArrow()
    {
        bool isFirst = SummonButtons.Children.OfType<Widget>().FirstOrDefault(button => button.Active) == SummonButton;
        _summonArrow.Across = isFirst ? 1 - SummonArrowInset : SummonArrowInset;
    }

    private void OnSummon(bool big)
    {
        EndReplace();
        if (big && Rules.BigSummonWaits) return;

        var offer = big ? Rules.BigSummon : Rules.SmallSummon;
        if (Rules.TrySummon(offer, canBeFree: !big) is { } results) ShowResults(results);
        else Rules.SummonCurrency.ReportShort($"{Rules.Id}_summon_x{offer.Count}", offer.Cost);
    }

    private void OnRates() => ControllerManager.Current.PopupController.ShowSummonRatesPopup(
        Loc.Get(Rules.Texts.RatesTitle), Rules.Summoner, Rules.SummonerLevel(out _, out _), Rules.RarityCount);
}
