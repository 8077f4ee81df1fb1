using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>
/// Blood, corpses and scorch marks: each is stamped once into a texture that lies over the field. A ground that does not
/// fade and is asked to keep its bodies keeps the stamps since it was last cleared, so that when the bodies' growth changes it can stamp them all again,
/// the bodies and their blood at the new size, a frame's worth of stamps at a time.
/// </summary>
public sealed class DecalLayer : Node, IDecalSurface
{
    private const float FadeTick = 0.2f;

    /// <summary>The most stamps kept to stamp again; past it the oldest, lying under the rest, are let go.</summary>
    public const int MostKept = 1 << 15;

    private readonly Material _stamp = new("sprite", "decal-stamp");
    private readonly Material _dim = new("decal-fade") { Blend = Blend.Multiply };
    private readonly Material _drain = new("decal-fade") { Blend = Blend.Subtract };
    private readonly Mesh _ground = new(SpriteVertex.Layout) { Name = "Decals" };
    private readonly MeshView _view = new("Decals")
    {
        Material = new Material("decal-composite"),
        SortingOrder = BattleLayers.Decals,
        Visible = false,
    };

    private readonly List<Kept> _kept = [];
    private Mesh? _mesh;
    private QuadVertex[] _verts = [];
    private int _count, _restampAt = -1;
    private bool _clear, _keepsBodies;
    private float _fadeClock, _largestTexel, _growth = 1;

    public DecalLayer()
    {
        _ground.SetVertices(Mesh.Quad.GetVertices<SpriteVertex>());
        _ground.SetQuadIndices(1);
        _view.Mesh = _ground;
        Add(_view);
        _drain.Values.Set("_Subtract", 1f / 255);
    }

    public int PixelsPerUnit { get; init; } = 48;

    /// <summary>Stamps beyond this in one frame are dropped.</summary>
    public int MaxStampsPerFrame { get; init; } = 4096;

    /// <summary>Whether stamps fade away, for a scene that never clears them.</summary>
    public bool Fades { get; init; }

    public float FadeHalfLife { get; init; } = 5;

    /// <summary>Stamps centred inside it are dropped.</summary>
    public Rect KeepOut { get; set; }

    /// <summary>The texture that the stamps' uv rectangles refer to.</summary>
    public Texture? Atlas
    {
        get => _stamp.Texture;
        set => _stamp.Texture = value;
    }

    public int StampsLastFrame { get; private set; }
    public RenderTexture? Texture { get; private set; }

    /// <summary>After the simulation, which may stamp late in the frame.</summary>
    protected override int UpdateOrder => int.MaxValue;

    public void Setup(Vector2 field)
    {
        KeepOut = default;
        var size = new Int2(Maths.CeilToInt(field.X * PixelsPerUnit), Maths.CeilToInt(field.Y * PixelsPerUnit));
        if (Texture?.Size != size)
        {
            Texture?.Dispose();
            Texture = new RenderTexture(size.X, size.Y) { Name = "Decals", Filter = TextureFilter.Nearest };
        }
        if (_mesh is null)
        {
            _verts = new QuadVertex[4 * MaxStampsPerFrame];
            _mesh = new Mesh(SpriteBatchLayer.Layout) { Name = "Decal stamps" };
            _mesh.SetQuadIndices(MaxStampsPerFrame);
        }

        (_view.Position, _view.Scale, _view.Visible) = (field / 2, field, true);
        // The quad is stretched to the field, and the device reads its longer stretch: a ground pixel is this much of it.
        _ground.TexelExtent = 1f / (PixelsPerUnit * MathF.Max(field.X, field.Y));
        _view.Values.Set(ShaderValues.MainTexture, Texture);
        _stamp.Values.Set("_DecalField", Vector2.One / field);
        Clear();
    }

    /// <summary>Whether the ground is being stamped again at a new growth, which takes a frame for every so many stamps.</summary>
    public bool Restamping => _restampAt >= 0;

    public bool KeepsBodies
    {
        get => _keepsBodies;
        set
        {
            _keepsBodies = value && !Fades;
            if (_keepsBodies) return;
            _kept.Clear();
            _restampAt = -1;
        }
    }

