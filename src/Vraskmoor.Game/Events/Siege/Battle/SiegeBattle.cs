using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The siege on the shared crowd: endless waves of orcs stream out of the forest gates and pile at the wall's foot, where
/// the village's towers shoot them. It lays the village out on the ground, keeps the wave and its kills in the saved state,
/// and drives the village view and the towers. The battle host owns one, and hands it the simulation while in siege mode.
/// </summary>
public sealed partial class SiegeBattle
{
    /// <summary>So few orcs left this long without a kill are taken off, and the wave counts as cleared.</summary>
    public const int StragglerOrcs = 6;

    public const float StragglerSeconds = 30;
    public const uint GroundSeed = 335470;

    private readonly VraskSimulation _sim;
    private readonly TerrainView? _terrain;
    private readonly BattleCamera? _camera;
    private readonly BattleFx _fx;
    private readonly SiegeTowers _towers;
    private readonly SiegeVillage _village;
    private readonly Xorshift _rng = Xorshift.FromTickCount();
    private readonly Dictionary<UnitDefinition, int> _shotTypes = [];
    private readonly List<ArtStamp> _stamps = [];
    private readonly List<ArtLight> _lights = [];
    private readonly Func<UnitDefinition?, int> _shotTypeOf;

    private SiegeEventConfig? _config;
    private SiegeLayout _layout = new();
    private string? _layoutSource;
    private int[] _orcTypes = [];
    private int _postType = -1;
    private float _smallOrcHp = 1;
    private int _waveOrcs, _toSpawn, _killsThisFrame;
    private float _spawnCarry, _gap, _waveTime, _sinceKill, _blows;
    /// <summary>
    /// Deaths are reported a frame or two after the blow, once the body has faded, so the first frames after entering still
    /// report the battle that the siege replaced; no orc of the siege can fall that soon.
    /// </summary>
    private const int StaleFrames = 3;

    private bool _dirty, _entered, _multiTouchBefore;
    private int _staleFrames;
    private string? _villageKey;
    private Material? _artMaterial;

    public SiegeBattle(VraskSimulation sim, TerrainView? terrain, BattleCamera? battleCamera, BattleFx fx)
    {
        (_sim, _terrain, _camera, _fx) = (sim, terrain, battleCamera, fx);
        _towers = new SiegeTowers(sim, fx.LightAt);
        _village = new SiegeVillage(sim, fx.LightAt);
        _shotTypeOf = ShotType;
    }

    static SiegeBattle() => StaticState.OnReset(() => SiegeEventSystem.Event.Battle = null);

    /// <summary>The battle that is entered, none otherwise.</summary>
    public static SiegeBattle? Active => SiegeEventSystem.Event.Battle;

    /// <summary>The wave, its kills or the village changed.</summary>
    public static Signal Changed { get; } = Signal.Static();

    /// <summary>Carries the number of the wave just cleared.</summary>
    public static Signal<int> WaveCleared { get; } = Signal.Static<int>();

    public int Wave => SiegeEventState.Wave;

    public int WaveOrcs => _waveOrcs;

    public int WaveKilled => Math.Min(_waveOrcs, SiegeEventState.WaveKilled);

    public float WaveProgress01 => _waveOrcs <= 0 ? 0 : Maths.Clamp01((float)WaveKilled / _waveOrcs);

    /// <summary>How hard the wall is pressed, 0 to 1.</summary>
    public float Siege01 => _config is null ? 0 : Maths.Clamp01(_blows / Math.Max(1, _config.HardSiegeBlows));

    /// <summary>Orcs still to come out of the forest in this wave.</summary>
    public int ToSpawn => _toSpawn;

    /// <summary>Seconds left of the pause before the next wave; 0 while a wave is fought.</summary>
    public float Gap => _gap;

    public SiegeLayout Layout => _layout;

    public SiegeTowers Towers => _towers;

    public SiegeVillage Village => _village;

    /// <summary>The simulation type of the wall's body, −1 without one.</summary>
    public int PostType => _postType;

    public IReadOnlyList<int> OrcTypes => _orcTypes;

    /// <summary>The registered type of a tower's projectile, −1 for none.</summary>
    public int ShotType(UnitDefinition? projectile) =>
        projectile is not null && _shotTypes.TryGetValue(projectile, out int type) ? type : -1;

