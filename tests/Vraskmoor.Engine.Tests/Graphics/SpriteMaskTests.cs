using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Graphics;

public sealed class SpriteMaskTests
{
    private static readonly Rgba8 Red = new(255, 0, 0), Green = new(0, 255, 0), Black = new(0, 0, 0);

    /// <summary>The mask's picture is opaque on its left half only; stretched twice as wide, it spans x −4 to 0.</summary>
    [Fact]
    public void AMaskCutsTheSpritesInItsRangeWhereItsPictureIsOpaque()
    {
        using var app = new Driver(drawn: true, size: new Int2(100, 100));
        Renderer.Overlay.Clear();
        Stage.Active.Add(new Camera { HalfHeight = 5 });
        using var cut = new Texture(2, 1, pixels => (pixels[0], pixels[1]) = (Rgba8.White, new Rgba8(255, 255, 255, 100)))
        {
            Filter = TextureFilter.Nearest,
        };
        var outside = Stage.Active.Add(Sheet(Red, MaskInteraction.VisibleOutside, order: 0));
        var inside = Stage.Active.Add(Sheet(Green, MaskInteraction.VisibleInside, order: 0));
        inside.Position = new Vector2(0, -5.2f);
        var mask = Stage.Active.Add(new SpriteMask(new Sprite("cut", cut, new Rect(0, 0, 2, 1), pixelsPerUnit: 0.5f))
        {
            Scale = new Vector2(2, 1),
            BackOrder = -1,
            FrontOrder = 0,
        });

        var shown = app.Capture();

        // Inside the opaque half, beside it in the faint half, and above the mask.
        Assert.Equal([Black, Red, Red], [shown[20, 50], shown[70, 50], shown[20, 85]]);

        // The green sheet shows only where the mask cuts.
        Assert.Equal([Green, Red], [shown[20, 45], shown[70, 45]]);

        outside.SortingOrder = 1;
        Assert.Equal(Red, app.Capture()[20, 55]);

        mask.Visible = false;
        outside.SortingOrder = 0;
        shown = app.Capture();
        Assert.Equal([Red, Red], [shown[20, 55], shown[20, 45]]);
    }

    [Fact]
    public void BatchedSpritesOfOnePictureAndOrderShareOneDrawAndStillHeedTheirMasks()
    {
        using var app = new Driver(drawn: true, size: new Int2(100, 100));
        Renderer.Overlay.Clear();
        Stage.Active.Add(new Camera { HalfHeight = 5 });
        using var red = new Texture(1, 1, pixels => pixels[0] = Red);
        var sprite = new Sprite("dot", red, new Rect(0, 0, 1, 1), pixelsPerUnit: 0.5f);
        var dots = Enumerable.Range(0, 5).Select(i => Stage.Active.Add(new SpriteView(sprite)
        {
            Position = new Vector2(-4 + 2 * i, 0),
            Batched = true,
            MaskInteraction = MaskInteraction.VisibleOutside,
        })).ToArray();
        dots[2].Scale = new Vector2(1, 3);
        using var cut = new Texture(1, 1, pixels => pixels[0] = Rgba8.White);
        Stage.Active.Add(new SpriteMask(new Sprite("cut", cut, new Rect(0, 0, 1, 1), pixelsPerUnit: 1)) { Position = new Vector2(2, 0) });

        var shown = app.Capture();

        Assert.Equal(1, GraphicsStats.DrawCalls);
        Assert.Equal([Red, Red, Red, Black, Red], [shown[10, 50], shown[30, 50], shown[50, 62], shown[70, 50], shown[90, 50]]);

        // One that is not batched, or of another order, draws on its own; the two left between them still share.
        dots[1].Batched = false;
        dots[3].SortingOrder = 1;
        app.Capture();
        Assert.Equal(4, GraphicsStats.DrawCalls);
    }

    /// <summary>
    /// A sprite drawn small asks for its picture halved, and a mask cut from the same picture, which says no size, asks for
    /// it whole in the same draw: the picture goes up again at once, and the sprite still shows its own pixels.
    /// </summary>
    [Fact]
    public void ASpriteMaskedByItsOwnPictureIsDrawnFromItAsItGoesUpAgainWhole()
    {
        using var app = new Driver(drawn: true, size: new Int2(200, 200));
        Renderer.Overlay.Clear();
        Stage.Active.Add(new Camera { HalfHeight = 5 });
        using var sheet = new ShrinkingPicture(64, 64, (x, y) => x < 32 ? Red : default) { Name = "sheet" };
        Stage.Active.Add(new SpriteView(new Sprite("red", sheet, new Rect(0, 0, 32, 64), pixelsPerUnit: 128))
        {
            MaskInteraction = MaskInteraction.VisibleOutside,
        });
        Stage.Active.Add(new SpriteMask(new Sprite("clear", sheet, new Rect(32, 0, 32, 64), pixelsPerUnit: 128))
        {
            BackOrder = -1,
            FrontOrder = 0,
        });

        Assert.Equal(Red, app.Capture()[100, 100]);
    }

    /// <summary>A picture that may go up smaller than it is, as an atlas does.</summary>
    private sealed class ShrinkingPicture(int width, int height, Func<int, int, Rgba8> at) : Texture(width, height, pixels =>
    {
        for (int i = 0; i < pixels.Length; i++) pixels[i] = at(i % width, i / width);
    })
    {
        internal override bool CanShrink => true;
    }

    private static SpriteView Sheet(Rgba8 color, MaskInteraction interaction, int order)
    {
        var texture = new Texture(1, 1, pixels => pixels[0] = color);
        return new SpriteView(new Sprite("sheet", texture, new Rect(0, 0, 1, 1), pixelsPerUnit: 0.1f))
        {
            MaskInteraction = interaction,
            SortingOrder = order,
        };
    }
}
