using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>
/// The cells that a flow field has yet to expand, cheapest first. A cost and its cell share one 64-bit key, the cost's
/// bits above the cell's: costs are never negative, and the bits of such floats order as the floats do.
/// </summary>
/// <remarks>
/// When no step costs less than one, the queue keeps bands one cost wide instead of a heap. A cell taken from the
/// lowest band has its final cost: nothing cheaper is left, and a step from another cell of the same band lands in a
/// later one. So a band is taken in any order, each cell in constant time, and the costs found are those of the heap to
/// the bit. Otherwise it is a four-way heap, half as deep as a binary one, whose four children share a cache line.
/// </remarks>
internal sealed class CostQueue(int capacity)
{
    /// <summary>Beyond this many bands, a search keeps the heap.</summary>
    private const int MostBands = 1 << 12;

    private ulong[] _keys = new ulong[Math.Max(capacity, 16)];
    private int _count;

    private ulong[][] _bands = [];
    private int[] _bandCounts = [];
    private int _bandMask, _band;
    private bool _isBanded;

    public int Count => _count;

    /// <summary>Whether the search since the last <see cref="Clear"/> keeps bands.</summary>
    public bool IsBanded => _isBanded;

    /// <summary>Empties the queue for a search whose steps cost from one up to <paramref name="dearestStep"/>.</summary>
    /// <param name="dearestStep">The dearest step; below one, or not a number, when some step may cost less than one.</param>
    public void Clear(float dearestStep = float.NaN)
    {
        _count = _band = 0;
        _isBanded = dearestStep is >= 1 and < MostBands - 3;
        if (!_isBanded) return;

        // A step lands at most this many bands on, and never in its own: each band's slot is free again by then.
        int bands = (int)BitOperations.RoundUpToPowerOf2((uint)dearestStep + 3);
        if (_bands.Length < bands)
        {
            int first = _bands.Length;
            Array.Resize(ref _bands, bands);
            Array.Resize(ref _bandCounts, bands);
            for (int band = first; band < bands; band++) _bands[band] = new ulong[Math.Max(capacity / 8, 16)];
        }
        Array.Clear(_bandCounts);
        _bandMask = bands - 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Enqueue(int cell, float cost)
    {
        ulong key = (ulong)BitConverter.SingleToUInt32Bits(cost) << 32 | (uint)cell;
        if (_isBanded) EnqueueBanded((int)cost & _bandMask, key);
        else EnqueueHeaped(key);
    }

    public bool TryDequeue(out int cell, out float cost)
    {
        if (_count == 0)
        {
            (cell, cost) = (0, 0);
            return false;
        }
        ulong top = _isBanded ? DequeueBanded() : DequeueHeaped();
        (cell, cost) = ((int)(uint)top, BitConverter.UInt32BitsToSingle((uint)(top >> 32)));
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnqueueBanded(int slot, ulong key)
    {
        ref var keys = ref _bands[slot];
        int at = _bandCounts[slot]++;
        if (at == keys.Length) Array.Resize(ref keys, 2 * keys.Length);
        keys[at] = key;
        _count++;
    }

    private ulong DequeueBanded()
    {
        while (_bandCounts[_band & _bandMask] == 0) _band++;
        int slot = _band & _bandMask;
        _count--;
        return _bands[slot][--_bandCounts[slot]];
    }

    private void EnqueueHeaped(ulong key)
    {
        if (_count == _keys.Length) Array.Resize(ref _keys, 2 * _keys.Length);
        var keys = _keys;
        int at = _count++;
        while (at > 0)
        {
            int parent = (at - 1) >> 2;
            if (keys[parent] <= key) break;
            keys[at] = keys[parent];
            at = parent;
        }
        keys[at] = key;
    }

    private ulong DequeueHeaped()
    {
        var keys = _keys;
        ulong top = keys[0], last = keys[--_count];
        if (_count > 0) SiftDown(keys, last);
        return top;
    }

    private void SiftDown(ulong[] keys, ulong key)
    {
        int count = _count, at = 0;
        while (true)
        {
            int first = 4 * at + 1;
            if (first >= count) break;
            int least = first;
            ulong leastKey = keys[first];
            for (int child = first + 1, end = Math.Min(first + 4, count); child < end; child++)
            {
                if (keys[child] < leastKey) (least, leastKey) = (child, keys[child]);
            }
            if (key <= leastKey) break;
            keys[at] = leastKey;
            at = least;
        }
        keys[at] = key;
    }
}
