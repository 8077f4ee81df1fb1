/*
 * Works out the velocity that an army unit wants this step, and starts its attack on the way.
 * ArmyBrain branches on the attack kind into closing in, healing or shooting, and what finds
 * nothing to fight ends in Advance or, if anchored, in Home. These read the neighbours in
 * _contacts, which must be gathered first, and leave the direction to face in _intent.Aim. Shove
 * then bends a desired velocity by the weight of both sides nearby. Places along the path are
 * compared as walking distances from the base, read from the navigation fields in cells and scaled
 * by the cell size.
 */
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

// A soldier remembers nothing: every step it chooses afresh between a fight and its place in the line.
internal ref partial struct UnitStep
{
    // Shares of the walking speed.
    private const float LeanIntoFight = 0.15f, HealerRetreat = 0.6f, FallBack = 0.7f;

    private const float LongestLead = 0.6f, AnchorSlack = 1, ShoveMargin = 0.25f, HeroShoveShare = 0.3f;

    private readonly bool IsAnchored => _unit.Has(UnitFlags.Anchored) && !_p.ArmyAdvancing;

    /// <summary>Each soldier has its own distance from the base, which gives the line some depth.</summary>
    private readonly float HoldDistance => _p.ArmyHold * (0.8f + 0.4f * Hash01(_unit.Variant, 977));

    private readonly float PathFromBase => PathFromBaseAt(_unit.Pos);
    /// <summary>
    /// With a hold distance of 10 and a leash of 3, a soldier turns back only beyond 13; between
    /// the two it may still chase.
    /// </summary>
    private readonly bool Leashed => !_p.ArmyAdvancing && PathFromBase > HoldDistance + _p.ArmyLeash;
    private readonly bool StopsAtGates => !_p.ArmyExits || IsHero;

    private readonly bool HasStoppedAtGates =>
        StopsAtGates && _nav.DistPlayer[NavCell(_p, _unit.Pos)] * _p.NavCellSize <= _p.ArmyStopFromGate;

    /// <summary>
    /// A unit that has stopped at the gates doesn't count as behind, so ShouldRetake can't send it
    /// on past them.
    /// </summary>
    private readonly bool BehindLine => !HasStoppedAtGates && PathFromBase < HoldDistance;

    /// <summary>Returns the velocity that the soldier wants, having started any attack.</summary>
    private Vector2 ArmyBrain() => _stats.Kind switch
    {
        AttackKind.Melee or AttackKind.Suicide => _contacts.Foe.IsFound ? CloseIn() : SeekFight(),
        AttackKind.Heal => Tend(),
        _ => Shoot(),
    };

    private readonly Vector2 SeekFight()
    {
        if (IsAnchored) return Home();
        if (Leashed) return BackToLine();
        // The minimum distance keeps the division below from blowing up when the soldier stands on
        // the group's centre.
        bool seesVrask = FindGroupOf(Factions.Vrask, out var group, out float distance) && distance > 0.001f && CanSee(group);
        return seesVrask ? (group - _unit.Pos) / distance * _speed : Advance();
    }

    private Vector2 CloseIn()
    {
        var foe = _contacts.Foe;
        var toFoe = DirectionTo(Other(foe.Index).Pos, foe.Distance, Vector2.UnitY);
        _intent.Aim = toFoe;
        if (foe.Distance <= TouchingDistance(foe.Index) + _stats.Reach)
        {
            // Outside the cone it doesn't strike yet: the aim set above turns it, and a later step
            // passes the test.
            if (Faces(toFoe, _p.AttackCone)) TryMelee(foe);
            return toFoe * (_speed * LeanIntoFight);
        }
        // An anchored soldier chases only while within AnchorSlack of its home; past that it walks
        // back, even with a foe near.
        if (IsAnchored)
            return Vector2.DistanceSquared(_unit.Home, _unit.Pos) > AnchorSlack * AnchorSlack ? Home() : toFoe * _speed;
        return Leashed ? BackToLine() : toFoe * _speed;
    }

    private Vector2 Tend()
    {
        // Healing comes before the retreat, so a healer with a foe close by still heals while it
        // backs away.
        if (_contacts.Wounded.IsFound && _unit.Cooldown <= 0)
        {
            HealPulse(Other(_contacts.Wounded.Index).Pos);
            StartAttack();
        }
        var foe = _contacts.Foe;
        if (foe.IsFound) return -DirectionTo(Other(foe.Index).Pos, foe.Distance, default) * (_speed * HealerRetreat);
        return FindGroupOf(Factions.Vrask, out _, out _) ? Hold() : Advance();
    }

    private Vector2 Shoot()
    {
        if (!FindTarget(out var target, out float distance) || !CanShootAt(target)) return Advance();
        var direction = DirectionTo(target, distance, Vector2.UnitY);
        _intent.Aim = direction;

        // Read before StartAttack, which sets the swing back to zero and would hide the strike.
        bool strikes = HeroStrikes;
        // A hero's strike falls due while the cooldown of the same attack still runs, so it
        // bypasses that test. Heroes also skip the aim cone.
        if (strikes || (_unit.Cooldown <= 0 && (IsHero || Faces(direction, _p.AimCone))))
        {
            if (!IsHero) _unit.Facing = direction.Angle();
            // Without a strike time the volley leaves at once. With one, StartAttack only begins
            // the swing, and the volley follows in the step where HeroStrikes holds.
            if (strikes || _stats.StrikeTime <= 0) Volley(direction, target);
            if (_unit.Cooldown <= 0) StartAttack();
        }
        return ShouldRetake(target, distance) ? Flow(_nav.FlowPlayerLive) * (_p.ArmyRetake * _speed) : Hold();
    }

    /// <summary>Where the nearest foe will be when the shot arrives, or else the nearest group in range.</summary>
    private readonly bool FindTarget(out Vector2 target, out float distance)
    {
        if (!_contacts.Foe.IsFound) return FindGroupOf(Factions.Vrask, out target, out distance);
        ref readonly var foe = ref Other(_contacts.Foe.Index);
        // A foe 12 away and a shot speed of 30 give a lead of 0.4; the cap stops slow or distant
        // shots from aiming too far ahead.
        target = foe.Pos + foe.Vel * Min(_contacts.Foe.Distance / ShotSpeed, LongestLead);
        // Measured to the predicted point, not to the foe, because Shoot divides by it to get the
        // direction.
        distance = Vector2.Distance(_unit.Pos, target);
        return true;
    }

    /// <summary>
    /// A shooter who was pushed behind the line walks back up, once the vrask ahead are far off and outweighed.
    /// </summary>
    private readonly bool ShouldRetake(Vector2 target, float distance) =>
        !IsAnchored && distance > 0.7f * _stats.AggroRange && BehindLine && CrowdBalance() < 0
            && PathFromBaseAt(target) > PathFromBase;

    /// <summary>Where a soldier with nothing to fight walks.</summary>
    private readonly Vector2 Advance()
    {
        if (IsAnchored) return Home();
        if (HasStoppedAtGates) return default;

        bool vraskGotPast = _state.VraskFront * _p.NavCellSize < HoldDistance - _p.ArmyTurnBack;
        // Until the vrask get well inside the hold distance, the soldier walks out to its own
        // distance and stands there.
        if (!vraskGotPast) return PathFromBase >= HoldDistance ? default : Flow(_nav.FlowPlayerLive) * _speed;

        var hunt = SampleField(_p, _nav.FlowHuntLive, _unit.Pos);
        if (hunt.LengthSquared() > Tiny) return Vector2.Normalize(hunt) * _speed;
        // Where the hunt field gives no direction, those bound by the gates head back toward the
        // base and the others keep going outward.
        return Flow(StopsAtGates ? _nav.FlowEnemyLive : _nav.FlowPlayerLive) * _speed;
    }

    private readonly Vector2 Hold() => IsAnchored ? Home() : default;

    private readonly Vector2 Home()
    {
        float distance = Vector2.Distance(_unit.Home, _unit.Pos);
        // Speed falls with distance, so it settles without overshooting: 0.1 away it asks for at
        // most 0.4. The cutoff also prevents division by zero.
        return distance < 0.04f ? default : (_unit.Home - _unit.Pos) / distance * Min(4 * distance, _speed);
    }

    private readonly Vector2 BackToLine() => Flow(_nav.FlowEnemyLive) * (FallBack * _speed);

    /// <summary>The front line gives ground where the vrask outweigh the army, and leans in where they do not.</summary>
    private readonly Vector2 Shove(Vector2 desired)
    {
        var foe = _contacts.Foe;
        if (foe.Distance > TouchingDistance(foe.Index) + ShoveMargin) return desired;
        var toFoe = DirectionTo(Other(foe.Index).Pos, foe.Distance, Vector2.UnitY);
        float balance = CrowdBalance();
        // The balance is negative or zero here, so subtracting it adds speed toward the foe; other
        // attack kinds keep their velocity.
        if (balance <= 0) return _stats.Kind == AttackKind.Melee ? desired - toFoe * (_p.ArmyRetake * _speed * balance) : desired;

        if (IsHero) balance *= HeroShoveShare;
        // Back is away from the foe and against the outward flow together; if the two cancel,
        // straight away from the foe is used.
        var back = (-Flow(_nav.FlowPlayerLive) - toFoe).NormalizedOr(-toFoe);
        return Vector2.Lerp(desired, back * _p.VraskShove, balance);
    }

    /// <summary>From -1 where the army has all the weight around the unit to 1 where the vrask have.</summary>
    private readonly float CrowdBalance()
    {
        var (centerY, centerX) = Math.DivRem(CoarseCell(_p, _unit.Pos), _p.CoarseW);
        float army = 0, vrask = 0;
        // Adds up the coarse cell and its neighbours, clamped so that a unit at the edge reads
        // fewer cells.
        for (int y = Math.Max(centerY - 1, 0); y <= Math.Min(centerY + 1, _p.CoarseH - 1); y++)
        {
            for (int x = Math.Max(centerX - 1, 0); x <= Math.Min(centerX + 1, _p.CoarseW - 1); x++)
            {
                army += _state.Groups[Group.IndexOf(x + y * _p.CoarseW, Factions.Army)].Mass;
                vrask += _state.Groups[Group.IndexOf(x + y * _p.CoarseW, Factions.Vrask)].Mass;
            }
        }
        vrask *= _p.VraskWeight;
        // Army 30, weighted vrask 10 and softness 10 give -20 / 50 = -0.4. The softness keeps a
        // few units from swinging the balance: one vrask alone gives 1 / 11, not 1.
        return (vrask - army) / (_p.ShoveSoftness + army + vrask);
    }

    private readonly float PathFromBaseAt(Vector2 point) => _nav.DistEnemy[NavCell(_p, point)] * _p.NavCellSize;

    private readonly bool Faces(Vector2 direction, float cone) => Vector2.Dot(Maths.Direction(_unit.Facing), direction) >= cone;
}
