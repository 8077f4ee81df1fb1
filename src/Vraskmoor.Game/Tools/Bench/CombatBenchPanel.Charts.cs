/*
 * Turns the bench's measurements into four small pictures: a strip of the path with both sides'
 * crowding on it, and charts of the front, the head counts and the soldier flows. Redraw starts a
 * new set when the bench's version has moved on, and Paint puts the sampler and the window into
 * fields that the drawing methods read. A picture goes through Begin, then the drawing calls, then
 * Commit. All four share one pixel buffer, so they must be painted one after another.
 */
namespace Vraskmoor.Game.Tools.Bench;

// The path strip and the three history charts, painted by hand into small textures whenever the bench has measured.
public sealed partial class CombatBenchPanel
{
    /// <summary>
    /// X, Y and DrawStrip have these sizes worked into plain numbers (479 is TexW - 1, 71 is TexH -
    /// 1, 24 is half of StripTexH), so a new size has to be carried over there too.
    /// </summary>
    public const int TexW = 480, TexH = 72, StripTexH = 48, ChartSeconds = 120;

    /// <summary>
    /// The legends in the tabs spell some of these out as hex, such as #73D9FF for ArmyC (115, 217,
    /// 255), so a colour changed here must be changed there as well.
    /// </summary>
    public static readonly Rgba8 ArmyC = new(115, 217, 255), VraskC = new(125, 230, 115), RedC = new(255, 106, 106),
        LineC = new(90, 169, 255), FrontC = new(255, 160, 64), ChartBg = new(22, 26, 31), GridC = new(44, 50, 58), PathC = new(52, 58, 66);

    private Texture? _strip, _chartFront, _chartCount, _chartRate;
    /// <summary>
    /// Scratch pixels for the picture between Begin and Commit, row by row, with _pw and _ph as its
    /// size.
    /// </summary>
    private Rgba8[] _px = new Rgba8[1];
    private int _pw, _ph, _drawn = -1;

    // What is being painted.
    private BenchSampler _measured = null!;
    private int _window;

    /// <summary>The pictures as last painted, for the host and tests.</summary>
    public Texture? Strip => _strip;

    public Texture? FrontChart => _chartFront;
    public Texture? CountChart => _chartCount;
    public Texture? RateChart => _chartRate;

    /// <summary>Paints the charts again when the bench has measured since they were last painted.</summary>
    private void Redraw()
    {
        // The strip stands for the whole set here: while it is null nothing has been painted, so
        // the version alone can't stop the first painting.
        if (_drawn == _bench.Version && _strip is not null) return;
        _drawn = _bench.Version;
        Paint(_bench.Sampler, _bench.S.Window);
    }

    /// <summary>The strip and the three charts of these measurements, with rates over the window of this index.</summary>
    internal void Paint(BenchSampler measured, int window)
    {
        (_measured, _window) = (measured, window);
        DrawStrip();
        DrawFront();
        DrawCounts();
        DrawRates();
    }

    /// <summary>
    /// Halves go to the even neighbour: 34.5 gives 34 and 35.5 gives 36.
    /// </summary>
    private static int RoundInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private void Begin(ref Texture? texture, int w, int h)
    {
        // A texture of the right size is kept and painted over, so whoever holds it sees the new
        // picture; another size disposes of the old one.
        if (texture is null || texture.Width != w || texture.Height != h)
        {
            texture?.Dispose();
            texture = new Texture(w, h) { Name = "BenchChart", Filter = TextureFilter.Smooth };
        }
        (_pw, _ph) = (w, h);
        // The length must match exactly, because Commit copies the whole buffer into the texture.
        // The strip and the charts differ in height, so the buffer is replaced when painting
        // passes from one to the other.
        if (_px.Length != w * h) _px = new Rgba8[w * h];
        Array.Fill(_px, ChartBg);
    }

    private void Commit(Texture texture)
    {
        _px.AsSpan().CopyTo(texture.Pixels);
        texture.MarkChanged();
    }

