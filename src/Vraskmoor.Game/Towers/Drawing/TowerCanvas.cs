using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>
/// The vector canvas all tower art is made of: paths in, soft-edged triangles out. Its y grows downward; the mesh's grows upward.
/// Every buffer is kept from frame to frame, so drawing allocates nothing once they have grown.
/// </summary>
public sealed partial class TowerCanvas
{
    /// <summary>The standard width of an ink outline, in world units.</summary>
    public const float InkWidth = 0.0175f;

    private readonly Stack<State> _saved = new(16);
    private TowerVertex[] _vertices;
    private int[] _indices;
    private int _indexCount;
    private State _state;

    public TowerCanvas()
        : this(vertices: 8192)
    {
    }

    /// <param name="vertices">Room for as many vertices, and four indices for each, before the buffers grow.</param>
    public TowerCanvas(int vertices)
    {
        (_vertices, _indices) = (new TowerVertex[vertices], new int[4 * vertices]);
        Reset();
    }

    /// <summary>The size of a screen pixel in world units. It sets the width of soft edges and the detail of curves.</summary>
    public float Px { get; set; } = 0.03f;

    /// <summary>The world's height, about which y is flipped.</summary>
    public float Height { get; set; }

    public float Alpha
    {
        get => _state.Alpha;
        set => _state.Alpha = value;
    }

    /// <summary>On, shapes take the battlefield's light; off, they glow in their own colour.</summary>
    public bool Lit
    {
        get => _state.Flags.X > 0;
        set => _state.Flags.X = value ? 1 : 0;
    }

    /// <summary>On, shapes add light to what lies beneath.</summary>
    public bool Additive
    {
        get => _state.Flags.Y > 0;
        set => _state.Flags.Y = value ? 1 : 0;
    }

    public int VertexCount { get; private set; }

    public ReadOnlySpan<TowerVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>The transform's linear scale, which turns widths and radii into world units.</summary>
    private float Stretch => MathF.Sqrt(MathF.Abs(_state.Transform.GetDeterminant()));

    public static Rgba8 Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Channels in 0..255, alpha in 0..1.</summary>
    public static Rgba8 Rgba(float r, float g, float b, float alpha) =>
        new(Channel(r), Channel(g), Channel(b), Rgba8.ToByte(alpha));

    public static Rgba8 WithAlpha(Rgba8 color, float alpha) => color with { A = Rgba8.ToByte(alpha) };

    public void Reset()
    {
        VertexCount = _indexCount = 0;
        _saved.Clear();
        _state = new State { Transform = Matrix3x2.Identity, Alpha = 1, Flags = Vector2.UnitX };
        Begin();
    }

    public void Save() => _saved.Push(_state);

    public void Restore()
    {
        if (_saved.TryPop(out var state)) _state = state;
    }

    /// <summary>Saves the state until the scope ends.</summary>
    public Scope Saved()
    {
        Save();
        return new Scope(this);
    }

    /// <summary>Draws in a local frame until the scope ends.</summary>
    public Scope Frame(Vector2 origin, float angle = 0, float scale = 1)
    {
        var scope = Saved();
        Translate(origin);
        if (angle != 0) Rotate(angle);
        Scale(scale, scale);
        return scope;
    }

    /// <summary>Draws glowing shapes until the scope ends.</summary>
    public Scope Unlit()
    {
        var scope = Saved();
        Lit = false;
        return scope;
    }

    public void Translate(float x, float y) => Translate(new Vector2(x, y));

    public void Translate(Vector2 offset) => _state.Transform.Translation = Vector2.Transform(offset, _state.Transform);

    public void Rotate(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        _state.Transform = new Matrix3x2(cos, sin, -sin, cos, 0, 0) * _state.Transform;
    }

    public void Scale(float x, float y) => _state.Transform = Matrix3x2.CreateScale(x, y) * _state.Transform;

    /// <summary>Appends a raw vertex and gives its index.</summary>
    public int Vertex(float x, float y, Rgba8 color) => V(Tx(x, y), Tone(color));

    public void Triangle(int a, int b, int c)
    {
        var indices = AddIndices(3);
        (indices[0], indices[1], indices[2]) = (a, b, c);
    }

    /// <summary>The box around everything drawn, in the mesh's coordinates. False on an empty canvas.</summary>
    public bool Extent(out Rect box)
    {
        box = default;
        if (VertexCount == 0) return false;
        Vector2 min = _vertices[0].Position, max = min;
        foreach (var vertex in Vertices) (min, max) = (Vector2.Min(min, vertex.Position), Vector2.Max(max, vertex.Position));
        box = Engine.Numerics.Rect.FromCorners(min, max);
        return true;
    }

    /// <summary>Hands the drawing to the mesh without a copy, taking its old buffers in exchange, and starts afresh.</summary>
    public void Upload(Mesh mesh)
    {
        mesh.SwapVertices(ref _vertices, VertexCount);
        mesh.SwapIndices(ref _indices, _indexCount);
        Reset();
    }

    private static byte Channel(float value) => (byte)Maths.Clamp(value, 0, 255);

    private static Rgba8 Faded(Rgba8 color) => color with { A = 0 };

    private static void Reserve<T>(ref T[] array, int length)
    {
        if (array.Length < length) Array.Resize(ref array, (int)BitOperations.RoundUpToPowerOf2((uint)length));
    }

    /// <summary>A point of the canvas under the current transform.</summary>
    private Vector2 Tx(float x, float y) => Vector2.Transform(new Vector2(x, y), _state.Transform);

    private Rgba8 Tone(Rgba8 color, float cover = 1) => color with { A = Channel(MathF.Round(_state.Alpha * color.A * cover)) };

    /// <summary>Appends a vertex at a point already transformed; answers its index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int V(Vector2 point, Rgba8 color)
    {
        if (VertexCount == _vertices.Length) Reserve(ref _vertices, VertexCount + 1);
        _vertices[VertexCount] = Flipped(point, color);
        return VertexCount++;
    }

    /// <summary>A vertex at a point of the canvas, in the mesh's coordinates.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private TowerVertex Flipped(Vector2 point, Rgba8 color) => new(new Vector2(point.X, Height - point.Y), color, _state.Flags);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<int> AddIndices(int count)
    {
        _indexCount += count;
        if (_indexCount > _indices.Length) Reserve(ref _indices, _indexCount);
        return _indices.AsSpan(_indexCount - count, count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Quad(int a, int b, int c, int d)
    {
        var indices = AddIndices(6);
        (indices[5], indices[4], indices[3]) = (d, c, a);
        (indices[2], indices[1], indices[0]) = (c, b, a);
    }

    /// <summary>Restores the canvas's state when it ends.</summary>
    public readonly struct Scope(TowerCanvas canvas) : IDisposable
    {
        public void Dispose() => canvas.Restore();
    }

    private struct State
    {
        public Matrix3x2 Transform;
        public float Alpha;
        public Vector2 Flags;

        /// <summary>The active clip polygon, within the clip store.</summary>
        public int ClipStart, ClipCount;

        public bool ClipIsConvex;
    }
}
