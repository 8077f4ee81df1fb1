namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>
/// Many sprites of one atlas in one draw. Jobs write its vertices, and the main thread uploads them afterwards.
/// </summary>
public sealed class SpriteBatchLayer(string? name = null) : MeshView(name)
{
    private const int IndicesPerQuad = 6;

    public static VertexLayout Layout { get; } = new(VertexField.Float3, VertexField.Byte4, VertexField.UShort2);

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
        Mesh.SetVertices<QuadVertex>(Vertices.AsSpan(0, LastQuadCount * QuadWriter.Corners));
        Mesh.IndexCount = LastQuadCount * IndicesPerQuad;
    }

    public void Release()
    {
        Mesh?.Dispose();
        (Mesh, Vertices) = (null, []);
    }

    protected override void OnDestroy() => Release();
}
