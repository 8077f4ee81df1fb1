/*
 * Rolls a sprite to its target, slowing as it arrives, and shoves sideways over the ground covered
 * each tick; then it swells and blinks on a short fuse and explodes once. The phases follow from
 * Age alone: burnt is negative while rolling and runs from 0 to 1 on the fuse.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A keg that shoves its way into the crowd, swells on its fuse and explodes.</summary>
internal sealed class KegEffect(HeroSlot hero, Vector2 from, Vector2 to, bool fire) : HeroEffect(hero)
{
    private const float Speed = 5.5f, ShortestRoll = 0.25f, FuseSeconds = 0.2f;
    private const float Size = 0.36f, RollingRadius = 0.16f, Swell = 0.12f;

    private static readonly Blow Shove = new(Damage: 0, Knock: 2.2f, Push: AreaPush.Side);
    private static readonly Color FuseGlow = new(1, 0.7f, 0.45f), FireTint = new(1, 0.7f, 0.4f);

    /// <summary>
    /// A roll of 2.2 units takes 0.4 s; one under 1.375 units takes 0.25 s.
    /// </summary>
    private readonly float _roll = MathF.Max(Vector2.Distance(from, to) / Speed, ShortestRoll);
    private Vector2? _last;

    protected override bool Tick(float dt)
    {
        var pos = Vector2.Lerp(from, to, Ease.OutQuad.At(Maths.Clamp01(Age / _roll)));
        // On the first tick there is no last position, so the band starts at the launch point.
        Hero.Band(_last ?? from, pos, halfWidth: 0.2f, Shove, Sweep);
        _last = pos;

        // Distance over radius is the turn of a wheel that does not slip: 1 unit gives 6.25
        // radians.
        float burnt = (Age - _roll) / FuseSeconds, spin = Vector2.Distance(from, pos) / RollingRadius;
        var size = new Vector2(Size * (1 + Swell * MathF.Max(burnt, 0)));
        Show(Hero.Rules.FxKeg, pos, size, -spin, burnt >= 0 && Blinks(16) ? FuseGlow : Color.White);
        if (burnt < 1) return true;
        Explode();
        return false;
    }

    private void Explode()
    {
        float radius = Hero.Def.Radius * Hero.Area;
        Hero.Circle(to, radius, new Blow(Hero.Dmg(), Hero.Def.Knock, Lift: 0.5f, Burn: fire ? Hero.Dmg(0.2f) : 0));
        Hero.Fx?.Blast(to, radius * 0.75f, fire ? FireTint : Color.White);
        Hero.Audio?.HeroImpact(to, big: true);
    }
}
