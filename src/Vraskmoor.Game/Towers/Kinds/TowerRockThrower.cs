/*
 * Animates a catapult through Ready, Throw, Thud, Wind and Load, on top of a base class that does
 * the aiming and is told which phases are the first three. Update lets Track go first and animates
 * the arm when Track returns false. Swing drives the throw and calls Release partway, which
 * launches the boulder at the led target with Land as its callback. Winding brings the arm back
 * and loading refills the cup, and the load also guards against a second release.
 */
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A torsion catapult that smashes one boulder into the thickest group. Its power is one boulder's.</summary>
public sealed partial class TowerRockThrower() : ThrowingTower<TowerRockThrower.Phase>(Phase.Ready, Phase.Throw, Phase.Thud)
{
    /// <summary>The steps of one throw: the thud of the arm on its stop, then the winding back and the loading.</summary>
    public enum Phase : byte { Ready, Throw, Thud, Wind, Load }

    private const float Scale = 0.86f, ArmLength = 0.5f, RockRadius = 0.086f;
    /// <summary>
    /// The arm's angle grows with the square of the throw's share, so 64 of 112 degrees is reached
    /// at about 76% of the throw, 0.12 seconds in by default.
    /// </summary>
    private const float StopDegrees = 112, ReleaseDegrees = 64;
    private const int RatchetClicks = 8, WinchTurns = 3;

    /// <summary>Where the arm sits in the skein, as (forward, height).</summary>
    private static readonly Vector2 Pivot = new(0.06f, 0.06f);

    private Action<Vector2> _land = null!;
    private Impact _impact;
    private float _throwSeconds, _thudSeconds, _windSeconds, _loadSeconds;
    private float _armDegrees, _loaded = 1, _crank, _jolt;

    /// <summary>The cup, as (forward, height). At 0 degrees the arm lies back along the frame.</summary>
    private Vector2 Cup => Pivot + Maths.Direction(_armDegrees * Maths.RadiansPerDegree) * new Vector2(-ArmLength, ArmLength);

    public override void Setup()
    {
        SetUpAiming(
            every: 4, startSince: 2.4f, lookEvery: 0.35f, turnRate: 1.3f, tolerance: 0.07f,
            flightSeconds: 0.6f, flightPerUnit: 0.13f);
        _throwSeconds = Num("throw_seconds", 0.16f);
        _thudSeconds = Num("thud_seconds", 0.75f);
        _windSeconds = Num("wind_seconds", 2);
        _loadSeconds = Num("load_seconds", 0.4f);
        _impact = Impact.Of(this, Num("blast_radius", 1), push: 2.6f, lift: 2.6f, shove: 1.8f, stagger: 0.4f);
        _land = Land;
        Light(-0.27f, -0.5f);
    }

    public override void Update(float dt)
    {
        // Fades before the early return below, so the jolt dies away whatever Track answers.
        _jolt = MathF.Max(0, _jolt - 0.35f * dt);
        if (Track(dt)) return;
        switch (CurrentPhase)
        {
            case Phase.Throw:
                Swing(MathF.Min(PhaseTime / _throwSeconds, 1));
                break;
            case Phase.Thud:
                // The arm bounces off the stop by up to 16 degrees, and the absolute value keeps
                // it from passing through. The decay leaves almost nothing after the default 0.75
                // seconds.
                _armDegrees = StopDegrees - 16 * MathF.Abs(MathF.Sin(21 * PhaseTime)) * MathF.Exp(-PhaseTime / 0.12f);
                if (PhaseTime >= _thudSeconds) Enter(Phase.Wind);
                break;
            case Phase.Wind:
                // Winding moves in eight clicks. The arm goes from the stop back to 0 while the
                // crank makes three whole turns, so the handles end as they began.
                float wound = Ratchet(PhaseTime / _windSeconds, RatchetClicks);
                (_armDegrees, _crank) = (StopDegrees * (1 - wound), WinchTurns * MathF.Tau * wound);
                if (PhaseTime >= _windSeconds) Enter(Phase.Load);
                break;
            case Phase.Load:
                // The rock is fully in place after 62.5% of the phase, 0.25 of 0.4 seconds by
                // default, and rests in the cup for the remainder.
                _loaded = MathF.Min(PhaseTime / (0.625f * _loadSeconds), 1);
                if (PhaseTime >= _loadSeconds) Enter(Phase.Ready);
                break;
        }
    }

    private void Swing(float share)
    {
        _armDegrees = StopDegrees * share * share;
        // Release empties the cup, so this passes once a throw. Even if one long update jumps to
        // the end of the swing, the boulder leaves before the phase changes.
        if (_loaded > 0 && _armDegrees >= ReleaseDegrees) Release();
        if (share < 1) return;
        Enter(Phase.Thud);
        _jolt = 0.05f;
        World.Dust(Position + 0.26f * Maths.Direction(Facing), 3);
    }

    private void Release()
    {
        // Forward part and height of the cup, scaled as they are drawn, so the boulder starts
        // where the cup is seen.
        var cup = Scale * Cup;
        var from = Position + cup.X * Maths.Direction(Facing);
        float seconds = Flight(Vector2.Distance(from, Target.Led));
        World.Boulder(from, Target.Led, seconds, arc: 1.3f, RockRadius, startHeight: cup.Y, onLand: _land);
        _loaded = 0;
    }

    private void Land(Vector2 at)
    {
        // A strike that returns 0 gives 0.375, raised to 0.45; 0.5 or more gives full-size
        // effects.
        float size = Maths.Clamp((_impact.Strike(this, at) + 0.3f) / 0.8f, 0.45f, 1);
        World.Decal(DecalKind.Dent, at, 0.24f, life: 9);
        World.Burst(at, 0.95f * size);
        World.Dust(at, 8, 0.25f);
        World.Debris(at, 10, 3.5f);
        for (int i = 0; i < 5; i++) World.Chunk(at);
        World.Shake(0.4f + 0.4f * size);
    }
}
