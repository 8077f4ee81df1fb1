using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Game.Skills.Kinds;

namespace Vraskmoor.Game.Skills;

/// <summary>Casts the player's skills and runs what they set going, on a clock that stands still with the simulation.</summary>
/// <param name="battle">The run, which also lets it cast by itself, or a host that only calls <see cref="CastNow"/>.</param>
public sealed partial class SkillController(VraskSimulation sim, ISkillBattle battle) : Component
{
    private readonly ActionTimeline _timeline = new();
    private readonly EffectList<SkillEffect> _effects = new();
    private readonly List<Vector2> _targets = [];

    static SkillController() => StaticState.OnReset(static () => Instance = null);

    /// <summary>The caster created last, while it lives.</summary>
    public static SkillController? Instance { get; private set; }

    public VraskSimulation Sim => sim;
    public ISkillBattle Battle => battle;
    public VraskConfig Config => battle.Config;
    public BattleAudio? Audio => battle.Audio;
    public BattleFx? Fx => battle.Fx;
    public float Now => _timeline.Time;

    /// <summary>Some skill is still running or has an action waiting.</summary>
    public bool IsBusy => _effects.Count > 0 || _timeline.Count > 0;

    /// <summary>Casts outside the slots and their cooldowns.</summary>
    public void CastNow(SkillDefinition? skill, int level)
    {
        if (skill is not null && Sim.IsInitialized) Play(skill, Math.Max(level, 1));
    }

    /// <summary>Cuts every skill short. Projectiles already launched belong to the simulation and fly on.</summary>
    public void ResetEffects()
    {
        _timeline.Clear();
        _effects.EndAll();
        if (!Sim.IsInitialized) return;

        Props.FreeAll();
        GroundProps.FreeAll();
        Sim.ClearGale();
        Sim.ClearIce();
        Fx?.Frost(0, 0, 0);
        Sim.ClearVortex();
        Sim.ClearRage();
        Sim.ClearStatic();
    }

    internal void At(float delay, Action action) => _timeline.At(delay, action);

    /// <summary>The effect begins within this call.</summary>
    internal void Add(SkillEffect effect, SkillDefinition skill, int level)
    {
        _effects.Add(effect);
        effect.Start(this, skill, level);
    }

    protected override void OnCreate()
    {
        Instance = this;
        Listen(RunController.LevelStarted, DelayAutoCast);
        Listen(Sim.EventRaised, OnSimEvent);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!Sim.IsInitialized || Sim.Paused) return;

        float dt = Sim.FrameDt;
        _timeline.Advance(dt);
        CoolDown(dt);
        _timeline.RunDue();
        _effects.Step(dt);
        AutoCast();
    }

    private void Play(SkillDefinition skill, int level)
    {
        Sim.FindEnemyClusters(_targets, Math.Max(skill.CountAt(level), 1));
        Audio?.SkillCast();
        switch (skill.Kind)
        {
            case SkillKind.MeteorShower: MeteorShower.Cast(this, skill, level); break;
            case SkillKind.Airstrike: Airstrike.Cast(this, skill, level); break;
            case SkillKind.Lightning: Lightning.Cast(this, skill, level); break;
            case SkillKind.ArrowRain: ArrowRain.Cast(this, skill, level); break;
            case SkillKind.Snowball: SnowballFx.Cast(this, skill, level); break;
            case SkillKind.Gale: Add(new GaleFx(), skill, level); break;
            case SkillKind.Tornado: Add(new TornadoFx(), skill, level); break;
            case SkillKind.Rage: Add(new RageFx(), skill, level); break;
            case SkillKind.Static: Add(new StaticFx(), skill, level); break;
            case SkillKind.Freeze: Add(new FreezeFx(), skill, level); break;
            case SkillKind.GhostArmy: Add(new GhostArmyFx(), skill, level); break;
            case SkillKind.MissileBarrage: Add(new MissileBarrageFx(), skill, level); break;
            case SkillKind.Log: Add(new LogFx(), skill, level); break;
            case SkillKind.Reinforcements: Add(new RidersFx(), skill, level); break;
            case SkillKind.Dragon: Add(new DragonFx(), skill, level); break;
            case SkillKind.Domino: Add(new DominoFx(), skill, level); break;
        }
    }

    private void OnSimEvent(SimEvent e)
    {
        for (int index = 0; index < _effects.Count; index++) _effects[index].OnEvent(e);

        // Ghosts outlive the skill that raised them, so it is the caster that sees them off.
        if (GhostArmyFx.IsGhostDeath(e)) GhostArmyFx.GhostGone(this, e.Pos);
    }
}