    /// <summary>The ground art's world rectangle: the field and the margin round it.</summary>
    public Rect GroundRect(Vector2 field)
    {
        var margin = _config?.GroundMargin ?? Vector2.Zero;
        return new Rect(-margin.X, -margin.Y, field.X + 2 * margin.X, field.Y + 2 * margin.Y);
    }

    /// <summary>Above a building's plot by most of its picture's height: where its payouts float up from.</summary>
    public Vector2 BuildingTop(int index)
    {
        var plot = _layout.Plot(index);
        return plot + new Vector2(0, (_config?.Building(index)?.ArtHeight ?? 1) * 0.72f);
    }

    /// <summary>Registers the orcs, the towers' shots and the wall's body, in that order, and sets their numbers.</summary>
    /// <param name="add">Registers a definition with the battle and answers its type.</param>
    public void Register(SiegeEventConfig config, VraskConfig physics, Func<UnitDefinition, int> add)
    {
        _config = config;
        var orcs = config.Orcs ?? [];
        _orcTypes = [.. orcs.Select(row => row?.Unit is { } unit ? add(unit) : -1)];
        _smallOrcHp = orcs is [{ Unit: { } first }, ..] ? Math.Max(0.01f, first.MaxHp) : 1;

        _shotTypes.Clear();
        foreach (var kind in config.TowerKinds ?? [])
        {
            if (kind?.Projectile is not { } projectile || _shotTypes.ContainsKey(projectile)) continue;
            int type = add(projectile);
            _shotTypes[projectile] = type;
            if (type >= 0) _sim.SetType(type, RunController.BuildEffectStats(physics, projectile));
        }

        _postType = config.WallPost is { } post ? add(post) : -1;
        if (_postType >= 0) _sim.SetType(_postType, RunController.BuildStats(physics, config.WallPost!, 1, 1, 1));
        PushOrcStats(physics);
    }

    public void Enter(VraskConfig physics)
    {
        if (_config is not { } config) return;
        SiegeEventSystem.Event.Battle = this;
        if (_layoutSource is null || !string.Equals(_layoutSource, config.Layout, StringComparison.Ordinal))
        {
            _layout = SiegeLayout.Load(config.Layout);
            _layoutSource = config.Layout ?? "";
        }

        _sim.Paused = false;
        _sim.TimeScale = 1;
        _sim.BuildLevel(config.Map, false);
        _sim.ArmyAdvance = _sim.ArmyExit = false;
        _sim.QueueSettle = config.QueueSettle;
        _sim.PileSlide = config.PileSlide;
        _sim.PileFull = Math.Max(1.05f, physics.RestDensity * config.PileFullDensity);
        _sim.ArmyHoldDistance = 0;
        _sim.BaseLine = -1000;
        _sim.ExitLine = float.MaxValue;
        _sim.VraskWander = config.Wander;
        _sim.WallPress = new WallPress(
            WallFace(config), config.OrcPress, config.OrcPressBand, config.OrcPressTurn, config.OrcSurge);

        _camera?.FitFree(physics.FieldSize, _layout.Centre, config.ViewFrame, config.ViewCentreUp, GroundRect(physics.FieldSize));
        KeepDecalsOut();
        if (!_entered)
        {
            _multiTouchBefore = Pointer.MultiTouch;
            Pointer.MultiTouch = true;
            _entered = true;
        }

        _towers.Clear();
        _village.Clear();
        _villageKey = null;
        LayVillage();
        SpawnPosts();

        Subscribe(true);
        _blows = _gap = 0;
        _killsThisFrame = 0;
        _staleFrames = StaleFrames;
        BeginWave(physics, resumed: true);
    }

    public void Exit()
    {
        Detach();
        _towers.Clear();
        _village.Clear();
        _sim.DespawnAll(true);
    }

    /// <summary>Lets go of the simulation's settings, the decals' box and the events; the units are left to the host.</summary>
    public void Detach()
    {
        Subscribe(false);
        DropPendingKills();
        if (_entered)
        {
            Pointer.MultiTouch = _multiTouchBefore;
            _entered = false;
        }
        _sim.QueueSettle = _sim.PileSlide = _sim.VraskWander = 0;
        _sim.WallPress = default;
        // The wall's box means nothing on the other fields: left set, their blood and bodies would vanish at its middle.
        if (_sim.Decals is { } decals)
        {
            // Let go of the kept bodies first, so that setting their growth back stamps nothing again and the ground stays.
            decals.KeepsBodies = false;
            (decals.KeepOut, decals.BodyGrowth) = (default, 1);
        }
        if (Active == this) SiegeEventSystem.Event.Battle = null;
    }

