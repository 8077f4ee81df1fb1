using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>
/// The cells that a flow field has yet to expand, cheapest first. A cost and its cell share one 64-bit key, the cost's
/// bits above the cell's, so a comparison is one integer compare: costs are never negative, and the bits of such floats
/// order as the floats do. A four-way heap is half as deep as a binary one, and its four children share a cache line.
/// </summary>
internal sealed class CostQueue(int capacity)
{
    private ulong[] _keys = new ulong[Math.Max(capacity, 16)];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Enqueue(int cell, float cost)
    {
        if (_count == _keys.Length) Array.Resize(ref _keys, 2 * _keys.Length);
        ulong key = (ulong)BitConverter.SingleToUInt32Bits(cost) << 32 | (uint)cell;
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

    public bool TryDequeue(out int cell, out float cost)
    {
        if (_count == 0)
        {
            (cell, cost) = (0, 0);
            return false;
        }
        var keys = _keys;
        ulong top = keys[0], last = keys[--_count];
        (cell, cost) = ((int)(uint)top, BitConverter.UInt32BitsToSingle((uint)(top >> 32)));
        if (_count > 0) SiftDown(keys, last);
        return true;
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
