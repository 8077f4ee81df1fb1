/*
 * Builds the SVG picture of the ground from the village plan and the map's cells, with walls and
 * props read from piece files. Svg runs the whole job: it defines the pieces on a canvas, stacks
 * the layers from forest snow up to the wall in one group at three quarters opacity, and adds the
 * fires on top at full opacity. Layers are painted in the order they are added, so moving a call
 * changes what covers what. Helpers take world units with y up and leave the change to pixels to
 * Canvas. Random details come from fixed seeds, so an unchanged plan gives the same picture.
 */
using System.Xml.Linq;
using static Vraskmoor.SiegeGeometry.Canvas;

namespace Vraskmoor.SiegeGeometry;

/// <summary>
/// The Siege's ground: snow in the clearing and under the trees, the forest tracks, trampled snow at the wall's foot, the
/// village's yards and lanes, the wall itself and the fires. The colour is the ground's; its alpha says how much fire light
/// lands on it: three quarters on everything, all of it on the flames, which light themselves.
/// </summary>
public static class GroundArt
{
    /// <summary>World units of the wall pieces to one of their pixels: six lengths of the walk to a side.</summary>
    private const float WallScale = (VillagePlan.WallRight - VillagePlan.WallLeft) / 6 / 256;

    /// <summary>World units of the props to one of their pixels, as the buildings are drawn.</summary>
    public const float PropScale = 1 / 150f;

    /// <summary>
    /// These tones run from the dim snow under the trees to the highlights on drifts, stumps and
    /// stones; the next line holds the ones for ground that has been walked on.
    /// </summary>
    private const string ForestSnow = "#8F9AB2", Snow = "#E3E9F3", SnowShade = "#C9D2E3", SnowLight = "#F5F8FD";
    private const string Trodden = "#C2CADA", Yard = "#D9D6D2", Lane = "#C4BCB2", LaneWorn = "#B3A898", Square = "#B9AE9E";

    /// <summary>
    /// Takes the folder that the pieces are read from and returns the finished SVG text. Writing it
    /// to a file is left to the caller.
    /// </summary>
    public static string Svg(string assets)
    {
        var canvas = new Canvas();
        var along = SvgPiece.Read(assets, "siege/wall/along");
        var across = SvgPiece.Read(assets, "siege/wall/across");
        var torch = SvgPiece.Read(assets, "siege/props/torch");
        var pit = SvgPiece.Read(assets, "siege/props/fire-pit");
        var well = SvgPiece.Read(assets, "siege/props/well");
        var crates = SvgPiece.Read(assets, "siege/props/crates");
        var sled = SvgPiece.Read(assets, "siege/props/sled");
        var fence = SvgPiece.Read(assets, "siege/props/fence");
        // A piece has to be in the canvas's definitions before the picture can refer to it. One
        // that is placed below but left out of this list would have nothing to point at.
        foreach (var piece in new[] { along, across, torch, pit, well, crates, sled, fence }) canvas.Define(piece);

        // The opacity sits on the group, so the layers are first painted over one another and then
        // faded as one. Set on single shapes, it would let lower layers show through and make the
        // alpha differ wherever shapes overlap.
        var lit = Element("g", A("opacity", "0.75"));
        // Without x and y the rectangle starts at the canvas's corner, so it fills the margins too
        // and leaves no pixel of the ground empty.
        lit.Add(Element("rect", A("width", PixelWidth), A("height", PixelHeight), A("fill", ForestSnow), A("stroke", "none")));
        lit.Add(Clearing());
        lit.Add(Tracks());
        lit.Add(Drifts());
        lit.Add(Ripples());
        lit.Add(ForestEdge());
        // From here on the layers cover the clearing's snow: the trampled strip, then the yard
        // with its lanes, then what stands on it, and the wall last, over the edges of them all.
        lit.Add(WallFoot());
        lit.Add(Village());
        lit.Add(Props(well, crates, sled, fence));
        lit.Add(Wall(along, across));
        canvas.Root.Add(lit);

        // The flames are drawn whole, so that they glow by themselves.
        canvas.Root.Add(Element("g", VillagePlan.Fires.Select(fire => fire.Kind switch
        {
            FireKind.Torch => torch.Stand(X(fire.Pos.X), Y(fire.Pos.Y), Scale(PropScale)),
            _ => pit.Stand(X(fire.Pos.X), Y(fire.Pos.Y - 0.25f), Scale(PropScale * (fire.Kind == FireKind.Bonfire ? 1.25f : 1))),
        })));
        return canvas.Text();
    }

