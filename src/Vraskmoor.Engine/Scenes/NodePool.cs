namespace Vraskmoor.Engine.Scenes;

/// <summary>Keeps short-lived nodes for reuse: a returned node is switched off, and stays where it is until it is taken again.</summary>
public sealed class NodePool<T>(Func<T> make)
    where T : Node
{
    private readonly Stack<T> _idle = new();

    /// <summary>An active node, in front of the parent's other children.</summary>
    public T Take(Node parent)
    {
        T? node;
        while (_idle.TryPop(out node) && node.IsDestroyed)
        {
            // It went with its old parent.
        }
        node = parent.Add(node ?? make());
        node.Active = true;
        return node;
    }

    public void Return(T node)
    {
        if (node.IsDestroyed || _idle.Contains(node)) return;
        node.Active = false;
        _idle.Push(node);
    }
}
