namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// A node that cameras draw while it is active. A subclass that overrides enabling or disabling calls the base.
/// </summary>
public abstract class Drawable(string? name = null) : Node(name)
{
    /// <summary>Higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Within one sorting order the greater depth lies behind; then the older drawable does.</summary>
    public float Depth { get; set; }

    /// <summary>Hides this drawable alone, without stopping it or its children.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Values for its own draw, overriding its material's.</summary>
    public ShaderValues Values { get; } = new();

    internal long Age { get; } = Renderer.NextAge();

    protected internal abstract void Draw(DrawPass pass);

    protected override void OnEnable() => Renderer.Drawables.Add(this);

    protected override void OnDisable() => Renderer.Drawables.Remove(this);
}