    /// <summary>The open snow, row by row of the map, with the corners rounded off.</summary>
    private static XElement Clearing()
    {
        var cells = MapGrid.Cells();
        var group = Element("g", A("fill", Snow), A("stroke", "none"));
        for (int row = 0; row < VillagePlan.Rows; row++)
        {
            int column = 0;
            while (column < VillagePlan.Columns)
            {
                // Cells under the wall are marked like forest on the map, but snow has to run on
                // beneath them, so a blocked cell is skipped just when it isn't the wall's.
                if (cells[column, row] == '#' && !VillagePlan.InWall(column, row))
                {
                    column++;
                    continue;
                }
                // The run starts on an open cell, so the loop below moves on by at least one
                // column and the outer loop can't get stuck. One rectangle then covers the whole
                // run, with no seams between its cells.
                int start = column;
                while (column < VillagePlan.Columns && (cells[column, row] != '#' || VillagePlan.InWall(column, row))) column++;
                // A run that touches the map's side reaches 3 units further, out into the margin;
                // elsewhere it grows by 0.12 to cover the joint with its neighbours.
                float left = start * VillagePlan.Cell - (start == 0 ? 3 : 0.12f);
                float right = column * VillagePlan.Cell + (column == VillagePlan.Columns ? 3 : 0.12f);
                // Rows count down from the north while y grows upwards, so row 0 lies at the
                // field's full height.
                float top = VillagePlan.FieldHeight - row * VillagePlan.Cell + (row == 0 ? 0.3f : 0.12f);
                // The 0.24 makes up for the 0.12 added at the top and adds as much at the bottom,
                // so neighbouring rows overlap by 0.24. The first row's top is raised by 0.3
                // instead, which leaves it an overlap of 0.06 with the second.
                float bottom = top - VillagePlan.Cell - 0.24f;
                group.Add(Rect(left, bottom, right, top, 0.3f));
            }
        }
        return group;
    }

    /// <summary>Where the forest tracks come out of the trees: trodden snow from the ground's edge to the clearing.</summary>
    private static XElement Tracks()
    {
        var group = Element("g", A("fill", "none"), A("stroke", Trodden), A("stroke-width", 1.6f * PerUnit));
        var prints = Element("g", A("fill", SnowShade), A("stroke", "none"));
        // The gates share one source, so adding or moving one in the plan's list also changes the
        // footprints of those after it.
        var dice = new Dice(91);
        foreach (var gate in VillagePlan.Gates)
        {
            // The gate's middle is measured along its side: one that starts at cell 5 and is 4
            // cells wide has its middle 7 cells along. For a top gate that is x. For the others it
            // counts down from the north, so it is taken from the field's height.
            float middle = (gate.First + gate.Cells / 2f) * VillagePlan.Cell;
            // The track starts one unit beyond the ground's edge, where its rounded end is out of
            // the picture, and ends inside the field, on the clearing's snow. A gate that is
            // neither at the top nor on the left is taken to be on the right.
            var (outside, inside) = gate.Side switch
            {
                Side.Top => (new Vector2(middle + 0.6f, VillagePlan.FieldHeight + VillagePlan.Margin.Y + 1),
                    new Vector2(middle, VillagePlan.FieldHeight - 2.5f)),
                Side.Left => (new Vector2(-VillagePlan.Margin.X - 1, VillagePlan.FieldHeight - middle + 0.8f),
                    new Vector2(1.6f, VillagePlan.FieldHeight - middle)),
                _ => (new Vector2(VillagePlan.FieldWidth + VillagePlan.Margin.X + 1, VillagePlan.FieldHeight - middle - 0.8f),
                    new Vector2(VillagePlan.FieldWidth - 1.6f, VillagePlan.FieldHeight - middle)),
            };
            // This is the curve's control point, a little past halfway and pushed aside so that
            // the track bends. The curve leans towards it without passing through it.
            var bend = Vector2.Lerp(outside, inside, 0.55f) + new Vector2(0.5f, -0.3f);
            group.Add(Element("path", A("d", $"M{P(outside)}Q{P(bend)} {P(inside)}")));
            for (int i = 0; i < 40; i++)
            {
                float along = dice.Next();
                // Blending the two blends gives a point on the very curve drawn above: halfway
                // along it is a quarter outside, half bend and a quarter inside. The prints
                // therefore follow the bend. They stray by up to 0.6 on each axis, against the
                // track's half width of 0.8.
                var at = Vector2.Lerp(Vector2.Lerp(outside, bend, along), Vector2.Lerp(bend, inside, along), along)
                    + new Vector2(dice.Range(-0.6f, 0.6f), dice.Range(-0.6f, 0.6f));
                prints.Add(Ellipse(at, 0.07f, 0.04f));
            }
        }
        return Element("g", group, prints);
    }

