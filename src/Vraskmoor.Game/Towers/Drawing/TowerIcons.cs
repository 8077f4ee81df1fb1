using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Portraits of the towers at rest, painted from their own drawings so that card and field always agree.</summary>
public static class TowerIcons
{
    private const int Side = 256, Margin = 8, Columns = 4;

    /// <summary>Weapons point up and to the right, which shows them best.</summary>
    private static readonly Vector2 Facing = Maths.Direction(-0.5f);

    /// <summary>Gives a sprite to each tower that has no icon. Their one texture is painted when it is first drawn.</summary>
    public static void Supply(TowerConfig config)
    {
        var towers = config.Towers.FindAll(tower => tower.Icon is null);
        if (towers.Count == 0) return;
        int rows = (towers.Count + Columns - 1) / Columns;
        var atlas = new Texture(Columns * Side, rows * Side, pixels => PaintAll(config, towers, pixels))
        {
            Name = nameof(TowerIcons),
            Mipmaps = true,
            Repaints = true,
        };
        foreach (var (index, tower) in towers.Index()) tower.Icon = new Sprite($"towers/{tower.Id}", atlas, CellOf(index), 1);
    }

    private static Rect CellOf(int index) => new(index % Columns * Side, index / Columns * Side, Side, Side);

    private static void PaintAll(TowerConfig config, List<TowerDefinition> towers, Rgba8[] pixels)
    {
        var canvas = new TowerCanvas();
        foreach (var (index, definition) in towers.Index())
        {
            if (AtRest(definition) is not { } tower) continue;
            var cell = CellOf(index);
            Paint(config, tower, canvas).CopyTo(pixels.AsSpan((int)cell.Y * Columns * Side + (int)cell.X), Columns * Side);
        }
    }

    private static Tower? AtRest(TowerDefinition definition)
    {
        if (Tower.Create(definition.Kind) is not { } tower) return null;
        (tower.World, tower.Def) = (new TowerWorld(null), definition);
        (tower.Range, tower.RoadDirection, tower.RoadDistance) = (definition.Reach, Facing, 0.75f);
        tower.Setup();
        return tower;
    }

    /// <summary>Draws twice: once to find how big the tower is, and then with edges as soft as one pixel of the icon.</summary>
    private static TriangleRaster Paint(TowerConfig config, Tower tower, TowerCanvas canvas)
    {
        Draw(tower, canvas, pixel: 0.01f);
        canvas.Extent(out var extent);
        float pixel = MathF.Max(extent.Width, extent.Height) / (Side - 2 * Margin);
        Draw(tower, canvas, pixel);

        var raster = new TriangleRaster(Side, extent.Center - new Vector2(Side / 2 * pixel), pixel);
        raster.PaintShapes(canvas);
        if (tower.World.Sprites.Count > 0 && config.ArcherMaterial is { } strip)
        {
            var corners = new List<SpriteVertex>();
            ArcherLayer.WriteQuads(tower.World, config, corners);
            raster.PaintQuads(corners, strip.Texture);
        }
        return raster;
    }

    private static void Draw(Tower tower, TowerCanvas canvas, float pixel)
    {
        canvas.Reset();
        canvas.Px = pixel;
        tower.World.Sprites.Clear();
        using var shadowless = TowerKit.WithoutGroundShadow();
        tower.DrawBody(canvas);
        tower.DrawTop(canvas);
    }
}