    /// <summary>One frame of the siege.</summary>
    public void Tick(float dt, VraskConfig physics)
    {
        if (dt <= 0 || _config is not { } config) return;
        if (_dirty)
        {
            _dirty = false;
            LayVillage();
        }

        FollowZoom(config, physics);
        float k = Maths.Clamp01(1 - MathF.Exp(-1.5f * dt));
        _blows += k * (_sim.VraskBlowsLastStep / Math.Max(dt, 0.001f) - _blows);

        _towers.Tick(dt, _shotTypeOf, (float)Math.Min(1e30, SiegeUpgrades.TowerDamageMultiplier), 1);
        var view = _camera?.ShownRect is { Width: > 0 } shown ? shown : GroundRect(_sim.Nav.FieldSize);
        _village.Tick(dt, Siege01, view);

        if (_staleFrames > 0)
        {
            _staleFrames--;
            _killsThisFrame = 0;
        }

        // This frame's kills are booked before the wave may end, or they would count toward the next one.
        PayKills();
        if (_gap > 0)
        {
            _gap -= dt;
            if (_gap <= 0) BeginWave(physics, resumed: false);
        }
        else
        {
            _waveTime += dt;
            _sinceKill += dt;
            SpawnOrcs(dt);
            CheckWaveEnd();
        }
    }

    public void OnSimEvent(SimEvent e, UnitDefinition? unit)
    {
        switch (e.Kind)
        {
            case SimEventKind.Death when e.Faction == Factions.Vrask:
                _killsThisFrame++;
                break;
            case SimEventKind.Explosion or SimEventKind.ProjectileEnd:
                _fx.Handle(e, unit);
                break;
            case SimEventKind.Hit when _postType >= 0 && e.Type == _postType:
                _village.WallHit(OnFace(e.Pos), e.Angle);
                break;
            case SimEventKind.Hit:
                _fx.Handle(e, unit);
                break;
        }
    }

    /// <summary>Takes every orc off and begins that wave afresh, as the measurement driver asks.</summary>
    public void DebugSetWave(int wave, VraskConfig physics)
    {
        DropPendingKills();
        _sim.DespawnFaction(Factions.Vrask);
        SiegeEventState.SetWave(Math.Max(1, wave));
        _gap = 0;
        BeginWave(physics, resumed: false);
    }

    /// <summary>The open plot count, the open tower count, and whether each building stands.</summary>
    public static string VillageKey()
    {
        var key = new System.Text.StringBuilder();
        key.Append(SiegeUpgrades.Slots).Append('|').Append(SiegeUpgrades.Towers).Append('|');
        for (int i = 0; i < SiegeBuildings.Count; i++) key.Append(SiegeBuildings.IsBuilt(i) ? '1' : '0');
        return key.ToString();
    }

    /// <summary>Lays the village's art, lights and towers out again when its key has changed.</summary>
    public void LayVillage()
    {
        if (_config is not { } config) return;
        string key = VillageKey();
        if (key == _villageKey) return;
        _villageKey = key;
        VillageLaidOut++;

        _towers.Build(config, _layout, SiegeUpgrades.Towers);
        CollectArt(config);
        if (_terrain is not null && config.Ground is { } ground && _sim.IsInitialized)
        {
            var dusk = new ArtDusk(config.Sky, config.SkyShadow, config.ForestDarkness, _layout.Centre, config.ForestDarkRange);
            _terrain.BuildArt(_sim.Nav, ground, config.GroundMargin, dusk, _stamps, _lights, GroundSeed, ArtMaterial(config));
        }
        _towers.Draw();
        _village.Build(config, _layout);
        Changed.Raise();
    }

    /// <summary>How often the village has been laid out; a level bought within a building does not lay it again.</summary>
    public int VillageLaidOut { get; private set; }

    public void SpawnPosts()
    {
        if (_postType < 0) return;
        foreach (var post in _layout.Posts) _sim.SpawnAnchored(_postType, post.Vector);
    }

