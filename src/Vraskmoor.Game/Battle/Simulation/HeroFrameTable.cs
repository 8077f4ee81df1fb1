namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The atlas rectangles of the heroes' animations, in rows by unit type.</summary>
public sealed class HeroFrameTable
{
    private const int Rows = VraskSimulation.MaxHeroRows, NoRow = -1;

    private readonly Vector4[] _frameUvs = new Vector4[VraskSimulation.MaxHeroFrames];
    private readonly int[] _rowStart = new int[VraskSimulation.MaxTypes * Rows];
    private int _count;

    public HeroFrameTable() => Clear();

    /// <summary>The frame's rectangle, or null when the type has no such row.</summary>
    public Vector4? Find(int type, int row, int frame)
    {
        int start = _rowStart[type * Rows + Math.Clamp(row, 0, Rows - 1)];
        return start < 0 ? null : _frameUvs[Math.Min(start + Math.Max(frame, 0), _frameUvs.Length - 1)];
    }

    internal void Clear()
    {
        _count = 0;
        Array.Fill(_rowStart, NoRow);
    }

    /// <summary>Changes nothing when the frames do not fit.</summary>
    internal bool TryAdd(int type, IReadOnlyList<Sprite?> frames, IReadOnlyList<int> rowStarts)
    {
        if (_count + frames.Count > _frameUvs.Length) return false;
        for (int row = 0; row < Rows; row++)
            _rowStart[type * Rows + row] = row < rowStarts.Count ? _count + rowStarts[row] : NoRow;
        foreach (var frame in frames) _frameUvs[_count++] = VraskSimulation.SpriteUv(frame);
        return true;
    }

    internal void CopyTo(HeroFrameTable other)
    {
        _frameUvs.CopyTo(other._frameUvs, 0);
        _rowStart.CopyTo(other._rowStart, 0);
        other._count = _count;
    }
}
