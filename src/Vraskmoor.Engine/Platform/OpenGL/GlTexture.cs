using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>A texture's twin, with a framebuffer when it is drawn into.</summary>
internal sealed unsafe class GlTexture : GlTwin
{
    /// <summary>A texture that may shrink goes to the GPU at most this many halvings smaller.</summary>
    public const int MostHalvings = 2;

    private readonly Graphics.Texture _source;
    private uint _handle;
    private int _halvings = -1, _wantedHalvings;
    private long _wantedFewerFrame, _wantedMoreFrame = -1, _guessedUntil = -1;
    private double _wantedFewerSince, _wantedMoreSince;

    public GlTexture(GlDevice device, Graphics.Texture source)
        : base(device)
    {
        _source = source;
        _handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, _handle);
        SetSampling();
        if (source is RenderTexture)
        {
            Allocate(0);
            CreateFramebuffer();
        }
    }

    public Graphics.Texture Source => _source;
    public uint Framebuffer { get; private set; }
    public bool MipmapsAreStale { get; set; } = true;

    /// <summary>The device's frame in which it was last sampled.</summary>
    public long LastUse { get; private set; }

    /// <summary>Four bytes a pixel, and a third more for the smaller copies.</summary>
    public override MemoryPart Holding
    {
        get
        {
            int halvings = Math.Max(_halvings, 0);
            long bytes = 4L * (_source.Width >> halvings) * (_source.Height >> halvings);
            return new(MemoryKind.Textures, _source.Name, _source.Mipmaps ? bytes * 4 / 3 : bytes);
        }
    }

    /// <summary>How many times the picture is halved on its way up.</summary>
    public int Halvings => Math.Max(_halvings, 0);

    /// <summary>The GL name it is bound by, which changes when it goes up again at another size.</summary>
    public uint Name => _handle;

    /// <summary>Binds it to the active unit as it stands, without bringing it up to date.</summary>
    public void BindName() => Gl.BindTexture(TextureTarget.Texture2D, _handle);

    /// <summary>Binds it to the active unit, bringing it up to date.</summary>
    /// <param name="isMain">It is the draw's main texture, of which its mesh may say how large it shows a pixel.</param>
    public void Bind(bool isMain = false)
    {
        Gl.BindTexture(TextureTarget.Texture2D, _handle);
        LastUse = Device.Frame;
        if (isMain && Device.DrawnDetail > 0) _source.NoteSeen(Device.DrawnDetail);
        if (_source.CanShrink && !Device.DrawsOverlay)
        {
            if (isMain && Device.DrawnDetail > 0) _source.NoteDrawn(Device.DrawnDetail);
            else _source.NoteDrawnWhole();
        }

        // Drawn by a mesh that does not say how large: whole, before it is drawn. Otherwise its first upload is at the size
        // its first draw shows, rather than whole until it has been shown smaller for a while.
        if (_source.WantsWhole) _wantedHalvings = 0;
        else if (_halvings < 0 && _source.CanShrink)
        {
            _wantedHalvings = HalvingsFor(_source.DetailShown);
            // One mesh of the frame has spoken so far, so the others may show it larger: until the frames that follow have
            // all been seen, it grows without waiting.
            if (!Device.DrawsOverlay) _guessedUntil = Device.Frame + GlDevice.Patience.GrowFrames;
        }
        if (Framebuffer == 0) UploadChanges();
        if (MipmapsAreStale && _source.Mipmaps) Gl.GenerateMipmap(TextureTarget.Texture2D);
        MipmapsAreStale = false;
    }

    /// <summary>
    /// Follows how large the last frames showed it. It grows once it has been shown larger for a moment, so that a widget
    /// that pops for a few frames does not send it up again whole, and shrinks once it has been shown smaller for longer.
    /// </summary>
    public void FollowDetail(long frame, in DetailPatience patience)
    {
        if (LastUse == frame) _source.TakeDetailSeen();
        if (!_source.CanShrink) return;
        float shown = _source.TakeDetailShown();
        if (LastUse != frame) return;

        // Drawn by something that did not say how large: it keeps every pixel.
        int wanted = shown > 0 ? HalvingsFor(shown) : 0;
        // The loop's own clock, so that a run on a set clock, as the tests are, sizes its textures the same however busy
        // the machine; a new loop starts its clock again, which restarts a wait rather than ending it.
        double now = Clock.RealTime;
        if (now < _wantedFewerSince) _wantedFewerSince = now;
        if (now < _wantedMoreSince) _wantedMoreSince = now;
        if (wanted >= _wantedHalvings) _wantedMoreFrame = -1;
        if (wanted <= _wantedHalvings) (_wantedFewerSince, _wantedFewerFrame) = (now, frame);
        if (wanted < _wantedHalvings)
        {
            if (_wantedMoreFrame < 0) (_wantedMoreSince, _wantedMoreFrame) = (now, frame);
            if (frame <= _guessedUntil
                || (frame - _wantedMoreFrame >= patience.GrowFrames && now - _wantedMoreSince >= patience.Grow.TotalSeconds))
            {
                (_wantedHalvings, _wantedMoreFrame) = (wanted, -1);
            }
        }
        else if (wanted > _wantedHalvings && frame - _wantedFewerFrame > patience.ShrinkFrames
            && now - _wantedFewerSince > patience.Shrink.TotalSeconds)
        {
            _wantedHalvings = wanted;
        }
    }

    public override void Delete()
    {
        Gl.DeleteFramebuffer(Framebuffer);
        Gl.DeleteTexture(_handle);
    }

    /// <summary>As many halvings as leave at least one pixel for each pixel of the screen that shows it.</summary>
    private static int HalvingsFor(float screenPixelsPerTexel)
    {
        int halvings = 0;
        while (halvings < MostHalvings && screenPixelsPerTexel > 0 && screenPixelsPerTexel * (2 << halvings) <= 1) halvings++;
        return halvings;
    }

    private void Allocate(int halvings)
    {
        // A new name for the new size, so that the driver lets go of the old one's memory at once.
        if (_halvings >= 0)
        {
            Gl.DeleteTexture(_handle);
            _handle = Gl.GenTexture();
            Gl.BindTexture(TextureTarget.Texture2D, _handle);
            SetSampling();
        }
        _halvings = halvings;
        Gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)Math.Max(_source.Width >> halvings, 1),
            (uint)Math.Max(_source.Height >> halvings, 1), 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
    }

    private void UploadChanges()
    {
        var (first, end) = _source.TakeChangedRows();
        bool resized = _halvings >= 0 && _wantedHalvings != _halvings;
        if (_wantedHalvings != _halvings)
        {
            Allocate(_wantedHalvings);
            (first, end) = (0, _source.Height);
        }
        if (end == first) return;
        if (_halvings > 0 || !_source.KeepsPixels)
        {
            UploadCopy(_halvings);
            _source.ForgetPixels();
        }
        else
        {
            fixed (Rgba8* pixels = _source.Pixels)
            {
                Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, first, (uint)_source.Width, (uint)(end - first),
                    PixelFormat.Rgba, PixelType.UnsignedByte, pixels + first * _source.Width);
                if (_source.Mipmaps) UploadSmallerCopies(pixels, _source.Size);
            }
        }

        // The driver has let go of the old size's memory; the system may have it back.
        if (resized) Machine.ReturnFreedMemory();
    }

    /// <summary>
    /// Sends the whole picture, halved as asked, through memory that is freed at once; pixels it has readied ahead may come
    /// already halved.
    /// </summary>
    private void UploadCopy(int halvings) =>
        _source.LendPixels(halvings, (pixels, halved) => UploadHalved(pixels, Halving.SizeAfter(_source.Size, halved), halvings - halved));

    private void UploadHalved(Rgba8* pixels, Int2 size, int halvings)
    {
        Rgba8* halved = halvings > 0 ? (Rgba8*)NativeMemory.Alloc((nuint)Halving.Quarter(size), (nuint)sizeof(Rgba8)) : null;
        try
        {
            Rgba8* from = pixels, to = halved;
            for (int i = 0; i < halvings; i++)
            {
                size = Halving.Halve(new ReadOnlySpan<Rgba8>(from, size.X * size.Y), size, to);
                var swap = from;
                from = to;
                to = swap;
            }
            Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, (uint)size.X, (uint)size.Y, PixelFormat.Rgba, PixelType.UnsignedByte, from);
            if (_source.Mipmaps) UploadSmallerCopies(from, size);
        }
        finally
        {
            NativeMemory.Free(halved);
        }
    }

    /// <summary>
    /// Makes and sends its smaller copies, down to one pixel, from the pixels just sent: a driver that draws in software
    /// takes a tenth of a second to make its first ones itself.
    /// </summary>
    private void UploadSmallerCopies(Rgba8* sent, Int2 size)
    {
        int quarter = Halving.Quarter(size);
        Rgba8* one = (Rgba8*)NativeMemory.Alloc((nuint)quarter, (nuint)sizeof(Rgba8));
        Rgba8* other = (Rgba8*)NativeMemory.Alloc((nuint)quarter, (nuint)sizeof(Rgba8));
        try
        {
            Rgba8* from = sent, to = one;
            for (int level = 1; size != new Int2(1, 1); level++)
            {
                size = Halving.Halve(new ReadOnlySpan<Rgba8>(from, size.X * size.Y), size, to);
                Gl.TexImage2D(TextureTarget.Texture2D, level, InternalFormat.Rgba8, (uint)size.X, (uint)size.Y, 0,
                    PixelFormat.Rgba, PixelType.UnsignedByte, to);
                from = to;
                to = to == one ? other : one;
            }
        }
        finally
        {
            NativeMemory.Free(one);
            NativeMemory.Free(other);
        }
        MipmapsAreStale = false;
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
