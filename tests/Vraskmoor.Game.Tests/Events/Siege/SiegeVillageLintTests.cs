/*
 * Guards the shipped village against drifting from its plan and against layouts that would break
 * play. The constructor loads the layout and builds a NavGrid from the same config and field size
 * the game uses, and each test reads those without changing them. One test compares the generated
 * files with the assets; the others check the wall, posts, paths, towers and buildings for
 * geometry. PostBounds, the box round the posts, serves as the measure of what lies inside the
 * wall.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.SiegeGeometry;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>Checks the shipped village: its map, layout, ground and firs come from one plan and agree with each other.</summary>
public sealed class SiegeVillageLintTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the driver is up
    /// before any content is read. Keep it first.
    /// </summary>
    private readonly Testing.Driver _driver = new();
    private readonly SiegeEventConfig _config = GameApp.SiegeContent;
    private readonly SiegeLayout _layout;
    private readonly NavGrid _nav;

    public SiegeVillageLintTests()
    {
        _layout = SiegeLayout.Load(_config.Layout);
        var game = GameApp.LoadContent();
        _nav = new NavGrid(game.FieldSize.X, game.FieldSize.Y, game.NavCellSize);
        _nav.Build(_config.Map, mirror: false, game.DeployDepth);
    }

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void TheShippedFilesAreTheOnesThePlanMakes()
    {
        // The comparison is of whole texts, so an asset edited by hand, or a plan changed without
        // running the tool again, fails here.
        foreach (var (path, text) in SiegeFiles.Generate(Assets.Root))
        {
            Assert.True(Assets.Exists(path) && Assets.ReadText(path) == text,
                $"assets/{path} is not what the village's plan makes: run `dotnet run --project tools/SiegeGeometry`.");
        }
        Assert.Equal("siege", _config.Map?.Name);
        Assert.Equal(SiegeFiles.Layout, _config.Layout);
        Assert.NotNull(_config.Ground);
        Assert.NotNull(_config.Trees);
        Assert.Equal(VillagePlan.Margin, _config.GroundMargin);
    }

    [Fact]
    public void EveryOpenCellLeadsTheOrcsToTheWallAndTheVillageIsWalledIn()
    {
        // Cells are numbered row by row: at a width of 30, cell 65 would be column 5, row 2.
        var cells = Enumerable.Range(0, _nav.Width * _nav.Height).Select(cell => _nav.CellCenter(cell % _nav.Width, cell / _nav.Width));
        var open = cells.Where(point => !_nav.IsBlocked(point)).ToList();
        var box = PostBounds();
        // The box is drawn in by 0.2 on each side because the posts themselves stand on open
        // ground at its edge. An open cell further in would be a hole in the wall.
        var wall = Rect.FromCorners(box.Min + new Vector2(0.2f), box.Max - new Vector2(0.2f));

        Assert.Equal((30, 40), (_config.Map!.Columns, _config.Map.Rows));
        Assert.True(_nav.Siege);
        Assert.True(_nav.SpawnCells.Count >= 8);
        Assert.DoesNotContain(open, point => float.IsInfinity(_nav.DistanceToBase(point)));
        Assert.DoesNotContain(open, point => wall.Contains(point));
    }

    [Fact]
    public void ThePostsRingTheWallAtItsFootAboutFourTenthsApart()
    {
        var posts = _layout.Posts.Select(post => post.Vector).ToList();

        Assert.InRange(posts.Count, 60, 200);
        for (int i = 0; i < posts.Count; i++)
        {
            // The remainder closes the ring: the last post is measured against the first.
            float gap = Vector2.Distance(posts[i], posts[(i + 1) % posts.Count]);
            Assert.InRange(gap, 0.3f, 0.45f);
            Assert.False(_nav.IsBlocked(posts[i]), $"Post {i} at {posts[i]} stands in the wall.");
            Assert.True(_nav.IsBlocked(posts[i] + Towards(posts[i], 0.4f)), $"Post {i} at {posts[i]} is not at the wall's foot.");
        }
    }

    [Fact]
    public void TheVillageHoldsItsPlotsTowersFiresAndOnePathNetworkInsideTheWall()
    {
        var wall = PostBounds();

        Assert.Equal(_config.BuildingCount, _layout.Plots.Count);
        Assert.Equal(8, _layout.Towers.Count);
        Assert.InRange(_layout.Fires.Count, 5, 9);
        Assert.Contains(_layout.Fires, fire => fire.Embers);
        Assert.Contains(_layout.Fires, fire => !fire.Embers);
        Assert.InRange(_layout.NodeCount, 20, 30);
        Assert.Equal(_config.BuildingCount, _layout.Doors.Count);
        // Tests two rules in one count: a door shared by two buildings, or one among the first six
        // nodes or past the last, makes the right side smaller than the number of doors.
        Assert.Equal(_layout.Doors.Count, _layout.Doors.Distinct().Count(door => door >= 6 && door < _layout.NodeCount));
        Assert.All(_layout.Links, link => Assert.True(link.A != link.B && link.A < _layout.NodeCount && link.B < _layout.NodeCount));
        Assert.All(_layout.Plots.Concat(_layout.Towers).Concat(_layout.Nodes), point => Assert.True(wall.Contains(point.Vector)));
        Assert.All(_layout.Fires, fire => Assert.True(wall.Contains(fire.Pos)));
        // Reaching every node from node 0 proves that the paths form one network, with no separate
        // island.
        Assert.Equal(_layout.NodeCount, Reachable(0));
        Assert.True(wall.Contains(_layout.Centre));
    }

    [Fact]
    public void NoBuildingStandsOnAnotherOrOnATowerAndEachDoorIsInFrontOfItsBuilding()
    {
        var towers = _layout.Towers.Select((spot, slot) => _config.TowerKindOfSlot(slot)!)
            .Select((kind, slot) => Picture(kind.Art!, _layout.Tower(slot), kind.ArtHeight, kind.ArtFoot)).ToList();
        var buildings = Enumerable.Range(0, _config.BuildingCount).Select(index =>
        {
            var row = _config.Building(index)!;
            return (row.Id, Rect: Picture(row.Art!, _layout.Plot(index), row.ArtHeight, row.ArtFoot));
        }).ToList();

        foreach (var (id, rect) in buildings)
        {
            // Overlap is an area, so pictures may share a sliver such as 0.1 by 0.2 but hardly
            // more.
            Assert.DoesNotContain(towers, spot => Overlap(spot, rect) > 0.02f);
            Assert.True(rect.Min.X > VillagePlan.WallLeft && rect.Max.X < VillagePlan.WallRight, $"The {id} leans over the wall.");
        }
        for (int i = 0; i < buildings.Count; i++)
        {
            // Pictures may overlap where one stands behind another, but no foot may be hidden.
            var foot = _layout.Plot(i);
            // A picture hides the foot only if it covers it and also stands in front, which shows
            // as a bottom edge more than 0.1 lower than that foot.
            Assert.DoesNotContain(buildings.Where((_, other) => other != i), other => other.Rect.Contains(foot) && other.Rect.Min.Y < foot.Y - 0.1f);
            var door = _layout.Node(_layout.Doors[i]);
            Assert.InRange(foot.Y - door.Y, 0.05f, 0.45f);
            Assert.InRange(MathF.Abs(foot.X - door.X), 0, 0.3f);
        }
    }

    /// <summary>
    /// The width follows from the art's proportions, and the pivot is a share of the size. Art of
    /// 200 by 100 at height 1 becomes 2 by 1; with pivot (0.5, 0) and foot (5, 5) it spans (4, 5)
    /// to (6, 6).
    /// </summary>
    private static Rect Picture(Sprite art, Vector2 foot, float height, Vector2 pivot)
    {
        var size = new Vector2(height * art.Size.X / art.Size.Y, height);
        var corner = foot - pivot * size;
        return Rect.FromCorners(corner, corner + size);
    }

    /// <summary>
    /// Each side is held at zero before multiplying; otherwise two rectangles apart on both axes
    /// would give two negative lengths and a positive area.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X))
        * MathF.Max(0, MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y));

    private Rect PostBounds()
    {
        var posts = _layout.Posts.Select(post => post.Vector).ToList();
        return Rect.FromCorners(new Vector2(posts.Min(post => post.X), posts.Min(post => post.Y)),
            new Vector2(posts.Max(post => post.X), posts.Max(post => post.Y)));
    }

    /// <summary>A step from a post straight toward the wall: across the nearer side of the posts' box.</summary>
    private Vector2 Towards(Vector2 post, float step)
    {
        var box = PostBounds();
        float left = post.X - box.Min.X, right = box.Max.X - post.X, bottom = post.Y - box.Min.Y, top = box.Max.Y - post.Y;
        float nearest = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
        var inward = Vector2.Zero;
        // A post equally near two adjoining sides, at a corner, gets both directions and so steps
        // diagonally. Normalising keeps that step as long as a straight one.
        if (left == nearest) inward.X += 1;
        if (right == nearest) inward.X -= 1;
        if (bottom == nearest) inward.Y += 1;
        if (top == nearest) inward.Y -= 1;
        return Vector2.Normalize(inward) * step;
    }

    /// <summary>
    /// Walks the links breadth first. Add returns false for a node already seen, so loops in the
    /// paths cannot keep the queue filled.
    /// </summary>
    private int Reachable(int from)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<int>([from]);
        while (queue.TryDequeue(out int node))
        {
            foreach (int next in _layout.Neighbours(node)!)
            {
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        return seen.Count;
    }
}
