using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes.Effects;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;

namespace Vraskmoor.Game.Heroes;

/// <summary>One hero on the field for a level, and the vocabulary its ability is written in.</summary>
internal sealed partial class HeroSlot(HeroController owner, int index, HeroDefinition definition, PropPool props)
{
    public int Index => index;
    public HeroDefinition Def => definition;
    public PropPool Props => props;
    public int Stars { get; set; }

    /// <summary>Seconds until the ability may be tried. It stands still while the hero is down.</summary>
    public float Cooldown { get; set; }

    /// <summary>As the simulation reported it this frame.</summary>
    public HeroState State { get; set; }

    /// <summary>0, 1 or 2; a hero without a star has -1 and never casts.</summary>
    public int Form => HeroSystem.Form(Stars);

    public bool Alive => State is { Present: true, Alive: true };
    public Vector2 Pos => State.Pos;
    public Vector2 Facing => Maths.Direction(State.Facing);

    public VraskSimulation Sim => owner.Sim;
    public VraskConfig Config => owner.Battle.Config;
    public HeroConfig Rules => Config.Heroes ?? throw new InvalidOperationException("The battle has a hero but no hero rules.");
    public BattleAudio? Audio => owner.Battle.Audio;
    public BattleFx? Fx => owner.Battle.Fx;
    public Xorshift Random => owner.Random;

    /// <summary>What the hero's passive multiplies its ability's size by.</summary>
    public float Area => HeroSystem.AreaPassive(Rules, Def, Stars);

    /// <summary>The action is dropped if the hero falls first.</summary>
    public void At(float delay, Action action) => owner.Timeline.At(delay, action, index);

    public void Add(HeroEffect effect) => owner.Effects.Add(effect);

    /// <summary>This hero's oldest running effect of a kind.</summary>
    public T? Running<T>()
        where T : HeroEffect
    {
        for (int i = 0; i < owner.Effects.Count; i++)
        {
            if (owner.Effects[i] is T effect && effect.Hero == this) return effect;
        }
        return null;
    }

    /// <summary>Ends those of this hero's effects that match, newest first.</summary>
    public void EndEffects(Predicate<HeroEffect> matches)
    {
        for (int i = owner.Effects.Count - 1; i >= 0; i--)
        {
            if (owner.Effects[i].Hero == this && matches(owner.Effects[i])) owner.Effects.EndAt(i);
        }
    }
}
