using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A thrown axe: it flies out, spins where it lands, then cuts its way home or shrinks away.</summary>
/// <param name="hero">Who threw it.</param>
/// <param name="from">Where it left the hand.</param>
/// <param name="to">Where it spins.</param>
/// <param name="spinSeconds">How long it spins there.</param>
/// <param name="returns">It comes back to the hero.</param>
/// <param name="both">It is one of a pair, which the hero catches with both hands.</param>
internal sealed class SpinningAxeEffect(HeroSlot hero, Vector2 from, Vector2 to, float spinSeconds, bool returns, bool both)
    : HeroEffect(hero)
{
    private const float OutSeconds = 0.28f, BackSeconds = 0.32f, VanishSeconds = 0.25f, CutInterval = 0.12f;
    private const float CatchTime = BackSeconds - 2 * HeroSlot.Frame;
    private const float Size = 0.42f, RadiansPerSecond = -22;
    private const byte CatchStrip = 1, CatchBothStrip = 3;

    private Vector2 _pos;
    private int _cuts;
    private bool _catching;

    protected override bool Tick(float dt)
    {
        Cut();
        float sinceSpin = Age - OutSeconds - spinSeconds;
        if (sinceSpin < 0 || !returns) _pos = Vector2.Lerp(from, to, Ease.OutQuad.At(Maths.Clamp01(Age / OutSeconds)));
        else if (Hero.Alive) FlyBack(sinceSpin);

        float size = returns ? Size : Size * Maths.Clamp01(1 - sinceSpin / VanishSeconds);
        Show(Hero.Rules.FxAxe, _pos, new Vector2(size), RadiansPerSecond * Age);
        return sinceSpin < (returns ? BackSeconds : VanishSeconds);
    }

    private void Cut()
    {
        for (; _cuts * CutInterval < spinSeconds && Age >= OutSeconds + _cuts * CutInterval; _cuts++)
        {
            Hero.Circle(to, Hero.Def.Radius, new Blow(Hero.Dmg(0.4f), Hero.Def.Knock * 0.4f, Lift: 0.1f));
            Hero.Dust(to, count: 1, spread: Hero.Def.Radius * 0.6f, speed: 1.4f);
        }
    }

    private void FlyBack(float time)
    {
        var next = Vector2.Lerp(to, Hero.Pos, Ease.InQuad.At(Maths.Clamp01(time / BackSeconds)));
        var blow = new Blow(Hero.Dmg(0.8f), Hero.Def.Knock * 0.6f, Lift: 0.1f, Push: AreaPush.Side);
        Hero.Band(_pos, next, halfWidth: 0.28f, blow, Sweep);
        _pos = next;

        if (_catching || time < CatchTime) return;
        _catching = true;
        Hero.Anim(both ? CatchBothStrip : CatchStrip, from: 0, to: 5);
    }
}
