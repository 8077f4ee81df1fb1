namespace Vraskmoor.Engine.Graphics;

/// <summary>Shows a mesh with a material. It owns neither.</summary>
public class MeshView(string? name = null) : Drawable(name)
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = Material.Sprite;

    protected internal override void Draw(DrawPass pass)
    {
        if (Mesh is not null) pass.Draw(Mesh, Material, LocalToWorld, Values);
    }
}
