using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;

namespace Vraskmoor.Game.Skills;

/// <summary>
/// A skill, or a piece of one, that runs on the field: it begins, is ticked until it says it is done, and ends once.
/// </summary>
internal abstract class SkillEffect : ITimedEffect
{
    /// <summary>Even a skill with no duration lasts this long.</summary>
    protected const float ShortestLife = 0.5f;

    protected SkillController Caster { get; private set; } = null!;
    protected SkillDefinition Def { get; private set; } = null!;
    protected int Level { get; private set; }

    /// <summary>Seconds since it began, this tick included.</summary>
    protected float Age { get; private set; }

    /// <summary>For the skills whose duration grows with their level.</summary>
    protected float Life => MathF.Max(Def.DurationAt(Level), ShortestLife);

    protected VraskSimulation Sim => Caster.Sim;
    protected VraskConfig Config => Caster.Config;
    protected BattleAudio? Audio => Caster.Audio;
    protected BattleFx? Fx => Caster.Fx;
    protected PropPool Props => Caster.Props;
    protected PropPool GroundProps => Caster.GroundProps;

    public void Start(SkillController caster, SkillDefinition skill, int level)
    {
        (Caster, Def, Level) = (caster, skill, level);
        Begin();
    }

    public bool Step(float dt)
    {
        Age += dt;
        return Tick(dt);
    }

    public virtual void End() { }

    public virtual void OnEvent(in SimEvent e) { }

    /// <summary>The rotation that turns a sprite drawn facing up toward the direction.</summary>
    protected static float Facing(Vector2 direction) => direction.Angle() - MathF.PI / 2;

    protected abstract void Begin();

    /// <summary>False ends the effect.</summary>
    protected abstract bool Tick(float dt);

    protected float Roll(float min, float max) => Caster.Roll(min, max);

    protected float AnyAngle() => Caster.AnyAngle();
}
