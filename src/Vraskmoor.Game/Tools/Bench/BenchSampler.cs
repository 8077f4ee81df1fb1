using System.Globalization;
using Vraskmoor.Game.Battle.Navigation;
using static Vraskmoor.Game.Tools.Bench.CombatBench;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The bench's measurements: the path cut into bins from the base to the gates, a ring of samples, and the rates and
/// lines worked out from them. It keeps its own copy of the map's path distances, which the overlay draws from too.
/// </summary>
public sealed class BenchSampler
{
    private readonly Sample[] _history;
    private readonly long[,] _unitIn, _unitOut;
    private int _head;

    public BenchSampler(int armyUnits, int vraskUnits, float sampleInterval = 0.25f, float historySeconds = 180, int profileBins = 96)
    {
        SampleInterval = sampleInterval;
        int length = Math.Max(8, (int)MathF.Ceiling(historySeconds / MathF.Max(sampleInterval, 0.05f)));
        _history = new Sample[length];
        (_unitIn, _unitOut) = (new long[length, Math.Max(armyUnits, 1)], new long[length, Math.Max(armyUnits, 1)]);
        (UnitAlive, UnitInRate, UnitOutRate) = (new int[armyUnits], new float[armyUnits], new float[armyUnits]);
        OrcAlive = new int[vraskUnits];
        int bins = Math.Max(profileBins, 1);
        (ArmyBins, VraskBins, PathWidth) = (new int[bins], new int[bins], new float[bins]);
    }

    public float SampleInterval { get; }
    public int HistoryCount { get; private set; }
    public int HistoryLength => _history.Length;

    /// <summary>Counts the measurements, so that the panel and the charts can tell new data.</summary>
    public int Version { get; private set; }

    public Readout Now { get; private set; }

    /// <summary>Battle time at which the next measurement is due.</summary>
    public float NextAt { get; private set; }

    public int[] ArmyBins { get; }
    public int[] VraskBins { get; }
    public float[] PathWidth { get; }
    public float BinLength { get; private set; } = 1;
    public int[] UnitAlive { get; }
    public int[] OrcAlive { get; }
    public float[] UnitInRate { get; }
    public float[] UnitOutRate { get; }

    // The map as the last load left it.
    public int NavWidth { get; private set; }
    public int NavHeight { get; private set; }
    public float CellSize { get; private set; } = 1;
    public float PathLength { get; private set; } = 0.5f;
    public float[] Dist { get; private set; } = [];
    public byte[] Open { get; private set; } = [];
    public byte[] BaseZone { get; private set; } = [];

    /// <summary>The k-th oldest sample held, from 0.</summary>
    public Sample History(int k) => _history[Index(k)];

    public void CopyNav(NavGrid nav)
    {
        (NavWidth, NavHeight, CellSize) = (nav.Width, nav.Height, nav.CellSize);
        PathLength = MathF.Max(nav.PathLength, 0.5f);
        if (Dist.Length != nav.CellCount) (Dist, Open, BaseZone) = (new float[nav.CellCount], new byte[nav.CellCount], new byte[nav.CellCount]);
        for (int i = 0; i < nav.CellCount; i++)
        {
            float d = nav.DistEnemy[i];
            bool reachable = d < 1.7014118e38f;
            Dist[i] = reachable ? d * CellSize : float.PositiveInfinity;
            Open[i] = (byte)(reachable && !nav.Blocked[i] ? 1 : 0);
            BaseZone[i] = (byte)(nav.BaseZone[i] ? 1 : 0);
        }
        BinLength = PathLength / PathWidth.Length;
        Array.Clear(PathWidth);
        for (int i = 0; i < Dist.Length; i++)
        {
            if (Open[i] != 0) PathWidth[BinOf(Dist[i])] += CellSize * CellSize / BinLength;
        }
    }

    /// <summary>The history is emptied and the next measurement is due at once.</summary>
    public void Reset()
    {
        _head = HistoryCount = 0;
        NextAt = float.NegativeInfinity;
    }

    public string Pct(float distance) => (distance / MathF.Max(PathLength, 0.01f)).ToString("0%", CultureInfo.InvariantCulture);

