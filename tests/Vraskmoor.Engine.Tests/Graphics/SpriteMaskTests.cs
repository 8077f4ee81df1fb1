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
