using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Presentation.Previews;

/// <summary>A short live fight of one unit on a lane of its own, looping into a texture for a card to show.</summary>
public sealed class UnitPreviewStage : Node
{
    private const int Capacity = 256, EffectSlots = 128;
    private const uint GroundSeed = 7;

    private const string GapLane = """
        #SSSSSSSSSS#
        #..........#
        #..........#
        ##........##
        ###......###
        ####....####
        ####....####
        ###......###
        ##........##
        #BBBBBBBBBB#
        #BBBBBBBBBB#
        """;

    private const string OpenLane = """
        ##SSSSSSSS##
        ##........##
        #..........#
        #..........#
        #..........#
        #..........#
        #..........#
        #..........#
        ##........##
        ##BBBBBBBB##
        ##BBBBBBBB##
        """;

    private PreviewScript? _script;
    private float _time;
    private float? _clearAt;
    private int _next;

    public UnitPreviewStage()
    {
        Add(new DrawScope());
        Add(Terrain);
        Add(Camera);
    }

    public VraskSimulation? Sim { get; private set; }
    public TerrainView Terrain { get; } = new() { Lighting = false, PixelsPerUnit = 144, Margin = 0.25f };
    public Camera Camera { get; } = new() { Draws = false };
    public RenderTexture? Texture { get; private set; }

    /// <summary>The lane in world units, in the proportions of the texture.</summary>
    public Vector2 FieldSize { get; init; } = new(3, 2.76f);

    public int TextureWidth { get; init; } = 444;
    public int TextureHeight { get; init; } = 408;
    public Biome Biome { get; init; } = Biome.Canyon;

    /// <summary>Slower than the battle, so that it can be followed.</summary>
    public float TimeScale { get; init; } = 0.75f;

    public float OrcSpeed { get; init; } = 0.5f;

    /// <summary>How far a melee unit may chase before it walks back, which keeps a fast one on the card.</summary>
    public float Leash { get; init; } = 0.9f;

    public float RestartAfterClear { get; init; } = 0.7f;

    /// <summary>Sets the stage and starts the demonstration. Call it once, with the stage in a scene.</summary>
    public void Init(VraskConfig source, UnitDefinition unit)
    {
        Sim = Add(new Battlefield(Shrink(source), Terrain)).Sim;
        Sim.Initialize();
        var lane = new LevelLayout { Map = unit.Attack is AttackKind.Melee or AttackKind.Heal ? GapLane : OpenLane, Biome = Biome };
        Sim.BuildLevel(lane, mirror: false);
        Terrain.Build(Sim.Nav, Biome, GroundSeed);
        (Sim.TimeScale, Sim.ArmyAdvance, Sim.ArmyHoldDistance, Sim.ArmyLeash) = (TimeScale, false, 0.05f, Leash);
        RegisterTypes(Sim, unit);
        _script = new PreviewScript(unit, FieldSize);

        Camera.Target = Texture = new RenderTexture(TextureWidth, TextureHeight) { Name = "UnitPreview" };
        (Camera.HalfHeight, Camera.Aspect, Camera.Position, Camera.Draws) = (FieldSize.Y / 2, FieldSize.X / FieldSize.Y, FieldSize / 2, true);
        Restart();
    }

    protected override void Update()
    {
        if (_script is null || Sim is not { IsInitialized: true }) return;
        _time += Clock.UnscaledDelta * TimeScale;
        var beats = _script.Beats;
        for (; _next < beats.Count && beats[_next].Time <= _time; _next++)
        {
            var beat = beats[_next];
            Sim.Spawn(beat.Type, beat.Pos, new Vector2(0, beat.Type == PreviewScript.OrcType ? -0.4f : 0.2f), 1);
        }

        bool cleared = _next == beats.Count && Sim.AliveCount(Factions.Vrask) == 0;
        _clearAt = cleared ? _clearAt ?? _time : null;
        if (_time >= _script.Loop || _time - _clearAt >= RestartAfterClear) Restart();
    }

    protected override void OnDestroy()
    {
        Camera.Target = null;
        Texture?.Dispose();
    }

    private VraskConfig Shrink(VraskConfig source)
    {
        var config = source.Clone();
        config.HiddenTop = 0;
        config.MaxUnits = config.MaxProjectiles = Capacity;
        config.MaxFx = VraskSimulation.PropSlots + EffectSlots;
        config.FieldSize = FieldSize;
        config.ArmyStopFromGate = 0.6f;
        return config;
    }

    /// <summary>The vrask fall at a touch, except before a healer, who needs a fight that lasts.</summary>
    private void RegisterTypes(VraskSimulation sim, UnitDefinition unit)
    {
        var config = sim.Config;
        var orc = config.EnemyUnits[0];
        float orcHealth = unit.Attack == AttackKind.Heal ? 16 : 0.5f;
        sim.SetType(PreviewScript.UnitType, RunController.BuildStats(config, unit, 1, 1, 1));
        sim.SetType(PreviewScript.GuardType, RunController.BuildStats(config, config.PlayerUnits[0], 1, 1, 1));
        sim.SetType(PreviewScript.OrcType, RunController.BuildStats(config, orc, orcHealth / MathF.Max(orc.MaxHp, 1), OrcSpeed, 1));
    }

    private void Restart()
    {
        Sim?.DespawnAll(true);
        Sim?.Decals?.Clear();
        (_next, _time, _clearAt) = (0, 0, null);
    }
}
