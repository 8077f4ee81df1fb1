using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A fan of three piercing arrows; five from the second form, and in the third two volleys.</summary>
internal static class ArrowFan
{
    private const float DegreesApart = 11, LeastRoom = 2.5f, Overshoot = 1.5f;
    private const float RedrawFps = 28.6f, SecondVolleyTime = HeroSlot.CastSeconds + 4 / RedrawFps;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        var (strip, arrows) = form == 0 ? ((byte)0, 3) : ((byte)1, 5);
        float need = MathF.Max(Vector2.Distance(hero.Pos, target), LeastRoom);
        hero.PlayCast(dir, faceFor: HeroSlot.CastSeconds * (form == 2 ? 2 : 1), strip);
        hero.At(hero.ReleaseTime, () => Fan(hero, dir, arrows, need));
        if (form == 2)
        {
            hero.At(HeroSlot.CastSeconds, () => hero.Anim(strip, from: 3, to: 11, RedrawFps));
            hero.At(SecondVolleyTime, () => Fan(hero, hero.Facing, arrows, need));
        }
        return true;
    }

    /// <summary>The fan narrows where walls would stop its outer arrows short of the room they need.</summary>
    private static void Fan(HeroSlot hero, Vector2 dir, int arrows, float need)
    {
        var arrow = new Flight.Missile(hero.Rules.FxRangerArrow, new Vector2(0.5f, 0.1f), Speed: 17, HalfWidth: 0.18f, Lift: 0.1f);
        hero.Audio?.HeroThrow(hero.Pos);
        int perSide = arrows / 2;
        float step = hero.FitSpread(dir, perSide * DegreesApart, need) / perSide;
        for (int i = -perSide; i <= perSide; i++)
            hero.Add(new Flight(hero, arrow, HeroSlot.Turn(dir, step * i), hero.Def.Range + Overshoot));
    }
}
