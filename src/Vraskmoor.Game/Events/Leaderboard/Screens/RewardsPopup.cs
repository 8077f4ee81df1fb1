using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>What an event pays, in sections of rows: by rank band, and for the event that has them, by stop of its route.</summary>
/// <remarks>Built once as it opens; it does not follow later changes.</remarks>
public class RewardsPopup : Popup
{
    private const float FrameWidth = 980, ListHeight = 1180;

    public RewardsPopup(string titleKey, RewardIcon iconFor, IReadOnlyList<RewardSection> sections)
    {
        var content = new Column(Theme.SmallGap);
        foreach (var section in sections)
        {
            var title = content.Add(new Heading(section.TitleKey, Theme.Heading.Left).Tall(64));
            SectionTitles.Add(title);
            foreach (var line in section.Lines)
            {
                var row = content.Add(new RewardRowUI(iconFor));
                row.Bind(line.Label, line.Subtitle, line.Icon, line.Rewards, line.CheckOn, line.Current);
                Rows.Add(row);
            }
        }
        Frame = Add(new PopupFrame(titleKey, Close, FrameWidth) { new ScrollView(content).Tall(ListHeight) });
    }

    public PopupFrame Frame { get; }
    public List<Label> SectionTitles { get; } = [];
    public List<RewardRowUI> Rows { get; } = [];
}

/// <summary>A titled run of reward rows.</summary>
public sealed record RewardSection(string TitleKey, IReadOnlyList<RewardLine> Lines);

/// <summary>One row's contents, as <see cref="RewardRowUI.Bind"/> takes them.</summary>
public sealed record RewardLine(string Label, string? Subtitle, Sprite? Icon, IReadOnlyList<RewardChip> Rewards, bool CheckOn, bool Current);
