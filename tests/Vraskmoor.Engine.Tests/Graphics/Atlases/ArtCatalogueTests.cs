/*
 * Builds art catalogues from small SVG drawings and JSON poses, then reads pixels back out of the
 * atlas textures to check layout, posing, baking and caching. Drawings are placed when the
 * catalogue is made but rasterised only when pixels are needed, and an atlas's Bakes counts how
 * often that happened. Tests that use Catalogue have no cache folder; those about the cache build
 * their own catalogue on a temporary one, where a new catalogue on the same folder stands for a
 * new run. HoldsExpanded tells whether pixels readied by Prepare are still in memory.
 */
using Vraskmoor.Engine.Graphics.Atlases;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Graphics.Atlases;

public sealed unsafe class ArtCatalogueTests
{
    private const string Poses = """
        {
          "walk": { "frames": 3, "groups": { "hand": { "x": [0, 8] } } },
          "attack": {
            "frames": 2,
            "groups": { "trunk": { "turn": [0, 90] }, "hand": { "y": [0, -4] }, "glint": { "opacity": [0, 1] } }
          },
          "down": { "frames": 1, "groups": {} }
        }
        """;

    /// <summary>A red hand, blue in the second skin, 8 pixels above the centre of a 32-pixel cell.</summary>
    private const string Body = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="-32 -32 64 64" width="32" fill="#FF0000"
             data-clips="walk attack down" data-skins="2" data-recolor-1="#00FF00:#0000FF">
          <g id="trunk"><g id="hand"><rect x="-2" y="-18" width="4" height="4"/></g></g>
          <rect x="-2" y="-2" width="4" height="4" fill="#00FF00"/>
          <rect data-skin="1" x="-2" y="14" width="4" height="4"/>
          <g id="glint" opacity="0"><rect x="-18" y="-2" width="4" height="4"/></g>
        </svg>
        """;

    private static readonly Rgba8 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255);

    [Fact]
    public void FramesFollowRightAndSkinsDownWithoutABake()
    {
        var art = Catalogue(("units/a", Body));
        var sheet = art.FindSheet("units/a")!;

        // Each clip takes a row per skin before the next clip begins: walk has frames 0 to 2 and 3
        // to 5, attack 6 to 7 and 8 to 9. Down has the single frame 10, so 11 is past the end.
        Assert.Equal([0, 3, 6, 8, 10], sheet.RowStarts);
        Assert.Equal(new Vector2(0.25f), sheet.Frames[0].Size);
        // Frame 5 is the third of walk's second row: two 32-pixel cells right and one down, with y
        // counting upwards.
        Assert.Equal(new Vector2(64, -32), sheet.Frames[5].Pixels.Min - art.Find("units/a")!.Pixels.Min);
        Assert.Equal(new Vector2(32, -32), sheet.Frames[9].Pixels.Min - art.Find("units/a#attack")!.Pixels.Min);
        Assert.Same(art.Find("units/a#down"), art.Find("units/a#10"));
        // An unknown drawing, an unknown clip, a number past the end and a negative one each give
        // null rather than throw.
        Assert.All(["units/b", "units/a#dance", "units/a#11", "units/a#-1"], id => Assert.Null(art.Find(id)));
        Assert.Equal(0, art.Atlases[0].Bakes);
    }

    [Fact]
    public void PosesMoveNestedGroupsAndSkinsChangeThem()
    {
        var art = Catalogue(("units/a", Body));
        // Takes offsets from the middle of the 32-pixel cell, with up positive.
        Rgba8 At(int frame, int right, int up) => PixelOf(art.Find($"units/a#{frame}")!, 16 + right, 16 + up);

        // Two keys spread over three frames give x of 0, 4 and 8 drawing units. The cell shows 64
        // units in 32 pixels, so the hand moves 0, 2 and 4 pixels.
        Assert.Equal([Red, Red, Red], [At(0, 0, 8), At(1, 2, 8), At(2, 4, 8)]);
        Assert.Equal(0, At(2, 0, 8).A);

        // The hand reaches forward inside a trunk that has turned to the right, and the glint appears.
        Assert.Equal([Red, Red], [At(7, 10, 0), At(7, -8, 0)]);
        // The glint is still hidden in a walk frame and in attack's first frame, where its opacity
        // key is 0.
        Assert.Equal([0, 0], [At(0, -8, 0).A, At(6, -8, 0).A]);

        // Frame 3 is the first of the second skin: the recolouring turns the green middle blue,
        // and the square marked for skin 1 appears 8 pixels below it.
        Assert.Equal([Green, Blue, Red], [At(0, 0, 0), At(3, 0, 0), At(3, 0, -8)]);
        Assert.Equal(0, At(0, 0, -8).A);
    }

    [Fact]
    public void FilteringMeetsNoDarkFringe()
    {
        string puff = Svg(32, """<circle cx="16" cy="16" r="9" fill="#FFFFFF" opacity=".5"/>""");
        var art = Catalogue(("fx/puff", puff), ("ui/tile", Tile(30)));

        // The corner lies outside the circle and is fully transparent, yet must carry the circle's
        // white, because a filter blending it with its neighbours would otherwise darken the edge.
        Assert.Equal(new Rgba8(255, 255, 255, 0), PixelOf(art.Find("fx/puff")!, 0, 0));
        Assert.Equal(Rgba8.White, PixelOf(art.Find("fx/puff")!, 48, 48) with { A = 255 });
        // The tile is 30 pixels wide, so -4 and 33 both lie four pixels outside it: its edge
        // colour has to be repeated that far around it.
        Assert.Equal([Red, Red], [PixelOf(art.Find("ui/tile")!, -4, -4), PixelOf(art.Find("ui/tile")!, 33, 33)]);
    }

    [Fact]
    public void TheBattleSharesOneAtlasAndBigPicturesHaveTheirOwn()
    {
        var art = Catalogue(
            ("units/a", Body), ("fx/a", Tile(600)), ("icons/a", Tile(9)), ("ui/a", Tile(512)), ("ui/big", Tile(513)));

        var groups = art.Ids.GroupBy(id => art.Find(id)!.Texture).Select(ids => string.Join(' ', ids));

        // Battle drawings are fitted to 96 pixels, so even the 600-pixel tile shares the battle's
        // atlas. Among the rest, 512 is the longest side that still shares and 513 gets a texture
        // to itself.
        Assert.Equal(["fx/a units/a", "icons/a ui/a", "ui/big"], groups);
    }

    [Fact]
    public void ThePartOfTheGameThatAloneDrawsSomeArtHasItsOwnAtlasesReadiedOnlyForItAndLetGoOf()
    {
        var folders = ArtFolders.Parse("""
            {
              "units": { "isBattle": true, "longerSide": 96 },
              "units/event": { "isBattle": true, "longerSide": 96, "atlas": "event" },
              "event": { "atlas": "event" }
            }
            """);
        (string Id, string Svg)[] files = [("units/a", Body), ("units/event/deep/b", Body), ("event/c", Tile(9)), ("icons/d", Tile(9))];
        var art = new ArtCatalogue([.. files.Select(file => new Drawing(file.Id, file.Svg, PoseTable.ParseAll([Poses]), folders.Of(file.Id)))], () => null);

        string Atlas(string id) => art.Find(id)!.Texture.Name!;
        // The drawing in units/event/deep takes the settings of units/event, the closest listed
        // folder above it, and not those of units.
        Assert.Equal(["battle-0", "event-battle-0", "event-0", "interface-0"], files.Select(file => Atlas(file.Id)));
        Assert.Equal(art.Find("units/a")!.Size, art.Find("units/event/deep/b")!.Size);
        Assert.Equal([false, true, true, false], files.Select(file => art.Find(file.Id)!.Texture.IsEvictable));

        var atlases = files.Select(file => art.Atlases.Single(atlas => atlas.Texture.Name == Atlas(file.Id))).ToList();
        art.Prepare(TimeSpan.FromMinutes(1));
        // Prepare without a name readies the atlases that belong to no particular part; naming the
        // part readies its atlases too, while the earlier ones are still held for their minute.
        Assert.Equal([true, false, false, true], atlases.Select(atlas => atlas.HoldsExpanded));
        art.Prepare(TimeSpan.FromMinutes(1), "event");
        Assert.All(atlases, atlas => Assert.True(atlas.HoldsExpanded));
    }

    [Fact]
    public void SpritesNeverOverlapAndSpillOntoFurtherPages()
    {
        // Sides run from 512 down by steps of 37 modulo 300, such as 512, 475 and 438, so the
        // sizes are mixed but none is too long to share an atlas.
        var art = Catalogue([.. Enumerable.Range(0, 150).Select(i => ($"ui/{i}", Tile(512 - i * 37 % 300)))]);
        var sprites = art.Ids.Select(id => art.Find(id)!).ToList();

        Assert.Equal(2, art.Atlases.Count);
        Assert.All(sprites, sprite =>
        {
            Assert.InRange(Math.Max(sprite.Uv.Z, sprite.Uv.W), 0, 1);
            // Each sprite overlaps itself, so exactly one match means that no other sprite on its
            // texture touches it.
            Assert.Single(sprites, other => other.Texture == sprite.Texture && other.Pixels.Overlaps(sprite.Pixels));
        });
    }

    [Fact]
    public void ABakeIsReusedUntilItsSourcesChangeOrItIsDamaged()
    {
        using var folder = new TempFolder();
        string CacheFile() => Assert.Single(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
        int BakesOfARun(string svg = Body, string poses = Poses)
        {
            // A new catalogue each time starts its count at zero, so the result is 1 when this run
            // had to bake and 0 when the folder served it.
            var art = new ArtCatalogue([new Drawing("units/a", svg, PoseTable.ParseAll([poses]), new ArtFolder(true, 96))], () => folder.Path);
            art.Prepare();
            Assert.Equal(Green, PixelOf(art.Find("units/a")!, 16, 16));
            return art.Atlases[0].Bakes;
        }

        Assert.Equal([1, 0], [BakesOfARun(), BakesOfARun()]);
        // The second run, back on the original poses, bakes again because the changed run replaced
        // the one cached file.
        Assert.Equal([1, 1], [BakesOfARun(poses: Poses.Replace("90", "45")), BakesOfARun()]);
        Assert.Equal([1, 1], [BakesOfARun(svg: Body.Replace("FF0000", "FF0001")), BakesOfARun()]);

        byte[] whole = File.ReadAllBytes(CacheFile());
        File.WriteAllBytes(CacheFile(), whole[..(whole.Length / 2)]);
        Assert.Equal([1, 0], [BakesOfARun(), BakesOfARun()]);

        // One flipped bit leaves the file's length as it was, so the damage can only be noticed
        // from its contents.
        whole[^6] ^= 1;
        File.WriteAllBytes(CacheFile(), whole);
        Assert.Equal(1, BakesOfARun());
    }

    [Fact]
    public void AnAtlasWhoseBakeIsOnDiskRefillsFromThereAndBakesAgainWhenTheCacheIsDeleted()
    {
        using var folder = new TempFolder();
        var art = new ArtCatalogue([new Drawing("ui/tile", Tile(8), PoseTable.ParseAll([]))], () => folder.Path);
        var atlas = art.Atlases[0];

        Assert.Equal(Red, PixelOf(art.Find("ui/tile")!, 0, 0));
        Assert.Equal(Red, PixelOf(art.Find("ui/tile")!, 7, 7));
        Assert.Equal(1, atlas.Bakes);

        Directory.Delete(folder.Path, recursive: true);
        // With the folder gone this read has to bake, which shows that the earlier reads left no
        // pixels behind in memory.
        Assert.Equal(Red, PixelOf(art.Find("ui/tile")!, 0, 0));
        Assert.Equal(2, atlas.Bakes);
    }

    [Fact]
    public void PixelsReadiedAheadServeOneReadAlikeAndAreLetGoOfWhenNoneComes()
    {
        using var folder = new TempFolder();
        ArtCatalogue Run() => new([new Drawing("units/a", Body, PoseTable.ParseAll([Poses]), new ArtFolder(true, 96))], () => folder.Path);
        // This first run fills the cache, so the catalogue below never bakes and its count stays 0
        // to the end.
        var baked = Run().Atlases[0].Texture.Pixels;

        var art = Run();
        var atlas = art.Atlases[0];
        art.Prepare(TimeSpan.FromMinutes(1));
        Assert.True(atlas.HoldsExpanded);
        // An upload that halves it takes them, and once they are gone, the cache expanded straight to half the size.
        foreach (int halvings in (int[])[2, 1])
        {
            var (halved, lent) = Lent(atlas, halvings);
            // Readied pixels are already halved once. An upload that wants two halvings is told 1
            // and has the other left to do; one that wants a single halving gets the same pixels,
            // expanded anew from the cache.
            Assert.Equal(1, halved);
            Assert.Equal(Halved(baked, atlas.Size), lent);
            Assert.False(atlas.HoldsExpanded);
        }
        var (wholeHalved, whole) = Lent(atlas, halvings: 0);
        Assert.Equal(0, wholeHalved);
        Assert.Equal(baked, whole);

        // A read of the whole takes them from the cache and lets those readied at half the size go.
        art.Prepare(TimeSpan.FromMinutes(1));
        Assert.Equal(baked, atlas.Texture.Pixels);
        Assert.False(atlas.HoldsExpanded);
        Assert.Equal(baked, atlas.Texture.Pixels);

        art.Prepare(TimeSpan.FromMilliseconds(1));
        // The pixels are let go of in the background after their time, so the test waits for it,
        // for ten seconds at most.
        Assert.True(SpinWait.SpinUntil(() => !atlas.HoldsExpanded, TimeSpan.FromSeconds(10)));
        Assert.Equal(baked, atlas.Texture.Pixels);
        Assert.Equal(0, atlas.Bakes);
    }

    [Fact]
    public void AnAtlasBakedAheadOfItsUploadTakesNoCopyOfItsPixelsFromTheHeap()
    {
        using var folder = new TempFolder();
        var art = new ArtCatalogue([.. Enumerable.Range(0, 4).Select(i => new Drawing($"ui/{i}", Tile(500), PoseTable.ParseAll([])))], () => folder.Path);
        var atlas = Assert.Single(art.Atlases);

        // Counts all threads, since baking need not happen on this one.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        art.Prepare(TimeSpan.FromMinutes(1));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        long pixels = 4L * atlas.Size.X * atlas.Size.Y;
        Assert.True(atlas.HoldsExpanded);
        Assert.Equal(1, atlas.Bakes);
        Assert.True(allocated < pixels / 4, $"{allocated:N0} B taken from the heap for {pixels:N0} B of pixels.");
        // The last pixel of a 500-pixel tile is read only after measuring, so that whatever the
        // read allocates is not counted.
        Assert.Equal(Red, PixelOf(art.Find("ui/3")!, 499, 499));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(1, 6)]
    [InlineData(5, 129)]
    [InlineData(33, 256)]
    [InlineData(300, 301)]
    public void PixelsExpandedStraightToHalfTheirSizeAreTheWholeHalvedAndDamageIsTold(int width, int height)
    {
        var size = new Int2(width, height);
        // The seed comes from the size, so each case gets the same noise on every run.
        var random = new Random(width * 1000 + height);
        var whole = new Rgba8[width * height];
        foreach (ref var pixel in whole.AsSpan()) pixel = new Rgba8((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        byte[] packed = BakeCache.Compress(whole);
        var half = new Rgba8[Halving.Quarter(size)];

        bool Expand(byte[] data)
        {
            fixed (Rgba8* into = half) return BakeCache.ExpandHalved(data, size, into);
        }

        Assert.True(Expand(packed));
        Assert.Equal(Halved(whole, size), half);
        Assert.False(Expand(packed[..(packed.Length / 2)]));
        // This data is intact but one pixel short of the size asked for, so the expansion must
        // check the length as well as the packing. For the 1 by 1 case it holds no pixels at all.
        Assert.False(Expand(BakeCache.Compress(whole.AsSpan(1))));
    }

    [Fact]
    public void AnUnwritableCacheStillBakesOnlyOnce()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["file"], "");
        // The cache path is an existing file, so no folder can be made there. The second read can
        // then be served neither from disk nor by a bake, and the pixels must have been kept.
        var art = new ArtCatalogue([new Drawing("ui/tile", Tile(8), PoseTable.ParseAll([]))], () => folder["file"]);

        Assert.Equal([Red, Red], [PixelOf(art.Find("ui/tile")!, 0, 0), PixelOf(art.Find("ui/tile")!, 7, 7)]);
        Assert.Equal(1, art.Atlases[0].Bakes);
    }

    /// <summary>
    /// In turn: no view box, a pose that the table lacks, a border with too few numbers, and text
    /// that is not XML. The error must carry the drawing's id, so that its author can find it.
    /// </summary>
    [Theory]
    [InlineData("<svg/>")]
    [InlineData("<svg viewBox='0 0 8 8' data-clips='walk:dance'/>")]
    [InlineData("<svg viewBox='0 0 8 8' data-border='1 2'/>")]
    [InlineData("not a drawing")]
    public void AFaultyDrawingIsNamed(string svg) =>
        Assert.Contains("units/odd", Assert.Throws<InvalidDataException>(() => Catalogue(("units/odd", svg))).Message);

    /// <summary>
    /// The ui folder is left out on purpose of these settings and gets the defaults, under which
    /// tiles keep their drawn size.
    /// </summary>
    private static readonly ArtFolders Folders = ArtFolders.Parse(
        """{ "units": { "isBattle": true, "longerSide": 96 }, "fx": { "isBattle": true, "longerSide": 96 }, "icons": { "longerSide": 192 } }""");

    private static ArtCatalogue Catalogue(params (string Id, string Svg)[] files) =>
        new([.. files.Select(file => new Drawing(file.Id, file.Svg, PoseTable.ParseAll([Poses]), Folders.Of(file.Id)))], () => null);

    private static string Svg(int side, string shapes) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {side} {side}">{shapes}</svg>""";

