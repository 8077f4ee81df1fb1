/*
 * Checks how a NavGrid turns a map into distances, flow directions, spawn points and wall
 * distances. The small cases go through the Build helper, which makes a grid straight from a few
 * lines of text, while the larger ones use the shipped layouts. The two jobs behind the grid are
 * also run directly: the wall distances are held against a brute-force search, and the flow field
 * against itself under other ways of running it. Randomness comes from fixed seeds, so a failure
 * can be repeated.
 */
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;

namespace Vraskmoor.Game.Tests.Battle.Navigation;

public sealed class NavGridTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly GameLoop _loop;

    /// <summary>
    /// The grid is not handed a logger: what it reports reaches _log through this loop, so the loop
    /// must exist before a grid is built.
    /// </summary>
    public NavGridTests() => _loop = new GameLoop(new LoopOptions { Logger = _log });

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void PathsGoRoundCornersAndTheTextIsReadFromTheTop()
    {
        var nav = Build("S..\n##.\nB..");

        // Two cells right, two down and two left make 6. The S is on the first line of the text
        // but at y 2.5, because y grows upwards.
        Assert.Equal(6, nav.PathLength);
        Assert.Equal(6, nav.DistanceToBase(new Vector2(0.5f, 2.5f)));
        Assert.Equal(float.PositiveInfinity, nav.DistanceToBase(new Vector2(0.5f, 1.5f)));
        Assert.True(nav.FlowAt(new Vector2(1.5f, 2.5f)).X > 0.7f && nav.ArmyFlowAt(new Vector2(1.5f, 2.5f)).X < -0.7f);
        Assert.Equal(0, nav.DistanceToBase(nav.RandomDeployPoint(new Xorshift(1))));
    }

    [Fact]
    public void AMapJoinedOnlyAtACornerIsReportedAndPlayedAsAnOpenField()
    {
        var nav = Build("S#\n#B");

        Assert.Contains("[NavGrid] Layout 'test' has no path", Assert.Single(_log.Errors).Message);
        Assert.DoesNotContain(true, nav.Blocked);
        // Cells are numbered from the bottom row, so in a map two wide the top row is 1 * 2 + 0
        // and 1 * 2 + 1. In the open field that whole row spawns, not just the S.
        Assert.Equal([2, 3], nav.SpawnCells);
    }

    [Fact]
    public void BesiegersArePulledIntoTheWall()
    {
        var nav = Build(".SSS.\n.....\nWWWWW\n#####");

        Assert.True(nav.Siege);
        // The point lies inside the W row itself, and the flow there still leads straight down
        // instead of stopping at the wall's edge.
        Assert.Equal(-1, nav.FlowAt(new Vector2(2.5f, 1.5f)).Y, 0.001f);
    }

    [Fact]
    public void AGateFillsFromItsMiddleUntilItIsFullUnlessSoldiersStandAtIt()
    {
        var (nav, random) = (Build("SSS\n...\nBBB"), new Xorshift(1));
        List<int> columns = [];

        while (nav.TrySpawnPoint(random, 1.3f, out var point)) columns.Add((int)point.X);

        // The gate takes six points, two per column. The middle column fills first; the sides
        // follow in either order, which is why the rest is sorted.
        Assert.Equal([1, 1], columns[..2]);
        Assert.Equal([0, 0, 2, 2], columns[2..].Order());
        nav.Crowd[nav.CellOf(new Vector2(0.5f, 1.5f)) * 2] = 1;
        Assert.True(nav.TrySpawnPoint(random, 1.3f, out _));
    }

    [Fact]
    public void WallDistancesAreExact()
    {
        const int Width = 23, Height = 17;
        var random = new Xorshift(5);
        byte[] mask = new byte[Width * Height];
        for (int texel = 0; texel < mask.Length; texel++)
            mask[texel] = (byte)(texel % Width < 4 || random.NextInt(40) == 0 ? 1 : 0);
        float[] sdf = new float[mask.Length];

        // The scratch is reused from level to level, so what the last level left in it must not matter.
        float[] toWall = [.. Enumerable.Repeat(-7f, mask.Length)], toOpen = [.. Enumerable.Repeat(3f, mask.Length)];
        // The job is given used scratch arrays, -7 and 3 throughout, and must overwrite them
        // before it reads them.
        new WallSdfJob(mask, Width, Height, 16, sdf, toWall, toOpen).Execute();

        Assert.All(sdf, (actual, texel) =>
        {
            float nearest =
                mask.Index().Where(other => other.Item != mask[texel]).Min(other => Vector2.Distance(At(other.Index), At(texel)));
            // The wall's edge lies half a texel short of the nearest texel of the other kind, and
            // 16 texels make one unit of distance. An open texel beside a wall gets (1 - 0.5) / 16
            // = 0.03125, and the wall texel beside it gets -0.03125.
            Assert.Equal((nearest - 0.5f) / 16 * (mask[texel] == 0 ? 1 : -1), actual, 0.0001f);
        });

        static Vector2 At(int texel) => new(texel % Width, texel / Width);
    }

    [Fact]
    public void EveryGateOfEveryShippedMapLeadsToTheBase()
    {
        var config = ContentLoader.FromAssets().LoadConfig();
        var nav = new NavGrid(config.FieldSize.X, config.FieldSize.Y, config.NavCellSize);

        Assert.All(config.Layouts, (layout, number) =>
        {
            nav.Build(layout, mirror: number % 2 == 1, config.DeployDepth);
            // A map without a path is turned into an open field, where every gate would reach the
            // base, so the check below means something only while no error was logged.
            Assert.Empty(_log.Errors);
            Assert.All(nav.SpawnCells, cell => Assert.True(NavGrid.IsReachable(nav.DistEnemy[cell])));
        });
    }

    [Fact]
    public void CrowdedFieldsCostTheSameToTheBitWhateverKeepsTheirFrontierAndInParts()
    {
        var config = ContentLoader.FromAssets().LoadConfig();
        var nav = new NavGrid(2 * config.FieldSize.X, 2 * config.FieldSize.Y, config.NavCellSize);
        nav.Build(config.Layouts[0], mirror: true, config.DeployDepth);

        // Several parts of the search, and of the directions, the last of which ends before its band of rows would.
        Assert.InRange(nav.CellCount, FlowFieldJob.FewestCellsInParts, int.MaxValue);
        Assert.NotEqual(0, nav.Height % Math.Max(FlowFieldJob.DirectionsPerPart / nav.Width, 1));
        var random = new Xorshift(3);
        for (int i = 0; i < nav.Crowd.Length; i++) nav.Crowd[i] = random.NextInt(3) == 0 ? 9 * random.NextFloat() : 0;

        // The vrask's way, the army's, its hunt for crowds; then a cost below one, and costs so dear that a long path's
        // would lose its fractions, which only a heap may search.
        (float Vrask, float Army, float Hunted, bool IsBanded)[] searches =
        [
            (0.6f, 0.3f, 0, true), (0, 0.45f, 0, true), (0, 0.45f, 0.3f, true), (-0.05f, 0.2f, 0, false),
            (100, 0.3f, 0, false),
        ];
        foreach (var (vrask, army, hunted, isBanded) in searches)
        {
            var (banded, heaped, inParts) = (Search(keepsHeap: false), Search(keepsHeap: true), Search(keepsHeap: false, inParts: true));
            Assert.Equal(isBanded, banded.Frontier.IsBanded);
            Assert.False(heaped.Frontier.IsBanded);
            // Two fields with nothing reachable would also match, so at least one cell must have a
            // real distance.
            Assert.Contains(banded.Dist, NavGrid.IsReachable);
            // Bits are compared, not values, so a difference in the last place of a float fails
            // too.
            Assert.Equal(heaped.Dist.Select(BitConverter.SingleToInt32Bits), banded.Dist.Select(BitConverter.SingleToInt32Bits));
            Assert.Equal(heaped.Dir, banded.Dir);
            Assert.Equal(banded.Dist.Select(BitConverter.SingleToInt32Bits), inParts.Dist.Select(BitConverter.SingleToInt32Bits));
            Assert.Equal(banded.Dir, inParts.Dir);

            (CostQueue Frontier, float[] Dist, Vector2[] Dir) Search(bool keepsHeap, bool inParts = false)
            {
                // Each search gets its own queue and result arrays and shares only the grid, so no
                // run can see what another left behind.
                var found = (new CostQueue(16), new float[nav.CellCount], new Vector2[nav.CellCount]);
                var field = new FlowFieldJob(nav, found.Item1, nav.GoalEnemy, found.Item2, found.Item3)
                {
                    CrowdEnemy = vrask,
                    CrowdPlayer = army,
                    GoalCrowd = hunted,
                    KeepsHeap = keepsHeap,
                };
                if (inParts) field.ScheduleParts(default).Wait();
                else field.Execute();
                return found;
            }
        }
    }

    [Fact]
    public void NoSampleOfTheWallDistanceFallsBelowItsCellsClearance()
    {
        var config = ContentLoader.FromAssets().LoadConfig();
        var nav = new NavGrid(config.FieldSize.X, config.FieldSize.Y, config.NavCellSize);
        var p = new SimParams();
        p.SetBattlefield(config, nav);
        var random = new Xorshift(9);

        foreach (var layout in config.Layouts.Take(3))
        {
            nav.Build(layout, mirror: false, config.DeployDepth);
            // Without a cell of negative clearance the map would have no walls to test against.
            Assert.Contains(nav.WallClearance, clearance => clearance < 0);
            for (int sample = 0; sample < 20_000; sample++)
            {
                var point = new Vector2(random.NextFloat(), random.NextFloat()) * config.FieldSize;
                float distance = SimMath.WallDistance(p, nav.WallSdf, point);
                // The clearance of a cell is a lower bound for every point in it, so code that
                // relies on it may skip the exact sample. The 0.001 allows for rounding.
                Assert.True(distance >= nav.WallClearance[SimMath.NavCell(p, point)] - 0.001f, $"At {point}: {distance}.");
            }
        }
    }

    /// <summary>
    /// One character becomes one cell of size 1, so the cell in column c and row r, counted from
    /// the bottom, has its centre at (c + 0.5, r + 0.5). The chamfer is 0 to keep the walls exactly
    /// as drawn.
    /// </summary>
    private static NavGrid Build(string map)
    {
        var layout = new LevelLayout { Name = "test", Map = map, Chamfer = 0 };
        var nav = new NavGrid(layout.Columns, layout.Rows, 1);
        nav.Build(layout, mirror: false, deployDepth: 0);
        return nav;
    }
}