    public float BodyGrowth
    {
        get => _growth;
        set
        {
            value = MathF.Max(value, 1e-3f);
            if (value == _growth) return;
            _growth = value;
            if (!_keepsBodies || _kept.Count == 0) return;
            (_clear, _count, _restampAt) = (true, 0, 0);
        }
    }

    /// <summary>Wipes the ground in this frame, along with the stamps queued so far.</summary>
    public void Clear()
    {
        (_clear, _count, _restampAt) = (true, 0, -1);
        _kept.Clear();
    }

    public void Stamp(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color) =>
        Add(new Kept(pos, size, angle, uv, color, false));

    public void StampBody(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color) =>
        Add(new Kept(pos, size / _growth, angle, uv, color, true));

    private void Add(in Kept stamp)
    {
        if (_mesh is null || KeepOut.Contains(stamp.Pos)) return;
        // While the ground is stamped again, a new stamp waits its turn behind the older ones.
        if (!Restamping && !Write(stamp)) return;
        if (!_keepsBodies) return;
        if (_kept.Count >= MostKept)
        {
            int dropped = MostKept / 8;
            _kept.RemoveRange(0, dropped);
            if (Restamping) _restampAt = Math.Max(_restampAt - dropped, 0);
        }
        _kept.Add(stamp);
    }

    private bool Write(in Kept stamp)
    {
        if (_count >= MaxStampsPerFrame) return false;
        float size = stamp.Body ? stamp.Size * _growth : stamp.Size;
        QuadWriter.Write(_verts, _count++, stamp.Pos, new Vector2(size / 2), stamp.Angle, stamp.Uv, stamp.Color, 0);
        if (Atlas is { } atlas)
        {
            var uv = stamp.Uv;
            float texels = MathF.Min(MathF.Abs(uv.Z - uv.X) * atlas.Width, MathF.Abs(uv.W - uv.Y) * atlas.Height);
            if (texels > 0) _largestTexel = MathF.Max(_largestTexel, size / texels);
        }
        return true;
    }

    protected override void LateUpdate()
    {
        if (Texture is null || _mesh is null) return;
        if (Fades) _fadeClock += Clock.Delta;
        if (Restamping)
        {
            while (_restampAt < _kept.Count && Write(_kept[_restampAt])) _restampAt++;
            if (_restampAt >= _kept.Count) _restampAt = -1;
        }
        bool fadeDue = _fadeClock >= FadeTick;
        if (_count == 0 && !_clear && !fadeDue) return;

        var pass = Renderer.DrawInto(Texture);
        if (_clear) pass.Clear(Color.Clear);
        else if (fadeDue) Fade(pass);
        if (fadeDue) _fadeClock = 0;

        if (_count > 0)
        {
            _mesh.SetVertices<QuadVertex>(_verts.AsSpan(0, 4 * _count));
            _mesh.IndexCount = 6 * _count;

            // The stamps' shader places them on the ground's pixels, which are the pass's own units; and where the screen
            // shows the ground smaller than its pixels, the stamps need no finer pixels of the atlas than the screen shows.
            float seen = Texture.DetailSeen > 0 ? MathF.Min(Texture.DetailSeen, 1) : 1;
            _mesh.TexelExtent = MathF.Max(_largestTexel * PixelsPerUnit * seen, Mesh.NoTexelShown);
            pass.Draw(_mesh, _stamp);
        }
        (StampsLastFrame, _count, _clear, _largestTexel) = (_count, 0, false, 0);
    }

    protected override void OnDestroy()
    {
        foreach (var resource in (GraphicsResource?[])[Texture, _mesh, _ground, _stamp, _dim, _drain, _view.Material]) resource?.Dispose();
        (Texture, _mesh) = (null, null);
    }

    /// <summary>A stamp as it was asked for; a body's size is kept at no growth.</summary>
    private readonly record struct Kept(Vector2 Pos, float Size, float Angle, Vector4 Uv, Rgba8 Color, bool Body);

    private void Fade(DrawPass pass)
    {
        _dim.Values.Set("_Fade", 1 - MathF.Pow(2, -_fadeClock / MathF.Max(FadeHalfLife, 0.1f)));
        pass.Fill(_dim);
        pass.Fill(_drain);
    }
}
