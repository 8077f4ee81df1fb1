using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>One texture and the blocks laid out on it. Nothing is painted until its pixels are asked for.</summary>
internal sealed unsafe class Atlas
{
    /// <summary>Raise it when the painter changes, to retire what is cached.</summary>
    private const int BakeVersion = 1;

    private readonly string _name;
    private readonly Func<string?> _cacheFolder;
    private readonly Lock _gate = new();

    // Kept compressed, at about a tenth of the size, for when the texture has to be filled again, unless the cache on disk
    // holds the same.
    private byte[]? _packed;
    private bool _onDisk;

    // Expanded ahead by Prepare, off the thread that draws, at half its size, which is as large as a window shows the shared
    // atlases: their first upload sends them from there, and only one that wants them whole reads them whole. Outside the
    // collector's heap, and let go of by that upload or, if it never comes, a while later.
    private Rgba8* _expanded;
    private static long _expandedBytes;

    // A bake paints the whole atlas, on every core: one at a time, so that two wholes are never held at once.
    private static readonly Lock BakeGate = new();

    /// <param name="owner">The part of the game that alone draws it; null for a shared one.</param>
    public Atlas(string name, List<Block> blocks, Func<string?> cacheFolder, string? owner = null)
    {
        _name = name;
        Owner = owner;
        _cacheFolder = cacheFolder;
        Blocks = blocks;
        Size = new Int2(
            blocks.Max(block => block.Corner.X + block.Footprint.X) - Block.Gutter,
            blocks.Max(block => block.Corner.Y + block.Footprint.Y) - Block.Gutter);
        Texture = new AtlasTexture(this) { Name = name, Mipmaps = true };
    }

    public IReadOnlyList<Block> Blocks { get; }
    public Int2 Size { get; }
    public Texture Texture { get; }

    /// <summary>It holds one big picture, which leaves the GPU when it is no longer drawn.</summary>
    public bool IsPicture => Blocks[0].Drawing.IsBig;

    /// <summary>The part of the game that alone draws it, whose atlases leave the GPU when no longer drawn; null when shared.</summary>
    public string? Owner { get; }

    /// <summary>What every atlas's pixels expanded ahead take now, outside the collector's heap.</summary>
    public static long ExpandedBytes => Interlocked.Read(ref _expandedBytes);

    /// <summary>How often this process has had to rasterise it.</summary>
    public int Bakes { get; private set; }

    public Sprite SpriteAt(Block block, int frame, int row)
    {
        var (drawing, corner) = (block.Drawing, block.CellCorner(frame, row));
        bool isFirstClip = block.Clip == drawing.Clips[0];
        string id = isFirstClip && frame == 0 && row == 0 ? drawing.Id : $"{drawing.Id}#{block.Clip.Name}";
        var pixels = new Rect(corner.X, Size.Y - corner.Y - drawing.Cell.Y, drawing.Cell.X, drawing.Cell.Y);
        return new Sprite(id, Texture, pixels, drawing.PixelsPerUnit) { Border = drawing.Border };
    }

    /// <summary>
    /// How long pixels expanded ahead wait for the upload that wants them: a launch sends them within a second or two.
    /// </summary>
    public static readonly TimeSpan ExpandedHeld = TimeSpan.FromSeconds(10);

    /// <summary>Whether pixels expanded ahead are waiting for their upload.</summary>
    public bool HoldsExpanded
    {
        get
        {
            lock (_gate) return _expanded != null;
        }
    }

    /// <summary>
    /// Fetches or bakes it ahead of its first use, and has its pixels ready at half its size for the upload that follows;
    /// they are expanded a band of rows at a time, so that its whole size is never held.
    /// </summary>
    /// <param name="held">How long the pixels wait for it; <see cref="ExpandedHeld"/> if not given.</param>
    /// <param name="bakes">It is baked if the cache lacks it; otherwise it is left for later.</param>
    public void Prepare(TimeSpan? held = null, bool bakes = true)
    {
        lock (_gate)
        {
            if (_expanded != null) return;
            _packed ??= ReadCache();
            if (_packed is null && !bakes) return;
            var half = Halving.SizeAfter(Size, 1);
            long bytes = (long)half.X * half.Y * sizeof(Rgba8);
            _expanded = (Rgba8*)NativeMemory.Alloc((nuint)bytes);
            Interlocked.Add(ref _expandedBytes, bytes);
            if (_packed is null || !BakeCache.ExpandHalved(_packed, Size, _expanded)) BakeHalved(_expanded);
            LetGoOfPacked();
        }
        _ = Task.Delay(held ?? ExpandedHeld).ContinueWith(_ => LetGoOfExpanded(), TaskScheduler.Default);
    }