    private static string Tile(int side) => Svg(side, $"""<rect width="{side}" height="{side}" fill="#FF0000"/>""");

    private static Rgba8[] Halved(Rgba8[] whole, Int2 size)
    {
        var half = new Rgba8[Halving.Quarter(size)];
        fixed (Rgba8* into = half) Halving.Halve(whole, size, into);
        return half;
    }

    /// <summary>What an upload that halves it this many times is lent, and how often that was halved already.</summary>
    private static (int Halved, Rgba8[] Pixels) Lent(Atlas atlas, int halvings)
    {
        (int, Rgba8[]) lent = default;
        atlas.Texture.LendPixels(halvings, (pixels, halved) =>
        {
            // The size follows the halvings already done, which can be fewer than were asked for.
            // The pixels are copied inside the callback, so the result does not depend on the
            // pointer afterwards.
            var size = Halving.SizeAfter(atlas.Size, halved);
            lent = (halved, new ReadOnlySpan<Rgba8>(pixels, size.X * size.Y).ToArray());
        });
        return lent;
    }

    /// <summary>
    /// Counts from the sprite's lowest corner, with rows going up. Nothing is clamped, so
    /// coordinates outside the sprite read what surrounds it in the atlas. Each call asks the
    /// texture for its pixels again, which can itself cause a bake or a read of the cache.
    /// </summary>
    private static Rgba8 PixelOf(Sprite sprite, int x, int y) =>
        sprite.Texture.Pixels[((int)sprite.Pixels.Y + y) * sprite.Texture.Width + (int)sprite.Pixels.X + x];
}
