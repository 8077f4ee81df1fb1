using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Turns dying vrask into bombs. Those who die near a fresh blast carry the chain on, weaker at every step.</summary>
internal sealed class DominoFx : SkillEffect
{
    private const float DefaultSplash = 0.7f, ReachMargin = 0.2f, Memory = 0.75f, FirstChainChance = 0.6f, ChainFade = 0.85f;
    private const int DeepestStep = 6;

    /// <summary>The recent blasts, oldest first.</summary>
    private readonly List<(Vector2 Pos, int Step, float Time)> _bursts = [];

    private float _damage, _reach;
    private int _detonations;

    /// <summary>A bucket of the blasts that may still start, which holds a chain in check however many vrask die.</summary>
    private float _tokens;

    private int BlastsPerSecond => Math.Max(Def.CountAt(Level), 1);

    public override void OnEvent(in SimEvent e)
    {
        if (e is not { Kind: SimEventKind.Death, Faction: Factions.Vrask }) return;

        var (step, source) = ChainAt(e.Pos);
        if (step > DeepestStep) return;
        float chance = step == 0 ? Def.BoostAt(Level) : FirstChainChance * MathF.Pow(ChainFade, step - 1);
        if (Caster.Roll() > chance || _tokens < 1) return;

        _tokens--;
        LightFuse(e.Pos, step, source);
    }

    protected override void Begin()
    {
        _tokens = BlastsPerSecond / 2f;
        _damage = Caster.Damage(Def, Level);
        _reach = (Def.Effect?.Splash ?? DefaultSplash) * MathF.Max(Config.BlastReach, 1) + ReachMargin;
        if (Caster.FindDensestCrowd(out var crowd)) Fx?.Light(crowd, radius: 3, strength: 0.4f, SkillColors.Fire, seconds: 0.4f);
    }

    protected override bool Tick(float dt)
    {
        _tokens = MathF.Min(BlastsPerSecond, _tokens + BlastsPerSecond * dt);
        while (_bursts.Count > 0 && Caster.Now - _bursts[0].Time > Memory) _bursts.RemoveAt(0);
        return Age < Life;
    }

    private static float Heat(int step) => 1 - 0.1f * step;

    /// <summary>One step on from the blast in reach that is nearest the start of its chain; step 0 when there is none.</summary>
    private (int Step, Vector2 Source) ChainAt(Vector2 at)
    {
        (int Step, Vector2 Source) chain = (0, at);
        foreach (var (pos, step, _) in _bursts)
        {
            if (Vector2.Distance(at, pos) <= _reach && (chain.Step == 0 || step + 1 < chain.Step)) chain = (step + 1, pos);
        }
        return chain;
    }

    private void LightFuse(Vector2 at, int step, Vector2 source)
    {
        float fuse = step > 0 ? Roll(0.12f, 0.2f) : Roll(0.08f, 0.14f);
        Caster.Fireball(at, 0.5f * Heat(step), fuse + 0.06f, alpha: 0.75f);
        if (step > 0)
        {
            var velocity = Coasting.VelocityFor(at - source, fuse, Coasting.DebrisDrag);
            Sim.AddFx(FxKind.Debris, source, size: 0.18f, fuse, SkillColors.Ember.WithAlpha(0.95f), 0, velocity);
        }
        Caster.At(fuse, () => Detonate(at, step));
    }

    private void Detonate(Vector2 at, int step)
    {
        Caster.Detonate(Def.Effect, at, _damage * MathF.Pow(Maths.Clamp01(Def.Falloff), step));
        _bursts.Add((at, step, Caster.Now));
        if (_detonations++ % 2 == 0) Fx?.Light(at, 1.8f * _reach, 0.55f * Heat(step), SkillColors.Fire, seconds: 0.22f);
    }
}
