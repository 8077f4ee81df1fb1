namespace Vraskmoor.Engine.UI.Drawing;

/// <summary>All the interface's quads in one mesh, drawn in as few runs as their textures allow.</summary>
internal sealed class UiBatch
{
    private const int VerticesPerQuad = 4, IndicesPerQuad = 6;

    private static readonly string[] Samplers = ["_Texture0", "_Texture1", "_Texture2", "_Texture3"];

    private readonly Mesh _mesh = new(UiVertex.Layout) { Name = "UI" };
    private readonly Material _material = new("ui") { Blend = Blend.Premultiplied };
    private readonly List<int> _runStarts = [];

    /// <summary>How large the quads show each texture that can shrink, told again each time they are drawn.</summary>
    private readonly Dictionary<Texture, float> _detail = [];

    /// <summary>One entry for each sampler of each run.</summary>
    private readonly List<Texture?> _textures = [];

    private UiVertex[] _vertices = new UiVertex[1024 * VerticesPerQuad];
    private int _quads;
    private bool _isUploaded;

    public void Clear()
    {
        _quads = 0;
        _isUploaded = false;
        _runStarts.Clear();
        _textures.Clear();
        _detail.Clear();
        BeginRun();
    }

    /// <summary>Notes that a quad shows the texture this many screen pixels to one of its pixels.</summary>
    public void NoteDrawn(Texture texture, float screenPixelsPerTexel)
    {
        if (!_detail.TryGetValue(texture, out float most) || screenPixelsPerTexel > most) _detail[texture] = screenPixelsPerTexel;
    }

    /// <summary>The sampler that the next quads will find the texture in.</summary>
    public byte SlotOf(Texture texture)
    {
        int first = _textures.Count - Samplers.Length;
        for (byte slot = 0; slot < Samplers.Length; slot++)
        {
            if ((_textures[first + slot] ??= texture) == texture) return slot;
        }
        BeginRun();
        return SlotOf(texture);
    }

    public Span<UiVertex> AddQuad()
    {
        if (_quads * VerticesPerQuad == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        return _vertices.AsSpan(_quads++ * VerticesPerQuad, VerticesPerQuad);
    }

    public void Draw(DrawPass pass)
    {
        if (!_isUploaded) Upload();
        foreach (var (texture, shown) in _detail) texture.NoteDrawn(shown);
        for (int run = 0; run < _runStarts.Count; run++)
        {
            for (int slot = 0; slot < Samplers.Length; slot++)
            {
                var texture = _textures[run * Samplers.Length + slot];
                _material.Values.Set(Samplers[slot], texture is { IsDisposed: false } ? texture : Texture.White);
            }
            int start = _runStarts[run], end = run + 1 < _runStarts.Count ? _runStarts[run + 1] : _quads;
            pass.DrawRange(_mesh, start * IndicesPerQuad, (end - start) * IndicesPerQuad, _material);
        }
    }

    private void BeginRun()
    {
        _runStarts.Add(_quads);
        for (int slot = 0; slot < Samplers.Length; slot++) _textures.Add(null);
    }

    private void Upload()
    {
        _isUploaded = true;

        // The mesh keeps this frame's quads, and the next are written into the store that it showed before.
        _mesh.SwapVertices(ref _vertices, _quads * VerticesPerQuad);
        if (_mesh.Indices.Length < _quads * IndicesPerQuad) _mesh.SetQuadIndices(_vertices.Length / VerticesPerQuad);
    }
}
