using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Terrain.Painting;

namespace Vraskmoor.Game.Presentation.Terrain;

/// <summary>
/// Paints a level's ground from its navigation grid, bakes the night over it and keeps that night alive. Field
/// coordinates are this node's own; painted space is the same, moved so that the margins' corner is its origin.
/// </summary>
public sealed partial class TerrainView : Node
{
    private const float NoDarkening = 1_000_000;

    private readonly MeshView _view = new("Ground")
    {
        Mesh = Mesh.Quad,
        Material = new Material("ground") { Blend = Blend.Opaque },
        SortingOrder = BattleLayers.Ground,
        Visible = false,
    };

    private NavGrid? _nav;

    /// <summary>What the light map was baked from, kept so that towers stood later can be lit without a new build.</summary>
    private LightBake? _bake;

    // The distance field of the level being built, and the scratch of its transform, kept for the next level.
    private float[]? _fieldTexels, _fieldScratch;

    /// <summary>The painted area, in field coordinates.</summary>
    private Rect _area;

    public TerrainView() => Add(_view);

    public Texture? Ground { get; private set; }
    public Texture? LightMap { get; private set; }

    /// <param name="nav">The level.</param>
    /// <param name="biome">Picks the palette and the mood, unless those are given.</param>
    /// <param name="seed">The same seed gives the same ground.</param>
    /// <param name="visibleTop">The field y of the screen's top edge; negative for the top of the field.</param>
    /// <param name="visibleBottom">The field y of its bottom edge.</param>
    /// <param name="towers">Enemy towers: x and y are the foot, z the index among <paramref name="towerDefs"/>.</param>
    /// <param name="towerDefs">Their art.</param>
    /// <param name="palette">In place of the biome's.</param>
    /// <param name="night">In place of the biome's mood.</param>
    public void Build(
        NavGrid nav,
        Biome biome,
        uint seed,
        float visibleTop = -1,
        float visibleBottom = 0,
        IReadOnlyList<Vector4>? towers = null,
        IReadOnlyList<TowerArt>? towerDefs = null,
        Palette? palette = null,
        Mood? night = null)
    {
        StandArt(null, null);
        _bake = null;
        if (!(visibleTop >= 0)) visibleTop = nav.FieldSize.Y;
        var mood = night ?? MoodOf(biome);
        var land = Survey(nav, new Int2(MarginTexels(MathF.Max(Margin, SideMargin)), MarginTexels(Margin)), seed);
        var spots = towers?.Select(tower => new TowerSpot(tower.AsVector2() + land.Margin, towerDefs?.ElementAtOrDefault((int)tower.Z)));
        TowerSpot[] towerSpots = [.. spots ?? []];

        var ground = Ground = Texels.Reuse(Ground, "Terrain", nav.FieldSize + 2 * land.Margin, PixelsPerUnit);
        Show(nav, ground, land.Margin, PixelsPerUnit);

        var braziers = Lighting && BaseCentre(nav, out var camp) ? PlaceBraziers(land, visibleBottom, camp.X) : [];
        var torches = Lighting ? PlaceTorches(land, visibleTop, braziers, towerSpots) : [];
        var painting = SchedulePainting(ground, land, palette ?? PaletteOf(biome), torches, braziers);
        var (darkFrom, darkTo) = (visibleTop - mood.DarkDepth, visibleTop + 0.5f);
        if (Lighting)
        {
            var darkening = new Darkening(darkFrom + land.Margin.Y, darkTo + land.Margin.Y, mood.GateDarkness);
            var lights = BuildLights(land, torches, braziers, towerSpots, mood);
            BakeLightMap(new LightBake(land, lights, mood.MoonShadow, darkening, towerSpots.Length));
        }
        painting.Wait();

        StampTowers(ground, towerSpots);
        ground.MarkChanged();
        BeginNight(mood.Sky, darkFrom, darkTo);

        static int MarginTexels(float margin) => Maths.CeilToInt(DistanceField.PerUnit * margin);
    }

    /// <summary>Shows hand-drawn ground that covers the field and the margin round it, with its own pictures and fires.</summary>
    public void BuildArt(
        NavGrid nav,
        Texture ground,
        Vector2 margin,
        ArtDusk dusk,
        IEnumerable<ArtStamp>? stamps,
        IEnumerable<ArtLight>? lights,
        uint seed,
        Material? artMaterial = null)
    {
        Ground?.Dispose();
        Ground = null;
        StandArt(stamps, artMaterial);
        _bake = null;
        Show(nav, ground, margin, ground.Width / (nav.FieldSize.X + 2 * margin.X));
        if (Lighting)
        {
            var texels = margin * DistanceField.PerUnit;
            var land = Survey(nav, new Int2(Maths.RoundToInt(texels.X), Maths.RoundToInt(texels.Y)), seed);
            var fires = lights?.Select(
                light => new GroundLight(light.Pos + margin, MathF.Max(light.Radius, 0.01f), light.Intensity, light.Color, light.ShadowStart));
            float darkEnd = MathF.Max(dusk.DarkRange.Y, dusk.DarkRange.X + 0.01f);
            var darkening = new Darkening(dusk.DarkRange.X, darkEnd, dusk.EdgeDarkness, margin + dusk.DarkCentre);
            BakeLightMap(new LightBake(land, [.. fires ?? []], dusk.Shadow, darkening, Towers: 0));
        }
        BeginNight(dusk.Sky, NoDarkening, NoDarkening);
    }

