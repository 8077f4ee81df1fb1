namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>The ring a hammer slam leaves, which strengthens the soldiers inside it.</summary>
internal sealed class AuraRing(HeroSlot hero) : HeroEffect(hero, props: 0)
{
    private const float FlareSeconds = 0.4f, FadeInSeconds = 0.25f;

    private Vector2 _pos;
    private float _radius, _multiplier, _left, _flare;
    private bool _follows;

    public override bool WhileStanding => true;

    /// <summary>Flares up around the hero. It never shortens the time that is left.</summary>
    public void Renew(float radius, float multiplier, float seconds, bool follows)
    {
        (_pos, _radius, _multiplier, _flare) = (Hero.Pos, radius, multiplier, 1);
        _left = MathF.Max(_left, seconds);
        _follows |= follows;
    }

    public override void End()
    {
        base.End();
        Hero.AuraOut();
    }

    protected override bool Tick(float dt)
    {
        _left -= dt;
        _flare = MathF.Max(0, _flare - dt / FlareSeconds);
        if (_follows) _pos = Hero.Pos;
        Hero.SetAura(_pos, _radius, _multiplier);

        float pulse = 0.9f + 0.1f * MathF.Sin(4 * Age) + 0.6f * _flare;
        Hero.Aura(_pos, _radius * (1 + 0.1f * _flare), Maths.Clamp01(_left) * Maths.Clamp01(Age / FadeInSeconds) * pulse, dt);
        return _left > 0;
    }
}
