/*
 * Keeps a mesh's vertices and indices in GPU buffers and binds them for a draw. The constructor
 * records the vertex layout once and marks both buffers changed, so that the first Bind fills
 * them. Later binds send only what the mesh has flagged since.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>A mesh's twin: its two buffers and their layout.</summary>
internal sealed unsafe class GlMesh : GlTwin
{
    private readonly Mesh _source;
    private readonly uint _array, _vertices, _indices;
    private long _vertexBytes, _indexBytes;

    public GlMesh(GlDevice device, Mesh source)
        : base(device)
    {
        _source = source;
        (_array, _vertices, _indices) = (Gl.GenVertexArray(), Gl.GenBuffer(), Gl.GenBuffer());
        // Bound before the rest, since the array records the index buffer and the attribute
        // pointers set while it is bound.
        Gl.BindVertexArray(_array);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        DescribeLayout(source.Layout);
        source.VerticesChanged = source.IndicesChanged = true;
    }

    /// <summary>
    /// Counts the bytes last uploaded, so it is zero until the first Bind.
    /// </summary>
    public override MemoryPart Holding => new(MemoryKind.Meshes, _source.Name, _vertexBytes + _indexBytes);

    /// <summary>Binds it, bringing it up to date.</summary>
    public void Bind()
    {
        // Must precede the uploads: binding an index buffer alters whichever array is bound, which
        // could be another mesh's.
        Gl.BindVertexArray(_array);
        if (_source.VerticesChanged) _vertexBytes = Upload(BufferTargetARB.ArrayBuffer, _vertices, _source.VertexBytes);
        if (_source.IndicesChanged) _indexBytes = Upload(BufferTargetARB.ElementArrayBuffer, _indices, MemoryMarshal.AsBytes(_source.Indices));
        _source.VerticesChanged = _source.IndicesChanged = false;
    }

    public override void Delete()
    {
        Gl.DeleteVertexArray(_array);
        Gl.DeleteBuffer(_vertices);
        Gl.DeleteBuffer(_indices);
    }

    /// <summary>Replaces the whole store, so that the driver need not wait for draws that still read the old one.</summary>
    private int Upload(BufferTargetARB target, uint buffer, ReadOnlySpan<byte> bytes)
    {
        Gl.BindBuffer(target, buffer);
        fixed (byte* start = bytes) Gl.BufferData(target, (nuint)bytes.Length, start, BufferUsageARB.DynamicDraw);
        return bytes.Length;
    }

    /// <summary>
    /// Locations count up from 0 in field order, and offsets leave no gaps between fields.
    /// </summary>
    private void DescribeLayout(VertexLayout layout)
    {
        uint location = 0;
        int offset = 0;
        foreach (var field in layout.Fields)
        {
            int size = VertexLayout.SizeOf(field);
            // Packed integers are normalized, so a byte of 255 reads as 1.0; any other field is
            // floats, 12 bytes making three.
            var (count, type) = field switch
            {
                VertexField.Byte4 => (4, GLEnum.UnsignedByte),
                VertexField.UShort2 => (2, GLEnum.UnsignedShort),
                _ => (size / sizeof(float), GLEnum.Float),
            };
            Gl.EnableVertexAttribArray(location);
            Gl.VertexAttribPointer(location++, count, type, normalized: type != GLEnum.Float, (uint)layout.Stride, (void*)offset);
            offset += size;
        }
    }
}