    protected override void OnDestroy()
    {
        EndNight();
        Ground?.Dispose();
        LightMap?.Dispose();
        _frost?.Dispose();
        _view.Material.Dispose();
        _artMaterial?.Dispose();
    }

    private Land Survey(NavGrid nav, Int2 marginTexels, uint seed) =>
        new(nav, SdfJob.Compute(nav, marginTexels, ref _fieldTexels, ref _fieldScratch), marginTexels, new GroundNoise(seed | 1));

    private void Show(NavGrid nav, Texture ground, Vector2 margin, float perUnit)
    {
        _nav = nav;
        _area = Rect.FromCorners(-margin, ground.Size.ToVector2() / perUnit - margin);
        _view.Position = _area.Center;
        _view.Scale = _area.Size;
        _view.Values.Set(ShaderValues.MainTexture, ground);
        _view.Visible = true;
    }

    private JobHandle SchedulePainting(Texture ground, Land land, Palette palette, Torch[] torches, Vector2[] braziers) =>
        Workers.ScheduleParallel(
            new PaintJob
            {
                Pixels = ground.Pixels,
                Size = ground.Size,
                PerUnit = PixelsPerUnit,
                Field = land.Field,
                Random = land.Random,
                Palette = palette,
                Outline = OutlineWidth,
                Torches = torches,
                Braziers = braziers,
                Pillars = [.. land.Nav.Pillars.Select(pillar => pillar + land.Margin)],
                PillarRadii = land.Nav.PillarRadii,
            },
            batchSize: 4);

    /// <summary>
    /// Lights the ground round the towers that have stood up since the last build: the list is the one the build was given,
    /// with the newcomers at its end, which are the player's and have no art of their own. Only the rows that their light
    /// reaches are baked again, and the torches stay where they were put.
    /// </summary>
    public void LightTowers(IReadOnlyList<Vector4> towers)
    {
        if (_bake is not { } bake || LightMap is null || towers.Count <= bake.Towers) return;
        var spots = towers.Skip(bake.Towers).Select(tower => new TowerSpot(tower.AsVector2() + bake.Land.Margin, null));
        GroundLight[] added = [.. spots.Select(LightOf)];
        _bake = bake with { Lights = [.. bake.Lights, .. added], Towers = towers.Count };

        float bottom = added.Min(light => light.Position.Y - light.Radius);
        float top = added.Max(light => light.Position.Y + light.Radius);
        int first = Math.Max(Maths.FloorToInt(bottom * LightPerUnit), 0), end = Maths.CeilToInt(top * LightPerUnit);
        BakeRows(first, Math.Min(end, LightMap.Height));
    }

    private void BakeLightMap(LightBake bake)
    {
        // The ground shader reads the smaller levels as a blur, for the haze round the fires.
        LightMap = Texels.Reuse(LightMap, "Light map", _area.Size, LightPerUnit, mipmaps: true);
        _bake = bake;
        BakeRows(0, LightMap.Height);
    }

    private void BakeRows(int first, int end)
    {
        if (end <= first) return;
        var (bake, map) = (_bake!, LightMap!);
        var job = new LightJob
        {
            Pixels = map.Pixels,
            Size = map.Size,
            FirstRow = first,
            Rows = end - first,
            PerUnit = LightPerUnit,
            Field = bake.Land.Field,
            Random = bake.Land.Random,
            Lights = bake.Lights,
            Hardness = ShadowHardness,
            Ceiling = MathF.Max(LightCeiling, 0.1f),
            ToMoon = MoonDirection.LengthSquared() > 1e-6f ? -Vector2.Normalize(MoonDirection) : Vector2.UnitY,
            MoonLength = MoonShadowLength,
            MoonShadow = bake.MoonShadow,
            Darkening = bake.Darkening,
        };
        Workers.ScheduleParallel(job, batchSize: 8).Wait();
        map.MarkChanged();
    }

    /// <summary>The lie of the land, which every step of a build reads.</summary>
    private sealed record Land(NavGrid Nav, DistanceField Field, Int2 MarginTexels, GroundNoise Random)
    {
        public Vector2 Margin => MarginTexels.ToVector2() / DistanceField.PerUnit;
    }

    /// <param name="Towers">How many towers the lights were given.</param>
    private sealed record LightBake(Land Land, GroundLight[] Lights, float MoonShadow, Darkening Darkening, int Towers);

    /// <summary>An enemy tower, with its foot in painted space.</summary>
    private sealed record TowerSpot(Vector2 Foot, TowerArt? Definition);
}

/// <summary>How a tower that stands on the ground is drawn: its art, the art's height, and its foot as a share of the art.</summary>
public sealed record TowerArt(Sprite? Art, float ArtHeight, Vector2 ArtFoot);