    /// <summary>Wind-blown drifts and glints over the snow, none inside the wall.</summary>
    private static XElement Drifts()
    {
        var dice = new Dice(335470);
        // Shades and lights are kept in separate groups so that the lights all lie on top; in a
        // single group a later drift's shade could cover an earlier one's light.
        var shade = Element("g", A("fill", SnowShade), A("stroke", "none"));
        var light = Element("g", A("fill", SnowLight), A("stroke", "none"));
        for (int i = 0; i < 260; i++)
        {
            var at = new Vector2(dice.Range(-VillagePlan.Margin.X, VillagePlan.FieldWidth + VillagePlan.Margin.X),
                dice.Range(-VillagePlan.Margin.Y, VillagePlan.FieldHeight + VillagePlan.Margin.Y));
            float width = dice.Range(0.3f, 1.1f), height = width * dice.Range(0.18f, 0.3f);
            // The test comes after the four draws, so a skipped drift uses up as many numbers as a
            // drawn one. Moving the wall then adds or removes drifts near it and leaves the others
            // where they were. The widest drift reaches 0.55 from its centre, so 0.9 keeps it
            // clear of the wall.
            if (InsideWall(at, 0.9f)) continue;
            shade.Add(Ellipse(at, width, height));
            // The light is smaller and shifted up and to the left, which leaves a rim of shade at
            // the lower right.
            light.Add(Ellipse(at + new Vector2(-0.06f, 0.05f), width * 0.85f, height * 0.75f));
        }
        return Element("g", shade, light);
    }

    /// <summary>Wind ripples over the open snow, leaning with the wind from the north-west.</summary>
    private static XElement Ripples()
    {
        var dice = new Dice(4711);
        var group = Element("g", A("fill", "none"), A("stroke", SnowShade), A("stroke-width", 0.035f * PerUnit));
        for (int i = 0; i < 220; i++)
        {
            var at = new Vector2(dice.Range(-VillagePlan.Margin.X, VillagePlan.FieldWidth + VillagePlan.Margin.X),
                dice.Range(-VillagePlan.Margin.Y, VillagePlan.FieldHeight + VillagePlan.Margin.Y));
            float length = dice.Range(0.3f, 0.7f), bow = dice.Range(0.04f, 0.1f);
            if (InsideWall(at, 0.5f)) continue;
            // The end lies a quarter of the length lower, so a ripple of 0.4 drops by 0.1 on its
            // way east.
            var end = at + new Vector2(length, -0.25f * length);
            // The control point is the middle, raised by the bow and moved slightly along. A curve
            // of this kind rises by half of what its control point does, so a bow of 0.1 lifts the
            // line by about 0.05.
            var bend = (at + end) / 2 + new Vector2(0.1f * length, bow);
            group.Add(Element("path", A("d", $"M{P(at)}Q{P(bend)} {P(end)}")));
        }
        return group;
    }

