namespace Vraskmoor.Game.UI.Fitting;

/// <summary>Pads a grid of fixed cells equally at both sides, so that its whole columns are centred.</summary>
public sealed class CenterGridColumns : Fitter
{
    /// <summary>Keeps rounding from costing a column that fits exactly.</summary>
    private const float Slack = 0.001f;

    public float MinSidePadding { get; init; } = 10;

    public override void Apply()
    {
        if (Node is not Grid { Width: > 1, CellSize.X: > 0 } grid) return;
        float pitch = grid.CellSize.X + grid.Gap.X;
        int columns = Math.Max(1, Maths.FloorToInt((grid.Gap.X + grid.Width - 2 * MinSidePadding + Slack) / pitch));
        float side = MathF.Floor(MathF.Max(0, grid.Width - (columns * pitch - grid.Gap.X)) / 2);
        grid.Padding = grid.Padding with { Left = side, Right = side };
    }
}
