namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A tower whose machine lines up with where the thickest group will be, throws, and is wound back and loaded.</summary>
/// <typeparam name="TPhase">The steps of the kind's cycle.</typeparam>
/// <param name="ready">The step in which the machine waits, loaded, for a throw.</param>
/// <param name="throwing">The step that a throw begins.</param>
/// <param name="swinging">The step after it, while the arm still swings free of its rope.</param>
public abstract class ThrowingTower<TPhase>(TPhase ready, TPhase throwing, TPhase swinging) : Tower
    where TPhase : struct, Enum
{
    private readonly TPhase _ready = ready, _throwing = throwing, _swinging = swinging;

    private PackWatch _watch = null!;
    private float _every, _sinceThrow, _turnRate, _aimTolerance, _flightBase, _flightPerUnit, _wallPad;
    private Aim _latest;

    protected TPhase CurrentPhase { get; private set; } = ready;
    protected float PhaseTime { get; private set; }
    protected float Facing { get; private set; }

    /// <summary>The aim as it was when the throw began.</summary>
    protected Aim Target { get; private set; }

    /// <summary>The arm is off its rope, and the machine cannot turn.</summary>
    protected bool IsLoose => IsIn(_throwing) || IsIn(_swinging);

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

    protected void Enter(TPhase phase) => (CurrentPhase, PhaseTime) = (phase, 0);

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
        if (!IsIn(_ready) || _sinceThrow < _every || Aiming.Off(bearing, Facing) >= _aimTolerance) return false;
        (Target, _sinceThrow) = (_latest, 0);
        Enter(_throwing);
        return true;
    }

    private bool IsIn(TPhase phase) => EqualityComparer<TPhase>.Default.Equals(CurrentPhase, phase);

    /// <summary>Where a group was seen, and where it will be after a flight of so many seconds.</summary>
    protected readonly record struct Aim(Vector2 Seen, Vector2 Led, float Seconds);
}