    /// <summary>
    /// The wall's outer face: the posts stand just outside the stones, so that their bodies reach the face, and it runs
    /// through their inner edges. Empty without posts.
    /// </summary>
    public Rect WallFace(SiegeEventConfig config)
    {
        if (_layout.Posts is not { Count: > 0 } posts) return default;
        Vector2 min = posts[0].Vector, max = posts[0].Vector;
        foreach (var post in posts) (min, max) = (Vector2.Min(min, post.Vector), Vector2.Max(max, post.Vector));
        var inset = new Vector2(config.WallPost?.Radius ?? 0);
        return max.X - min.X > 2 * inset.X && max.Y - min.Y > 2 * inset.Y ? Rect.FromCorners(min + inset, max - inset) : default;
    }

    /// <summary>Where a blow on the post at <paramref name="post"/> meets the stones.</summary>
    private Vector2 OnFace(Vector2 post)
    {
        var face = _sim.WallPress.Face;
        return face.Width > 0 && face.Height > 0 ? Vector2.Clamp(post, face.Min, face.Max) : post;
    }

    /// <summary>Keeps blood and bodies off the wall and the village inside it.</summary>
    public void KeepDecalsOut()
    {
        if (_sim.Decals is not { } decals || _layout.Posts is not { Count: > 0 } posts) return;
        Vector2 min = posts[0].Vector, max = posts[0].Vector;
        foreach (var post in posts) (min, max) = (Vector2.Min(min, post.Vector), Vector2.Max(max, post.Vector));
        decals.KeepOut = Rect.FromCorners(min - new Vector2(0.42f), max + new Vector2(0.42f));
        decals.KeepsBodies = true;
    }

    private void Subscribe(bool on)
    {
        SiegeBuildings.Changed.Remove(OnVillageChanged);
        SiegeUpgrades.Changed.Remove(OnVillageChanged);
        SiegePrestige.Performed.Remove(OnVillageChanged);
        if (!on) return;
        SiegeBuildings.Changed.Add(OnVillageChanged);
        SiegeUpgrades.Changed.Add(OnVillageChanged);
        SiegePrestige.Performed.Add(OnVillageChanged);
    }

    private void OnVillageChanged() => _dirty = true;

    private Material? ArtMaterial(SiegeEventConfig config)
    {
        if (string.IsNullOrEmpty(config.ArtMaterial)) return null;
        if (_artMaterial?.Shader != config.ArtMaterial) _artMaterial = new Material(config.ArtMaterial) { Blend = Blend.Alpha };
        return _artMaterial;
    }

    private void CollectArt(SiegeEventConfig config)
    {
        _stamps.Clear();
        _lights.Clear();
        var fire = config.FireColor;
        foreach (var f in _layout.Fires)
        {
            _lights.Add(new ArtLight(f.Pos, config.FireLightRadius * f.Radius, config.FireLightIntensity * f.Intensity, fire, -1));
        }

        for (int i = 0; i < SiegeBuildings.Count; i++)
        {
            var row = config.Building(i)!;
            var plot = _layout.Plot(i);
            if (SiegeBuildings.IsUnlocked(i) && SiegeBuildings.IsBuilt(i) && row.Art is { } art)
            {
                _stamps.Add(new ArtStamp(art, plot, row.ArtHeight, row.ArtFoot, config.ArtLit));
                var window = SiegeVillage.ArtPoint(row, plot, row.Glow);
                _lights.Add(new ArtLight(window, config.WindowLightRadius, config.WindowLightIntensity, fire, -1));
            }
            else if (config.PlotArt is { } plotArt)
            {
                _stamps.Add(new ArtStamp(plotArt, plot, config.PlotArtHeight, config.PlotArtFoot, config.ArtLit));
            }
        }

        for (int i = 0; i < _towers.Count; i++)
        {
            var tower = _towers[i];
            if (config.TowerKindOfSlot(tower.Slot) is not { Art: { } art } kind) continue;
            // A tower stands on the wall above the orcs pressed against it, whom the zoom may draw larger than their size.
            _stamps.Add(new ArtStamp(art, tower.Pos, kind.ArtHeight, kind.ArtFoot, config.ArtLit, Over: true));
            var pivot = SiegeTowers.Pivot(tower, kind);
            _lights.Add(new ArtLight(pivot, config.TowerLightRadius, config.TowerLightIntensity, fire, kind.ArtHeight * 0.6f));
        }

        if (config.Trees is { } trees && _sim.IsInitialized)
        {
            var ground = GroundRect(_sim.Nav.FieldSize);
            _stamps.Add(new ArtStamp(trees, ground.Min, ground.Height, Vector2.Zero, config.TreesLit, Over: true));
        }
    }
}
