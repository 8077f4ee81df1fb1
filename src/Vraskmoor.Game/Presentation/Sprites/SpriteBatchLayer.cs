namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>
/// Many sprites of one atlas in one draw. Jobs write its vertices, and the main thread hands them to the mesh afterwards,
/// which gives back the store it showed before for the next jobs to write.
/// </summary>
public sealed class SpriteBatchLayer(string? name = null) : MeshView(name)
{
    private const int IndicesPerQuad = 6;

    public static VertexLayout Layout { get; } = new(VertexField.Float3, VertexField.Byte4, VertexField.UShort2);

    /// <summary>The store that the next jobs write; another after each upload.</summary>
    public QuadVertex[] Vertices { get; private set; } = [];

    /// <summary>In quads.</summary>
    public int Capacity => Vertices.Length / QuadWriter.Corners;

    public int LastQuadCount { get; private set; }

    public void Allocate(int quadCapacity)
    {
        Release();
        Vertices = new QuadVertex[quadCapacity * QuadWriter.Corners];
        Mesh = new Mesh(Layout) { Name = $"{Name} (batch)" };
        Mesh.SetQuadIndices(quadCapacity);
        Mesh.IndexCount = 0;
    }

    /// <summary>Shows the first quads, until the next upload.</summary>
    public void Upload(int quadCount)
    {
        if (Mesh is null) return;
        LastQuadCount = Math.Clamp(quadCount, 0, Capacity);
        var vertices = Vertices;
        Mesh.SwapVertices(ref vertices, LastQuadCount * QuadWriter.Corners);
        Vertices = vertices;
        Mesh.IndexCount = LastQuadCount * IndicesPerQuad;
    }

    public void Release()
    {
        Mesh?.Dispose();
        (Mesh, Vertices) = (null, []);
    }

    protected override void OnDestroy() => Release();
}
