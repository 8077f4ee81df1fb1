using System.Diagnostics;

namespace Vraskmoor.Engine.Jobs;

/// <summary>A list of structs that jobs share: elements are reached by reference, and one job may set the length for the next.</summary>
public sealed class JobList<T>(int capacity)
    where T : struct
{
    private T[] _items = new T[capacity];

    public int Count { get; private set; }
    public int Capacity => _items.Length;
    public Span<T> Span => _items.AsSpan(0, Count);

    public ref T this[int index]
    {
        get
        {
            Debug.Assert((uint)index < (uint)Count, "Index beyond the list's length.");
            return ref _items[index];
        }
    }

    /// <summary>From one thread at a time. Grows when full.</summary>
    public void Add(in T item)
    {
        if (Count == _items.Length) Reserve(Count + 1);
        _items[Count++] = item;
    }

    public void AddRange(ReadOnlySpan<T> items)
    {
        int start = Count;
        Resize(start + items.Length);
        items.CopyTo(_items.AsSpan(start));
    }

    /// <summary>Elements that come into range keep whatever they held before.</summary>
    public void Resize(int count)
    {
        if (count > _items.Length) Reserve(count);
        Count = count;
    }

    public void Clear() => Count = 0;

    /// <summary>
    /// Trades elements with another list without copying them: each takes the other's, and each keeps its own length.
    /// From one thread, while no job holds a span of either.
    /// </summary>
    public void TradeItems(JobList<T> other) => (_items, other._items) = (other._items, _items);

    public Span<T>.Enumerator GetEnumerator() => Span.GetEnumerator();

    private void Reserve(int count) => Array.Resize(ref _items, Math.Max(count, 2 * _items.Length));
}
