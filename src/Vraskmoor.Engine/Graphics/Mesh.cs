using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// Triangles of custom vertices with 32-bit indices. It copies what it is given, so the source may be rewritten at once,
/// unless the arrays are swapped in.
/// </summary>
public sealed class Mesh(VertexLayout layout) : GraphicsResource
{
    /// <summary>The <see cref="TexelExtent"/> of a mesh that shows none of its texture's pixels, such as empty quads.</summary>
    public const float NoTexelShown = 1e-6f;

    /// <summary>Of any element type: its bytes are the vertices.</summary>
    private Array _vertices = Array.Empty<byte>();

    private int _vertexStoreBytes;

    private int[] _indices = [];
    private int _indicesHeld;

    /// <summary>
    /// A shared white square of side 1 around the origin, of <see cref="SpriteVertex"/>, with the whole texture on it.
    /// </summary>
    public static Mesh Quad { get; } = CreateQuad();

    public VertexLayout Layout { get; } = layout;
    public int VertexCount { get; private set; }

    /// <summary>How many of the indices are drawn. Setting indices draws them all; lower it to draw a prefix.</summary>
    public int IndexCount
    {
        get;
        set => field = Math.Clamp(value, 0, _indicesHeld);
    }

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indicesHeld);

    /// <summary>
    /// The largest that one pixel of its main texture is drawn, in the mesh's own units, as whoever fills it measured; 0
    /// when it does not say. A texture that can go to the GPU smaller is sent whole for a mesh that does not say.
    /// </summary>
    public float TexelExtent { get; set; }

    internal ReadOnlySpan<byte> VertexBytes => VertexStore[..(VertexCount * Layout.Stride)];
    internal bool VerticesChanged { get; set; }
    internal bool IndicesChanged { get; set; }

    private Span<byte> VertexStore => MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(_vertices), _vertexStoreBytes);

    public ReadOnlySpan<T> GetVertices<T>()
        where T : unmanaged => MemoryMarshal.Cast<byte, T>(VertexBytes);

    public void SetVertices<T>(ReadOnlySpan<T> vertices)
        where T : unmanaged
    {
        if (Unsafe.SizeOf<T>() != Layout.Stride) throw new ArgumentException($"{typeof(T).Name} does not fit the mesh's layout.");
        var bytes = MemoryMarshal.AsBytes(vertices);
        if (_vertexStoreBytes < bytes.Length)
        {
            _vertexStoreBytes = Math.Max(bytes.Length, 2 * _vertexStoreBytes);
            _vertices = new byte[_vertexStoreBytes];
        }
        bytes.CopyTo(VertexStore);
        VertexCount = vertices.Length;
        VerticesChanged = true;
    }

    /// <summary>
    /// Takes the first vertices of the array as its own, with no copy, and hands back a store at least as long for the
    /// caller to fill next. The mesh reads what it took until the next change, so the caller writes only the store it got.
    /// </summary>
    public void SwapVertices<T>(ref T[] vertices, int count)
        where T : unmanaged
    {
        if (Unsafe.SizeOf<T>() != Layout.Stride) throw new ArgumentException($"{typeof(T).Name} does not fit the mesh's layout.");
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)count, (uint)vertices.Length, nameof(count));
        var given = vertices;
        vertices = _vertices is T[] previous && previous.Length >= given.Length ? previous : new T[given.Length];
        (_vertices, _vertexStoreBytes) = (given, given.Length * Layout.Stride);
        VertexCount = count;
        VerticesChanged = true;
    }

    /// <summary>Takes the first indices of the array as its own, as <see cref="SwapVertices"/> does the vertices.</summary>
    public void SwapIndices(ref int[] indices, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)count, (uint)indices.Length, nameof(count));
        var given = indices;
        indices = _indices.Length >= given.Length ? _indices : new int[given.Length];
        _indices = given;
        IndexCount = _indicesHeld = count;
        IndicesChanged = true;
    }

    /// <summary>Leaves the mesh with nothing to draw, keeping its stores for the next fill.</summary>
    public void Clear()
    {
        if (VertexCount == 0 && _indicesHeld == 0) return;
        VertexCount = 0;
        IndexCount = _indicesHeld = 0;
        VerticesChanged = IndicesChanged = true;
    }

    /// <summary>Indices for quads of four consecutive vertices: 0, 1, 2, 2, 3, 0 and so on.</summary>
    public void SetQuadIndices(int quadCount)
    {
        ReadOnlySpan<int> pattern = [0, 1, 2, 2, 3, 0];
        var indices = ReplaceIndices(quadCount * pattern.Length);
        for (int i = 0; i < indices.Length; i++) indices[i] = i / pattern.Length * 4 + pattern[i % pattern.Length];
    }

    private Span<int> ReplaceIndices(int count)
    {
        Reserve(ref _indices, count);
        IndexCount = _indicesHeld = count;
        IndicesChanged = true;
        return _indices.AsSpan(0, count);
    }

    private static void Reserve<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
    }

    private static Mesh CreateQuad()
    {
        var quad = new Mesh(SpriteVertex.Layout) { Name = nameof(Quad) };
        quad.SetVertices([Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 0)]);
        quad.SetQuadIndices(1);
        return quad;

        static SpriteVertex Corner(float u, float v) => new(new Vector2(u - 0.5f, v - 0.5f), Rgba8.White, new Vector2(u, v));
    }
}
