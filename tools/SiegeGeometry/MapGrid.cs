using System.Text;

namespace Vraskmoor.SiegeGeometry;

/// <summary>
/// The map's text grid: the walled village is high ground, the cells round its foot are the orcs' goal, and the forest
/// hems the snow in on every side but where its four tracks come out.
/// </summary>
public static class MapGrid
{
    public static char[,] Cells()
    {
        var cells = new char[VillagePlan.Columns, VillagePlan.Rows];
        for (int row = 0; row < VillagePlan.Rows; row++)
        {
            for (int column = 0; column < VillagePlan.Columns; column++) cells[column, row] = CellAt(column, row);
        }
        foreach (var gate in VillagePlan.Gates)
        {
            for (int i = gate.First; i < gate.First + gate.Cells; i++)
            {
                var (column, row) = gate.Side switch
                {
                    Side.Top => (i, 0),
                    Side.Left => (0, i),
                    _ => (VillagePlan.Columns - 1, i),
                };
                cells[column, row] = 'S';
            }
        }
        FillPockets(cells);
        return cells;
    }

    /// <summary>Snow that the forest's ragged edge shuts off from the wall becomes forest, so that no orc is stranded.</summary>
    private static void FillPockets(char[,] cells)
    {
        var reached = new bool[VillagePlan.Columns, VillagePlan.Rows];
        var queue = new Queue<(int Column, int Row)>();
        for (int row = 0; row < VillagePlan.Rows; row++)
        {
            for (int column = 0; column < VillagePlan.Columns; column++)
            {
                if (cells[column, row] != 'W') continue;
                reached[column, row] = true;
                queue.Enqueue((column, row));
            }
        }
        while (queue.TryDequeue(out var cell))
        {
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int column = cell.Column + dx, row = cell.Row + dy;
                if (column < 0 || row < 0 || column >= VillagePlan.Columns || row >= VillagePlan.Rows) continue;
                if (reached[column, row] || cells[column, row] == '#') continue;
                reached[column, row] = true;
                queue.Enqueue((column, row));
            }
        }
        for (int row = 0; row < VillagePlan.Rows; row++)
        {
            for (int column = 0; column < VillagePlan.Columns; column++)
            {
                if (!reached[column, row] && cells[column, row] != '#') cells[column, row] = '#';
            }
        }
    }

    public static string Text()
    {
        var cells = Cells();
        var text = new StringBuilder();
        for (int row = 0; row < VillagePlan.Rows; row++)
        {
            for (int column = 0; column < VillagePlan.Columns; column++) text.Append(cells[column, row]);
            text.Append('\n');
        }
        return text.ToString();
    }

    private static char CellAt(int column, int row)
    {
        if (VillagePlan.InWall(column, row)) return '#';
        if (AtWallFoot(column, row)) return 'W';
        return InForest(column, row) ? '#' : '.';
    }

    private static bool AtWallFoot(int column, int row)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (VillagePlan.InWall(column + dx, row + dy)) return true;
            }
        }
        return false;
    }

    /// <summary>How many cells deep the forest reaches in from each edge: a little deeper in the south, none on a track.</summary>
    public static bool InForest(int column, int row)
    {
        int lastRow = VillagePlan.Rows - 1, lastColumn = VillagePlan.Columns - 1;
        return row < Depth(Side.Top, column, 2) || column < Depth(Side.Left, row, 1)
            || lastColumn - column < Depth(Side.Right, row, 1) || lastRow - row < SouthDepth(column);
    }

    private static int Depth(Side side, int along, int deep)
    {
        foreach (var gate in VillagePlan.Gates)
        {
            if (gate.Side == side && along >= gate.First - 1 && along < gate.First + gate.Cells + 1) return 0;
        }
        return deep + Bump(along * 3 + (int)side * 11);
    }

    private static int SouthDepth(int column) => 3 + Bump(column * 5 + 7);

    /// <summary>A fixed ragged edge: one cell more at about every third place.</summary>
    private static int Bump(int seed) => (uint)(seed * 2654435761u) >> 30 == 0 ? 1 : 0;
}