    /// <summary>Where the trees give way to the clearing: stumps, stones and dry grass through the snow.</summary>
    private static XElement ForestEdge()
    {
        var cells = MapGrid.Cells();
        var dice = new Dice(2718);
        var edge = new List<Vector2>();
        // The outermost rows and columns are left out, so the four neighbours looked up below are
        // always on the map.
        for (int row = 1; row < VillagePlan.Rows - 1; row++)
        {
            for (int column = 1; column < VillagePlan.Columns - 1; column++)
            {
                if (cells[column, row] != '.') continue;
                bool byTrees = cells[column - 1, row] == '#' || cells[column + 1, row] == '#' || cells[column, row - 1] == '#'
                    || cells[column, row + 1] == '#';
                // The wall's cells carry the same mark as the trees, so a cell beside the wall
                // would pass for forest edge. It is dropped even if it touches trees as well.
                if (byTrees && !VillagePlan.InWall(column - 1, row) && !VillagePlan.InWall(column + 1, row)
                    && !VillagePlan.InWall(column, row - 1) && !VillagePlan.InWall(column, row + 1))
                {
                    edge.Add(VillagePlan.CellCentre(column, row));
                }
            }
        }

        var group = Element("g", A("stroke-width", 0.03f * PerUnit));
        foreach (var cell in edge)
        {
            // One draw decides for the cell: 12 in 100 get a stump, the next 18 a stone, the next
            // 30 a tuft of grass, and the remaining 40 stay bare. A stone draws once more for its
            // size, so changing these limits also shifts what the later cells get.
            float pick = dice.Next();
            var at = cell + new Vector2(dice.Range(-0.2f, 0.2f), dice.Range(-0.2f, 0.2f));
            if (pick < 0.12f) group.Add(Stump(at));
            else if (pick < 0.3f) group.Add(Stone(at, dice.Range(0.12f, 0.22f)));
            else if (pick < 0.6f) group.Add(Tuft(at));
        }
        return group;
    }

    /// <summary>
    /// Three ellipses from the bottom up: the wood, the cut face and a cap of snow. The wood alone
    /// keeps the outline that it inherits from the canvas.
    /// </summary>
    private static XElement Stump(Vector2 at) => Element("g",
        Ellipse(at, 0.3f, 0.2f).With(A("fill", "#8A6440")),
        Ellipse(at + new Vector2(0, 0.02f), 0.2f, 0.12f).With(A("fill", "#C99A5C"), A("stroke", "none")),
        Ellipse(at + new Vector2(-0.03f, 0.05f), 0.22f, 0.08f).With(A("fill", SnowLight), A("stroke", "none")));

    /// <summary>
    /// The measures follow the size: a stone of 0.2 is 0.2 wide and 0.13 high, with snow 0.15 by
    /// 0.06 raised by 0.03.
    /// </summary>
    private static XElement Stone(Vector2 at, float size) => Element("g",
        Ellipse(at, size, size * 0.65f).With(A("fill", "#8E93A0")),
        Ellipse(at + new Vector2(-0.01f, size * 0.15f), size * 0.75f, size * 0.3f).With(A("fill", SnowLight), A("stroke", "none")));

    private static XElement Tuft(Vector2 at)
    {
        // The three blades start at the same point and use relative lines, which are in pixels
        // with y down, so a negative y goes up: the first blade moves 3.84 pixels left and 7.68
        // up.
        string blades = $"M{P(at)}l{SvgPiece.N(-0.06f * PerUnit)} {SvgPiece.N(-0.12f * PerUnit)}"
            + $"M{P(at)}l0 {SvgPiece.N(-0.15f * PerUnit)}M{P(at)}l{SvgPiece.N(0.07f * PerUnit)} {SvgPiece.N(-0.11f * PerUnit)}";
        return Element("path", A("d", blades), A("fill", "none"), A("stroke", "#7A6A55"), A("stroke-width", 0.03f * PerUnit));
    }

