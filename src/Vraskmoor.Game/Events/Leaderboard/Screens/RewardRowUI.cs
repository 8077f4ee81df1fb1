using System.Globalization;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>One reward of a row: the reward's icon, tinted as its event says, and the amount.</summary>
public sealed class RewardChipUI : Box
{
    public const float ChipHeight = 72;

    public RewardChipUI()
        : base(Theme.Sunken, Round, Theme.ThinOutline)
    {
        this.Tall(ChipHeight).Padded(Insets.Axes(Theme.SmallGap, 4));
        Add(new Row(6) { Icon.Sized(56), AmountText });
    }

    public Image Icon { get; } = new();
    public Label AmountText { get; } = new(Theme.Value);

    public void Bind(RewardChip reward, RewardIcon iconFor)
    {
        AmountText.Text = reward.Amount.ToString(CultureInfo.InvariantCulture);
        var sprite = iconFor(reward.Type, out var tint);
        Icon.Active = sprite is not null;
        if (sprite is null) return;
        (Icon.Sprite, Icon.Color) = (sprite, tint);
    }
}

/// <summary>A reward by its type, such as "Gem", and its amount.</summary>
public readonly record struct RewardChip(string? Type, long Amount);

/// <summary>The icon of a reward type and its tint; null when the event has none.</summary>
public delegate Sprite? RewardIcon(string? type, out Color tint);

/// <summary>
/// A line of a rewards list: a rank span or a stop, with an icon and a subtitle when it has them, its rewards as chips, a
/// check mark once paid, and the current colour for where the player stands.
/// </summary>
public sealed class RewardRowUI : Box
{
    public const float RowHeight = 120;

    private const float IconSide = 84, CheckSide = 60;

    private readonly List<RewardChipUI> _chips = [];
    private readonly RewardIcon _iconFor;

    public RewardRowUI(RewardIcon iconFor)
        : base(DefaultRowColor, Theme.SmallRadius, Theme.ThinOutline)
    {
        _iconFor = iconFor;
        this.Tall(RowHeight).Padded(Insets.Axes(Theme.Padding, Theme.SmallGap));
        var labels = new Column(2, Anchor.Left) { LabelText.Tall(48), SubtitleText.Tall(38) }.Flex();
        Add(new Row(Theme.SmallGap) { Icon.Sized(IconSide), labels, RewardsParent, CheckMark.Sized(CheckSide) });
    }

    public static Color DefaultRowColor => new(0.23f, 0.23f, 0.25f, 1);
    public static Color DefaultCurrentColor => new(122 / 255f, 158 / 255f, 82 / 255f, 1);

    public Color RowColor { get; set; } = DefaultRowColor;
    public Color CurrentColor { get; set; } = DefaultCurrentColor;
    public Label LabelText { get; } = new(Theme.Heading.Left);
    public Label SubtitleText { get; } = new(Theme.Caption.Left);
    public Image Icon { get; } = new();
    public Row RewardsParent { get; } = new(Theme.SmallGap, Anchor.Right);
    public Image CheckMark { get; } = new("icons/check");
    public IReadOnlyList<RewardChipUI> Chips => _chips;

    /// <summary>Chips for the rewards with an amount whose type is shown, in the events' display order.</summary>
    public void Bind(string label, string? subtitle, Sprite? icon, IEnumerable<RewardChip>? rewards, bool checkOn, bool current)
    {
        Loc.SetText(LabelText, label);
        SubtitleText.Active = !string.IsNullOrEmpty(subtitle);
        Loc.SetText(SubtitleText, subtitle ?? "");
        Color = current ? CurrentColor : RowColor;
        CheckMark.Active = checkOn;
        Icon.Active = icon is not null;
        if (icon is not null) Icon.Sprite = icon;

        foreach (var chip in _chips) chip.Destroy();
        _chips.Clear();
        if (rewards is null) return;
        var shown = rewards.Where(static reward => reward.Amount > 0 && LeaderboardRewards.Shown(reward.Type))
            .OrderBy(static reward => LeaderboardRewards.DisplayOrder(reward.Type));
        foreach (var reward in shown)
        {
            var chip = RewardsParent.Add(new RewardChipUI());
            chip.Bind(reward, _iconFor);
            _chips.Add(chip);
        }
    }
}
