using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The bench's marks on the field: the base zone, the hold line, the army edge and the front, each a band of soft dots
/// over the path cells that lie at that distance from the base. It stands at the field's origin, so its mesh is in world
/// units, and it is rebuilt after every measurement.
/// </summary>
public sealed class CombatBenchOverlay : MeshView
{
    private readonly List<SpriteVertex> _vertices = [];
    private readonly List<int> _triangles = [];
    private SpriteVertex[] _vertexStore = [];
    private int[] _indexStore = [];

    /// <param name="dot">A soft white dot; its place in its texture is used for every quad.</param>
    public CombatBenchOverlay(Sprite? dot)
        : base("BenchOverlay")
    {
        Dot = dot;
        Mesh = new Mesh(SpriteVertex.Layout) { Name = "BenchOverlay" };
        if (dot is not null) Values.Set(ShaderValues.MainTexture, dot.Texture);
    }

    public Sprite? Dot { get; }

    /// <summary>Dot size as a share of a nav cell.</summary>
    public float DotScale { get; set; } = 2.2f;

    public Color LineColor { get; set; } = new(0.35f, 0.66f, 1, 0.6f);
    public Color FrontColor { get; set; } = new(1, 0.62f, 0.2f, 0.9f);
    public Color EdgeColor { get; set; } = new(0.45f, 0.9f, 1, 0.35f);

    /// <summary>Where an orc that steps in hits the base and leaves the field.</summary>
    public Color BaseColor { get; set; } = new(1, 0.32f, 0.3f, 0.45f);

    /// <summary>The quads of the last rebuild.</summary>
    public int QuadCount => _vertices.Count / 4;

    /// <summary>The corners of the last rebuild's quads, four a quad, coloured by the mark they draw.</summary>
    public IReadOnlyList<SpriteVertex> Vertices => _vertices;

    /// <summary>Rebuilds the marks from the bench's copy of the path. A negative front or army edge draws no mark for it.</summary>
    public void Show(float[] dist, byte[] open, byte[] baseZone, int w, int h, float cell, float holdLine, float front, float armyEdge)
    {
        if (Mesh is null) return;
        _vertices.Clear();
        _triangles.Clear();
        // The dot is cut from its atlas as the battle's sprites are, half a texel in, so no neighbour bleeds into the marks.
        var uv = Dot is null ? new Vector4(0, 0, 1, 1) : VraskSimulation.SpriteUv(Dot);
        int cells = Math.Min(w * h, Math.Min(dist.Length, Math.Min(open.Length, baseZone.Length)));
        for (int i = 0; i < cells; i++)
        {
            if (baseZone[i] != 0) Quad(i, w, cell, 0.75f * cell, BaseColor, uv);
        }
        Mark(holdLine, LineColor, 1);
        if (armyEdge >= 0) Mark(armyEdge, EdgeColor, 0.7f);
        if (front >= 0) Mark(front, FrontColor, 1.15f);
        Upload();

        void Mark(float at, Color color, float scale)
        {
            for (int i = 0; i < cells; i++)
            {
                if (open[i] != 0 && MathF.Abs(dist[i] - at) <= 0.5f * cell) Quad(i, w, cell, DotScale * cell * scale * 0.5f, color, uv);
            }
        }
    }

    public void Clear()
    {
        _vertices.Clear();
        _triangles.Clear();
        Upload();
    }

    protected override void OnDestroy()
    {
        Mesh?.Dispose();
        Mesh = null;
    }

    private void Quad(int i, int w, float cell, float half, Color color, Vector4 uv)
    {
        var centre = new Vector2((i % w + 0.5f) * cell, (i / w + 0.5f) * cell);
        int s = _vertices.Count;
        _vertices.Add(new SpriteVertex(centre + new Vector2(-half, -half), color, new Vector2(uv.X, uv.Y)));
        _vertices.Add(new SpriteVertex(centre + new Vector2(-half, half), color, new Vector2(uv.X, uv.W)));
        _vertices.Add(new SpriteVertex(centre + new Vector2(half, half), color, new Vector2(uv.Z, uv.W)));
        _vertices.Add(new SpriteVertex(centre + new Vector2(half, -half), color, new Vector2(uv.Z, uv.Y)));
        _triangles.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
    }

    private void Upload()
    {
        if (Mesh is null) return;
        if (_vertexStore.Length < _vertices.Count) _vertexStore = new SpriteVertex[Math.Max(_vertices.Count, 2 * _vertexStore.Length)];
        if (_indexStore.Length < _triangles.Count) _indexStore = new int[Math.Max(_triangles.Count, 2 * _indexStore.Length)];
        _vertices.CopyTo(_vertexStore);
        _triangles.CopyTo(_indexStore);
        Mesh.SwapVertices(ref _vertexStore, _vertices.Count);
        Mesh.SwapIndices(ref _indexStore, _triangles.Count);
    }
}
