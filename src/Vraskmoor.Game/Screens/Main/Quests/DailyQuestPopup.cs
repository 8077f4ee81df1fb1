/*
 * Lists today's quests below a countdown and a bonus row. BuildOrder sorts the ids into _ids, and
 * each list row finds its quest there by index, so ids and row count have to change together.
 * Refresh redraws the rows in that order, while LateUpdate keeps the countdown current. Destroying
 * the popup raises Closed for listeners outside it.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Quests;

/// <summary>Today's quests, with what can be claimed first, under the bonus for them all and the time to the next set.</summary>
public sealed class DailyQuestPopup : Popup
{
    /// <summary>
    /// Room for five rows, each with its gap, plus 4.
    /// </summary>
    private const float FrameWidth = 1000, ListHeight = 5 * (DailyQuestElementUI.RowHeight + Theme.SmallGap) + 4;

    private readonly List<string> _ids = [];
    private Shown<int> _shownSeconds;

    public DailyQuestPopup()
    {
        Frame = Add(new PopupFrame("Popups.DailyQuests.Title", Close, FrameWidth)
        {
            new Row(Theme.SmallGap) { new Image("icons/clock").Sized(48), ResetText },
            CompleteAllElement,
            List.Tall(ListHeight),
        });
    }

    public static Signal Closed { get; } = Signal.Static();

    public PopupFrame Frame { get; }
    public Label ResetText { get; } = new(Theme.Value.In(Theme.Muted));
    public DailyQuestElementUI CompleteAllElement { get; } = new(Color.Hex(0x6E5626));

    public VirtualList<DailyQuestElementUI> List { get; } =
        new(static () => new DailyQuestElementUI(Theme.Raised)) { RowHeight = DailyQuestElementUI.RowHeight };

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        GameAnalytics.FeatureUsed("daily_quest_open");
        List.Init((row, index) => row.Bind(_ids[index]));
        // The order must exist before Refresh, because the rows read their ids from it.
        BuildOrder();
        Refresh();
        Listen(QuestSystem.Changed, Refresh);
        Listen(PlayerData.NoAdsChanged, Refresh);
        Listen(QuestSystem.DailyChanged, OnDailyChanged);
    }

    protected override void LateUpdate()
    {
        int seconds = QuestSystem.SecondsUntilReset;
        // Runs every frame but goes on to set the text only when the number of seconds has
        // changed.
        if (!_shownSeconds.Becomes(seconds)) return;
        Loc.Set(ResetText, "Popups.DailyQuests.Reset", GameUtilities.FormatBoostTime(seconds));
    }

    protected override void OnDestroy() => Closed.Raise();

    /// <summary>Higher comes first: claimable quests, then those under way by how far they are, then claimed ones.</summary>
    private static float Rank(string taskId)
    {
        var view = QuestSystem.GetDailyView(taskId);
        // The extremes keep both groups clear of the fractions: a claimable quest comes first,
        // then one at 0.6, one at 0.2 and last a claimed one. Equal ranks keep their given order,
        // as the sort is stable.
        return view.Claimable ? float.MaxValue : view.Claimed ? float.MinValue : QuestFormat.Fraction(view.Current, view.Target);
    }

    private void BuildOrder()
    {
        // The sort is finished into an array before the old ids are cleared.
        string[] ordered = [.. QuestSystem.TodayTaskIds.OrderByDescending(Rank)];
        _ids.Clear();
        _ids.AddRange(ordered);
        List.SetCount(_ids.Count);
    }

    private void Refresh()
    {
        List.Rebind();
        CompleteAllElement.Active = QuestSystem.CompleteAllEnabled;
        if (CompleteAllElement.Active) CompleteAllElement.Bind(QuestSystem.CompleteAllId);
    }

    /// <summary>A claim leaves every row where it is, so that none slides under the player's finger.</summary>
    private void OnDailyChanged()
    {
        var today = QuestSystem.TodayTaskIds;
        // Compares which ids are present and not their order. A claim that leaves the set the same
        // therefore only redraws the rows, while a new set of quests is sorted afresh.
        if (today.Count != _ids.Count || !today.All(_ids.Contains)) BuildOrder();
        Refresh();
    }
}
