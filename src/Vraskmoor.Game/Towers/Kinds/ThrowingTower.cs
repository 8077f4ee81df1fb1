namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A tower whose machine lines up with where the thickest group will be, throws, and is wound back and loaded.</summary>
public abstract class ThrowingTower : Tower
{
    private PackWatch _watch = null!;
    private float _every, _sinceThrow, _turnRate, _aimTolerance, _flightBase, _flightPerUnit, _wallPad;
    private Aim _latest;

    protected enum Stroke : byte { Ready, Throw, Settle, Wind, Load }

    protected Stroke Phase { get; private set; }
    protected float PhaseTime { get; private set; }
    protected float Facing { get; private set; }

    /// <summary>The aim as it was when the throw began.</summary>
    protected Aim Target { get; private set; }

    /// <summary>The arm is off its rope, and the machine cannot turn.</summary>
    protected bool IsLoose => Phase is Stroke.Throw or Stroke.Settle;

    /// <summary>Reads the tunables of aiming, with these fallbacks.</summary>
    protected void SetUpAiming(
        float every, float startSince, float lookEvery, float turnRate, float tolerance, float flightSeconds, float flightPerUnit,
        float wallPad = 0)
    {
        _every = Num("every", every);
        _sinceThrow = Num("start_since", startSince);
        _watch = new PackWatch(Num("look_every", lookEvery));
        _turnRate = Num("turn_rate", turnRate);
        _aimTolerance = Num("aim_tolerance", tolerance);
        _flightBase = Num("flight_seconds", flightSeconds);
        _flightPerUnit = Num("flight_per_unit", flightPerUnit);
        _wallPad = wallPad;
        Facing = RoadAngle;
    }

    protected float Flight(float distance) => _flightBase + _flightPerUnit * distance;

    protected void Enter(Stroke phase) => (Phase, PhaseTime) = (phase, 0);

    /// <summary>Advances the clocks, looks and turns. True when a throw begins.</summary>
    protected bool Track(float dt)
    {
        PhaseTime += dt;
        _sinceThrow += dt;
        if (_watch.Update(World, Position, Range, dt))
        {
            var pack = _watch.Pack;
            float seconds = Flight(Vector2.Distance(Position, pack.Position));
            _latest = new Aim(World.KeepOff(pack.Position, _wallPad), World.Lead(pack, seconds, _wallPad), seconds);
        }
        if (!_watch.HasTarget || IsLoose) return false;

        float bearing = (_latest.Led - Position).Angle();
        Facing = Aiming.Turn(Facing, bearing, _turnRate * dt);
        if (Phase != Stroke.Ready || _sinceThrow < _every || Aiming.Off(bearing, Facing) >= _aimTolerance) return false;
        (Target, _sinceThrow) = (_latest, 0);
        Enter(Stroke.Throw);
        return true;
    }

    /// <summary>Where a group was seen, and where it will be after a flight of so many seconds.</summary>
    protected readonly record struct Aim(Vector2 Seen, Vector2 Led, float Seconds);
}
