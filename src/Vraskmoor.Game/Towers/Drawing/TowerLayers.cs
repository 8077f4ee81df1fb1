using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Shows a tower world in five draws: marks on the ground, stone, weapons, archers and what flies over it all.</summary>
internal sealed class TowerLayers : Node
{
    private const string ShapeShader = "tower";

    private readonly TowerWorld _world;
    private readonly Material _material;
    private readonly List<Tower> _backToFront = [];

    /// <summary>The pixel size the stone was last built for; null when it has to be built again.</summary>
    private float? _stonePixel;

    public TowerLayers(TowerWorld world, TowerConfig config)
    {
        _world = world;
        _material = new Material(config.ShapeMaterial ?? ShapeShader, "sprite") { Blend = Blend.Premultiplied };
        Ground = Add(new TowerMeshLayer("TowerGround", _material, BattleLayers.TowerGround));
        Stone = Add(new TowerMeshLayer("TowerStone", _material, BattleLayers.Towers));
        Weapons = Add(new TowerMeshLayer("TowerWeapons", _material, BattleLayers.Towers + 1));
        Shots = Add(new TowerMeshLayer("TowerShots", _material, BattleLayers.TowerAir));
        if (config.ArcherMaterial is not null) Archers = Add(new ArcherLayer(config) { SortingOrder = BattleLayers.Towers + 2 });
    }

    public TowerMeshLayer Ground { get; }
    public TowerMeshLayer Stone { get; }
    public TowerMeshLayer Weapons { get; }
    public TowerMeshLayer Shots { get; }
    public ArcherLayer? Archers { get; }

    public void TowersChanged() => _stonePixel = null;

    public void Rebuild(float pixel)
    {
        // The bodies are the most detailed art, and only a real change of zoom is worth drawing them again.
        if (_stonePixel is not { } built || pixel < 0.7f * built || pixel > 1.4f * built) RebuildStone(pixel);

        _world.DrawGround(Ground.Open(pixel, _world.Height));
        Ground.Upload();
        RebuildWeapons(pixel);
        Archers?.Show(_world);
        _world.DrawOver(Shots.Open(pixel, _world.Height));
        Shots.Upload();
    }

    public void Hide()
    {
        foreach (var layer in (ReadOnlySpan<TowerMeshLayer>)[Ground, Stone, Weapons, Shots]) layer.Hide();
        Archers?.Visible = false;
        TowersChanged();
    }

    protected override void OnDestroy() => _material.Dispose();

    private void RebuildStone(float pixel)
    {
        _stonePixel = pixel;
        _backToFront.Clear();
        _backToFront.AddRange(_world.Towers);
        _backToFront.Sort(static (a, b) => a.Y.CompareTo(b.Y));
        var canvas = Stone.Open(pixel, _world.Height);
        foreach (var tower in _backToFront)
        {
            if (tower.StaticBody) tower.DrawBody(canvas);
        }
        Stone.Upload();
    }

    private void RebuildWeapons(float pixel)
    {
        _world.Sprites.Clear();
        var canvas = Weapons.Open(pixel, _world.Height);
        foreach (var tower in _backToFront)
        {
            if (!tower.StaticBody) tower.DrawBody(canvas);
            tower.DrawTop(canvas);
        }
        Weapons.Upload();
    }
}
