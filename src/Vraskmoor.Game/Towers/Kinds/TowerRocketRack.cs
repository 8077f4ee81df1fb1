/*
 * Fires salvos of rockets from a turning rack. Update advances one clock, _sinceSalvo, which times
 * the launches, the refilling of the tubes and the wait for the next salvo. The PackWatch follows
 * a group, MarkSalvo marks the volley and shuffles the tubes, and Launch then sends the rockets
 * until _launched reaches Tubes. MarkSalvo has to run before the launches, since they read _order
 * and aim through the marked Volley.
 */
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>Empties sixteen tubes at the thickest group, then reloads them one by one. Its power is one rocket's.</summary>
public sealed partial class TowerRocketRack : Tower
{
    private const int Tubes = 16;
    private const float FlashSeconds = 0.1f, ReloadGap = 0.075f, ReloadSeconds = 0.14f;

    private readonly float[] _loaded = new float[Tubes], _flash = new float[Tubes];
    private readonly int[] _order = new int[Tubes];
    private readonly Volley _salvo = new(Tubes);
    private PackWatch _watch = null!;
    private Action<Vector2> _land = null!;
    private float _every, _gap, _patchRadius, _reloadAt, _turnRate, _patchLead;
    private float _flyMin, _flyMax, _bend, _arcMin, _arcMax, _scatter, _burstRadius;
    private float _angle, _sinceSalvo, _shudder;
    /// <summary>
    /// Starting at Tubes means no salvo is under way until MarkSalvo sets this to 0.
    /// </summary>
    private int _launched = Tubes;
    private Vector2 _patch;

    /// <summary>A salvo is under way.</summary>
    public bool Firing => _launched < Tubes;

    private float WallPad => 0.7f * _patchRadius;

    public override void Setup()
    {
        _every = Num("every", 4.6f);
        _sinceSalvo = Num("start_since", 2.6f);
        _gap = Num("gap", 0.045f);
        _patchRadius = Num("patch_radius", 0.95f);
        _reloadAt = Num("reload_at", 2.4f);
        _watch = new PackWatch(Num("look_every", 0.35f));
        _turnRate = Num("turn_rate", 1.6f);
        _patchLead = Num("patch_lead", 0.85f);
        _flyMin = Num("fly_min", 0.72f);
        _flyMax = Num("fly_max", 1);
        _bend = Num("bend", 0.55f);
        _arcMin = Num("arc_min", 0.5f);
        _arcMax = Num("arc_max", 0.9f);
        _scatter = Num("scatter", 0.06f);
        _burstRadius = Num("burst_radius", 0.12f);
        _angle = RoadAngle;
        _land = Land;
        Array.Fill(_loaded, 1);
        Light(-0.27f, -0.49f);
    }

    public override void Update(float dt)
    {
        _sinceSalvo += dt;
        _shudder = MathF.Max(0, _shudder - 5 * dt);
        foreach (ref float flash in _flash.AsSpan()) flash = MathF.Max(0, flash - dt);
        if (_watch.Update(World, Position, Range, dt, busy: Firing)) _patch = World.Lead(_watch.Pack, _patchLead, WallPad);
        // The rack holds its angle during a salvo, so the tube positions that Launch rotates stay
        // put until the last rocket is away.
        if (_watch.HasTarget && !Firing) _angle = Aiming.Turn(_angle, (_patch - Position).Angle(), _turnRate * dt);

        while (Firing && _gap * _launched <= _sinceSalvo) Launch(_launched++);
        // The loop above catches up after a long frame: with a gap of 0.045, a clock at 0.1 sends
        // rockets 0, 1 and 2, due at 0, 0.045 and 0.09.
        if (Firing) return;
        // Reload stands first in the test so that it runs even without a target or before the wait
        // is over.
        if (Reload() && _sinceSalvo >= _every && _watch.HasTarget) MarkSalvo();
    }

    /// <summary>A tube's centre on the rack: four staggered rows of four.</summary>
    private static Vector2 TubeAt(int tube)
    {
        // Tube 6 is row 1, column 2, which puts it at (0.005, 0.083).
        var (row, column) = Math.DivRem(tube, 4);
        return new Vector2(0.105f * row - 0.1f, 0.11f * (column - 1.5f) + (row % 2 == 0 ? -0.028f : 0.028f));
    }

    private void MarkSalvo()
    {
        _salvo.Mark(this, World.KeepOff(_watch.Pack.Position, WallPad), _patchRadius, Vector2.UnitY);
        for (int i = 0; i < Tubes; i++) _order[i] = i;
        // Swapping only reorders the entries, so a salvo still uses each tube once.
        for (int i = Tubes - 1; i > 0; i--)
        {
            int other = SharedRandom.Range(0, i + 1);
            (_order[i], _order[other]) = (_order[other], _order[i]);
        }
        (_sinceSalvo, _launched) = (0, 0);
    }

    private void Launch(int rocket)
    {
        int tube = _order[rocket];
        float seconds = R(_flyMin, _flyMax);
        // When the volley gives no aim for this rocket, it falls at random around _patch instead.
        var to = _salvo.Aim(rocket, seconds, _scatter) ?? _patch + Volley.Spill(0.9f * _patchRadius);
        var from = Position + TubeAt(tube).Rotated(_angle);
        World.Rocket(from, to, seconds, R(-_bend, _bend), R(_arcMin, _arcMax), onLand: _land);
        (_loaded[tube], _flash[tube], _shudder) = (0, FlashSeconds, 1);

        var backward = -Maths.Direction(_angle);
        World.Smoke(from, 1, size: 0.07f, grow: 0.22f, life: 1, speed: 0.3f, alpha: 0.34f, velocity: 0.5f * backward);
        World.Embers(from + 0.05f * backward, 2, 1.8f);
        World.Glow(from, 0.9f, life: 0.14f, strength: 0.3f);
    }

    /// <summary>True once every tube is full.</summary>
    private bool Reload()
    {
        bool full = true;
        for (int tube = 0; tube < Tubes; tube++)
        {
            // Full tubes are skipped, so they stay full whatever the clock says. By default tube
            // 15 starts filling at 2.4 + 1.125 = 3.525 seconds and is full at 3.665, before the
            // next salvo at 4.6.
            if (_loaded[tube] < 1) _loaded[tube] = Maths.Clamp01((_sinceSalvo - _reloadAt - ReloadGap * tube) / ReloadSeconds);
            full &= _loaded[tube] >= 1;
        }
        return full;
    }

    private void Land(Vector2 at) => World.Pop(at, _burstRadius, Power);
}
