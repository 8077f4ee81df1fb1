using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>Draws with OpenGL 3.3 through a window's context.</summary>
internal sealed unsafe class GlDevice : IGraphicsDevice
{
    /// <summary>Drawn frames without use after which an evictable texture goes.</summary>
    public const int IdleFrames = 600;

    /// <summary>How long a texture that can shrink must be shown larger, or smaller, before it is sent again at that size.</summary>
    internal static DetailPatience Patience { get; set; } = DetailPatience.Default;

    private const int OneTriangle = 3;

    private readonly SdlWindow _window;
    private readonly Dictionary<(string, string?), GlProgram?> _programs = [];
    private readonly Queue<GlTwin> _doomed = new();
    private readonly List<Graphics.Texture> _evictable = [];
    private readonly HashSet<GlTwin> _live = [];

    public GlDevice(SdlWindow window)
    {
        _window = window;
        Gl = GL.GetApi(SdlWindow.FindGlFunction);
    }

    public GL Gl { get; }

    /// <summary>The draw under way is the interface's, which has noted how large it shows its textures.</summary>
    public bool DrawsOverlay { get; private set; } = true;

    /// <summary>Screen pixels to one pixel of the main texture, at most, in the draw under way; 0 when its mesh does not say.</summary>
    public float DrawnDetail { get; private set; }
    public string Name => "OpenGL 3.3";
    public long Frame { get; private set; }

    /// <summary>Stands in for the window's own pixels, which are undefined while it is hidden.</summary>
    public RenderTexture? ScreenStandIn { get; set; }

    /// <summary>Off, all is uploaded and submitted, but each draw is cut to one triangle and that is thrown away.</summary>
    public bool Rasterises { get; set; } = true;

    public void Clear(DrawPass pass, Color color)
    {
        Prepare();
        Aim(pass);
        Gl.ClearColor(color.R, color.G, color.B, color.A);
        Gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    public void Draw(DrawPass pass, in DrawCall call)
    {
        Prepare();
        if (ProgramOf(call.Material) is not { } program) return;

        // In this order, since making the twin of a render texture disturbs the bindings.
        if ((pass.Target ?? ScreenStandIn) is { } target) TwinOf(target);
        DrawsOverlay = pass.IsOverlay;
        DrawnDetail = pass.IsOverlay ? 0 : DetailOf(pass, call);
        program.Use(this, call, pass.WorldToClip);
        Aim(pass);
        SetBlend(call.Material.Blend);
        TwinOf(call.Mesh).Bind();
        int indexCount = Rasterises ? call.IndexCount : Math.Min(call.IndexCount, OneTriangle);
        int byteOffset = call.FirstIndex * sizeof(int);
        Gl.DrawElements(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt, (void*)byteOffset);
    }

    /// <summary>How many of the target's pixels the mesh gives one pixel of its texture, from what the mesh measured.</summary>
    private static float DetailOf(DrawPass pass, in DrawCall call)
    {
        if (call.Mesh.TexelExtent <= 0 || pass.View.Width <= 0 || pass.View.Height <= 0) return 0;
        var toWorld = call.LocalToWorld;
        float stretch = MathF.Max(new Vector2(toWorld.M11, toWorld.M12).Length(), new Vector2(toWorld.M21, toWorld.M22).Length());
        float pixelsPerUnit = MathF.Max(pass.Size.X / pass.View.Width, pass.Size.Y / pass.View.Height);
        return call.Mesh.TexelExtent * stretch * pixelsPerUnit;
    }

    public void EndFrame()
    {
        foreach (var twin in _live)
        {
            if (twin is GlTexture texture) texture.FollowDetail(Frame, Patience);
        }
        Frame++;
        for (int i = _evictable.Count - 1; i >= 0; i--)
        {
            var texture = _evictable[i];
            if (texture.Twin is GlTexture twin && Frame - twin.LastUse <= IdleFrames) continue;
            texture.Twin?.Dispose();
            texture.Twin = null;
            _evictable.RemoveAt(i);
        }
    }

    public Rgba8[] Read(RenderTexture? target, Int2 size)
    {
        Prepare();
        target ??= ScreenStandIn;
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, target is null ? 0 : TwinOf(target).Framebuffer);
        var pixels = new Rgba8[size.X * size.Y];
        fixed (Rgba8* first = pixels) Gl.ReadPixels(0, 0, (uint)size.X, (uint)size.Y, GLEnum.Rgba, GLEnum.UnsignedByte, first);
        return pixels;
    }

