/*
 * Lets a component run only while it is enabled and its node is active in the tree; AttachTo binds
 * it to one node for good.
 */
namespace Vraskmoor.Engine.Scenes;

/// <summary>Behaviour attached to a node.</summary>
public abstract class Component : SceneObject
{
    private Node? _node;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            RefreshRunning();
        }
    } = true;

    private protected override bool ShouldRun => Enabled && Node.IsActiveInTree;

    /// <summary>Removes this component alone; its node stays.</summary>
    public override void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        RefreshRunning();
        FinishDestroying();
        // Detaching comes last, so OnDisable and OnDestroy still find the component listed on its
        // node.
        _node?.Detach(this);
    }

    internal void AttachTo(Node node) =>
        _node = _node is null ? node : throw new InvalidOperationException($"{GetType().Name} already has a node.");
}
