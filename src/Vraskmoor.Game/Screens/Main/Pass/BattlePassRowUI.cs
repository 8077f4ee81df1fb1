/*
 * Draws one tier of the pass track: a shield with zone and level, a half line above and below it,
 * and a reward cell on each side. Bind may be called again for another tier, so it sets every part
 * that depends on the tier. It colours the track itself and leaves the rewards to the two cells.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.BattlePass;

namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>One tier: a shield on the track that names the level to clear, between its free and its premium reward.</summary>
public sealed class BattlePassRowUI : Widget
{
    public const float RowHeight = 188;

    /// <summary>The room at each side in which a cell is centred.</summary>
    public const float ColumnWidth = 340;

    /// <summary>How much of the pass's colour a reached shield takes.</summary>
    private const float NodeShare = 0.9f;

    private const float TrackWidth = 36, ZoneFadedAlpha = 0.7f;

    private static readonly Color NodeNotReached = Color.Hex(0x585862);

    private readonly Image _node = new Image("ui/pass-shield").At(Anchor.Center, y: -6);
    private readonly Image _lineUp = Track(Anchor.Top), _lineDown = Track(Anchor.Bottom);
    private readonly Label _zoneText = new Label(Theme.Small).Sized(140, 34).At(Anchor.Center, y: 36);
    private readonly Label _levelText = new Label(Theme.Value).Sized(150, 44).At(Anchor.Center, y: 0);
    /// <summary>
    /// Remember the numbers last written, so that a rebind sets a localized text only when its
    /// number has changed.
    /// </summary>
    private Shown<int> _zone, _level;

    public BattlePassRowUI() => this.With(
        _lineUp,
        _lineDown,
        _node.With(_zoneText, _levelText),
        Free.At(Anchor.Left, Anchor.Center, ColumnWidth / 2),
        Premium.At(Anchor.Right, Anchor.Center, -ColumnWidth / 2));

    public int Index { get; private set; }
    public BattlePassCellUI Free { get; } = new(premium: false);
    public BattlePassCellUI Premium { get; } = new(premium: true);

    /// <summary>
    /// The index must lie within the list. The whole list is passed because the neighbours decide
    /// which half lines show and how the upper one is coloured.
    /// </summary>
    public void Bind(int pass, int index, IReadOnlyList<BattlePassTier> tiers, Color passColor)
    {
        Index = index;
        var tier = tiers[index];
        if (_zone.Becomes(tier.Zone)) Loc.Set(_zoneText, "UI.WorldMap.Zone", tier.Zone);
        if (_level.Becomes(tier.Level)) Loc.Set(_levelText, "Common.LevelLong", tier.Level);

        (_lineUp.Active, _lineDown.Active) = (index > 0, index < tiers.Count - 1);
        // The index test comes first, so the first row never reads tiers[-1].
        SetStep(BattlePassSystem.IsReached(tier), index > 0 && BattlePassSystem.IsReached(tiers[index - 1]), passColor);
        Free.Bind(pass, index, tier, passColor);
        Premium.Bind(pass, index, tier, passColor);
    }

    /// <summary>
    /// Each piece is 188 / 2 = 94 high, so the two meet in the middle of the row and, with no
    /// spacing between rows, join those of the neighbours.
    /// </summary>
    private static Image Track(Vector2 end) =>
        new Image("ui/pass-track") { PreserveAspect = false }.Sized(TrackWidth, RowHeight / 2).At(end);

    private void SetStep(bool reached, bool previousReached, Color passColor)
    {
        var tint = Color.Lerp(NodeNotReached, passColor, NodeShare);
        // The lower half follows this tier and the upper half the one before, so both halves
        // between two shields match. With tier 3 reached and tier 4 not, the whole line between
        // them is tinted and shield 4 stays grey.
        _node.Color = _lineDown.Color = reached ? tint : NodeNotReached;
        _lineUp.Color = previousReached ? tint : NodeNotReached;
        _zoneText.Color = Color.White.WithAlpha(reached ? 1 : ZoneFadedAlpha);
    }
}
