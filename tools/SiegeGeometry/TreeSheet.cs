using System.Xml.Linq;
using static Vraskmoor.SiegeGeometry.Canvas;

namespace Vraskmoor.SiegeGeometry;

/// <summary>
/// The firs, one sheet the ground's size drawn over the units: thick in the margins and on the map's forest cells, thinning
/// toward the clearing, and never on the snow the orcs cross or on the forest tracks.
/// </summary>
public static class TreeSheet
{
    private const float Spacing = 0.62f;

    public static string Svg(string assets)
    {
        var canvas = new Canvas();
        SvgPiece[] firs = [.. new[] { "fir-1", "fir-2", "fir-3" }.Select(id => SvgPiece.Read(assets, "siege/props/" + id))];
        foreach (var fir in firs) canvas.Define(fir);

        var dice = new Dice(1320);
        var cells = MapGrid.Cells();
        var stands = new List<(Vector2 Foot, int Kind, float Size, bool Mirror)>();
        for (float y = -VillagePlan.Margin.Y - 0.8f; y < VillagePlan.FieldHeight + VillagePlan.Margin.Y + 0.4f; y += Spacing * 0.8f)
        {
            for (float x = -VillagePlan.Margin.X - 0.4f; x < VillagePlan.FieldWidth + VillagePlan.Margin.X + 0.4f; x += Spacing)
            {
                var foot = new Vector2(x + dice.Range(-0.3f, 0.3f), y + dice.Range(-0.2f, 0.2f));
                float pick = dice.Next(), size = dice.Range(0.8f, 1.15f);
                bool mirror = dice.Next() < 0.5f;
                if (!IsForest(cells, foot)) continue;
                int kind = pick < 0.45f ? 0 : pick < 0.85f ? 1 : 2;
                stands.Add((foot, kind, size, mirror));
            }
        }

        // From the back: a fir further south stands in front of the ones behind it.
        var group = Element("g");
        foreach (var (foot, kind, size, mirror) in stands.OrderByDescending(stand => stand.Foot.Y))
        {
            group.Add(firs[kind].Stand(X(foot.X), Y(foot.Y), Scale(GroundArt.PropScale * size), mirror));
        }
        canvas.Root.Add(group);
        return canvas.Text();
    }

    /// <summary>Forest is every map cell of high ground outside the wall, and the margins but for the tracks out of them.</summary>
    private static bool IsForest(char[,] cells, Vector2 foot)
    {
        if (OnTrack(foot)) return false;
        bool inField = foot.X >= 0 && foot.X < VillagePlan.FieldWidth && foot.Y >= 0 && foot.Y < VillagePlan.FieldHeight;
        if (!inField) return true;
        int column = VillagePlan.Column(foot.X), row = VillagePlan.Row(foot.Y);
        return cells[column, row] == '#' && !VillagePlan.InWall(column, row);
    }

    private static bool OnTrack(Vector2 foot)
    {
        foreach (var gate in VillagePlan.Gates)
        {
            float from = gate.First * VillagePlan.Cell - 0.5f, to = (gate.First + gate.Cells) * VillagePlan.Cell + 0.5f;
            bool onTrack = gate.Side switch
            {
                Side.Top => foot.Y > VillagePlan.FieldHeight - 1.5f && foot.X > from + 0.2f && foot.X < to + 0.8f,
                Side.Left => foot.X < 1.5f && VillagePlan.FieldHeight - foot.Y > from - 0.6f
                    && VillagePlan.FieldHeight - foot.Y < to + 0.2f,
                _ => foot.X > VillagePlan.FieldWidth - 1.5f && VillagePlan.FieldHeight - foot.Y > from + 0.2f
                    && VillagePlan.FieldHeight - foot.Y < to + 0.6f,
            };
            if (onTrack) return true;
        }
        return false;
    }
}
