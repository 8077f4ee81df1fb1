namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>
/// Many sprites of one atlas in one draw. Jobs write its vertices, and the main thread hands them to the mesh afterwards,
/// which gives back the store it showed before for the next jobs to write.
/// </summary>
public sealed class SpriteBatchLayer(string? name = null) : MeshView(name)
{
    private const int IndicesPerQuad = 6;

    /// <summary>A layer that grows starts with room for this many quads.</summary>
    private const int FirstQuads = 1024;

    /// <summary>How often, in uploads, it measures how large its quads show a pixel of the atlas.</summary>
    private const int MeasureEvery = 8;

    private int _uploads;

    public static VertexLayout Layout { get; } = new(VertexField.Float3, VertexField.Byte4, VertexField.UShort2);

    /// <summary>The store that the next jobs write; another after each upload.</summary>
    public QuadVertex[] Vertices { get; private set; } = [];

    /// <summary>In quads: what the store holds now.</summary>
    public int Capacity => Vertices.Length / QuadWriter.Corners;

    /// <summary>In quads: what it may grow to.</summary>
    public int MostQuads { get; private set; }

    public int LastQuadCount { get; private set; }

    /// <summary>Room for every quad at once.</summary>
    public void Allocate(int quadCapacity) => Allocate(quadCapacity, quadCapacity);

    /// <summary>Room for the first quads, growing with <see cref="Reserve"/> up to <paramref name="mostQuads"/>.</summary>
    public void Allocate(int firstQuads, int mostQuads)
    {
        Release();
        MostQuads = mostQuads;
        Mesh = new Mesh(Layout) { Name = $"{Name} (batch)" };
        Grow(Math.Min(firstQuads, mostQuads));
        Mesh.IndexCount = 0;
    }

    /// <summary>A layer sized as a busy battle's crowd needs at first, that grows as it does.</summary>
    public void AllocateGrowing(int mostQuads) => Allocate(FirstQuads, mostQuads);

    /// <summary>
    /// Makes room for this many quads before the jobs write them, doubling the store; what it held need not be kept, since
    /// the jobs write every quad they show.
    /// </summary>
    public void Reserve(int quads)
    {
        if (quads <= Capacity || Mesh is null) return;
        int grown = Math.Max(Capacity, FirstQuads);
        while (grown < quads) grown *= 2;
        Grow(Math.Min(grown, MostQuads));
    }

    /// <summary>Shows the first quads, until the next upload.</summary>
    public void Upload(int quadCount)
    {
        if (Mesh is null) return;
        LastQuadCount = Math.Clamp(quadCount, 0, Capacity);
        var vertices = Vertices;
        if (_uploads++ % MeasureEvery == 0) Mesh.TexelExtent = LargestTexel(vertices.AsSpan(0, LastQuadCount * QuadWriter.Corners));
        Mesh.SwapVertices(ref vertices, LastQuadCount * QuadWriter.Corners);
        Vertices = vertices;
        Mesh.IndexCount = LastQuadCount * IndicesPerQuad;
    }

    public void Release()
    {
        Mesh?.Dispose();
        (Mesh, Vertices, _uploads) = (null, [], 0);
    }

    protected override void OnDestroy() => Release();

    private void Grow(int quads)
    {
        Vertices = new QuadVertex[quads * QuadWriter.Corners];
        int shown = Mesh!.IndexCount;
        Mesh.SetQuadIndices(quads);
        Mesh.IndexCount = shown;
    }

    /// <summary>
    /// The largest side of one atlas pixel among the quads, in world units, so that the atlas goes to the GPU no larger than
    /// its largest sprite on screen needs. A quad runs bottom left, top left, top right, bottom right.
    /// </summary>
    private float LargestTexel(ReadOnlySpan<QuadVertex> corners)
    {
        if (Material.Texture is not { } atlas) return 0;
        float across = 0, up = 0;
        for (int at = 0; at + 3 < corners.Length; at += QuadWriter.Corners)
        {
            ref readonly var first = ref corners[at];
            ref readonly var above = ref corners[at + 1];
            ref readonly var beside = ref corners[at + 3];
            int u = Math.Abs(beside.U - first.U), v = Math.Abs(above.V - first.V);
            if (u > 0) across = MathF.Max(across, Vector3.DistanceSquared(beside.Pos, first.Pos) / ((float)u * u));
            if (v > 0) up = MathF.Max(up, Vector3.DistanceSquared(above.Pos, first.Pos) / ((float)v * v));
        }
        float largest = ushort.MaxValue * MathF.Max(MathF.Sqrt(across) / atlas.Width, MathF.Sqrt(up) / atlas.Height);
        return MathF.Max(largest, Mesh.NoTexelShown);
    }
}