    /// <summary>
    /// Stores a sample and works out the read-out. The caller has filled the bins and the alive counts from the fight.
    /// </summary>
    public Readout Measure(in BenchCounts counts, in BenchLine line)
    {
        NextAt = counts.Elapsed + SampleInterval;
        int army = ArmyBins.Sum(), vrask = VraskBins.Sum();
        float armyEdge = army > 0 ? Quantile(ArmyBins, army, 0.95f) : 0;
        float front = vrask > 0 ? Quantile(VraskBins, vrask, 0.05f) : armyEdge;
        float vraskEdge = vrask > 0 ? front : PathLength;
        float hold = line.Advancing ? PathLength : PathLength * Math.Clamp(line.HoldShare, 0, 1);

        int at = _head;
        _history[at] = new Sample(counts.Elapsed, counts.ArmyIn, counts.ArmyOut, counts.VraskIn, counts.VraskKilled,
            counts.VraskLeaked, counts.Spills, army, vrask, front, armyEdge, hold);
        for (int u = 0; u < UnitAlive.Length; u++) (_unitIn[at, u], _unitOut[at, u]) = (counts.UnitIn[u], counts.UnitOut[u]);
        _head = (_head + 1) % _history.Length;
        HistoryCount = Math.Min(HistoryCount + 1, _history.Length);

        int start = WindowStart(counts.Elapsed - line.Window);
        var (first, last) = (History(start), _history[at]);
        float span = MathF.Max(last.T - first.T, 0.001f);
        int startIndex = Index(start);
        for (int u = 0; u < UnitAlive.Length; u++)
        {
            UnitInRate[u] = (_unitIn[at, u] - _unitIn[startIndex, u]) / span;
            UnitOutRate[u] = (_unitOut[at, u] - _unitOut[startIndex, u]) / span;
        }

        float outRate = (last.ArmyOut - first.ArmyOut) / span;
        long lost = last.ArmyOut - first.ArmyOut;
        Now = new Readout
        {
            Time = counts.Elapsed,
            Window = span,
            ArmyAlive = army,
            VraskAlive = vrask,
            ArmyInRate = (last.ArmyIn - first.ArmyIn) / span,
            ArmyOutRate = outRate,
            VraskInRate = (last.VraskIn - first.VraskIn) / span,
            VraskKillRate = (last.VraskKilled - first.VraskKilled) / span,
            VraskLeakRate = (last.VraskLeaked - first.VraskLeaked) / span,
            SpillRate = (last.Spills - first.Spills) / span,
            ArmyEdge = armyEdge,
            VraskEdge = vraskEdge,
            Front = front,
            HoldLine = hold,
            PathLength = PathLength,
            FrontSpeed = FrontSlope(start),
            FrontWidth = PathWidth[Math.Clamp((int)MathF.Floor(front / BinLength), 0, PathWidth.Length - 1)],
            SoldierLife = outRate > 0.001f ? army / outRate : float.PositiveInfinity,
            KillsPerLoss = lost > 0 ? (float)(last.VraskKilled - first.VraskKilled) / lost : float.PositiveInfinity,
            ArmyRanks = Ranks(ArmyBins, UnitAlive, line.ArmyRadii, line.PersonalSpace, 0),
            PileRanks = Ranks(VraskBins, OrcAlive, line.VraskRadii, line.PersonalSpace, Math.Max((int)MathF.Floor(front / BinLength) - 1, 0)),
            BaseHp = MathF.Max(line.BaseMaxHp - counts.BaseDamage, 0),
            BaseMaxHp = line.BaseMaxHp,
        };
        Version++;
        return Now;
    }

    /// <summary>Where the share q of the units in the bins is reached, walking from the base.</summary>
    public float Quantile(int[] bins, int total, float q)
    {
        long count = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            int n = bins[i];
            if (n > 0 && total * q <= count + n) return (i + Math.Clamp((total * q - count) / n, 0, 1)) * BinLength;
            count += n;
        }
        return BinLength * bins.Length;
    }

    private int BinOf(float distance) => Math.Min((int)MathF.Floor(distance / BinLength), PathWidth.Length - 1);

    private int Index(int k) => ((_head - HistoryCount + k) % _history.Length + _history.Length) % _history.Length;

    /// <summary>From the newest back, the first sample at or before the time; the oldest when there is none.</summary>
    private int WindowStart(float time)
    {
        for (int k = HistoryCount - 1; k >= 0; k--)
        {
            if (History(k).T <= time) return k;
        }
        return 0;
    }

    /// <summary>The least-squares slope of the front over time, from the window's start to the newest sample.</summary>
    private float FrontSlope(int start)
    {
        int n = HistoryCount - start;
        if (n <= 2) return 0;
        double t = 0, f = 0, tf = 0, tt = 0;
        for (int k = start; k < HistoryCount; k++)
        {
            var sample = History(k);
            (t, f, tf, tt) = (t + sample.T, f + sample.Front, tf + (double)sample.T * sample.Front, tt + (double)sample.T * sample.T);
        }
        double denominator = n * tt - t * t;
        return denominator > 1e-9 ? (float)((n * tf - t * f) / denominator) : 0;
    }

    /// <summary>How many rows deep the units stand, from a bin on: their footprints over the path's width there.</summary>
    private float Ranks(int[] bins, int[] alive, float[] radii, float personalSpace, int from)
    {
        float count = 0, radius = 0;
        for (int i = 0; i < alive.Length; i++) (count, radius) = (count + alive[i], radius + radii[i] * alive[i]);
        if (count <= 0 || from >= bins.Length) return 0;
        float footprint = radius / count * 2 * personalSpace, ranks = 0;
        for (int b = from; b < bins.Length; b++)
        {
            if (bins[b] > 0) ranks += footprint * bins[b] / MathF.Max(PathWidth[b], footprint);
        }
        return ranks;
    }
}

/// <summary>The bench's running counts since the restart, at a measurement.</summary>
public readonly record struct BenchCounts(
    float Elapsed,
    long ArmyIn,
    long ArmyOut,
    long VraskIn,
    long VraskKilled,
    long VraskLeaked,
    long Spills,
    float BaseDamage,
    long[] UnitIn,
    long[] UnitOut);

/// <summary>What a measurement needs of the line and the units: where the army holds and how much room they take.</summary>
/// <param name="Window">Seconds the rates are taken over.</param>
/// <param name="ArmyRadii">The tuned radius of each army unit, in order; likewise the vrask's.</param>
public readonly record struct BenchLine(
    bool Advancing,
    float HoldShare,
    float Window,
    float BaseMaxHp,
    float PersonalSpace,
    float[] ArmyRadii,
    float[] VraskRadii);
