/*
 * Aims at the thickest pack and fires one shell each cycle. Update runs the shot clock, refreshes
 * the aim when the watch reports, turns the bed and calls Fire once the cycle is over and there is
 * a target. Fire sends the boulder off with the aim and flight time that Update stored, then
 * restarts the clock and the recoil. Land is passed along as the callback that makes the
 * explosion. The clock keeps growing while there is no target, so a loaded mortar fires as soon as
 * one appears.
 */
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>Lobs one bursting shell a cycle to where the thickest group will be. Its power is one shell's.</summary>
public sealed partial class TowerMortar : Tower
{
    private const float SmokesFor = 2;
    private const int SmokeRingPuffs = 14;

    private PackWatch _watch = null!;
    private Action<Vector2> _land = null!;
    /// <summary>
    /// The three marks count seconds from the last shot and by default fall in the order of the
    /// drawing: load at 4.3, fuse at 5.35, fire at 6.
    /// </summary>
    private float _every, _loadAt, _fuseAt, _turnRate, _flightBase, _flightPerUnit, _arc, _shellRadius, _blastRadius;
    private float _angle, _sinceShot, _recoil, _flightSeconds;
    private Vector2 _aim;

    public override void Setup()
    {
        _every = Num("every", 6);
        _loadAt = Num("load_at", 4.3f);
        _fuseAt = Num("fuse_at", 5.35f);
        // Part of the first cycle is already spent, so the first shot can come after 2.8 seconds
        // by default.
        _sinceShot = Num("start_since", 3.2f);
        _watch = new PackWatch(Num("look_every", 0.4f));
        _turnRate = Num("turn_rate", 1.1f);
        _flightBase = Num("flight_seconds", 1.7f);
        _flightPerUnit = Num("flight_per_unit", 0.1f);
        _arc = Num("arc", 3);
        _shellRadius = Num("shell_radius", 0.085f);
        _blastRadius = Num("blast_radius", 1.5f);
        _angle = RoadAngle;
        // Kept as one delegate so that a shot need not create a new one.
        _land = Land;
        Light(-0.31f, -0.37f);
    }

    public override void Update(float dt)
    {
        _sinceShot += dt;
        // A full recoil of 1 dies away in about 0.42 seconds.
        _recoil = MathF.Max(0, _recoil - 2.4f * dt);
        if (_watch.Update(World, Position, Range, dt))
        {
            // Flight time comes from where the pack is now, and the lead from that time: at a
            // distance of 5 the defaults give 1.7 + 0.5 = 2.2 seconds. Both values are set
            // together because Fire uses them as a pair.
            _flightSeconds = _flightBase + _flightPerUnit * Vector2.Distance(Position, _watch.Pack.Position);
            _aim = World.Lead(_watch.Pack, _flightSeconds);
        }
        if (_watch.HasTarget) _angle = Aiming.Turn(_angle, (_aim - Position).Angle(), _turnRate * dt);

        var muzzle = Position + 0.08f * Maths.Direction(_angle);
        if (_sinceShot < SmokesFor && Chance(7 * dt))
        {
            World.Smoke(muzzle, 1, size: 0.06f, grow: 0.2f, life: 1.1f, speed: 0.15f, alpha: 0.3f);
        }
        if (_sinceShot >= _fuseAt && Chance(28 * dt)) World.Embers(muzzle, 1, 1.4f, setVy: -1.2f);

        // The shell goes almost straight up, so it does not wait for the bed to finish turning.
        if (_sinceShot >= _every && _watch.HasTarget) Fire(muzzle);
    }

    private void Fire(Vector2 muzzle)
    {
        World.Boulder(muzzle, _aim, _flightSeconds, _arc, _shellRadius, startHeight: 0.3f, shell: true, spin: 4, _land);
        for (int i = 0; i < SmokeRingPuffs; i++)
        {
            // Spreads the puffs evenly round the muzzle, about 26 degrees apart; the unequal
            // factors below flatten the ring.
            var outward = Maths.Direction(i * MathF.Tau / SmokeRingPuffs);
            var at = muzzle + outward * new Vector2(0.12f, 0.1f);
            World.P(PartKind.Smoke, at, outward * new Vector2(2.2f, 1.9f), life: R(0.8f, 1.3f), grow: 0.3f, alpha: 0.4f);
        }
        World.P(PartKind.Fire, muzzle, size: 0.2f, life: 0.2f);
        World.Embers(muzzle, 10, 2.8f);
        World.Glow(muzzle, 2.6f, life: 0.3f, strength: 0.6f);
        World.Shake(0.6f);
        (_sinceShot, _recoil) = (0, 1);
    }

    /// <summary>
    /// Power is read when the shell lands, not when it is fired.
    /// </summary>
    private void Land(Vector2 at) => World.Explode(at, _blastRadius, Power);
}
