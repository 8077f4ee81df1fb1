using System.Globalization;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>One member on a board: the rank on a podium disc for the first places, the name, and the score cell.</summary>
public sealed class BoardRowUI : Box
{
    public const float RowHeight = 124;

    private const float RankWidth = 112, BadgeSide = 84, CellWidth = 330;

    public BoardRowUI(ScoreCell cell, Color selfColor)
        : base(DefaultRowColor, Theme.SmallRadius, Theme.ThinOutline)
    {
        (Cell, SelfColor) = (cell, selfColor);
        var nameBox = new Widget { Clips = true }.Flex().Tall(RowHeight - 2 * Theme.SmallGap).With(NameText.At(Anchor.Left));
        this.Tall(RowHeight).Padded(Insets.Axes(Theme.SmallGap, Theme.SmallGap)).Add(new Row(Theme.Gap)
        {
            new Widget().Wide(RankWidth).With(RankBadge.Sized(BadgeSide).At(Anchor.Center), RankText.Fill()),
            nameBox,
            cell.Wide(CellWidth),
        });
    }

    public static Color DefaultRowColor => new(0.23f, 0.23f, 0.25f, 1);

    /// <summary>Gold, silver and bronze for the first three places.</summary>
    public static IReadOnlyList<Color> PodiumColors { get; } =
        [new(0.96f, 0.77f, 0.26f, 1), new(0.78f, 0.8f, 0.83f, 1), new(0.8f, 0.52f, 0.3f, 1)];

    public Color RowColor { get; set; } = DefaultRowColor;
    public Color SelfColor { get; set; }
    public Label RankText { get; } = new(Theme.Heading);
    public Box RankBadge { get; } = new(Color.White, Round, Theme.ThinOutline);

    /// <summary>A name as its player typed it: one line, no tags read, cut off at the edge rather than shrunk.</summary>
    public Label NameText { get; } = new(Theme.Value.Left) { IsLiteral = true };

    public ScoreCell Cell { get; }
    public BoardEntry? Entry { get; private set; }

    /// <summary>Control characters of a name become spaces, so that it stays on one line.</summary>
    public static string OneLine(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        return string.Create(name.Length, name, static (letters, source) =>
        {
            for (int i = 0; i < source.Length; i++) letters[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
    }

    public void Bind(BoardEntry? entry, bool isSelf)
    {
        if (entry is null) return;
        Entry = entry;
        int rank = entry.Rank;
        RankText.Text = rank <= 0 ? "-" : rank.ToString(CultureInfo.InvariantCulture);
        RankBadge.Active = rank >= 1 && rank <= PodiumColors.Count;
        if (RankBadge.Active) RankBadge.Color = PodiumColors[rank - 1];
        Loc.SetText(NameText, OneLine(entry.Name));
        Cell.Forget();
        Cell.SetScore(entry.Score, animate: false);
        Color = isSelf ? SelfColor : RowColor;
    }

    public void SetScore(double score, bool animate) => Cell.SetScore(score, animate);
}
