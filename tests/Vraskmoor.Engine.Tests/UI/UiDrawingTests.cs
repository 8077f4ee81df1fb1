/*
 * Builds small widget trees and world views in a live engine, draws them, and checks the result by
 * reading pixels back from a captured frame. Each test makes a Driver first, because Stage.Active,
 * the screen and the GPU texture store are reached through it, then adds to the stage, draws and
 * compares. Widget positions are given as shares of a rectangle, counted from the bottom left,
 * which At turns into screen pixels. Several tests also ask MemoryCensus how many bytes a named
 * texture holds, which reveals the size it was sent at. Those that shorten or lengthen
 * GlDevice.Patience put the shared value back afterwards.
 */
using Vraskmoor.Engine.Graphics.Atlases;
using Vraskmoor.Engine.Platform.OpenGL;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.UI;

public sealed class UiDrawingTests
{
    /// <summary>
    /// Black doubles as the bare background: a pixel that nothing covers is expected to read as
    /// exactly this.
    /// </summary>
    private static readonly Rgba8 Red = new(255, 0, 0), Green = new(0, 255, 0), Black = new(0, 0, 0);

    [Fact]
    public void BoxesAreRoundedOutlinedClippedFadedAndRedrawnWhenMoved()
    {
        using var app = new Driver(drawn: true);
        var box = new Box(Red.ToColor(), radius: 100, outline: 20) { OutlineColor = Color.White };
        // The box is 400 high but its window only 300, so the top quarter of the box is there to
        // be cut off by the clip.
        var window = new Widget { Clips = true }.Sized(400, 300).At(Anchor.BottomLeft).With(box.Sized(400).At(Anchor.BottomLeft));
        Stage.Active.Add(new Canvas { window });

        var picture = app.Capture();
        // Pixel (5, 5) lies inside the box's square but outside its rounded corner, so the
        // background shows; (100, 5) is on the straight part of the bottom edge, within the
        // outline.
        Assert.Equal((Black, Rgba8.White), (picture[5, 5], picture[100, 5]));
        // The window's top edge falls between rows 140 and 160. Without the clip both would be
        // red, since the box reaches higher than either.
        Assert.Equal((Red, Black), (picture[100, 140], picture[100, 160]));

        box.Y = 200;
        // Raising the box by 200 uncovers row 50, so a picture kept from the earlier frame would
        // still show red here.
        Assert.Equal(Black, app.Capture()[100, 50]);
        window.Alpha = 0.5f;
        // The alpha is set on the window, not the box, so it has to reach the child: 255 * 0.5 =
        // 127.5 over black, with a little room for rounding. Row 140 is still inside the moved
        // box.
        Assert.InRange(app.Capture()[100, 140].R, 126, 129);
    }

    [Fact]
    public void MoreTexturesThanSamplersEachKeepTheirPicture()
    {
        using var app = new Driver(drawn: true);
        var shades = Enumerable.Range(1, 6).Select(i => new Rgba8((byte)(i * 40), 0, 0)).ToArray();
        var row = Stage.Active.Add(new Canvas()).Add(new Row());
        // Every image gets its own one-pixel texture, so none can share a sampler with another;
        // Flex splits the row evenly between them.
        foreach (var shade in shades) row.Add(new TextureImage(new Texture(1, 1, pixels => pixels[0] = shade)).Flex());

        var picture = app.Capture();
        // The six columns are 90 pixels wide, so i * 90 + 45 reads the middle of each: 45, 135 and
        // so on to 495. A texture bound to the wrong slot would show a neighbour's shade.
        Assert.Equal(shades, shades.Select((_, i) => picture[i * 90 + 45, 100]));
        // Two calls prove that the six were still batched, and that the batch was split once when
        // its samplers ran out.
        Assert.Equal(2, GraphicsStats.DrawCalls);
    }

