using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// Reads a texture's whole picture, bottom row first, halved <paramref name="halved"/> times already: valid during the call
/// only, which may write over them.
/// </summary>
internal unsafe delegate void PixelsLent(Rgba8* pixels, int halved);

/// <summary>An RGBA picture, bottom row first. It is plain memory until something draws it, so it also works with no GPU.</summary>
/// <param name="width">In pixels.</param>
/// <param name="height">In pixels.</param>
/// <param name="fill">Paints the pixels when they are first read or drawn, which a run with no window may never do.</param>
public class Texture(int width, int height, Action<Rgba8[]>? fill = null) : GraphicsResource
{
    private Rgba8[]? _pixels;
    private (int First, int End) _changedRows;
    private float _detailShown, _detailSeen, _detailSeenLastFrame;

    /// <summary>One white pixel, shared by all: what a shader samples when it is given no texture.</summary>
    public static Texture White { get; } = new(1, 1, static pixels => pixels[0] = Rgba8.White) { Name = nameof(White) };

    public int Width { get; } = width;
    public int Height { get; } = height;
    public Int2 Size => new(Width, Height);
    public TextureFilter Filter { get; init; }
    public bool Mipmaps { get; init; }

    /// <summary>It tiles, instead of stretching its edge outwards.</summary>
    public bool Repeats { get; init; }

    /// <summary>Pixel (x, y) is at y * Width + x. Jobs may write the array; call <see cref="MarkChanged()"/> afterwards.</summary>
    public virtual Rgba8[] Pixels => _pixels ??= CreatePixels();

    /// <summary>
    /// Its fill paints the same pixels whenever it is asked again, so they leave memory once the GPU has them, and are
    /// painted again if the GPU needs them again.
    /// </summary>
    public bool Repaints { get; init; }

    /// <summary>Its pixels stay in memory between reads; otherwise each read of <see cref="Pixels"/> makes them anew.</summary>
    internal virtual bool KeepsPixels => !Repaints;

    /// <summary>Lets go of the pixels of one that <see cref="Repaints"/>, now that the GPU has them.</summary>
    internal void ForgetPixels()
    {
        if (Repaints && fill is not null) _pixels = null;
    }

    /// <summary>Writes its pixels, bottom row first, into memory of the caller's.</summary>
    internal virtual void CopyPixels(Span<Rgba8> into) => Pixels.CopyTo(into);

    /// <summary>
    /// Lends its pixels for the call, halved at most <paramref name="halvings"/> times: a whole copy in memory that is freed at
    /// once, unless it has some ready.
    /// </summary>
    internal virtual unsafe void LendPixels(int halvings, PixelsLent read)
    {
        var copy = (Rgba8*)NativeMemory.Alloc((nuint)Width * (nuint)Height, (nuint)sizeof(Rgba8));
        try
        {
            CopyPixels(new Span<Rgba8>(copy, Width * Height));
            read(copy, 0);
        }
        finally
        {
            NativeMemory.Free(copy);
        }
    }

    /// <summary>What its pixels take in memory while it keeps them there.</summary>
    internal long HeldPixelBytes => _pixels is null ? 0 : 4L * _pixels.Length;

    /// <summary>
    /// It can go to the GPU at half or a quarter of its size when it is drawn that small, since its pixels can be asked
    /// for again whole; whoever draws it notes how large with <see cref="NoteDrawn"/>.
    /// </summary>
    internal virtual bool CanShrink => false;

    /// <summary>Notes a draw of it on the main thread: screen pixels to one of its pixels, along the larger side.</summary>
    internal void NoteDrawn(float screenPixelsPerTexel)
    {
        if (screenPixelsPerTexel > _detailShown) _detailShown = screenPixelsPerTexel;
    }

    /// <summary>Notes a draw by something that does not say how large: the texture is needed whole, from this draw on.</summary>
    internal void NoteDrawnWhole()
    {
        NoteDrawn(1);
        WantsWhole = true;
    }

    /// <summary>A draw that did not say how large has been noted since <see cref="TakeDetailShown"/>.</summary>
    internal bool WantsWhole { get; private set; }

    /// <summary>The largest noted since the last call, or 0 when none was.</summary>
    internal float TakeDetailShown()
    {
        float shown = _detailShown;
        (_detailShown, WantsWhole) = (0, false);
        return shown;
    }

    internal float DetailShown => _detailShown;

    /// <summary>
    /// Screen pixels to one of its pixels, at most, in the last frame that drew it, as the meshes that drew it said; 0 when
    /// none said. Whoever paints into it can paint no finer than that shows.
    /// </summary>
    public float DetailSeen => _detailSeenLastFrame;

    internal void NoteSeen(float screenPixelsPerTexel)
    {
        if (screenPixelsPerTexel > _detailSeen) _detailSeen = screenPixelsPerTexel;
    }

    /// <summary>Ends a frame that drew it.</summary>
    internal void TakeDetailSeen() => (_detailSeenLastFrame, _detailSeen) = (_detailSeen, 0);

    /// <summary>It is big and can be filled again, so it leaves the GPU when it has not been drawn for a while.</summary>
    internal virtual bool IsEvictable => false;

    public void MarkChanged() => MarkChanged(0, Height);

    /// <summary>These rows go to the GPU again before the next draw.</summary>
    public void MarkChanged(int firstRow, int rowCount)
    {
        int first = Math.Max(firstRow, 0), end = Math.Min(firstRow + rowCount, Height);
        if (end <= first) return;
        if (_changedRows.End > 0) (first, end) = (Math.Min(first, _changedRows.First), Math.Max(end, _changedRows.End));
        _changedRows = (first, end);
    }

    internal (int First, int End) TakeChangedRows()
    {
        var rows = _changedRows;
        _changedRows = default;
        return rows;
    }

    private Rgba8[] CreatePixels()
    {
        var pixels = new Rgba8[Width * Height];
        fill?.Invoke(pixels);
        return pixels;
    }
}
