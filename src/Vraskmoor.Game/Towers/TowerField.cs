using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers;

/// <summary>The one object a battle needs for its towers: it stands them on the map, steps their world and draws it.</summary>
public sealed class TowerField
{
    private const float DefaultPixel = 0.03f, SmallestPixel = 0.002f, LargestPixel = 0.08f;

    private readonly VraskSimulation _sim;
    private readonly Camera? _camera;
    private readonly TowerFit _fit;
    private TowerConfig? _config;

    public TowerField(VraskSimulation sim, BattleCamera? camera, TerrainView? terrain)
        : this(sim, camera?.Camera, terrain, camera is null ? null : camera.Shake)
    {
    }

    public TowerField(VraskSimulation sim, Camera? view, TerrainView? terrain, Action<float>? shake)
    {
        (_sim, _camera, _fit) = (sim, view, new TowerFit(sim));
        World = new TowerWorld(sim, shake, terrain is null ? null : terrain.Flash);
    }

    public TowerWorld World { get; }
    public IReadOnlyList<Tower> Towers => World.Towers;

    /// <summary>The towers' fires, as the ground painter takes them.</summary>
    public List<Vector4> PaintList { get; } = new(VraskSimulation.MaxDirectSources);

    public int Kills
    {
        get
        {
            int kills = 0;
            foreach (var tower in World.Towers) kills += tower.Kills;
            return kills;
        }
    }

    /// <summary>Made by the first draw that finds a tower.</summary>
    internal TowerLayers? Layers { get; private set; }

    private float PixelSize => _camera is { PixelSize.Y: > 0 } camera
        ? Maths.Clamp(2 * camera.HalfHeight / camera.PixelSize.Y, SmallestPixel, LargestPixel)
        : DefaultPixel;

    /// <summary>Clears the field and stands a team on it, which is listed by slot.</summary>
    public void Place(
        VraskConfig config, LevelLayout? layout, bool mirrored, IReadOnlyList<(TowerDefinition? Tower, int Stars)>? team)
    {
        Clear();
        if (team is null || !Open(config, layout)) return;
        for (int slot = 0; slot < Math.Min(team.Count, VraskSimulation.MaxDirectSources); slot++)
        {
            if (team[slot].Tower is { } definition) StandOn(config, layout!, mirrored, slot, definition, team[slot].Stars);
        }
    }

    /// <summary>Stands one more tower in the middle of a fight. False when its slot is taken or has no spot.</summary>
    public bool Add(VraskConfig config, LevelLayout? layout, bool mirrored, int slot, TowerDefinition? definition, int stars)
    {
        if (definition is null || World.Towers.Exists(tower => tower.Slot == slot) || !Open(config, layout)) return false;
        if (StandOn(config, layout!, mirrored, slot, definition, stars) is not { } added) return false;
        var foot = added.Position + new Vector2(0, 0.35f);
        World.Burst(foot, 0.7f);
        World.Dust(foot, 10, 0.4f);
        return true;
    }

    public void Tick(float dt, float armyDamage)
    {
        if (World.Towers.Count == 0) return;
        foreach (var tower in World.Towers) tower.Power = tower.Def!.PowerAt(tower.Stars) * armyDamage / 100;
        World.Step(dt);
    }

    public void Draw()
    {
        if (World.Towers.Count == 0 || VraskSimulation.Headless)
        {
            Hide();
            return;
        }
        Layers ??= _sim.Node.Add(new TowerLayers(World, _config!));
        Layers.Rebuild(PixelSize);
    }

    public void Clear()
    {
        World.Clear();
        PaintList.Clear();
        _config = null;
        Hide();
    }

    public void Hide() => Layers?.Hide();

    public void Destroy()
    {
        Layers?.Destroy();
        Layers = null;
    }

    /// <summary>Readies the world unless it is ready. False when there can be no towers on this map.</summary>
    private bool Open(VraskConfig config, LevelLayout? layout)
    {
        if (config.Towers is null || layout is null || layout.TowerSpots.Length == 0) return false;
        if (_config is not null) return true;
        _config = config.Towers;
        World.Begin(config.FieldSize, config.Gravity);
        World.Blind = VraskSimulation.Headless;
        World.HitFlash = _config.HitFlash;
        return true;
    }

    private Tower? StandOn(VraskConfig config, LevelLayout layout, bool mirrored, int slot, TowerDefinition definition, int stars)
    {
        if (slot < 0 || slot >= layout.TowerSpots.Length) return null;
        var spot = layout.TowerSpots[slot];
        if (mirrored) spot.X = config.FieldSize.X - spot.X;
        if (Stand(definition, slot, stars, spot) is not { } tower) return null;

        // A tower works out its reach of road as it is set up, so one that has to move is made anew.
        var fitted = _fit.FitSpot(tower, spot, config);
        if (Vector2.DistanceSquared(fitted, spot) > 1e-6f) tower = Stand(definition, slot, stars, fitted)!;

        World.Towers.Add(tower);
        foreach (var fire in tower.Fires) PaintList.Add(new Vector4(World.Field(tower.Position + fire), -1, 0.5f));
        Layers?.TowersChanged();
        return tower;
    }

    private Tower? Stand(TowerDefinition definition, int slot, int stars, Vector2 spot)
    {
        if (Tower.Create(definition.Kind) is not { } tower) return null;
        (tower.World, tower.Def, tower.Slot, tower.Stars) = (World, definition, slot, stars);
        (tower.Position, tower.Range) = (World.Field(spot), definition.Reach);
        var normal = _sim.WallNormal(spot);
        if (normal.LengthSquared() >= 1e-10f) tower.RoadDirection = TowerWorld.Flipped(normal);
        tower.RoadDistance = MathF.Max(0, -_sim.WallDistance(spot));
        tower.Setup();
        return tower;
    }
}
