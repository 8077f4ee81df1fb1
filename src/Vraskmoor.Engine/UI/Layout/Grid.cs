namespace Vraskmoor.Engine.UI.Layout;

/// <summary>Lays its children out in equal cells, row by row from the top.</summary>
public class Grid : Widget
{
    /// <summary>Keeps rounding from costing a column that fits exactly.</summary>
    private const float Slack = 0.001f;

    /// <summary>A fixed number of columns that share the width.</summary>
    public Grid(int columns, float cellHeight, float gap = 0)
        : this(new Vector2(Auto, cellHeight), gap) => Columns = columns;

    /// <summary>Cells of a fixed size, as many to a row as fit.</summary>
    public Grid(Vector2 cellSize, float gap = 0) => (CellSize, Gap) = (cellSize, new Vector2(gap));

    /// <summary>0 for as many as fit.</summary>
    public int Columns { get; set => SetLayout(ref field, value); }

    /// <summary>A width of <see cref="Widget.Auto"/> shares the grid's among the columns.</summary>
    public Vector2 CellSize { get; set => SetLayout(ref field, value); }

    public Vector2 Gap { get; set => SetLayout(ref field, value); }

    /// <summary>Where the cells gather; across, this also places a last row that is not full.</summary>
    public Vector2 Align { get; set => SetLayout(ref field, value); } = Anchor.TopLeft;

    protected override float MeasureWidth() =>
        Span(Columns > 0 ? Columns : Flow.Count, float.IsNaN(CellSize.X) ? base.MeasureWidth() : CellSize.X, Gap.X);

    protected override float MeasureHeight(float width)
    {
        int columns = ColumnsIn(width);
        return Span((Flow.Count + columns - 1) / columns, CellSize.Y, Gap.Y);
    }

    private protected override void Arrange(Rect area)
    {
        int columns = ColumnsIn(area.Width), count = Flow.Count, index = 0;
        float width = float.IsNaN(CellSize.X) ? (area.Width + Gap.X) / columns - Gap.X : CellSize.X;
        float top = area.YMax - (area.Height - MeasureHeight(area.Width)) * (1 - Align.Y);
        foreach (var child in Flow)
        {
            var (row, column) = Math.DivRem(index++, columns);
            float left = area.X + (area.Width - Span(Math.Min(columns, count - row * columns), width, Gap.X)) * Align.X;
            var cell = new Rect(left + column * (width + Gap.X), top - Span(row + 1, CellSize.Y, Gap.Y), width, CellSize.Y);
            child.PlaceIn(cell, Anchor.Center);
        }
    }

    private static float Span(int cells, float cell, float gap) => cells > 0 ? cells * (cell + gap) - gap : 0;

    private int ColumnsIn(float width) =>
        Columns > 0 ? Columns : Math.Max(1, Maths.FloorToInt((width + Gap.X + Slack) / (CellSize.X + Gap.X)));
}