    /// <summary>The snow the horde tramples grey at the wall's foot.</summary>
    private static XElement WallFoot() => Element("g", A("fill", "none"), A("stroke", Trodden), A("stroke-width", 0.9f * PerUnit),
        Rect(VillagePlan.WallLeft - 0.2f, VillagePlan.WallBottom - 0.2f, VillagePlan.WallRight + 0.2f, VillagePlan.WallTop + 0.2f,
            0.3f));

    /// <summary>Inside the wall: packed snow, the lanes between the doors, the square round the bonfire and the plots.</summary>
    private static XElement Village()
    {
        float inset = VillagePlan.WallThickness;
        var group = Element("g");
        // The yard ends at the wall's inner face and has square corners, so no snow shows between
        // the two.
        group.Add(Element("g", A("fill", Yard), A("stroke", "none"),
            Rect(VillagePlan.WallLeft + inset, VillagePlan.WallBottom + inset, VillagePlan.WallRight - inset,
                VillagePlan.WallTop - inset, 0)));
        // The plan's first fire has to be the bonfire, because the square is laid round it and
        // nothing here looks at its kind.
        var bonfire = VillagePlan.Fires[0].Pos;
        var lanes = VillagePlan.Links.Select(link => $"M{P(VillagePlan.Nodes[link.A])}L{P(VillagePlan.Nodes[link.B])}");
        // The links become one path that is stroked twice: first wide for the lane, then narrow
        // and dashed for the worn middle. A new link in the plan gets both without further work.
        string path = string.Concat(lanes);
        group.Add(Element("path", A("d", path), A("fill", "none"), A("stroke", Lane), A("stroke-width", 0.34f * PerUnit)));
        group.Add(Element("path", A("d", path), A("fill", "none"), A("stroke", LaneWorn), A("stroke-width", 0.12f * PerUnit),
            A("stroke-dasharray", $"{SvgPiece.N(0.22f * PerUnit)} {SvgPiece.N(0.16f * PerUnit)}")));

        // The square's cobbles, with the well and the benches round the bonfire, cover the lanes that meet there.
        var square = bonfire + new Vector2(0, -0.15f);
        group.Add(Element("g", A("fill", Square), A("stroke", "#8E8476"), A("stroke-width", 0.04f * PerUnit),
            Ellipse(square, 2.3f, 1.45f)));
        var stones = Element("g", A("fill", "#A79C8C"), A("stroke", "none"));
        var dice = new Dice(7);
        for (int i = 0; i < 70; i++)
        {
            // The square root spreads the stones evenly over the area; a plain draw would crowd
            // them in the middle. A draw of 0.25 gives half the reach, and that inner half holds a
            // quarter of the area.
            float angle = dice.Range(0, MathF.Tau), reach = MathF.Sqrt(dice.Next()) * 0.95f;
            // The furthest centre lies 1.05 × 0.95, about 1.0, to the side and 0.6 up or down.
            // With half a stone added it stays within the square's 1.15 by 0.725, so no cobble
            // crosses the rim.
            var at = square + new Vector2(MathF.Cos(angle) * 1.05f, MathF.Sin(angle) * 0.63f) * reach;
            stones.Add(Ellipse(at, dice.Range(0.08f, 0.14f), dice.Range(0.05f, 0.08f)));
        }
        group.Add(stones);
        // A flat patch of worn ground goes under each plot, slightly south of its centre.
        group.Add(Element("g", A("fill", LaneWorn), A("stroke", "none"),
            VillagePlan.Plots.Select(plot => Ellipse(plot + new Vector2(0, -0.05f), 0.85f, 0.34f))));
        return group;
    }

