namespace Vraskmoor.Engine.UI;

/// <summary>A texture, such as what a camera renders, stretched over its rectangle. Without one it is unseen.</summary>
public class TextureImage(Texture? texture = null) : Graphic
{
    public Texture? Texture { get; set => SetLook(ref field, value); } = texture;

    /// <summary>Rounds its corners.</summary>
    public float Radius { get; set => SetLook(ref field, value); }

    protected internal override void Paint(Painter painter)
    {
        if (Texture is { IsDisposed: false }) painter.Texture(Rect, Texture, new Rect(0, 0, 1, 1), Color, Radius);
    }
}