    public IEnumerable<MemoryPart> Holdings()
    {
        var parts = _live.Select(twin => twin.Holding).ToList();
        foreach (var twin in _live.OfType<GlTexture>())
        {
            if (twin.Source.HeldPixelBytes > 0) parts.Add(new(MemoryKind.TexturePixels, twin.Source.Name, twin.Source.HeldPixelBytes));
        }
        return parts;
    }

    public void DeleteSoon(GlTwin twin) => _doomed.Enqueue(twin);

    public GlTexture TwinOf(Graphics.Texture texture)
    {
        if (texture.Twin is GlTexture twin && twin.Device == this) return twin;
        texture.Twin = twin = new GlTexture(this, texture);
        _live.Add(twin);
        if (texture.IsEvictable) _evictable.Add(texture);
        return twin;
    }

    private GlMesh TwinOf(Mesh mesh)
    {
        if (mesh.Twin is GlMesh twin && twin.Device == this) return twin;
        mesh.Twin = twin = new GlMesh(this, mesh);
        _live.Add(twin);
        return twin;
    }

    /// <summary>A shader that fails is reported once, and draws nothing from then on.</summary>
    private GlProgram? ProgramOf(Material material)
    {
        var key = (material.Shader, material.VertexShader);
        if (_programs.TryGetValue(key, out var program)) return program;
        _programs[key] = null;
        return _programs[key] = new GlProgram(Gl, material.Shader, material.VertexShader);
    }

    private void Prepare()
    {
        _window.TakeContext();
        while (_doomed.TryDequeue(out var twin))
        {
            twin.Delete();
            _live.Remove(twin);
        }
    }

    private void Aim(DrawPass pass)
    {
        var twin = (pass.Target ?? ScreenStandIn) is { } target ? TwinOf(target) : null;
        twin?.MipmapsAreStale = true;
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, twin?.Framebuffer ?? 0);
        Gl.Viewport(0, 0, (uint)pass.Size.X, (uint)pass.Size.Y);
        Switch(EnableCap.RasterizerDiscard, !Rasterises);
        Switch(EnableCap.ScissorTest, pass.Clip is not null);
        if (pass.Clip is { } clip)
        {
            Vector2 min = Vector2.Round(clip.Min), size = Vector2.Max(Vector2.Round(clip.Max) - min, Vector2.Zero);
            Gl.Scissor((int)min.X, (int)min.Y, (uint)size.X, (uint)size.Y);
        }
    }

    private void SetBlend(Blend blend)
    {
        var (source, destination, sourceAlpha, destinationAlpha) = blend switch
        {
            Blend.Alpha => (GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha, GLEnum.One, GLEnum.OneMinusSrcAlpha),
            Blend.Premultiplied => (GLEnum.One, GLEnum.OneMinusSrcAlpha, GLEnum.One, GLEnum.OneMinusSrcAlpha),
            Blend.Additive => (GLEnum.SrcAlpha, GLEnum.One, GLEnum.Zero, GLEnum.One),
            Blend.Multiply => (GLEnum.Zero, GLEnum.SrcColor, GLEnum.Zero, GLEnum.SrcAlpha),
            Blend.Subtract => (GLEnum.One, GLEnum.One, GLEnum.One, GLEnum.One),
            _ => (GLEnum.One, GLEnum.Zero, GLEnum.One, GLEnum.Zero),
        };
        Switch(EnableCap.Blend, blend != Blend.Opaque);
        Gl.BlendEquation(blend == Blend.Subtract ? GLEnum.FuncReverseSubtract : GLEnum.FuncAdd);
        Gl.BlendFuncSeparate(source, destination, sourceAlpha, destinationAlpha);
    }

    private void Switch(EnableCap feature, bool on)
    {
        if (on) Gl.Enable(feature);
        else Gl.Disable(feature);
    }
}