    /// <summary>A few things that villages keep about them, off the lanes.</summary>
    private static XElement Props(SvgPiece well, SvgPiece crates, SvgPiece sled, SvgPiece fence)
    {
        // The scale comes to 64 / 150, about 0.43 canvas pixels to one of a piece's own, and each
        // prop is then reduced further. The places below are fixed world points that don't follow
        // the plan, so they need checking when lanes or plots move.
        float scale = Scale(PropScale);
        return Element("g",
            well.Stand(X(8.45f), Y(9.55f), scale * 0.8f),
            crates.Stand(X(5.35f), Y(9.45f), scale * 0.8f),
            crates.Stand(X(11.35f), Y(6.05f), scale * 0.7f, mirror: true),
            sled.Stand(X(6.45f), Y(4.3f), scale * 0.8f),
            fence.Stand(X(3.75f), Y(5.95f), scale * 0.55f),
            fence.Stand(X(11.3f), Y(11.45f), scale * 0.55f, mirror: true));
    }

    /// <summary>The wall's walk round the village, its inner face showing to the south as the view looks north.</summary>
    private static XElement Wall(SvgPiece along, SvgPiece across)
    {
        var group = Element("g");
        float scale = Scale(WallScale);
        // A piece is 256 of its pixels long, which makes it a sixth of the wall's width. The same
        // length is used going north, so six pieces reach as high as the wall is wide.
        float pieceLength = 256 * WallScale;
        for (int i = 0; i < 6; i++)
        {
            float y = VillagePlan.WallBottom + i * pieceLength;
            // A piece is placed by its upper edge, so the y passed is that of the top end. Both
            // sides stand 0.06 further out than the plan's wall, and the right one is mirrored to
            // face the other way.
            group.Add(across.Use(X(VillagePlan.WallLeft - 0.06f), Y(y + pieceLength), scale, 0, 0));
            group.Add(across.Use(X(VillagePlan.WallRight + 0.06f), Y(y + pieceLength), scale, 0, 0, mirror: true));
        }
        // Six lengths of the walk fill each of the north and south sides, stretched a little to close the corners.
        float span = VillagePlan.WallRight - VillagePlan.WallLeft + 0.12f, stretch = span / 6 / pieceLength;
        // The two values are the upper edges of the north and south sides. For the south that is
        // the wall's bottom plus its thickness. These pieces are added after the west and east
        // sides, so they cover them at the corners.
        foreach (float top in new[] { VillagePlan.WallTop, VillagePlan.WallBottom + VillagePlan.WallThickness })
        {
            for (int i = 0; i < 6; i++)
            {
                // The extra 0.12 of the span takes in the 0.06 by which the sides stand out on
                // either hand. For a wall 12 wide the pieces are 2 long and the span is 12.12, so
                // they start 2.02 apart and are stretched by 1.01 to meet.
                float x = VillagePlan.WallLeft - 0.06f + i * span / 6;
                group.Add(along.Use(X(x), Y(top + 8 * WallScale), scale, 0, 0, stretch: stretch));
            }
        }
        return group;
    }

    /// <summary>
    /// The wall's rectangle is widened by the given margin on all four sides; a point exactly on
    /// the widened edge counts as outside.
    /// </summary>
    private static bool InsideWall(Vector2 at, float grow) =>
        at.X > VillagePlan.WallLeft - grow && at.X < VillagePlan.WallRight + grow
        && at.Y > VillagePlan.WallBottom - grow && at.Y < VillagePlan.WallTop + grow;

    /// <summary>
    /// Takes world edges with y up. An SVG rectangle is placed by its upper left corner, hence the
    /// top for y. Right must not be less than left, nor top less than bottom, or the size turns
    /// negative. The corner radius is given for x, and SVG uses it for y as well.
    /// </summary>
    public static XElement Rect(float left, float bottom, float right, float top, float round) =>
        Element("rect", A("x", X(left)), A("y", Y(top)), A("width", (right - left) * PerUnit), A("height", (top - bottom) * PerUnit),
            A("rx", round * PerUnit));

    /// <summary>
    /// Width and height are full measures in world units, halved here into radii: a footprint 0.07
    /// wide gets a radius of 2.24 pixels.
    /// </summary>
    public static XElement Ellipse(Vector2 at, float width, float height) =>
        Element("ellipse", A("cx", X(at.X)), A("cy", Y(at.Y)), A("rx", width / 2 * PerUnit), A("ry", height / 2 * PerUnit));
}
