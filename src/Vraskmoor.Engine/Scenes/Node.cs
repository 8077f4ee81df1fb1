using System.Collections;

namespace Vraskmoor.Engine.Scenes;

/// <summary>A place in a scene's tree, with children and components. Collection initialisers add either.</summary>
public class Node : SceneObject, IEnumerable<Node>
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];

    public Node(string? name = null) => Name = name ?? GetType().Name;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene at the root of its tree; null while it is detached.</summary>
    public Scene? Scene => this as Scene ?? Parent?.Scene;

    /// <summary>Switching it off hides the node and stops everything on and below it.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Parent?.OnChildrenChanged();
            if (IsCreated) Subtree().ForEach(static member => member.RefreshRunning());
        }
    } = true;

    public bool IsActiveInTree => Active && (Parent?.IsActiveInTree ?? this is Scene);

    /// <summary>Relative to the parent, y up.</summary>
    public Vector2 Position { get; set => Move(ref field, value); }

    /// <summary>Radians, counter-clockwise.</summary>
    public float Rotation { get; set => Move(ref field, value); }

    public Vector2 Scale { get; set => Move(ref field, value); } = Vector2.One;

    public virtual Matrix3x2 LocalToParent =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation) * Matrix3x2.CreateTranslation(Position);

    public Matrix3x2 LocalToWorld => Parent is null ? LocalToParent : LocalToParent * Parent.LocalToWorld;

    /// <summary>Its place among its parent's children; later ones draw on top. A value out of range is clamped.</summary>
    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null) return;
            Parent._children.Remove(this);
            Parent._children.Insert(Maths.Clamp(value, 0, Parent._children.Count), this);
            Parent.OnChildrenChanged();
        }
    }

    private protected override bool ShouldRun => IsActiveInTree;

    /// <summary>Adds a child (taking it from its old parent) or a component. In a loaded scene it comes to life at once.</summary>
    public T Add<T>(T member)
        where T : SceneObject
    {
        ObjectDisposedException.ThrowIf(member.IsDestroyed, member);
        if (member is Node child)
        {
            child.LeaveParent();
            child.Parent = this;
            _children.Add(child);
            OnChildrenChanged();
        }
        else if (member is Component component)
        {
            component.AttachTo(this);
            _components.Add(component);
        }

        if (IsDestroyed) member.Destroy();
        else if (IsCreated) BringToLife(member is Node node ? node.Subtree() : [member]);
        return member;
    }

    public void BringToFront() => SiblingIndex = int.MaxValue;

    /// <summary>This node or one of its components, if it is a <typeparamref name="T"/>.</summary>
    public T? Get<T>()
        where T : class
    {
        if (this is T self) return self;
        foreach (var component in _components)
        {
            if (component is T match) return match;
        }
        return null;
    }

    /// <summary>The nearest match on this node or above it.</summary>
    public T? FindAbove<T>()
        where T : class => Get<T>() ?? Parent?.FindAbove<T>();

    /// <summary>Every match on this node or below it, active or not, in tree order.</summary>
    public IEnumerable<T> FindAll<T>() => Subtree().OfType<T>();

    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray()) child.Destroy();
    }

    /// <summary>Everything below is disabled before anything is destroyed, so neighbours can still be reached in both.</summary>
    public override void Destroy()
    {
        if (IsDestroyed) return;
        var members = Subtree().FindAll(static member => !member.IsDestroyed);
        members.ForEach(static member => member.MarkDestroyed());
        members.ForEach(static member => member.RefreshRunning());
        members.ForEach(static member => member.FinishDestroying());
        LeaveParent();
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();

    /// <summary>A child was added, removed, moved, shown or hidden.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Its position, rotation or scale changed.</summary>
    protected virtual void OnMoved() { }

    internal void Detach(Component component) => _components.Remove(component);

    internal void BringToLife() => BringToLife(Subtree());

    private static void BringToLife(List<SceneObject> members)
    {
        members.ForEach(static member => member.Create());
        members.ForEach(static member => member.RefreshRunning());
    }

    private void Move<T>(ref T store, T value)
        where T : IEquatable<T>
    {
        if (store.Equals(value)) return;
        store = value;
        OnMoved();
    }

    private void LeaveParent()
    {
        var parent = Parent;
        Parent = null;
        if (parent is not null && parent._children.Remove(this)) parent.OnChildrenChanged();
    }

    /// <summary>A snapshot, because the callbacks run over it may change the tree.</summary>
    private List<SceneObject> Subtree(List<SceneObject>? members = null)
    {
        members ??= [];
        members.Add(this);
        foreach (var component in _components) members.Add(component);
        foreach (var child in _children) child.Subtree(members);
        return members;
    }
}