    [Fact]
    public void AGraphicFillsItsOwnTrianglesBlendingItsCornersColoursOverItsTexture()
    {
        using var app = new Driver(drawn: true);
        using var blue = new Texture(1, 1, pixels => pixels[0] = new Rgba8(0, 0, 255));
        var fan = Stage.Active.Add(new Canvas()).Add(new Fan(blue).Sized(400).At(Anchor.BottomLeft));

        var picture = app.Capture();
        // At (0.05, 0.9) the green corner weighs 0.9 and the two red ones 0.05 each, giving
        // roughly 25 red and 229 green, hence the bounds of 50 and 200 below.
        var (nearRed, nearGreen) = (At(fan, picture, 0.05f, 0.05f), At(fan, picture, 0.05f, 0.9f));
        Assert.True(nearRed is { R: > 200, G: < 50 } && nearGreen is { R: < 50, G: > 200 }, $"{nearRed} {nearGreen}");
        // White corners leave the texture's blue unchanged. The second point is a tenth of the
        // width beyond the right edge, where nothing may be painted.
        Assert.Equal((new Rgba8(0, 0, 255), Black), (At(fan, picture, 0.9f, 0.9f), At(fan, picture, 1.1f, 0.05f)));
    }

    [Fact]
    public void APictureThatCanShrinkGoesUpAtTheSizeShownAndChangesSizeWhenShownSoForAWhileOrByACameraThatSays()
    {
        using var app = new Driver(drawn: true);
        // Patience is static and outlives this Driver, so it is kept here and restored in the
        // finally block even when an assertion throws.
        var patience = GlDevice.Patience;
        // With the time spans at zero only frame counts decide, so the steps below do not depend
        // on how fast the machine runs.
        GlDevice.Patience = new DetailPatience(GrowFrames: 2, TimeSpan.Zero, ShrinkFrames: 4, TimeSpan.Zero);
        try
        {
            using var picture = new HalvesPicture(64) { Name = "halves" };
            var image = Stage.Active.Add(new Canvas()).Add(new TextureImage(picture).At(Anchor.BottomLeft));

            (int Bytes, Rgba8 Left, Rgba8 Right) ShownFor(int frames, float pixels)
            {
                // Sizes are set in canvas units, so the wanted screen pixels are divided by the
                // pixels in a unit.
                image.Sized(pixels / UiSystem.PixelsPerUnit);
                // Draws one frame fewer than asked, because Capture draws the last one itself.
                for (int frame = 1; frame < frames; frame++) app.Draw();
                var shot = app.Capture();
                // Single throws unless exactly one texture of this name is held, so a size left
                // behind after a change would fail here too.
                var held = MemoryCensus.Take().Parts.Single(part => part is { Kind: MemoryKind.Textures, Name: "halves" });
                return ((int)held.Bytes, At(image, shot, 0.25f, 0.5f), At(image, shot, 0.75f, 0.5f));
            }

            // The first upload needs no patience: shown at 16 pixels, the 64-pixel picture goes up
            // at 16 by 16, four bytes a pixel, 1024 bytes.
            Assert.Equal((16 * 16 * 4, Red, Green), ShownFor(1, 16));
            // Two frames at 60 are not yet enough to grow. The next two are, and as 32 would be
            // too few for 60 pixels, the size goes straight to 64.
            Assert.Equal((16 * 16 * 4, Red, Green), ShownFor(2, 60));
            Assert.Equal((64 * 64 * 4, Red, Green), ShownFor(2, 60));
            // Shrinking takes longer: after four frames at 16 the full size is still held, and
            // three more bring it down.
            Assert.Equal((64 * 64 * 4, Red, Green), ShownFor(4, 16));
            Assert.Equal((16 * 16 * 4, Red, Green), ShownFor(3, 16));

            // A camera's sprite says how large it shows it: here 0.4 screen pixels to one of the picture's, so half of them.
            var camera = Stage.Active.Add(new Camera());
            // The camera shows 2 * HalfHeight world units over the screen's height, and the sprite
            // puts 64 texels in a unit, so this is the screen pixels per texel at scale 1.
            // Dividing a wanted ratio by it gives the scale.
            float pixelsPerTexel = Screen.Size.Y / (2 * camera.HalfHeight) / 64;
            var sprite = new Sprite("halves", picture, new Rect(0, 0, 64, 64), pixelsPerUnit: 64);
            Stage.Active.Add(new SpriteView(sprite) { Scale = new Vector2(0.4f / pixelsPerTexel) });
            // The widget still asks for only 16, so the larger user decides: 64 * 0.4 = 25.6
            // pixels, which needs the 32-pixel size.
            Assert.Equal(32 * 32 * 4, ShownFor(6, 16).Bytes);

            // A mesh that does not say has it whole from its first frame.
            var unsaid = Stage.Active.Add(new MeshView { Mesh = Mesh.Quad });
            unsaid.Values.Set(ShaderValues.MainTexture, picture);
            // One frame is below GrowFrames, so this passes only if a user of unknown size skips
            // the wait.
            Assert.Equal(64 * 64 * 4, ShownFor(1, 16).Bytes);
        }
        finally
        {
            GlDevice.Patience = patience;
        }
    }

