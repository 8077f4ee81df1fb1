using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Screens.Main.Offers.Preview;

/// <summary>A miniature battle drawn into a texture: a hero holds a pass, or a tower fires into the stream. It touches nothing of the real one.</summary>
public sealed partial class OfferStage : Node, IHeroBattle
{
    private const int HeroTypeId = 0, OrcTypeId = 1, Capacity = 512, TextureWidth = 912, TextureHeight = 768;
    private const float HiddenBottom = 0.45f, GateInset = 0.15f;
    private const float ShakeScale = 0.6f, MaxShake = 0.1f, ShakeDecay = 9;
    private const float HeroOrcSpeed = 0.55f, RangedOrcSpeed = 0.8f, TowerOrcSpeed = 0.42f;

    /// <summary>A hero's crowd is held to this multiple of the first one, or it would bury the hero.</summary>
    private const float HeroJam = 1.05f;

    private static readonly string[] LineTowers = ["cannon", "ballista", "gatling"];

    private OfferCrowd? _crowd;
    private UnitDefinition _orc = null!;
    private Vector2 _cameraHome;
    private float _shake;
    private int _stars;

    public OfferStage()
    {
        Add(new DrawScope());
        Add(Camera);
    }

    /// <summary>How fast the preview's fight runs against the clock.</summary>
    public float TimeScale { get; init; } = 1;

    /// <summary>Numbers that a shown tower takes in place of its own, to read well on so small a field.</summary>
    public IReadOnlyList<TowerTweak> TowerTweaks { get; init; } = [];

    public VraskSimulation Sim { get; private set; } = null!;
    public TerrainView Terrain { get; } = new() { Lighting = false, PixelsPerUnit = 112, Margin = 0.25f };
    public Camera Camera { get; } = new() { Draws = false };
    public RenderTexture? Texture { get; private set; }
    public VraskConfig Config { get; private set; } = null!;
    public BattleFx? Fx { get; private set; }

    BattleAudio? IHeroBattle.Audio => null;
    bool IHeroBattle.Active => Sim.IsInitialized;
    bool IHeroBattle.Fighting => Sim.IsInitialized;

    private float OrcHealth => MathF.Max(_orc.MaxHp, 1);

    /// <summary>Sets the stage for a hero or, without one, for a tower. Call it once, with the stage in a scene.</summary>
    public void Init(VraskConfig config, HeroDefinition? hero, TowerDefinition? tower, int stars)
    {
        var ground = hero is not null ? OfferGround.HeroGround : LineTowers.Contains(tower!.Id) ? OfferGround.LineGround : OfferGround.RockGround;
        var layout = new LevelLayout { Map = ground.Map, Biome = Biome.Canyon, TowerSpots = [ground.Spot] };
        (_stars, _orc) = (stars, config.EnemyUnits[0]);
        BuildField(config, layout);

        float orcSpeed = hero is null ? TowerOrcSpeed : hero.Role == HeroRole.Front ? HeroOrcSpeed : RangedOrcSpeed;
        Sim.SetType(OrcTypeId, RunController.BuildStats(Config, _orc, 1, orcSpeed, 1));
        AimCamera();
        if (hero is not null) PlaceHero(hero, ground.Spot);
        else PlaceTower(tower!, layout, ground.Line);
        Terrain.Build(Sim.Nav, layout.Biome, seed: 7);

        float width = Config.FieldSize.X;
        _crowd = new OfferCrowd(Sim, OrcTypeId, (ground.Gate.Left * width + GateInset, ground.Gate.Right * width - GateInset));
        int placed = _crowd.Fill(ground.Line);
        if (hero is not null) _crowd.Most = Math.Min(OfferCrowd.MaxOrcs, Maths.CeilToInt(HeroJam * placed));
    }

    public void Shake(float amount) => _shake = MathF.Min(MaxShake, MathF.Max(_shake, ShakeScale * amount));

    HeroDefinition? IHeroBattle.LevelHero(int slot) => slot == 0 ? _hero : null;

    int IHeroBattle.HeroType(HeroDefinition? hero) => hero is not null && hero == _hero ? HeroTypeId : -1;

    int IHeroBattle.HeroStars(HeroDefinition? hero) => hero is not null && hero == _hero ? _stars : 0;

    protected override void Update()
    {
        if (_crowd is null || !Sim.IsInitialized) return;
        float dt = Sim.FrameDt;
        if (_hero is not null) ForceAbility(_hero, dt);
        _towers?.Tick(dt, _towerDamage);
        _towers?.Draw();
        _crowd.Pour(dt);

        Camera.Position = _cameraHome;
        if (_shake <= 0.0005f) return;
        Camera.Position += _shake * SharedRandom.InUnitDisc();
        _shake = MathF.Max(0, _shake - _shake * ShakeDecay * Clock.UnscaledDelta);
    }

    protected override void OnDestroy()
    {
        _towers?.Destroy();
        Camera.Target = null;
        Texture?.Dispose();
    }

    private void BuildField(VraskConfig source, LevelLayout layout)
    {
        Config = source.Clone();
        (Config.FieldSize, Config.HiddenTop, Config.HiddenBottom, Config.ArmyStopFromGate) = (OfferGround.MapSize, 0, 0, 0.6f);
        Config.MaxUnits = Config.MaxProjectiles = Config.MaxFx = Capacity;

        // This level never ends, so its stains have to fade.
        Sim = Add(new Battlefield(Config, Terrain, decalsFade: true)).Sim;
        Sim.Initialize();
        Sim.TimeScale = TimeScale;
        Fx = new BattleFx(Sim, Config, Terrain, Shake);
        Listen(Sim.EventRaised, e => Fx.Handle(e, e.Type == OrcTypeId ? _orc : _hero?.Unit));
        Sim.BuildLevel(layout, mirror: false);
        (Sim.ArmyAdvance, Sim.ArmyHoldDistance) = (false, 0.05f);
    }

    /// <summary>The view spans the field's width; the vrask come in above it.</summary>
    private void AimCamera()
    {
        Camera.Target = Texture = new RenderTexture(TextureWidth, TextureHeight) { Name = nameof(OfferStage) };
        Camera.HalfHeight = Config.FieldSize.X * TextureHeight / TextureWidth / 2;
        Camera.Position = _cameraHome = new Vector2(Config.FieldSize.X / 2, HiddenBottom + Camera.HalfHeight);
        Camera.Draws = true;
    }
}
