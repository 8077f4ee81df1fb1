using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A bolt that pierces the crowd. From the second form it crosses the whole field, and the third fires three.</summary>
internal static class HeavyBolt
{
    private const float ShortFlight = 3.5f, LongFlight = 16, BoltInterval = 0.18f;
    private const int ExtraBolts = 2;

    /// <summary>A cluster nearer than this to the first bolt's line gets no bolt of its own.</summary>
    private const float LeastTurn = 6 * Maths.RadiansPerDegree;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        hero.PlayCast(dir, faceFor: HeroSlot.CastSeconds + (form == 2 ? 0.4f : 0));
        hero.At(hero.ReleaseTime, () =>
        {
            FireBolt(hero, dir, form == 0 ? ShortFlight : LongFlight);
            if (form == 2) FollowUp(hero, dir);
        });
        return true;
    }

    /// <summary>The extra bolts go to other clusters, or failing those to either side of the first.</summary>
    private static void FollowUp(HeroSlot hero, Vector2 first)
    {
        var aims = hero.ClustersInReach().Select(hero.Toward).Where(aim => IsApart(aim, first)).Take(ExtraBolts).ToArray();
        float spread = hero.FitSpread(first, maxDegrees: 12, need: 3);
        for (int bolt = 0; bolt < ExtraBolts; bolt++)
        {
            var aim = bolt < aims.Length ? aims[bolt] : HeroSlot.Turn(first, bolt == 0 ? spread : -spread);
            hero.At((bolt + 1) * BoltInterval, () =>
            {
                hero.Anim(strip: 0, from: 4, to: 6);
                FireBolt(hero, aim, LongFlight);
            });
        }
    }

    private static bool IsApart(Vector2 aim, Vector2 first) =>
        aim != Vector2.Zero && first != Vector2.Zero && MathF.Abs(Maths.AngleBetween(first.Angle(), aim.Angle())) >= LeastTurn;

    private static void FireBolt(HeroSlot hero, Vector2 dir, float length)
    {
        var bolt = new Flight.Missile(hero.Rules.FxHeavyBolt, new Vector2(0.62f, 0.16f), Speed: 15, HalfWidth: 0.24f, Lift: 0.15f);
        hero.Face(dir, seconds: 0.3f);
        hero.Audio?.HeroThrow(hero.Pos);
        hero.Add(new Flight(hero, bolt, dir, length));
    }
}
