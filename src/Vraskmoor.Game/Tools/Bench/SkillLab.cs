/*
 * Runs skill trials on a combat lab: keys choose the skill, level and repeat interval, and casts
 * go to a SkillController that has this lab as its battle. Each unpaused frame advances the
 * measurement, then the soldiers, then makes a repeat cast if one is due. TickMeasure compares the
 * combat lab's running totals with the seen counters kept here, and while a measurement runs it
 * times the casts and repeats hold off. Handlers hooked up in OnCreate follow the combat lab's
 * restarts and map loads.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Game.Skills;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// Tries skills on the combat lab's field: casts one at will or every few seconds against the pour, with a stream of soldiers
/// as strong as the level, and measures what it is worth by alternating windows with and without it.
/// </summary>
public sealed partial class SkillLab : StreamLab, ISkillBattle
{
    /// <summary>
    /// In simulation time, like Now, so real time spent paused doesn't count towards the next cast.
    /// </summary>
    private float _repeatAt;
    /// <summary>
    /// A negative _seenKills makes the next TickMeasure take the current totals as its starting
    /// point instead of counting them as growth.
    /// </summary>
    private int _seenKills = -1, _seenArmy, _seenLeaks, _seenLost;

    static SkillLab() => StaticState.OnReset(static () => Instance = null);

    public SkillLab(CombatLab lab)
        : base(lab)
    {
        Skills = new SkillController(lab.Sim, this);
    }

    public static SkillLab? Instance { get; private set; }

    public SkillController Skills { get; }

    public SkillDefinition? Selected { get; set; }

    /// <summary>The level cast; its stars are one fewer.</summary>
    public int SkillLevel { get; set; } = 1;

    /// <summary>Seconds between repeat casts; 0 casts only on demand.</summary>
    public float Repeat { get; set; }

    public int Casts { get; set; }
    /// <summary>
    /// Kept after it stops, so its numbers stay readable; Measuring looks at Running, not at null.
    /// </summary>
    public Measure? Measured { get; set; }

    public int Level => Lab.Level;
    public int Stars => SkillLevel - 1;
    public float RepeatIn => Repeat > 0 ? MathF.Max(_repeatAt - Now, 0) : 0;
    public bool Measuring => Measured is { Running: true };

    // What the skill caster asks of its battle.
    public VraskConfig Config => Lab.Runtime ?? Lab.Config;
    public BattleAudio? Audio => null;
    public BattleFx? Fx => Lab.Fx;
    public bool CanCast => Lab.Sim.IsInitialized;

    public int EffectType(UnitDefinition? effect) => Lab.EffectType(effect);

    public void Shake(float amount) => Lab.Shake(amount);

    private float Now => Lab.Sim.SimTime;

    public void Select(SkillDefinition? skill)
    {
        Selected = skill;
        _repeatAt = Now + 0.5f;
    }

    public void CycleSkill(int step)
    {
        var skills = Lab.Config.Skills;
        if (skills.Count == 0) return;
        int index = Math.Max(Selected is null ? 0 : skills.IndexOf(Selected), 0);
        // The second remainder keeps a backward step in range: from index 0 of 5, step -1 gives
        // (-1 + 5) % 5 = 4.
        Selected = skills[((index + step) % skills.Count + skills.Count) % skills.Count];
        _repeatAt = Now + 0.5f;
    }

    public void ChangeLevel(int step) => SkillLevel = Math.Clamp(SkillLevel + step, 1, Lab.Config.SkillMaxStars + 1);

    public void Cast()
    {
        if (Selected is null) return;
        Skills.CastNow(Selected, SkillLevel);
        Casts++;
        _repeatAt = Now + MathF.Max(Repeat, 0.5f);
    }

    /// <summary>Off, every eight seconds, every four, off again.</summary>
    public void CycleRepeat()
    {
        // From 0 to 8, from 8 to 4, and from 4 or less back to 0.
        Repeat = Repeat <= 0 ? 8 : Repeat > 4 ? 4 : 0;
        _repeatAt = Now + MathF.Max(Repeat, 0.5f);
    }

    public void Reseed(uint seed)
    {
        Lab.Reseed(seed);
        // Different multipliers give the army and the skills seeds of their own, repeatable from
        // one number; overflow simply wraps.
        Army.Reseed(unchecked(seed * 7919u));
        Skills.Reseed(unchecked(seed * 104729u));
    }

    public void OnRestarted()
    {
        Skills.ResetEffects();
        Army.OnRestarted();
    }

    protected override void OnCreate()
    {
        Instance = this;
        Listen(Lab.StatsPushed, PushArmyStats);
        Listen(Lab.MapLoaded, OnMapLoaded);
        Listen(Lab.Restarted, OnRestarted);
        if (Selected is null && Lab.Config.Skills.Count > 0) Selected = Lab.Config.Skills[0];
    }

    protected override void OnDestroy()
    {
        // A newer lab may already have taken the place, and must keep it.
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var sim = Lab.Sim;
        if (!sim.IsInitialized) return;
        ReadKeys();
        if (sim.Paused) return;

        // The frame time is capped before the time scale is applied.
        float dt = sim.TimeScale * MathF.Min(Clock.Delta, Lab.Config.MaxDeltaTime);
        TickMeasure(dt);
        Army.Tick(dt);
        bool vrask = sim.AliveCount(Factions.Vrask) > 0;
        // A due cast waits for a living vrask, then goes off in the first frame that has one.
        if (vrask && Repeat > 0 && Now >= _repeatAt && !Measuring) Cast();
        Army.RestartWhenEmpty(Now);
    }

    private void ReadKeys()
    {
        if (Keyboard.WentDown(Key.X)) Cast();
        if (Keyboard.WentDown(Key.A)) CycleRepeat();
        if (Keyboard.WentDown(Key.J)) CycleSkill(-1);
        if (Keyboard.WentDown(Key.L)) CycleSkill(1);
        if (Keyboard.WentDown(Key.U)) ChangeLevel(-1);
        if (Keyboard.WentDown(Key.O)) ChangeLevel(1);
        if (Keyboard.WentDown(Key.M)) ToggleArmy();
        if (Keyboard.WentDown(Key.Z)) ToggleMeasure(0);
    }
}
