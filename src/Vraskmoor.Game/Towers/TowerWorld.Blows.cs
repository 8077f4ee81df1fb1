using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Towers;

// What towers do to the vrask. It shows on the mirror at once, and reaches the simulation at the end of the step.
public sealed partial class TowerWorld
{
    private const float BlastHeight = 0.3f, StandardBlastRadius = 1.4f;

    private readonly List<TowerOrc> _touched = new(256);
    private readonly List<(float Order, TowerOrc Orc)> _inBlast = new(128);

    public void Hit(TowerOrc orc, float damage)
    {
        if (!orc.Alive || !(damage > 0)) return;
        ref var hit = ref Touch(orc);
        orc.Hp -= damage;
        hit.Damage += damage;
        hit.Flash = HitFlash;
        hit.Flags |= DirectHitFlags.Bleed;
        if (Current is not null) hit.Source = (byte)(Current.Slot + 1);
        if (orc.Hp > 0) return;

        orc.Alive = false;
        if (Current is not null) Current.Kills++;
        if (orc.Ash && !orc.Gone) ShowAshes(orc);
    }

    public void Kill(TowerOrc orc) => Hit(orc, orc.Hp);

    /// <summary>Throws it into the air, the heavy less far. The dead are not thrown, so toss before the killing blow.</summary>
    public void Toss(TowerOrc orc, Vector2 velocity, float lift, float stun = 0)
    {
        if (!orc.Alive) return;
        ref var hit = ref Touch(orc);
        float lightness = 1 / MathF.Sqrt(orc.Mass);
        orc.Velocity = hit.Vel = velocity * lightness;
        orc.Z = MathF.Max(orc.Z, 0.01f);
        orc.Rise = MathF.Max(orc.Rise, lift * lightness);
        hit.Flags |= DirectHitFlags.SetVelocity;
        hit.Lift = MathF.Max(hit.Lift, lift * lightness);
        hit.Stun = MathF.Max(hit.Stun, stun);
    }

    /// <summary>Adds to its velocity, whatever it weighs.</summary>
    public void Shove(TowerOrc orc, Vector2 velocity)
    {
        if (!orc.Alive) return;
        Touch(orc).Vel += velocity;
        orc.Velocity += velocity;
    }

    public void Stagger(TowerOrc orc, float seconds)
    {
        if (!orc.Alive || seconds <= 0) return;
        ref var hit = ref Touch(orc);
        orc.Stun = MathF.Max(orc.Stun, seconds);
        hit.Stagger = MathF.Max(hit.Stagger, seconds);
    }

    /// <summary>Spends a pool of damage on a circle, killing those it can pay for from the centre outward.</summary>
    public (int Killed, float Farthest) Spend(
        Vector2 at, float radius, float pool, float push = 2.6f, float lift = 2.2f, float shove = 1.6f, float stagger = 0.35f)
    {
        _inBlast.Clear();
        foreach (var orc in Near(at, radius))
        {
            if (orc.Z <= BlastHeight) _inBlast.Add((Vector2.Distance(orc.Position, at), orc));
        }
        SortByOrder(_inBlast);

        (int Killed, float Farthest) result = default;
        TowerOrc? survivor = null;
        foreach (var (distance, orc) in _inBlast)
        {
            float closeness = Maths.Clamp01(1 - distance / (orc.Radius + radius));
            var outward = (orc.Position - at).NormalizedOr();
            if (pool >= orc.Hp)
            {
                pool -= orc.Hp;
                Toss(orc, outward * (push * (0.5f + 0.5f * closeness)), lift * (0.6f + 0.4f * closeness));
                Kill(orc);
                result = (result.Killed + 1, distance);
            }
            else
            {
                float force = 0.4f + 0.6f * closeness;
                Shove(orc, outward * (force * shove / MathF.Sqrt(orc.Mass)));
                Stagger(orc, force * stagger);
                survivor ??= orc;
            }
        }
        if (survivor is not null) Hit(survivor, pool);
        return result;
    }

    /// <summary>A blast, which looks as big as the hole it makes in the crowd.</summary>
    public void Explode(
        Vector2 at, float radius = StandardBlastRadius, float pool = 60, float push = 3.2f, float lift = 2.6f, float shake = 1.2f)
    {
        float farthest = Spend(at, radius, pool, push, lift, shove: 2, stagger: 0.45f).Farthest;
        float size = Maths.Clamp((farthest + 0.35f) / StandardBlastRadius, 0.4f, radius / StandardBlastRadius);
        ShowBlast(at, size);
        Shake(MathF.Min(size + 0.2f, 1) * shake);
    }

    /// <summary>A small burst of fire.</summary>
    public void Pop(Vector2 at, float radius = 0.12f, float damage = 3.5f)
    {
        Spend(at, radius, damage, push: 1.1f, lift: 1, shove: 0.7f, stagger: 0.2f);
        P(PartKind.Fire, at, size: 0.13f, life: 0.22f);
        Embers(at, 7, 3.2f);
        Smoke(at, 1, size: 0.09f, grow: 0.2f, life: 0.8f, speed: 0.2f, alpha: 0.3f);
        Decal(DecalKind.Scorch, at, radius: 0.15f, alpha: 0.7f);
        Glow(at, 1.1f, 0.22f, 0.3f);
    }

    internal static void SortByOrder(List<(float Order, TowerOrc Orc)> orcs) =>
        orcs.Sort(static (a, b) => a.Order.CompareTo(b.Order));

    /// <summary>All that this step did to it, as the simulation takes it.</summary>
    internal DirectHit OutgoingHit(TowerOrc orc)
    {
        var hit = orc.Pending with { Vel = Flipped(orc.Pending.Vel), Lift = orc.Pending.Lift * _liftScale };

        // The simulation subtracts the sum at once and may round otherwise, so a kill is sent with a little to spare.
        if (orc.Hp <= 0) hit.Damage = hit.Damage * 1.001f + 0.01f;
        if (orc.Ash || orc.Gone) hit.Flags = hit.Flags & ~DirectHitFlags.Bleed | DirectHitFlags.Vanish;
        return hit;
    }

    private ref DirectHit Touch(TowerOrc orc)
    {
        if (!orc.Touched)
        {
            orc.Touched = true;
            orc.Pending = new DirectHit { Index = orc.Index, Id = orc.Id };
            _touched.Add(orc);
        }
        return ref orc.Pending;
    }

    private void WriteBack()
    {
        foreach (var orc in _touched)
        {
            orc.Touched = false;
            sim?.DirectHit(OutgoingHit(orc));
        }
        _touched.Clear();
    }
}