    [Theory]
    [InlineData(64, 64, 16, true)]
    [InlineData(64, 24, 12, true)]
    [InlineData(64, 24, 4, true)]
    [InlineData(64, 24, 4, false)]
    public void APictureShownSmallerSamplesTheMeanOfItsPixelsDownToTheLastLevel(int width, int height, int shown, bool shrinks)
    {
        using var app = new Driver(drawn: true);
        // Mipmaps and smooth filtering are both on, so a shrunken view averages neighbouring
        // columns instead of picking a black or a white one.
        using var stripes = new StripesPicture(width, height, shrinks) { Name = "stripes", Mipmaps = true, Filter = TextureFilter.Smooth };
        var image = Stage.Active.Add(new Canvas()).Add(new TextureImage(stripes).At(Anchor.BottomLeft));
        // A view of 4 pixels from a width of 64 is four halvings down, by which the height of 24
        // has already reached 1 (24, 12, 6, 3, 1); uneven sides must still yield filled levels.
        image.Sized(shown / UiSystem.PixelsPerUnit);
        app.Draw();
        var grey = At(image, app.Capture(), 0.5f, 0.5f);
        // The mean of equal black and white is about 127; a missing level or a single sampled
        // stripe would fall outside the band.
        Assert.True(grey is { R: > 100 and < 155, G: > 100 and < 155, B: > 100 and < 155 }, $"{grey}");
    }

    [Fact]
    public void APictureACameraDrawsFirstGoesUpAtTheSizeThatDrawShowsAndGrowsAtOnceWhileThatIsAGuess()
    {
        using var app = new Driver(drawn: true);
        var patience = GlDevice.Patience;
        // An hour of waiting cannot pass during the test, so any growth seen below must have come
        // without patience.
        GlDevice.Patience = new DetailPatience(GrowFrames: 2, TimeSpan.FromHours(1), ShrinkFrames: 4, TimeSpan.FromHours(1));
        try
        {
            using var picture = new HalvesPicture(64) { Name = "halves" };
            var camera = Stage.Active.Add(new Camera());
            float pixelsPerTexel = Screen.Size.Y / (2 * camera.HalfHeight) / 64;
            var sprite = new Sprite("halves", picture, new Rect(0, 0, 64, 64), pixelsPerUnit: 64);
            var view = Stage.Active.Add(new SpriteView(sprite) { Scale = new Vector2(0.2f / pixelsPerTexel) });
            int Held() => (int)MemoryCensus.Take().Parts.Single(part => part is { Kind: MemoryKind.Textures, Name: "halves" }).Bytes;

            // A fifth of a screen pixel to one of the picture's: a quarter of its pixels from the first frame.
            app.Draw();
            // 64 * 0.2 = 12.8 screen pixels, which the 16-pixel size covers.
            Assert.Equal(16 * 16 * 4, Held());

            // Shown larger in the frames that follow its first, it grows at once, however long the patience.
            view.Scale = new Vector2(0.4f / pixelsPerTexel);
            app.Draw();
            app.Draw();
            // 64 * 0.4 = 25.6 pixels now needs 32, reached within two frames.
            Assert.Equal(32 * 32 * 4, Held());

            // Once those frames are over, it waits as any other texture does.
            for (int frame = 0; frame < 4; frame++) app.Draw();
            view.Scale = new Vector2(0.9f / pixelsPerTexel);
            for (int frame = 0; frame < 4; frame++) app.Draw();
            // 64 * 0.9 = 57.6 pixels would call for the full 64, yet four frames leave it at 32,
            // showing that the hour now applies.
            Assert.Equal(32 * 32 * 4, Held());
        }
        finally
        {
            GlDevice.Patience = patience;
        }
    }

