using Vraskmoor.Game.Presentation.Terrain.Painting;

namespace Vraskmoor.Game.Presentation.Terrain;

// Pictures on the ground: stood on it as sprites, or baked into it.
public sealed partial class TerrainView
{
    private readonly List<SpriteView> _art = [];

    // An atlas unpacks itself anew for every reader, which is too slow to repeat for each tower.
    private readonly Dictionary<Texture, Rgba8[]> _artPixels = [];
    private Material? _artMaterial;

    /// <summary>Replaces the standing pictures. Without a material they take the night's light, each by its own share.</summary>
    public void StandArt(IEnumerable<ArtStamp>? stamps, Material? material)
    {
        int count = 0;
        foreach (var stamp in (stamps ?? []).OrderBy(stamp => stamp.Over).ThenByDescending(stamp => stamp.Foot.Y))
        {
            if (stamp.Art is null) continue;
            if (count == _art.Count) _art.Add(Add(new SpriteView { Name = "Art" }));
            var view = _art[count++];
            view.Active = true;
            view.Material = material ?? (_artMaterial ??= new Material("art-stamp"));
            view.Sprite = stamp.Art;
            view.SortingOrder = stamp.Over ? BattleLayers.ArtOver : BattleLayers.Ground + count;
            view.Values.Set("_Lit", stamp.Lit);
            view.Pivot = stamp.Pivot;
            view.Position = stamp.Foot;
            view.Scale = new Vector2(stamp.Height / MathF.Max(stamp.Art.Size.Y, 0.0001f));
        }
        foreach (var spare in _art.Skip(count)) spare.Active = false;
    }

    private void StampTowers(Texture ground, TowerSpot[] towers)
    {
        foreach (var (foot, definition) in towers.OrderByDescending(tower => tower.Foot.Y))
        {
            if (definition?.Art is not { } art) continue;
            var size = art.Size * (definition.ArtHeight / art.Size.Y);
            var corner = foot - definition.ArtFoot * size;
            if (!_artPixels.TryGetValue(art.Texture, out var pixels)) _artPixels[art.Texture] = pixels = art.Texture.Pixels;
            TowerStamp.Apply(ground, PixelsPerUnit, art, pixels, Rect.FromCorners(corner, corner + size), TowerLit);
        }
    }
}
