/*
 * Turns a melee attack into damage events. TryMelee checks reach and cooldown, and MeleeBlow picks
 * the shape: a whirl, a sweep, or a single strike that may cleave. Types without a strike time hit
 * in the step that starts the attack; the others only start a swing, and the blow lands when
 * HeroStrikes holds. Every blow goes through Strike, which adds an event to _state.Damage and
 * leaves the target itself untouched.
 */
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

internal ref partial struct UnitStep
{
    private const int MaxCleaved = 10, MaxWhirled = 14;
    private const float CleaveShare = 0.75f;

    /// <summary>The cosine of half a sweep's arc.</summary>
    private const float SweepCone = 0.25f;

    /// <summary>Widens a search by about a body, since a foe counts when its edge is in reach.</summary>
    private const float BodyMargin = 0.25f;

    /// <summary>This is the step in which a hero's swing reaches the frame of the blow.</summary>
    private readonly bool HeroStrikes =>
        _stats.StrikeTime > 0 && _stats.StrikeTime <= _unit.Swing && _unit.Swing - _p.Dt < _stats.StrikeTime;

    /// <summary>The type's damage, with what auras and rage add for a common soldier.</summary>
    private readonly float BoostedDamage => IsVrask || IsHero
        ? _stats.Damage
        : _stats.Damage * Aura.StrongestAt(_state.Auras, _unit.Pos) * (_unit.Rage > 0 ? _p.RageDamage : 1);

    private void StartAttack()
    {
        // Added rather than assigned, so time overshot below zero counts toward the next attack:
        // -0.01 plus 1 gives 0.99. The jitter varies the interval by unit and frame.
        _unit.Cooldown += _stats.AttackInterval * Jitter(_index, _p.Frame);
        _unit.Swing = 0;
    }

    private void TryMelee(Nearest foe)
    {
        if (foe.Distance > TouchingDistance(foe.Index) + _stats.Reach) return;
        // Comes before the cooldown test, since the blow of a swing lands while that attack's
        // cooldown runs. A foe out of reach in this step has already ended the method, so the blow
        // is lost.
        if (HeroStrikes) MeleeBlow(foe);
        if (_unit.Cooldown > 0) return;

        bool strikesAtOnce = _stats.StrikeTime <= 0;
        if (strikesAtOnce && _stats.Kind == AttackKind.Suicide)
        {
            // Blowing up takes the place of the blow and of StartAttack.
            BlowUp(SwingDirection(foe));
            return;
        }
        if (strikesAtOnce) MeleeBlow(foe);
        StartAttack();
    }

    private readonly Vector2 SwingDirection(Nearest foe) =>
        DirectionTo(Other(foe.Index).Pos, foe.Distance, Maths.Direction(_unit.Facing));

    private readonly void MeleeBlow(Nearest foe)
    {
        var direction = SwingDirection(foe);
        // Worked out once per blow, because it searches the auras; each target then gets the same
        // base damage.
        float damage = BoostedDamage;
        if (_stats.Spin)
        {
            Whirl(damage);
        }
        else if (_stats.SweepHits > 0)
        {
            Sweep(direction, damage);
        }
        else
        {
            // Only this direct hit carries Spill; cleaved, whirled and swept foes are struck
            // without it.
            Strike(foe.Index, damage, direction, BlowFlags.Spill);
            if (_stats.Splash > 0) Cleave(direction, foe.Index, damage);
        }
    }

    /// <summary>Carries a blow on to those around the struck foe who are not behind the attacker.</summary>
    private readonly void Cleave(Vector2 direction, int struck, float damage)
    {
        var center = Other(struck).Pos;
        int left = MaxCleaved;
        foreach (int other in _state.Grid.InSquare(center, _stats.Splash))
        {
            var away = Other(other).Pos - _unit.Pos;
            // The circle lies around the struck foe, but behind is judged from the attacker: a
            // negative dot product means more than 90 degrees off the blow.
            if (other == struck || !IsFoeWithin(other, center, _stats.Splash) || Vector2.Dot(direction, away) < 0) continue;
            Strike(other, CleaveShare * damage, away.NormalizedOr());
            if (--left == 0) return;
        }
    }

    private readonly void Whirl(float damage)
    {
        float reach = _stats.Radius + _stats.Splash;
        int left = MaxWhirled;
        // The square is a coarse search, and IsFoeWithin makes the exact test. The cap counts foes
        // struck, not those looked at, so skipped units don't use it up.
        foreach (int other in _state.Grid.InSquare(_unit.Pos, reach + BodyMargin))
        {
            if (!IsFoeWithin(other, _unit.Pos, reach) || Other(other).IsAirborne) continue;
            Strike(other, damage, (Other(other).Pos - _unit.Pos).NormalizedOr());
            if (--left == 0) return;
        }
    }

    private readonly void Sweep(Vector2 direction, float damage)
    {
        float reach = _stats.Radius + _stats.Reach + _stats.Splash;
        int left = _stats.SweepHits;
        foreach (int other in _state.Grid.InSquare(_unit.Pos, reach + BodyMargin))
        {
            if (!IsFoeWithin(other, _unit.Pos, reach) || Other(other).IsAirborne) continue;
            var toOther = DirectionTo(Other(other).Pos, Vector2.Distance(Other(other).Pos, _unit.Pos), direction);
            // A cosine of 0.25 is about 75 degrees to either side. The test needs a unit vector,
            // hence the normalised direction above.
            if (Vector2.Dot(direction, toOther) < SweepCone) continue;
            // Knocks halfway between the swing and the line to the foe, so those at the sides are
            // thrown outward and forward.
            Strike(other, damage, (direction + toOther).NormalizedOr(direction), lift: _stats.Knockback * _stats.SweepLift);
            if (--left == 0) return;
        }
    }

    /// <summary>
    /// Reaches to the foe's edge: with a reach of 2 and a radius of 0.5, a centre 2.5 away still
    /// counts.
    /// </summary>
    private readonly bool IsFoeWithin(int other, Vector2 center, float reach) =>
        Other(other).Faction != _unit.Faction && Other(other).IsAlive
        && Vector2.Distance(Other(other).Pos, center) <= reach + RadiusOf(other);

    private readonly void Strike(int target, float damage, Vector2 direction, BlowFlags flags = default, float lift = 0) =>
        _state.Damage.Add(new DamageEvent
        {
            Target = target,
            Amount = damage,
            Knock = direction * _stats.Knockback,
            Lift = lift,
            Source = (byte)(_unit.Type + 1),
            Flags = flags | BlowFlags.Melee,
        });
}