    private void SetPx(int x, int y, Rgba8 c)
    {
        // Pixels outside the picture are dropped, which lets callers paint a second row or column
        // past the edge without checking.
        if (x >= 0 && y >= 0 && x < _pw && y < _ph) _px[x + y * _pw] = c;
    }

    /// <summary>Two pixels thick, from one point to the other.</summary>
    private void Line(int x0, int y0, int x1, int y1, Rgba8 c)
    {
        // Bresenham's line: error holds how far the pixels have strayed from the true line and
        // decides whether x, y or both move next. The second pixel sits one row up, so a steep
        // line is still one column wide.
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0), sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, error = dx + dy;
        // The cap only bounds the loop: ends from X and Y lie at most 479 pixels apart.
        for (int step = 0; step < 4096; step++)
        {
            SetPx(x0, y0, c);
            SetPx(x0, y0 + 1, c);
            if (x0 == x1 && y0 == y1) return;
            int twice = 2 * error;
            if (twice >= dy) (error, x0) = (error + dy, x0 + sx);
            if (twice <= dx) (error, y0) = (error + dx, y0 + sy);
        }
    }

    /// <summary>
    /// Maps 0 to 1 onto rows 1 to 70, which leaves row 71 for the second pixel of a line at the
    /// top. For example 0.5 gives 34.5, rounded to 34, so row 35.
    /// </summary>
    private static int Y(float v) => Math.Clamp(RoundInt(Math.Clamp(v, 0, 1) * 69) + 1, 0, 71);

    private void Grid()
    {
        foreach (float share in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f])
        {
            int y = Y(share);
            for (int x = 0; x < _pw; x++) SetPx(x, y, GridC);
        }
    }

    private int FirstShown()
    {
        // Finds the oldest sample within ChartSeconds of the newest. It gives 0 for an empty
        // history too, so callers must check the count before they read a sample.
        int count = _measured.HistoryCount;
        if (count < 2) return 0;
        float last = _measured.History(count - 1).T;
        for (int k = 0; k < count; k++)
        {
            if (_measured.History(k).T >= last - ChartSeconds) return Math.Min(k, count - 1);
        }
        return count - 1;
    }

    private int X(int k, int from)
    {
        int count = _measured.HistoryCount;
        // The time span is at least 30 seconds, so a young history grows from the left instead of
        // being stretched: 10 seconds of it end at column 160.
        float t0 = _measured.History(from).T, span = MathF.Max(_measured.History(count - 1).T - t0, 30);
        return Math.Clamp(RoundInt((_measured.History(k).T - t0) / span * 479), 0, 479);
    }

    private void Series(Func<CombatBench.Sample, float> value, Rgba8 color)
    {
        int first = FirstShown(), count = _measured.HistoryCount;
        // Must come before X, which reads the last sample.
        if (count == 0) return;
        int px = X(first, first), py = Y(value(_measured.History(first)));
        SetPx(px, py, color);
        for (int i = first + 1; i < count; i++)
        {
            int x = X(i, first), y = Y(value(_measured.History(i)));
            Line(px, py, x, y, color);
            (px, py) = (x, y);
        }
    }

    private void DrawStrip()
    {
        Begin(ref _strip, TexW, StripTexH);
        int n = _measured.ArmyBins.Length;
        if (n > 0)
        {
            // Both sides share one top, so their heights can be compared. The floors of 1 and 0.01
            // prevent a division by zero, and the check on n keeps Max off an empty array.
            float m = MathF.Max(1, MathF.Max(_measured.ArmyBins.Max(), _measured.VraskBins.Max())), w = MathF.Max(_measured.PathWidth.Max(), 0.01f);
            for (int x = 0; x < TexW; x++)
            {
                int b = Math.Min(n - 1, n * x / TexW);
                int r = RoundInt(_measured.PathWidth[b] / w * 22);
                for (int y = 24 - r; y <= 24 + r; y++) SetPx(x, y, PathC);
                if (_measured.ArmyBins[b] > 0)
                {
                    // The square root keeps thin crowds visible: 1 soldier against a top of 100
                    // gets 3 rows of 22, where a straight share would be 0.22 of a row. The army
                    // fills the rows below 24, the vrask those from 24 up.
                    int a = (int)MathF.Ceiling(MathF.Sqrt(_measured.ArmyBins[b] / m) * 22);
                    for (int y = 24 - a; y <= 23; y++) SetPx(x, y, ArmyC);
                }
                if (_measured.VraskBins[b] > 0)
                {
                    int e = (int)MathF.Ceiling(MathF.Sqrt(_measured.VraskBins[b] / m) * 22);
                    for (int y = 24; y <= 23 + e; y++) SetPx(x, y, VraskC);
                }
            }
            var now = _measured.Now;
            float length = MathF.Max(now.PathLength, 0.01f);
            int lx = RoundInt(now.HoldLine / length * 479), fx = RoundInt(now.Front / length * 479);
            for (int y = 0; y < StripTexH; y++)
            {
                SetPx(lx, y, LineC);
                SetPx(lx + 1, y, LineC);
            }
            for (int y = 0; y < StripTexH; y++)
            {
                SetPx(fx, y, FrontC);
                SetPx(fx + 1, y, FrontC);
            }
        }
        Commit(_strip!);
    }

    private void DrawFront()
    {
        Begin(ref _chartFront, TexW, TexH);
        Grid();
        float length = MathF.Max(_measured.Now.PathLength, 0.01f);
        Series(s => s.HoldLine / length, LineC);
        Series(s => s.ArmyEdge / length, ArmyC);
        Series(s => s.Front / length, FrontC);
        Commit(_chartFront!);
    }

    private void DrawCounts()
    {
        Begin(ref _chartCount, TexW, TexH);
        Grid();
        int first = FirstShown(), ma = 1, mv = 1;
        // Each side is scaled to its own highest count among the shown samples, so the two curves
        // can't be compared by height.
        for (int k = first; k < _measured.HistoryCount; k++) (ma, mv) = (Math.Max(ma, _measured.History(k).ArmyAlive), Math.Max(mv, _measured.History(k).VraskAlive));
        Series(s => s.VraskAlive / (float)mv, VraskC);
        Series(s => s.ArmyAlive / (float)ma, ArmyC);
        Commit(_chartCount!);
    }

    private void DrawRates()
    {
        Begin(ref _chartRate, TexW, TexH);
        Grid();
        // Turns the window into a number of samples: 15 seconds at 0.25 seconds a sample is 60. It
        // is at least 1, so that a rate has two different samples to compare.
        int lag = Math.Max(RoundInt(CombatBench.Windows[Math.Clamp(_window, 0, CombatBench.Windows.Count - 1)] / MathF.Max(_measured.SampleInterval, 0.05f)), 1);
        // Starting no earlier than lag keeps k - lag from going below 0. With too short a history
        // just the grid is left.
        int first = FirstShown(), start = Math.Max(lag, first), count = _measured.HistoryCount;
        // One top for both curves, so that where they meet the flows are equal; the floor of 0.5
        // keeps a trickle from filling the chart.
        float top = 0.5f;
        for (int k = start; k < count; k++)
        {
            var (into, lost) = RatesAt(k, lag);
            top = MathF.Max(top, MathF.Max(into, lost));
        }
        foreach (bool losses in (ReadOnlySpan<bool>)[false, true])
        {
            int px = 0, py = 0;
            for (int k = start; k < count; k++)
            {
                var (into, lost) = RatesAt(k, lag);
                // Columns count from first, not start, so a moment lies at the same place as in
                // the other charts.
                int x = X(k, first), y = Y((losses ? lost : into) / top);
                if (k > start) Line(px, py, x, y, losses ? RedC : ArmyC);
                (px, py) = (x, y);
            }
        }
        Commit(_chartRate!);
    }

    private (float In, float Lost) RatesAt(int k, int lag)
    {
        // ArmyIn and ArmyOut are read as running totals: 40 rising to 100 over 15 seconds is 4 a
        // second.
        var (a, b) = (_measured.History(k - lag), _measured.History(k));
        float dt = MathF.Max(b.T - a.T, 0.001f);
        return ((b.ArmyIn - a.ArmyIn) / dt, (b.ArmyOut - a.ArmyOut) / dt);
    }
}
