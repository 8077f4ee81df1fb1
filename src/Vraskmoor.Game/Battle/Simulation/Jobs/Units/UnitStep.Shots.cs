/*
 * Turns a unit's ranged attack into projectiles queued in _state.NewProjectiles. Volley fans out a
 * salvo and calls Fire per shot, while a vrask's Throw calls Fire directly; Fire builds the shared
 * part of the projectile and hands it to Lob, Spew or Loose, which set its flight and queue it.
 * BlowUp and HealPulse queue a resting projectile without Fire, and only BlowUp changes the unit
 * itself. Randomness comes from hashes of a seed and the frame, so results do not depend on thread
 * order. Cooldown is not touched here: Throw calls StartAttack after Fire.
 */
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

internal ref partial struct UnitStep
{
    /// <summary>Between the shots of a volley: radians, and a share of their blast radius.</summary>
    private const float VolleyFan = 0.16f, VolleySpacing = 0.9f;

    private const int PuffsPerFlame = 4;
    private const float PuffDelay = 0.0375f, LobScatter = 0.6f, ShortestLob = 0.12f, ShallowestDepth = 0.15f;

    /// <summary>
    /// The floor keeps the flight times in Lob and Loose from dividing by zero.
    /// </summary>
    private readonly float ShotSpeed => Max(_stats.ProjectileSpeed, 0.1f);
    private readonly bool Lobs => _stats.Kind is AttackKind.Artillery or AttackKind.Orb;

    /// <summary>
    /// The centre is the centroid of one coarse cell's units, not a unit's position; when none is
    /// found it is this unit's own position.
    /// </summary>
    private readonly bool FindGroupOf(int faction, out Vector2 center, out float distance) =>
        FindGroup(_p, _state.Groups, _unit.Pos, faction, _stats.AggroRange, out center, out distance);

    private readonly bool CanSee(Vector2 point) => HasLineOfSight(_p, _nav.Blocked, _unit.Pos, point);

    /// <summary>
    /// Artillery may fire over walls; an orb is lobbed too, yet still needs a clear line.
    /// </summary>
    private readonly bool CanShootAt(Vector2 point) => _stats.Kind == AttackKind.Artillery || CanSee(point);

    private readonly void Volley(Vector2 direction, Vector2 target)
    {
        int shots = Math.Max((int)_stats.Shots, 1);
        for (int shot = 0; shot < shots; shot++)
        {
            // Seven seeds per index, so volleys of up to seven shots share none with a
            // neighbouring index.
            int seed = 7 * _index + shot;
            // Centres the fan on the aim: three shots get -1, 0 and 1, two get -0.5 and 0.5, a
            // single one 0.
            float offCenter = shot - (shots - 1) / 2f;
            // Only Lob uses the landing point; flames and straight shots spread through the
            // rotated direction alone.
            var landing = (Lobs ? DeepTarget(seed, target) : target)
                + direction.Perpendicular() * (offCenter * _stats.Splash * VolleySpacing);
            Fire(seed, direction.Rotated(offCenter * VolleyFan), landing);
        }
    }

    /// <summary>
    /// A spot behind the nearest vrask, if there are more there: shells on the front rank alone would be wasted.
    /// </summary>
    private readonly Vector2 DeepTarget(int seed, Vector2 target)
    {
        var towardBase = FlowDirection(_p, _nav.FlowEnemyLive, target);
        float depth = RandomDepth(seed);
        // Halves the depth until a spot fits: 2 tries 2, 1 and 0.5, while 0.5 stops after 0.25
        // because 0.125 is too shallow.
        for (int attempt = 0; attempt < 3 && depth > ShallowestDepth; attempt++, depth /= 2)
        {
            var deeper = target - towardBase * depth;
            // CoarseCell clamps to the grid, so a point off the field still gives a valid index;
            // IsBlocked then rejects it.
            bool hasVrask = _state.Groups[Group.IndexOf(CoarseCell(_p, deeper), Factions.Vrask)].Count > 0;
            if (hasVrask && !IsBlocked(_p, _nav.Blocked, deeper)) return deeper;
        }
        return target;
    }

    private readonly float RandomDepth(int seed) => _stats.TargetDepth * Hash01(31 * seed + 7, _p.Frame);

    /// <summary>
    /// Maps the hash from 0..1 to -1..1, so 0.75 turns the shot by half the spread.
    /// </summary>
    private readonly Vector2 Stray(Vector2 direction, int seed) =>
        direction.Rotated(_stats.Spread * (2 * Hash01(seed, _p.Frame) - 1));

    private readonly void Fire(int seed, Vector2 direction, Vector2 target)
    {
        var muzzle = Stray(direction, 3 * seed + 1);
        var shot = Projectile.Of(_unit.Type, _stats, _unit.Pos + muzzle * (0.3f * _stats.VisualSize), BoostedDamage);
        shot.Pierce = Math.Max(_stats.Pierce, (byte)1);
        shot.Radius = _stats.Kind == AttackKind.Roll ? 0.45f * _stats.ProjectileSize : Max(0.35f * _stats.ProjectileSize, 0.04f);

        if (Lobs) Lob(shot, seed, target);
        else if (_stats.Kind == AttackKind.Flame) Spew(shot, seed, direction);
        else Loose(shot, muzzle);
    }

    private readonly void Lob(Projectile shell, int seed, Vector2 target)
    {
        var scatter = new Vector2(Hash01(seed, 7 * _p.Frame), Hash01(5 * seed, _p.Frame)) - new Vector2(0.5f);
        shell.Target = target + scatter * (_stats.Splash * LobScatter);
        // The minimum also covers a target at the launch point. Velocity follows from this
        // duration, so the shell still arrives on time: 0.3 away at speed 10 takes 0.12 s, at 2.5.
        shell.Duration = Max(Vector2.Distance(shell.Target, shell.Start) / ShotSpeed, ShortestLob);
        shell.Vel = (shell.Target - shell.Start) / shell.Duration;
        _state.NewProjectiles.Add(shell);
    }

    private readonly void Spew(Projectile puff, int seed, Vector2 direction)
    {
        puff.Target = default;
        puff.Duration = Max(_stats.ProjectileLife, 0.1f);
        puff.Radius = 0.5f * _stats.ProjectileSize;
        for (int number = 0; number < PuffsPerFlame; number++)
        {
            float speed = _stats.ProjectileSpeed * (0.8f + 0.4f * Hash01(7 * seed + number, _p.Frame));
            puff.Vel = Stray(direction, 13 * seed + number) * speed;
            // Negative times stagger the puffs: 0, -0.0375, -0.075 and -0.1125 s.
            puff.Time = -PuffDelay * number;
            _state.NewProjectiles.Add(puff);
        }
    }

    /// <summary>A straight shot flies to the end of its range, whatever it was aimed at.</summary>
    private readonly void Loose(Projectile shot, Vector2 direction)
    {
        float range = _stats.AggroRange + 1;
        shot.Target = shot.Start + direction * range;
        shot.Vel = direction * _stats.ProjectileSpeed;
        shot.Duration = range / ShotSpeed;
        _state.NewProjectiles.Add(shot);
    }

    /// <summary>The unit leaves without a death, and a blast in its place goes off in the next substep.</summary>
    private void BlowUp(Vector2 direction)
    {
        // Projectile.Of leaves velocity at zero and the target at the start, so the blast stays
        // one body radius ahead.
        var blast = Projectile.Of(_unit.Type, _stats, _unit.Pos + direction * _stats.Radius, BoostedDamage);
        _state.NewProjectiles.Add(blast with { Kind = AttackKind.Meteor, Duration = 0.01f });
        _unit.Hp = 0;
        _unit.Flags |= UnitFlags.Despawn;
    }

    /// <summary>
    /// Uses the plain damage stat, not BoostedDamage as Fire does.
    /// </summary>
    private readonly void HealPulse(Vector2 at) =>
        _state.NewProjectiles.Add(Projectile.Of(_unit.Type, _stats, at, _stats.Damage) with
        {
            Duration = AtLeast(_stats.ProjectileLife, 0.2f),
            Radius = _stats.Splash,
            Knockback = 0,
        });
}