    /// <summary>A fresh copy of its pixels: straight alpha, bottom row first.</summary>
    public Rgba8[] ReadPixels()
    {
        lock (_gate)
        {
            LetGoOfExpanded();
            _packed ??= ReadCache();
            var pixels = (_packed is null ? null : BakeCache.Expand(_packed, Size.X * Size.Y)) ?? Bake();
            LetGoOfPacked();
            return pixels;
        }
    }

    /// <summary>Its pixels written into memory of the caller's, so that none is left for the collector.</summary>
    public void ReadPixels(Span<Rgba8> into)
    {
        lock (_gate)
        {
            LetGoOfExpanded();
            _packed ??= ReadCache();
            if (_packed is not null && BakeCache.Expand(_packed, into))
            {
                LetGoOfPacked();
                return;
            }
            fixed (Rgba8* pixels = into) BakeInto(pixels);
            LetGoOfPacked();
        }
    }

    /// <summary>
    /// Lends its pixels at half its size to an upload that halves it at least once: those readied ahead, once, or else
    /// expanded from the cache a band of rows at a time, so that its whole size is not held; they are let go of when the
    /// call returns. An upload that wants it whole lets those readied ahead go unused.
    /// </summary>
    /// <returns>Whether they were lent; if not, the upload reads it whole.</returns>
    public bool LendHalved(int halvings, PixelsLent read)
    {
        lock (_gate)
        {
            try
            {
                if (halvings < 1) return false;
                if (_expanded != null)
                {
                    read(_expanded, 1);
                    return true;
                }
                _packed ??= ReadCache();
                if (_packed is null) return false;
                var half = Halving.SizeAfter(Size, 1);
                var pixels = (Rgba8*)NativeMemory.Alloc((nuint)half.X * (nuint)half.Y, (nuint)sizeof(Rgba8));
                try
                {
                    if (!BakeCache.ExpandHalved(_packed, Size, pixels)) return false;
                    read(pixels, 1);
                    return true;
                }
                finally
                {
                    NativeMemory.Free(pixels);
                    LetGoOfPacked();
                }
            }
            finally
            {
                LetGoOfExpanded();
            }
        }
    }

    private void LetGoOfExpanded()
    {
        lock (_gate)
        {
            if (_expanded == null) return;
            var half = Halving.SizeAfter(Size, 1);
            Interlocked.Add(ref _expandedBytes, -(long)half.X * half.Y * sizeof(Rgba8));
            NativeMemory.Free(_expanded);
            _expanded = null;
        }
    }

    /// <summary>Bakes it whole and keeps it at half its size in <paramref name="into"/>.</summary>
    private void BakeHalved(Rgba8* into)
    {
        lock (BakeGate)
        {
            long bytes = (long)Size.X * Size.Y * sizeof(Rgba8);
            var whole = (Rgba8*)NativeMemory.Alloc((nuint)bytes);
            Interlocked.Add(ref _expandedBytes, bytes);
            try
            {
                BakeInto(whole);
                Halving.Halve(new ReadOnlySpan<Rgba8>(whole, Size.X * Size.Y), Size, into);
            }
            finally
            {
                NativeMemory.Free(whole);
                Interlocked.Add(ref _expandedBytes, -bytes);
            }
        }
    }

    private Rgba8[] Bake()
    {
        var pixels = GC.AllocateUninitializedArray<Rgba8>(Size.X * Size.Y, pinned: true);
        fixed (Rgba8* into = pixels) BakeInto(into);
        return pixels;
    }

    /// <summary>Paints it straight into <paramref name="into"/>, which holds its whole size, and keeps it compressed.</summary>
    private void BakeInto(Rgba8* into)
    {
        Bakes++;
        AtlasPainter.Paint(Size, Blocks, into);
        _packed = BakeCache.Compress(new ReadOnlySpan<Rgba8>(into, Size.X * Size.Y));
        _onDisk = Cache()?.Write(_packed) ?? false;
    }

    private byte[]? ReadCache()
    {
        var packed = Cache()?.Read();
        _onDisk = packed is not null;
        return packed;
    }

    private void LetGoOfPacked()
    {
        if (_onDisk) _packed = null;
    }

    private BakeCache? Cache() => _cacheFolder() is { } folder ? new BakeCache(folder, _name, ContentHash()) : null;

    private string ContentHash()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (drawing, clip, corner) in Blocks)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{BakeVersion} {corner} {drawing.Cell} {clip.Poses.Source} {drawing.Svg}"));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
