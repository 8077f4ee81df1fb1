using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>A texture's twin, with a framebuffer when it is drawn into.</summary>
internal sealed unsafe class GlTexture : GlTwin
{
    private readonly Graphics.Texture _source;
    private readonly uint _handle;

    public GlTexture(GlDevice device, Graphics.Texture source)
        : base(device)
    {
        _source = source;
        _handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, _handle);
        SetSampling();
        Gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)source.Width, (uint)source.Height, 0,
            PixelFormat.Rgba, PixelType.UnsignedByte, null);
        if (source is RenderTexture) CreateFramebuffer();
        else source.MarkChanged();
    }

    public uint Framebuffer { get; private set; }
    public bool MipmapsAreStale { get; set; } = true;

    /// <summary>The device's frame in which it was last sampled.</summary>
    public long LastUse { get; private set; }

    /// <summary>Binds it to the active unit, bringing it up to date.</summary>
    public void Bind()
    {
        Gl.BindTexture(TextureTarget.Texture2D, _handle);
        LastUse = Device.Frame;
        if (Framebuffer == 0) UploadChanges();
        if (MipmapsAreStale && _source.Mipmaps) Gl.GenerateMipmap(TextureTarget.Texture2D);
        MipmapsAreStale = false;
    }

    public override void Delete()
    {
        Gl.DeleteFramebuffer(Framebuffer);
        Gl.DeleteTexture(_handle);
    }

    private void UploadChanges()
    {
        var (first, end) = _source.TakeChangedRows();
        if (end == first) return;
        fixed (Rgba8* rows = &_source.Pixels[first * _source.Width])
        {
            Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, first, (uint)_source.Width, (uint)(end - first),
                PixelFormat.Rgba, PixelType.UnsignedByte, rows);
        }
        MipmapsAreStale = true;
    }

    private void SetSampling()
    {
        bool smooth = _source.Filter == TextureFilter.Smooth;
        var filter = smooth ? GLEnum.Linear : GLEnum.Nearest;
        var mipmapFilter = smooth ? GLEnum.LinearMipmapLinear : GLEnum.NearestMipmapNearest;
        var wrap = _source.Repeats ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMagFilter, (int)filter);
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)(_source.Mipmaps ? mipmapFilter : filter));
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapS, (int)wrap);
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapT, (int)wrap);
    }

    private void CreateFramebuffer()
    {
        Framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Gl.FramebufferTexture2D(GLEnum.Framebuffer, GLEnum.ColorAttachment0, GLEnum.Texture2D, _handle, 0);
        Gl.Disable(EnableCap.ScissorTest);
        Gl.ClearColor(0, 0, 0, 0);
        Gl.Clear(ClearBufferMask.ColorBufferBit);
    }
}
