/*
 * Steps an index through the parent's children, stopping only at active widgets that are not
 * anchored; GetEnumerator hands out a copy of the struct.
 */
namespace Vraskmoor.Engine.UI;

/// <summary>Walks, without allocating, the active children that a widget arranges itself.</summary>
internal struct FlowChildren(Widget parent)
{
    private int _index = -1;

    public readonly Widget Current => (Widget)parent.Children[_index];

    public readonly int Count
    {
        get
        {
            // Counted anew at each read, on a copy, so this walker's own index stays put.
            int count = 0;
            foreach (var _ in this) count++;
            return count;
        }
    }

    public readonly FlowChildren GetEnumerator() => this;

    public bool MoveNext()
    {
        while (++_index < parent.Children.Count)
        {
            if (parent.Children[_index] is Widget { Active: true, IsAnchored: false }) return true;
        }
        return false;
    }
}