    [Theory]
    [InlineData(32, 0)]
    [InlineData(16, 1)]
    [InlineData(8, 2)]
    public void AnAtlasReadiedAheadAtHalfItsSizeGoesUpAsLargeAsItIsShown(int shown, int halvings)
    {
        using var app = new Driver(drawn: true);
        const string Halves = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
              <rect width="32" height="64" fill="#FF0000"/><rect x="32" width="32" height="64" fill="#00FF00"/>
            </svg>
            """;
        var art = new ArtCatalogue([new Drawing("ui/halves", Halves, PoseTable.ParseAll([]))], () => null);
        var atlas = art.Atlases[0];
        using var texture = atlas.Texture;
        // The atlas is readied before anything shows it, so the size sent is settled by the first
        // draw of the image below, not by this step.
        art.Prepare(TimeSpan.FromMinutes(1));
        // Another test's picture of the same name may still be on the driver until a frame lets it go: what this one holds
        // is what its first draw added.
        long Held() => MemoryCensus.Take().Parts.Where(part => part.Kind == MemoryKind.Textures && part.Name == texture.Name).Sum(part => part.Bytes);
        app.Draw();
        long before = Held();
        var image = Stage.Active.Add(new Canvas()).Add(new Image(art.Find("ui/halves")).At(Anchor.BottomLeft));
        // The size is set before the draw, since the first frame that shows the image decides how
        // large the atlas goes up.
        image.Sized(shown / UiSystem.PixelsPerUnit);
        app.Draw();

        var shot = app.Capture();
        var sent = Halving.SizeAfter(atlas.Size, halvings);
        long held = Held() - before;
        Assert.Equal((Red, Green), (At(image, shot, 0.25f, 0.5f), At(image, shot, 0.75f, 0.5f)));
        // Four bytes a pixel, and a third more for the mip levels, each a quarter of the one above
        // (1 + 1/4 + 1/16 and so on nears 4/3). One halving of both sides therefore cuts the
        // expected bytes to about a quarter.
        Assert.Equal(4L * sent.X * sent.Y * 4 / 3, held);
        // The expanded pixels must be gone from the atlas once the upload is done.
        Assert.False(atlas.HoldsExpanded);
    }

    [Fact]
    public void APictureThatRepaintsKeepsNoPixelsOnceSentAndPaintsThemAgainWhenSentAgain()
    {
        using var app = new Driver(drawn: true);
        var patience = GlDevice.Patience;
        GlDevice.Patience = new DetailPatience(GrowFrames: 1, TimeSpan.Zero, ShrinkFrames: 1, TimeSpan.Zero);
        try
        {
            using var picture = new HalvesPicture(64) { Name = "repainted", Repaints = true };
            var image = Stage.Active.Add(new Canvas()).Add(new TextureImage(picture).At(Anchor.BottomLeft));
            // Going down to 16 and back to 64 forces new uploads at other sizes. As no pixels are
            // kept between them, right colours on the later rounds mean that the picture was
            // painted anew.
            foreach (float pixels in (float[])[64, 16, 64])
            {
                image.Sized(pixels / UiSystem.PixelsPerUnit);
                // Three draws and the capture leave more frames than the patience of one, so the
                // size has changed before the checks.
                for (int frame = 0; frame < 3; frame++) app.Draw();
                var shot = app.Capture();
                Assert.Equal((Red, Green), (At(image, shot, 0.25f, 0.5f), At(image, shot, 0.75f, 0.5f)));
                Assert.DoesNotContain(MemoryCensus.Take().Parts, part => part is { Kind: MemoryKind.TexturePixels, Name: "repainted" });
            }
        }
        finally
        {
            GlDevice.Patience = patience;
        }
    }

    [Theory]
    [InlineData(FillMethod.LeftToRight, 0.5f, 0.3f, 0.5f, 0.7f, 0.5f)]
    [InlineData(FillMethod.RightToLeft, 0.5f, 0.7f, 0.5f, 0.3f, 0.5f)]
    [InlineData(FillMethod.TopToBottom, 0.5f, 0.5f, 0.7f, 0.5f, 0.3f)]
    [InlineData(FillMethod.Clockwise, 0.25f, 0.7f, 0.7f, 0.3f, 0.7f)]
    [InlineData(FillMethod.Clockwise, 0.75f, 0.3f, 0.3f, 0.3f, 0.7f)]
    [InlineData(FillMethod.CounterClockwise, 0.25f, 0.3f, 0.7f, 0.7f, 0.7f)]
    [InlineData(FillMethod.RightToLeft, 0.5f, 0.7f, 0.5f, 0.3f, 0.5f, false)]
    [InlineData(FillMethod.Clockwise, 0.4f, 0.7f, 0.3f, 0.3f, 0.3f, false)]
    [InlineData(FillMethod.CounterClockwise, 0.75f, 0.7f, 0.3f, 0.7f, 0.7f, false)]
    public void AnImageFillsAsAWholeAndANineSlicedOneKeepsItsBorder(
        FillMethod method, float amount, float x, float y, float hiddenX, float hiddenY, bool sliced = true)
    {
        using var app = new Driver(drawn: true);
        using var texture = new Texture(3, 3, pixels =>
        {
            pixels.AsSpan().Fill(Red);
            // Index 4 is the middle of the 3 by 3 pixels (row 1, column 1), leaving a red border
            // one pixel wide.
            pixels[4] = new Rgba8(0, 255, 0);
        });
        var sprite = new Sprite("frame", texture, new Rect(0, 0, 3, 3), 1) { Border = sliced ? Vector4.One : Vector4.Zero };
        var image = Stage.Active.Add(new Canvas()).Add(new Image(sprite) { BorderScale = 40, FillMethod = method, FillAmount = amount });
        image.Sized(400).At(Anchor.BottomLeft);

        var picture = app.Capture();
        // The visible point may fall on red or green depending on the slicing, so it need only
        // differ from the background. Radial fills start at the top: clockwise 0.4 sweeps 144
        // degrees, which takes in (0.7, 0.3) at 135 but not (0.3, 0.3) at 225.
        Assert.NotEqual(Black, At(image, picture, x, y));
        Assert.Equal(Black, At(image, picture, hiddenX, hiddenY));
        // 0.02 of 400 is 8 units from the left edge, inside the border, which must stay in place
        // while the fill cuts the image as a whole.
        if (sliced && method == FillMethod.LeftToRight) Assert.Equal(Red, At(image, picture, 0.02f, 0.5f));
    }

    /// <summary>A red ring with a green heart, on clear corners: as a silhouette, the heart is gone and the corners stay clear.</summary>
    [Fact]
    public void ASilhouetteKeepsTheShapeAndLosesWhatIsInside()
    {
        using var app = new Driver(drawn: true);
        using var texture = new Texture(3, 3, pixels =>
        {
            pixels.AsSpan().Fill(Red);
            pixels[4] = new Rgba8(0, 255, 0);
            // Indices 0, 2, 6 and 8 are the four corners; default leaves them with zero alpha, so
            // the silhouette has a shape to keep.
            foreach (int corner in new[] { 0, 2, 6, 8 }) pixels[corner] = default;
        });
        var shade = new Rgba8(40, 60, 90);
        var image = Stage.Active.Add(new Canvas()).Add(new Image(new Sprite("ring", texture, new Rect(0, 0, 3, 3), 1)));
        image.Sized(600).At(Anchor.BottomLeft);
        (image.Color, image.Silhouette) = (shade.ToColor(), true);

        var picture = app.Capture();
        // Heart and ring both take the flat shade exactly, while the clear corner lets the
        // background through: only the texture's alpha counts.
        Assert.Equal((shade, shade, Black), (At(image, picture, 0.5f, 0.5f), At(image, picture, 0.5f, 0.15f), At(image, picture, 0.1f, 0.1f)));

        (image.Color, image.Silhouette) = (Color.White, false);
        // Turning the silhouette off on the same image must bring the texture's own colours back,
        // so the mode cannot stick.
        var heart = At(image, app.Capture(), 0.5f, 0.5f);
        Assert.True(heart is { R: < 10, G: > 245 }, $"{heart}");
    }

    [Fact]
    public void ALabelIsShapedAgainWhenTheFallbackFacesAreReordered()
    {
        using var app = new Driver(drawn: true);
        Stage.Active.Add(new Canvas()).Add(new Label(new TextStyle(300, Color.White), "直骨").Sized(800, 400));
        var before = app.Capture().Pixels;
        // Two captures without a change must match, or the difference asserted at the end would
        // prove nothing about the fonts.
        Assert.Equal(before, app.Capture().Pixels);

        var chinese = Fonts.Fallbacks.Single(font => font.Name.StartsWith("NotoSansTC", StringComparison.Ordinal));
        Fonts.Fallbacks.Remove(chinese);
        // The same faces stay in the list and only their order changes, while the label's text is
        // untouched, so the new glyphs can come only from the label noticing the reorder.
        Fonts.Fallbacks.Insert(0, chinese);
        Assert.NotEqual(before, app.Capture().Pixels);
    }

    [Fact]
    public void AStillFrameIsNotRepaintedAndAChangingOneAllocatesNothing()
    {
        using var app = new Driver();
        // The counter shares a column with the label, so its paints show how often the canvas is
        // repainted for the label's changes.
        var (counter, label) = (new PaintCounter(), new Label(new TextStyle(40, Color.White).Wrapped));
        Stage.Active.Add(new Canvas { new Column { label, counter } });
        // Both strings are made beforehand, so the measured loop creates none. One has a colour
        // tag and the other a sprite tag, so both kinds of markup are covered.
        string[] texts = ["<color=#FF0000>12</color> gold", "<sprite name=\"gem\">345"];
        // Shows each text twice before measuring, so that what is set up on first use is not
        // counted as garbage.
        Change(4);

        Assert.Equal(0, Garbage.Of(() => Change(20)));

        app.Draw();
        // Garbage.Of runs its action Garbage.Tries times at 20 paints each, after the 4 of the
        // warm-up. The extra Draw just above changed nothing and must add none.
        Assert.Equal(4 + 20 * Garbage.Tries, counter.Paints);

        void Change(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Both frame counts are even, so a run ends on the second text and the next starts
                // on the first: the text differs in every frame, and every frame repaints.
                label.Text = texts[i % 2];
                app.Draw();
            }
        }
    }

    /// <summary>The colour at a share of a widget's rectangle.</summary>
    private static Rgba8 At(Widget widget, Picture picture, float x, float y)
    {
        // Shares outside 0 to 1 are allowed and give points beside the widget. The rectangle is
        // read at the time of the call, so the picture must be of the widget's current layout.
        var point = UiSystem.CanvasToScreen(widget.CanvasRect.Min + widget.CanvasRect.Size * new Vector2(x, y));
        return picture[(int)point.X, (int)point.Y];
    }

    /// <summary>Red on the left, green on the right; it can be sent to the GPU smaller.</summary>
    private sealed class HalvesPicture(int side) : Texture(side, side, pixels =>
    {
        /// <summary>
        /// i % side is the column: with a side of 64, index 95 is column 31 and red, 96 is column
        /// 32 and green. All rows are alike and the split is in the middle, so halving keeps the
        /// two colours apart.
        /// </summary>
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % side < side / 2 ? Red : Green;
    })
    {
        internal override bool CanShrink => true;
    }

    /// <summary>Columns of one pixel, black and white in turn: grey wherever a smaller copy of it is sampled.</summary>
    private sealed class StripesPicture(int width, int height, bool shrinks) : Texture(width, height, pixels =>
    {
        /// <summary>
        /// The index alone gives columns only when the width is even; an odd width would shift each
        /// row by one and make a chequerboard.
        /// </summary>
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % 2 == 0 ? Black : Rgba8.White;
    })
    {
        // When false the picture is sent whole, so the averaging rests on its mip levels alone.
        internal override bool CanShrink => shrinks;
    }

    /// <summary>Its lower left half in colours, its upper right half in its texture.</summary>
    private sealed class Fan(Texture texture) : Graphic
    {
        protected internal override void Paint(Painter painter)
        {
            var (min, max) = (Rect.Min, Rect.Max);
            var (lowRight, highLeft) = (new Vector2(max.X, min.Y), new Vector2(min.X, max.Y));
            painter.Triangles([new(min, Red.ToColor()), new(lowRight, Red.ToColor()), new(highLeft, Color.Hex(0x00FF00))]);
            // Shares the diagonal with the first triangle, so together they fill the rectangle.
            // Two corners give no texture coordinates, which makes no difference with a one-pixel
            // texture.
            painter.Triangles([new(max, Color.White, Vector2.One), new(highLeft, Color.White), new(lowRight, Color.White)], texture);
        }
    }

    private sealed class PaintCounter : Widget
    {
        public int Paints { get; private set; }

        protected internal override void Paint(Painter painter) => Paints++;
    }
}
