/*
 * Feeds BenchSampler by hand and checks the figures it derives. CopyNav must come first, since
 * distances, widths and bin lengths come from the copied path; Reset then begins a fresh history.
 * The tests write the alive counts and the bins along the path straight into the sampler, and each
 * Measure turns these and the running totals into a Readout and adds a sample to the ring. Rates
 * and the front's speed come from comparing samples, so the times passed in matter.
 */
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tools.Bench;
using static Vraskmoor.Game.Tools.Bench.CombatBench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class BenchSamplerTests
{
    /// <summary>
    /// The tests below rely on 0.5, the hold line as a share of the path, and on 15, the longest
    /// window in seconds that rates cover.
    /// </summary>
    private static readonly BenchLine Line = new(false, 0.5f, 15, 75, 0.92f, [0.1f], [0.12f]);

    /// <summary>A straight road four wide and ten long, the base at the bottom, and a wall down one side.</summary>
    internal static NavGrid Road()
    {
        var nav = new NavGrid(5, 10, 1);
        nav.Build(new LevelLayout { Name = "road", Map = string.Join('\n', ["SSSS#", .. Enumerable.Repeat("....#", 8), "BBBB#"]) }, false, 2);
        return nav;
    }

    [Fact]
    public void The_path_copy_leaves_out_walls_and_measures_the_roads_width()
    {
        var sampler = new BenchSampler(1, 1, profileBins: 9);
        sampler.CopyNav(Road());

        Assert.True(sampler.PathLength > 8);
        // Cells run along x first, from the bottom row up. With a width of 5, cell 4 is the wall
        // ending the map's last line and cell 0 is that line's first B.
        Assert.Equal(0, sampler.Open[4]);
        Assert.True(float.IsPositiveInfinity(sampler.Dist[4]));
        Assert.Equal(1, sampler.BaseZone[0]);
        Assert.All(sampler.PathWidth[1..^1], width => Assert.InRange(width, 3, 5));
    }

    [Fact]
    public void A_quantile_lands_inside_the_bin_that_holds_it()
    {
        var sampler = new BenchSampler(1, 1, profileBins: 4);
        sampler.CopyNav(Road());
        // 95% of 8 is 7.6. Bin 1 holds 4 of them, so 3.6 of the 4 in bin 3 are needed: 0.9 of the
        // way through it, at 3.9 bins.
        Assert.Equal(3.9f * sampler.BinLength, sampler.Quantile([0, 4, 0, 4], 8, 0.95f), 4);
        // With nobody to count, the quantile is the far end of the path.
        Assert.Equal(4 * sampler.BinLength, sampler.Quantile([0, 0, 0, 0], 0, 0.5f), 4);
    }

    [Fact]
    public void Rates_cover_the_window_and_start_at_zero_after_a_restart()
    {
        var sampler = new BenchSampler(1, 1, sampleInterval: 0.25f, profileBins: 8);
        sampler.CopyNav(Road());
        sampler.Reset();

        var first = Measure(sampler, 0, armyIn: 0, killed: 0);
        // With one sample there is no span to divide by; the window is held at 0.001 and the rates
        // are zero.
        Assert.Equal((0.001f, 0f, 0f), (first.Window, first.ArmyInRate, first.FrontSpeed));
        Assert.True(float.IsPositiveInfinity(first.SoldierLife));
        Assert.True(float.IsPositiveInfinity(first.KillsPerLoss));

        Readout now = first;
        // The last window runs from 10s to 25s: 120 came in, 60 were killed and 30 lost, which
        // makes 8 and 4 a second and 2 kills per loss.
        for (int k = 1; k <= 100; k++) now = Measure(sampler, k * 0.25f, armyIn: 2 * k, killed: k, lost: k / 2);
        Assert.Equal(15, now.Window, 3);
        Assert.Equal(8, now.ArmyInRate, 3);
        Assert.Equal(4, now.VraskKillRate, 3);
        Assert.Equal(2, now.KillsPerLoss, 1);
        Assert.Equal(101, sampler.Version);
        Assert.Equal(8, sampler.UnitInRate[0], 3);
    }

    [Fact]
    public void Without_vrask_the_front_is_the_army_edge_and_without_soldiers_the_edge_is_zero()
    {
        var sampler = new BenchSampler(1, 1, profileBins: 8);
        sampler.CopyNav(Road());
        sampler.Reset();
        sampler.ArmyBins[2] = 10;
        sampler.UnitAlive[0] = 10;
        var read = Measure(sampler, 0);
        Assert.Equal(read.ArmyEdge, read.Front);
        Assert.Equal(sampler.PathLength, read.VraskEdge);
        Assert.Equal(sampler.PathLength * 0.5f, read.HoldLine);
        Assert.True(read.ArmyRanks > 0);

        // Bins and alive counts are separate inputs, so both have to be emptied for the army to be
        // gone.
        Array.Clear(sampler.ArmyBins);
        sampler.UnitAlive[0] = 0;
        sampler.VraskBins[5] = 4;
        read = Measure(sampler, 0.25f);
        Assert.Equal((0f, 0f), (read.ArmyEdge, read.ArmyRanks));
        Assert.InRange(read.Front, 5 * sampler.BinLength, 6 * sampler.BinLength);
    }

    [Fact]
    public void A_front_that_moves_up_the_path_has_a_positive_speed_and_one_that_stands_has_none()
    {
        var sampler = new BenchSampler(1, 1, profileBins: 16);
        sampler.CopyNav(Road());
        sampler.Reset();
        Readout read = default;
        for (int k = 0; k < 12; k++)
        {
            Array.Clear(sampler.VraskBins);
            // The vrask climb one bin every two samples, that is every half second, from bin 2 to
            // bin 7.
            sampler.VraskBins[2 + k / 2] = 5;
            read = Measure(sampler, k * 0.25f);
        }
        Assert.True(read.FrontSpeed > 0.5f);

        sampler.Reset();
        for (int k = 0; k < 12; k++) read = Measure(sampler, k * 0.25f);
        Assert.Equal(0, read.FrontSpeed);
    }

    [Fact]
    public void The_ring_keeps_the_newest_samples_in_order()
    {
        var sampler = new BenchSampler(1, 1, sampleInterval: 0.25f, historySeconds: 2);
        sampler.CopyNav(Road());
        sampler.Reset();
        for (int k = 0; k < 20; k++) Measure(sampler, k);
        // Two seconds at a sample every 0.25s give room for 8. The ring counts samples, not time:
        // these are a second apart and still 8 stay, the oldest first.
        Assert.Equal(8, sampler.HistoryCount);
        Assert.Equal([12f, 13, 14, 15, 16, 17, 18, 19], Enumerable.Range(0, 8).Select(k => sampler.History(k).T));
    }

    /// <summary>
    /// One army unit makes up the whole army here, so its own totals repeat the army's.
    /// </summary>
    private static Readout Measure(BenchSampler sampler, float time, long armyIn = 0, long killed = 0, long lost = 0) =>
        sampler.Measure(new BenchCounts(time, armyIn, lost, killed, killed, 0, 0, 0, [armyIn], [lost]), Line);
}
