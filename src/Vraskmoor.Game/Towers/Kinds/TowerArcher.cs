using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>Three archers, each shooting at a vrask of its own. Power is the damage of an arrow.</summary>
public sealed partial class TowerArcher : Tower
{
    private const float TurnRate = 9, AimCone = 0.2f, BowReach = 0.25f;

    /// <summary>The share of a cycle at which the arrow leaves.</summary>
    private const float Release = 5f / 7;

    /// <summary>From back to front, which is the order they are drawn in.</summary>
    private static readonly Vector2[] Spots = [new(-0.22f, -0.13f), new(0.22f, -0.07f), new(-0.02f, 0.17f)];

    private readonly NearestOrcs _nearest = new(8);
    private Archer[] _crew = [];
    private float _cycle, _speed, _scatter, _spread;

    public override void Setup()
    {
        _cycle = Num("cycle", 0.4f);
        _speed = Num("arrow_speed", 13);
        _scatter = Num("scatter", 0.1f);
        _spread = Num("damage_spread", 0.22f);
        _crew = [.. Spots.Select((spot, index) => new Archer(Position + spot) { Time = _cycle * index / Spots.Length })];
        Light(-0.27f, -0.5f);
    }

    public override void Update(float dt)
    {
        foreach (var archer in _crew)
        {
            if (archer.Target is { } last && !InReach(last)) archer.Target = null;
            archer.Target ??= Pick();
            if (archer.Target is { } target) Work(archer, target, dt);
        }
    }

    private void Work(Archer archer, TowerOrc target, float dt)
    {
        float aim = (target.Position - archer.Position).Angle();
        archer.Angle = Aiming.Turn(archer.Angle, aim, TurnRate * dt);
        archer.Time += dt;
        if (!archer.HasShot && archer.Time >= _cycle * Release)
        {
            if (Aiming.Off(aim, archer.Angle) < AimCone) Shoot(archer, target);
            else archer.Time = _cycle * Release;
        }
        if (archer.Time < _cycle) return;
        archer.Time -= _cycle;
        archer.HasShot = false;
    }

    private void Shoot(Archer archer, TowerOrc target)
    {
        var bow = archer.Position + Maths.Direction(archer.Angle) * BowReach;
        var aim = Aiming.Intercept(bow, target.Position, target.Velocity, _speed) + RandomDirection() * R(0, _scatter);
        World.Arrow(bow, aim, _speed, Power * R(1 - _spread, 1 + _spread));
        archer.HasShot = true;
    }

    /// <summary>One of the nearest few that are on their feet and not shot at already.</summary>
    private TowerOrc? Pick()
    {
        _nearest.Clear();
        foreach (var orc in World.Near(Position, Range))
        {
            if (!InReach(orc) || orc.Down > 0 || IsTaken(orc)) continue;
            _nearest.Offer(orc, Vector2.DistanceSquared(orc.Position, Position));
        }
        return _nearest.PickAtRandom();
    }

    private bool IsTaken(TowerOrc orc)
    {
        foreach (var archer in _crew)
        {
            if (archer.Target == orc) return true;
        }
        return false;
    }

    private sealed class Archer(Vector2 position)
    {
        public Vector2 Position => position;
        public float Angle { get; set; }

        /// <summary>Seconds into its cycle. The clock stands still while it has no target.</summary>
        public float Time { get; set; }

        public TowerOrc? Target { get; set; }
        public bool HasShot { get; set; }
    }
}
