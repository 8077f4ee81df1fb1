using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes.Abilities;
using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes;

/// <summary>
/// Gives a battle's heroes their abilities. The simulation walks them and swings their weapons; this counts their cooldowns,
/// casts, and runs what the casts leave behind.
/// </summary>
public sealed partial class HeroController : Component
{
    public const int Slots = VraskSimulation.MaxHeroSlots;

    /// <summary>Enough for three tentacles of nine pieces each, and a death marker.</summary>
    public const int PropsPerHero = VraskSimulation.HeroPropsEach + VraskSimulation.HeroExtraPropsEach;

    /// <summary>Seconds between the first casts of neighbouring slots.</summary>
    private const float StartStagger = 0.8f;

    private readonly HeroSlot?[] _slots = new HeroSlot?[Slots];
    private readonly PropPool[] _props;
    private readonly Func<int, bool> _isAlive;

    /// <summary>The heroes of a side stage, such as a preview or a lab. The host calls <see cref="Begin"/> itself.</summary>
    public HeroController(VraskSimulation sim, IHeroBattle battle)
    {
        (Sim, Battle) = (sim, battle);
        _props = [.. Enumerable.Range(0, Slots).Select(slot => new PropPool(sim, VraskSimulation.HeroPropIds(slot)))];
        _isAlive = Alive;
    }

    public VraskSimulation Sim { get; }
    public IHeroBattle Battle { get; set; }

    internal ActionTimeline Timeline { get; } = new();
    internal EffectList<HeroEffect> Effects { get; } = new();
    internal Xorshift Random { get; } = Xorshift.FromTickCount();

    /// <summary>Scratch space for abilities that look for several targets.</summary>
    internal List<Vector2> Clusters { get; } = [];

    /// <summary>Null for a slot without a hero.</summary>
    internal HeroSlot? this[int slot] => _slots[slot];

    /// <summary>Drops what the last level left running and takes the host's heroes for a new one.</summary>
    public void Begin()
    {
        ResetEffects();
        for (int slot = 0; slot < Slots; slot++)
        {
            float firstCast = Battle.Config.Heroes is { } rules ? rules.AbilityStartDelay + StartStagger * slot : 0;
            _slots[slot] = Enlist(slot, firstCast);
            Sim.SetHeroControl(slot, default);
        }
        BeginRunLevel();
    }

    /// <summary>Ends every cooldown, so that each hero casts as soon as it has a target.</summary>
    public void ReadyAll()
    {
        foreach (var hero in _slots) hero?.Cooldown = 0;
    }

    public void ResetEffects()
    {
        Effects.EndAll();
        Timeline.Clear();
        for (int slot = 0; slot < Slots; slot++)
        {
            _props[slot].FreeAll();
            Sim.SetAura(slot, Vector2.Zero, 0, 1);
        }
    }

    /// <summary>Starts the slot's ability whatever its cooldown. False when it has no target.</summary>
    public bool TryCast(int slot)
    {
        if (_slots[slot] is not { Form: >= 0 } hero || !Cast(hero, hero.Form)) return false;
        Battle.Audio?.HeroCast(hero.Pos);
        if (!SideStage) AbilityCast.Raise(slot);
        return true;
    }

    public float CooldownOf(int slot) =>
        _slots[slot] is { } hero ? hero.Def.Cooldown * HeroSystem.CooldownPassive(hero.Rules, hero.Def, hero.Stars) : 0;

    public bool Alive(int slot) => _slots[slot] is { Alive: true };

    /// <summary>The hero is in the middle of a scripted move, an animation or a blocking effect.</summary>
    public bool Busy(int slot)
    {
        var ctl = Sim.GetHeroControl(slot);
        return Sim.SimTime < ctl.BusyUntil || Sim.SimTime < ctl.MoveEnd || BusyEffect(slot);
    }

    protected override void Update()
    {
        if (!Sim.IsInitialized || Sim.Paused || !Battle.Active) return;
        float dt = Sim.FrameDt;
        Timeline.Advance(dt);
        foreach (var hero in _slots)
        {
            if (hero is not null) Watch(hero, dt);
        }

        Timeline.RunDue(_isAlive);
        Effects.Step(dt);
        if (Battle.Fighting && Sim.AliveCount(Factions.Vrask) > 0) CastReadyAbilities();
    }

    private static bool Cast(HeroSlot hero, int form) => hero.Def.Ability switch
    {
        HeroAbility.ShieldBash => ShieldBash.Cast(hero, form),
        HeroAbility.Whirlwind => Whirlwind.Cast(hero, form),
        HeroAbility.HammerRing => HammerRing.Cast(hero, form),
        HeroAbility.SpinningAxe => SpinningAxe.Cast(hero, form),
        HeroAbility.Leap => Leap.Cast(hero, form),
        HeroAbility.HeavyBolt => HeavyBolt.Cast(hero, form),
        HeroAbility.Hawk => Hawk.Cast(hero, form),
        HeroAbility.PowderArrow => PowderArrow.Cast(hero, form),
        HeroAbility.ArrowFan => ArrowFan.Cast(hero, form),
        HeroAbility.SerpentArrow => SerpentArrow.Cast(hero, form),
        HeroAbility.PowderKeg => PowderKeg.Cast(hero, form),
        HeroAbility.Bola => Bola.Cast(hero, form),
        HeroAbility.FireLash => FireLash.Cast(hero, form),
        HeroAbility.WarTotem => WarTotem.Cast(hero, form),
        HeroAbility.Tentacles => Tentacles.Cast(hero, form),
        _ => false,
    };

    private HeroSlot? Enlist(int slot, float cooldown) => Battle.LevelHero(slot) is { } hero
        ? new HeroSlot(this, slot, hero, _props[slot]) { Stars = Battle.HeroStars(hero), Cooldown = cooldown }
        : null;

    private bool BusyEffect(int slot)
    {
        for (int i = 0; i < Effects.Count; i++)
        {
            if (Effects[i].Blocks && Effects[i].Hero.Index == slot) return true;
        }
        return false;
    }

    private void Watch(HeroSlot hero, float dt)
    {
        // Only a hero seen standing in this level can fall: at its start the simulation may still show the last level's dead.
        bool wasAlive = hero.Alive;
        hero.State = Sim.GetHeroState(hero.Index);
        if (hero.Alive) hero.Cooldown -= dt;
        else if (wasAlive && hero.State.Present) OnFell(hero);
    }

    private void OnFell(HeroSlot hero)
    {
        if (!SideStage) FallenThisLevel++;
        hero.EndEffects(effect => effect.WhileStanding);
        hero.ClearAura();
        hero.StopScript();
        Timeline.Drop(hero.Index);
        if (hero.Def.DeathMarker is { } marker) hero.Add(new MarkerDrop(hero, marker));
    }

    private void CastReadyAbilities()
    {
        foreach (var hero in _slots)
        {
            if (hero is { Alive: true, Cooldown: <= 0 } && !Busy(hero.Index) && TryCast(hero.Index))
                hero.Cooldown = CooldownOf(hero.Index);
        }
    }
}
