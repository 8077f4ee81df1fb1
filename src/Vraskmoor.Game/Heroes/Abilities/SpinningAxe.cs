/*
 * Throws one axe at the target, or a pair at the vrask on either side of it. Cast turns the hero
 * and chooses ThrowOne or ThrowPair by form; both play the throw and release the axes some frames
 * later through ThrowAxe. The aims are settled at the cast, but the axes start from wherever the
 * hero is at the release.
 */
using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>An axe thrown to spin in the crowd. It returns from the second form, and the third throws one to each flank.</summary>
internal static class SpinningAxe
{
    private const float FlankOffset = 1.1f;

    /// <summary>How far to the side of the target a cluster must lie to draw that flank's axe.</summary>
    private const float FlankThreshold = 0.6f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        hero.Face(dir, seconds: 0.9f);
        if (form < 2) ThrowOne(hero, dir, target, returns: form > 0);
        else ThrowPair(hero, dir.Perpendicular(), target);
        return true;
    }

    private static void ThrowOne(HeroSlot hero, Vector2 dir, Vector2 target, bool returns)
    {
        float spinSeconds = returns ? 1.9f : 1.3f;
        hero.Anim(strip: 0, from: 0, to: 13);
        hero.At(6 * HeroSlot.Frame, () => ThrowAxe(hero, hero.Pos + dir * 0.25f, target, spinSeconds, returns, both: false));
    }

    private static void ThrowPair(HeroSlot hero, Vector2 side, Vector2 target)
    {
        var (left, right) = Flanks(hero, side, target);
        hero.Anim(strip: 2, from: 0, to: 9);
        hero.At(4 * HeroSlot.Frame, () =>
        {
            ThrowAxe(hero, hero.Pos + side * 0.2f, left, spinSeconds: 2, returns: true, both: true);
            ThrowAxe(hero, hero.Pos - side * 0.2f, right, spinSeconds: 2, returns: true, both: true);
        });
    }

    private static (Vector2 Left, Vector2 Right) Flanks(HeroSlot hero, Vector2 side, Vector2 target)
    {
        // Without a cluster on a flank, its axe goes 1.1 to that side of the target.
        var (left, right) = (target + side * FlankOffset, target - side * FlankOffset);
        foreach (var cluster in hero.ClustersInReach())
        {
            // The signed distance to the side: 0.8 draws the left axe, -0.8 the right, and 0.3
            // neither. If several clusters lie on one flank, the last one listed wins.
            float offset = Vector2.Dot(cluster - target, side);
            if (offset > FlankThreshold) left = cluster;
            else if (offset < -FlankThreshold) right = cluster;
        }
        // A flank the hero cannot hit falls back to the target itself, so both axes may go to the
        // same spot.
        return (hero.CanHit(hero.Pos, left) ? left : target, hero.CanHit(hero.Pos, right) ? right : target);
    }

    private static void ThrowAxe(HeroSlot hero, Vector2 from, Vector2 to, float spinSeconds, bool returns, bool both)
    {
        hero.Audio?.HeroThrow(from);
        hero.Add(new SpinningAxeEffect(hero, from, to, spinSeconds, returns, both));
    }
}
