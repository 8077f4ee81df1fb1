namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>One layer of tower art: a canvas, and the mesh that shows it in a single draw.</summary>
public sealed class TowerMeshLayer : MeshView
{
    private readonly Mesh _mesh;

    public TowerMeshLayer(string name, Material material, int sortingOrder) : base(name)
    {
        Mesh = _mesh = new Mesh(TowerVertex.Layout) { Name = name };
        Material = material;
        SortingOrder = sortingOrder;
    }

    /// <summary>
    /// Sized for a busy fight, since the canvas and the mesh trade buffers and so both would grow, each in its turn.
    /// </summary>
    public TowerCanvas Canvas { get; } = new(vertices: 16384);

    /// <summary>The canvas, emptied for a new drawing.</summary>
    public TowerCanvas Open(float pixelSize, float worldHeight)
    {
        Canvas.Reset();
        Canvas.Px = pixelSize;
        Canvas.Height = worldHeight;
        return Canvas;
    }

    public void Upload()
    {
        Visible = Canvas.VertexCount > 0;
        Canvas.Upload(_mesh);
    }

    /// <summary>Empties the mesh and stops drawing it, while no tower stands.</summary>
    public void Hide()
    {
        _mesh.Clear();
        Visible = false;
    }

    /// <summary>Takes the layer out of the scene and frees its mesh; either may be gone already.</summary>
    public override void Destroy()
    {
        base.Destroy();
        _mesh.Dispose();
    }

    protected override void OnDestroy() => _mesh.Dispose();
}
