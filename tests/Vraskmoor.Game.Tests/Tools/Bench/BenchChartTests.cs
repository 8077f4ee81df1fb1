using Vraskmoor.Game.Tools.Bench;
using static Vraskmoor.Game.Tools.Bench.CombatBenchPanel;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class BenchChartTests
{
    /// <summary>
    /// Ten seconds of a fight, four samples a second, on a road of four bins: the army grows by one a sample in the bin at
    /// the base and is reinforced by two while three fall, and the vrask stand in the third bin, ten of them and then three.
    /// </summary>
    private static CombatBenchPanel Painted(int window = 0)
    {
        var sampler = new BenchSampler(1, 1, sampleInterval: 0.25f, profileBins: 4);
        sampler.CopyNav(BenchSamplerTests.Road());
        sampler.Reset();
        var line = new BenchLine(false, 0.3f, CombatBench.Windows[window], 75, 0.92f, [0.1f], [0.12f]);
        for (int k = 0; k <= 40; k++)
        {
            (sampler.ArmyBins[0], sampler.VraskBins[2]) = (k, k < 20 ? 10 : 3);
            sampler.Measure(new BenchCounts(k * 0.25f, 2 * k, 3 * k, 0, 0, 0, 0, 0, [2 * k], [3 * k]), line);
        }
        var panel = new CombatBenchPanel();
        panel.Paint(sampler, window);
        return panel;
    }

    private static Rgba8 At(Texture? chart, int x, int y) => chart!.Pixels[x + y * chart.Width];

    /// <summary>A flat line is two rows thick: its own and the one above, and not the one below.</summary>
    private static void AssertFlat(Texture? chart, int x, int y, Rgba8 color)
    {
        Assert.Equal([color, color], [At(chart, x, y), At(chart, x, y + 1)]);
        Assert.NotEqual(color, At(chart, x, y - 1));
    }

    [Fact]
    public void The_history_charts_run_ten_seconds_over_a_third_of_their_width_each_line_at_its_own_height()
    {
        var panel = Painted();

        // Hold line 0.3 of the path (row 22), army edge 0.95 of the first bin (row 17), front 0.05 into the third (row 36);
        // the last sample, at 10 s of at least 30, stands in column 160, and nothing is drawn beyond it.
        foreach (int x in (ReadOnlySpan<int>)[100, 160])
        {
            AssertFlat(panel.FrontChart, x, 22, LineC);
            AssertFlat(panel.FrontChart, x, 17, ArmyC);
            AssertFlat(panel.FrontChart, x, 36, FrontC);
        }
        Assert.Equal(ChartBg, At(panel.FrontChart, 161, 22));
        Assert.Equal(GridC, At(panel.FrontChart, 300, 35));

        // Each side to its own top: ten vrask of ten (row 70), then three (22); 10, 25 and 40 soldiers of 40 (18, 44, 70).
        Assert.Equal([VraskC, ArmyC], [At(panel.CountChart, 40, 70), At(panel.CountChart, 40, 18)]);
        Assert.Equal([VraskC, ArmyC], [At(panel.CountChart, 100, 22), At(panel.CountChart, 100, 44)]);
        Assert.Equal(ArmyC, At(panel.CountChart, 160, 70));
    }

    [Fact]
    public void The_rates_chart_begins_one_window_in_and_is_scaled_to_the_larger_rate()
    {
        // Over 5 s, 20 samples: 8 in and 12 lost a second, so the losses top the chart (row 70) and the reinforcements
        // stand at two thirds (row 47), from column 80 (5 s) on.
        var panel = Painted(window: 0);
        Assert.Equal([RedC, ArmyC], [At(panel.RateChart, 80, 70), At(panel.RateChart, 80, 47)]);
        AssertFlat(panel.RateChart, 120, 70, RedC);
        AssertFlat(panel.RateChart, 120, 47, ArmyC);
        Assert.Equal([RedC, ArmyC], [At(panel.RateChart, 160, 70), At(panel.RateChart, 160, 47)]);
        Assert.Equal([ChartBg, ChartBg], [At(panel.RateChart, 79, 70), At(panel.RateChart, 79, 47)]);

        // A window of 15 s is longer than the history: no rate is drawn, only the grid.
        panel = Painted(window: 1);
        Assert.DoesNotContain(panel.RateChart!.Pixels, pixel => pixel == RedC || pixel == ArmyC);
    }

    [Fact]
    public void The_strip_shows_each_side_by_the_root_of_its_share_and_marks_the_line_and_the_front()
    {
        var panel = Painted();
        var strip = panel.Strip;

        // Forty soldiers, the most in a bin, fill the lower half of the first quarter; three vrask in the third quarter
        // reach ceil(sqrt(3 / 40) × 22) = 7 rows above the middle.
        Assert.Equal([ArmyC, ArmyC], [At(strip, 60, 2), At(strip, 60, 23)]);
        Assert.NotEqual(ArmyC, At(strip, 60, 1));
        Assert.Equal([VraskC, VraskC], [At(strip, 300, 24), At(strip, 300, 30)]);
        Assert.NotEqual(VraskC, At(strip, 300, 31));

        // The hold line at 0.3 of 479 columns (144 and 145), the front at 0.5125 (245 and 246), over the whole height.
        foreach (int y in (ReadOnlySpan<int>)[0, 24, 47])
        {
            Assert.Equal([LineC, LineC, FrontC, FrontC], [At(strip, 144, y), At(strip, 145, y), At(strip, 245, y), At(strip, 246, y)]);
        }
        Assert.NotEqual(LineC, At(strip, 143, 0));
    }
}
