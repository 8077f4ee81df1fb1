/*
 * Runs the throw of the trebuchet. The base class holds the target and the phase, and Update steps
 * that phase from Throw through Settle, Haul and Load back to Ready. Swing turns the arm and calls
 * Release once on the way, which sends the stones; Land deals with each one where it comes down.
 * The pose fields, such as _armDegrees, _sling and _loaded, are shared with the drawing, and
 * Release takes its starting point from that same pose.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>Slings a netful of stones over a stretch of road, shared out by need. Its power is one stone's.</summary>
public sealed partial class TowerTrebuchet() : ThrowingTower<TowerTrebuchet.Phase>(Phase.Ready, Phase.Throw, Phase.Settle)
{
    /// <summary>The steps of one throw: the arm settling after its swing, then the hauling down and the loading.</summary>
    public enum Phase : byte { Ready, Throw, Settle, Haul, Load }

    /// <summary>
    /// Angles start at straight back and pass upright at 90, so -20 lies behind and below the axle
    /// and 126 is over on the front side. At -20 with a slack sling OnArm puts the net at about
    /// (-0.82, 0), right at ground level.
    /// </summary>
    private const float CockedDegrees = -20, ReleaseDegrees = 72, ThrownDegrees = 126;
    private const float AxleHeight = 0.3f, LongArm = 0.75f, ShortArm = 0.26f, SlackSling = 0.12f, TautSling = 0.32f;
    /// <summary>
    /// The wall cog turns at half of _crank, so four turns bring it round twice and the return to 0
    /// at the next haul doesn't show.
    /// </summary>
    private const int WinchTurns = 4;

    private Volley _stones = null!;
    private Action<Vector2> _land = null!;
    private Impact _impact;
    private float _throwSeconds, _settleSeconds, _haulSeconds, _loadSeconds, _patchRadius, _stretch, _spillRadius, _scatter;
    private float _armDegrees = CockedDegrees, _sling = SlackSling, _loaded = 1, _bulge = 1, _crank, _weightAngle, _weightSpin;

    private Vector2 Net => OnArm(LongArm + _sling);

    public override void Setup()
    {
        SetUpAiming(
            every: 5, startSince: 3.4f, lookEvery: 0.4f, turnRate: 0.9f, tolerance: 0.06f,
            flightSeconds: 1.15f, flightPerUnit: 0.08f, wallPad: Num("edge_pad", 0.5f));
        _throwSeconds = Num("throw_seconds", 0.34f);
        _settleSeconds = Num("settle_seconds", 0.9f);
        _haulSeconds = Num("haul_seconds", 2.4f);
        _loadSeconds = Num("load_seconds", 0.7f);
        _stones = new Volley(Count("stones", 14));
        _patchRadius = Num("patch_radius", 0.85f);
        _stretch = Num("patch_stretch", 2.2f);
        _spillRadius = Num("spill_radius", 0.8f);
        _scatter = Num("stone_scatter", 0.05f);
        _impact = Impact.Of(this, Num("stone_radius", 0.12f), push: 1.3f, lift: 1.3f, shove: 0.9f, stagger: 0.25f);
        _land = Land;
        Light(-0.35f, -0.4f);
    }

    public override void Update(float dt)
    {
        // Runs ahead of Track, so the hanging parts keep moving on a frame that returns early.
        Dangle(dt);
        if (Track(dt))
        {
            _weightSpin -= 3;
            return;
        }
        switch (CurrentPhase)
        {
            case Phase.Throw:
                // The cap at 1 makes a long frame end on the full swing, which is what lets Swing
                // leave the phase.
                Swing(MathF.Min(PhaseTime / _throwSeconds, 1));
                break;
            case Phase.Settle:
                // The sway is 0 at the start, so it carries on from where Swing left the arm.
                // After 0.9 seconds it has shrunk to about a twentieth, so hauling can start from
                // ThrownDegrees without a visible jump.
                _armDegrees = ThrownDegrees - 7 * MathF.Sin(9 * PhaseTime) * MathF.Exp(-PhaseTime / 0.3f);
                if (PhaseTime >= _settleSeconds) Enter(Phase.Haul);
                break;
            case Phase.Haul:
                float hauled = Maths.SmoothStep(0, 1, PhaseTime / _haulSeconds);
                (_armDegrees, _crank) = (Maths.Mix(ThrownDegrees, CockedDegrees, hauled), WinchTurns * MathF.Tau * hauled);
                if (PhaseTime >= _haulSeconds) Enter(Phase.Load);
                break;
            case Phase.Load:
                _loaded = MathF.Min(PhaseTime / _loadSeconds, 1);
                // The full net rests for a further 0.1 seconds before the tower is ready.
                if (PhaseTime >= _loadSeconds + 0.1f) Enter(Phase.Ready);
                break;
        }
    }

    /// <summary>The point so far from the axle toward the sling, as (forward, height).</summary>
    private Vector2 OnArm(float distance) =>
        new Vector2(0, AxleHeight) + Maths.Direction(_armDegrees * Maths.RadiansPerDegree) * new Vector2(-distance, distance);

    /// <summary>Moves what hangs freely: the counterweight, the sling and the net.</summary>
    private void Dangle(float dt)
    {
        // A damped spring, with a swing of a little over a second. The speed is changed before the
        // angle, which keeps the motion steady at ordinary frame times.
        _weightSpin -= (34 * _weightAngle + 1.5f * _weightSpin) * dt;
        _weightAngle += _weightSpin * dt;
        // During a loaded throw Swing sets the sling itself; at other times it eases back to
        // slack.
        if (CurrentPhase != Phase.Throw || _loaded <= 0) _sling = Maths.Lerp(_sling, SlackSling, 4 * dt);
        _bulge = Maths.Lerp(_bulge, _loaded, 12 * dt);
    }

    private void Swing(float share)
    {
        // The first three quarters of the time speed the arm up to 0.8 of its path, and the rest
        // slows it down. At a share of 0.375 the path is 0.2, so the arm stands at 9.2 degrees.
        float swung = share < 0.75f ? 0.8f * MathF.Pow(share / 0.75f, 2) : 0.8f + 0.2f * TowerKit.EaseOut(4 * (share - 0.75f));
        _armDegrees = Maths.Mix(CockedDegrees, ThrownDegrees, swung);
        if (_loaded > 0)
        {
            _sling = Maths.Mix(SlackSling, TautSling, Maths.InverseLerp(CockedDegrees, ReleaseDegrees, _armDegrees));
            // Release empties _loaded, so it runs once per throw. A full swing ends at 126
            // degrees, past the release angle, so even a single long frame lets the stones go.
            if (_armDegrees >= ReleaseDegrees) Release();
        }
        if (share < 1) return;
        Enter(Phase.Settle);
        _weightSpin += 7;
        World.Shake(0.3f);
        World.Dust(Position, 4, 0.3f);
    }

    private void Release()
    {
        var net = Net;
        // net.X is the distance forward, turned here to where the tower faces; net.Y is the height
        // and goes to Boulder apart.
        var from = Position + net.X * Maths.Direction(Facing);
        var road = World.RoadAt(Target.Led);
        _stones.Mark(this, Target.Seen, _patchRadius, World.RoadAt(Target.Seen).Along, _stretch);
        for (int stone = 0; stone < _stones.Shots; stone++)
        {
            // Varied flight times keep the stones from landing all at once. Aim gets the same time
            // that Boulder flies.
            float seconds = Target.Seconds * R(0.9f, 1.14f);
            var to = _stones.Aim(stone, seconds, _scatter) ?? SpillAlong(road);
            World.Boulder(from, to, seconds, arc: R(1.5f, 2.1f), radius: R(0.045f, 0.06f), startHeight: net.Y, onLand: _land);
        }
        _loaded = 0;
    }

    private Vector2 SpillAlong(RoadFrame road)
    {
        var offset = Volley.Spill(_spillRadius);
        // Only the part along the road is stretched: with the default 2.2, an offset of (0.3, 0.5)
        // becomes 0.3 across and 1.1 along.
        return Target.Led + road.Across * offset.X + road.Along * (_stretch * offset.Y);
    }

    private void Land(Vector2 at)
    {
        _impact.Strike(this, at);
        World.Dust(at, 2, 0.06f);
        World.Shake(0.14f);
        World.Decal(DecalKind.Chunk, at, R(0.04f, 0.055f), life: R(3.5f, 5.5f), rotation: R(0, MathF.Tau));
    }
}
