/*
 * A row for one daily quest, used both in the popup's list and for the bonus above it. Bind looks
 * the quest up by id and redraws the whole row from that view. A click claims through QuestSystem
 * and then binds the same id again to show the result.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Quests;

namespace Vraskmoor.Game.Screens.Main.Quests;

/// <summary>One daily quest: what it asks, how far it has come, and the button that claims its gems.</summary>
public sealed class DailyQuestElementUI : Box
{
    public const float RowHeight = 176;

    private const float IconSide = 124, ClaimWidth = 200, ClaimHeight = 116;

    private static readonly Color BackClaimed = Color.Hex(0x29332A);

    /// <summary>
    /// Bind overwrites the box colour for a claimed quest, so the first one is kept for when the
    /// row shows an unclaimed quest again.
    /// </summary>
    private readonly Color _backNormal;
    private readonly Image _icon = new();

    public DailyQuestElementUI(Color back)
        : base(back, Theme.Radius, Theme.Outline)
    {
        _backNormal = back;
        ClaimButton = new PriceButton(OnClaim).Sized(ClaimWidth, ClaimHeight);
        this.Tall(RowHeight).Padded(Insets.Axes(Theme.Padding, Theme.SmallGap)).Add(new Row(Theme.Gap)
        {
            new Box(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline).Sized(IconSide).With(_icon.Fill(Theme.SmallGap)),
            new Column(gap: 4, Anchor.Center) { NameText, DescriptionText, Progress }.Flex(),
            ClaimButton,
            DoneMark,
        });
    }

    public string TaskId { get; private set; } = "";
    public Label NameText { get; } = new Label(Theme.Value.Left).Tall(46);
    public Label DescriptionText { get; } = new Label(Theme.Caption.Left).Tall(40);
    public Bar Progress { get; } = new();
    public PriceButton ClaimButton { get; }
    public Image DoneMark { get; } = new Image("icons/check").Sized(ClaimWidth, 96).Hidden();

    public void Bind(string taskId)
    {
        TaskId = taskId;
        var view = QuestSystem.GetDailyView(taskId);
        // With no definition for the id, the row keeps its earlier look, although TaskId already
        // holds the new id.
        if (view.Def is not { } quest) return;

        _icon.Sprite = quest.Icon;
        Loc.SetText(NameText, QuestFormat.Name(quest));
        Loc.SetText(DescriptionText, QuestFormat.Description(quest));
        Progress.Text.Text = QuestFormat.Progress(quest, view.Current, view.Target);
        Progress.Value = QuestFormat.Fraction(view.Current, view.Target);
        Progress.Fill.Color = view.Complete ? Theme.Ready : Theme.Blue;
        Color = view.Claimed ? BackClaimed : _backNormal;
        (ClaimButton.Active, DoneMark.Active) = (!view.Claimed, view.Claimed);
        // The button stays visible with its gem reward until the quest is claimed; whether it can
        // be claimed now is passed on separately.
        ClaimButton.SetPrice("gem", Balance.Short(quest.GemReward), view.Claimable);
    }

    private void OnClaim()
    {
        // A refused claim leaves the row as it is, without sound or motion.
        if (!QuestSystem.ClaimDaily(TaskId)) return;
        AudioController.Instance?.PlayReward();
        // Binding first makes the check mark active, so there is something to see when it lands.
        Bind(TaskId);
        UiMotion.Land(DoneMark);
    }
}
