namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// An orthographic view, centred on this node, of the drawables that share its <see cref="DrawScope"/> or lack of one.
/// </summary>
public class Camera(string? name = null) : Node(name)
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float HalfHeight { get; set; } = 5;

    /// <summary>Width over height of the view; null takes it from the target.</summary>
    public float? Aspect { get; set; }

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Null draws over whatever is there.</summary>
    public Color? Background { get; set; } = Color.Black;

    /// <summary>Lower draws earlier. Cameras with a target all draw before those without.</summary>
    public int Order { get; set; }

    /// <summary>Off, it draws nothing but keeps running.</summary>
    public bool Draws { get; set; } = true;

    public Int2 PixelSize => Target?.Size ?? Screen.Size;

    /// <summary>The part of the world that it shows.</summary>
    public Rect View
    {
        get
        {
            var half = new Vector2(HalfHeight * (Aspect ?? (float)PixelSize.X / PixelSize.Y), HalfHeight);
            var centre = LocalToWorld.Translation;
            return Rect.FromCorners(centre - half, centre + half);
        }
    }

    /// <summary>To pixels from the bottom-left corner.</summary>
    public Vector2 WorldToScreen(Vector2 point) => (point - View.Min) / View.Size * PixelSize.ToVector2();

    public Vector2 ScreenToWorld(Vector2 pixel) => View.Min + pixel / PixelSize.ToVector2() * View.Size;

    protected override void OnEnable() => Renderer.Cameras.Add(this);

    protected override void OnDisable() => Renderer.Cameras.Remove(this);
}
