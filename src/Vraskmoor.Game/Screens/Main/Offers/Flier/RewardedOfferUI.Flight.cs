/*
 * Plans a flight as timed way points and then plays it back. BeginFlight fills _wayPoints and
 * shows the creature; Fly then advances the time, finds the current leg, and moves, tilts and
 * flaps the creature while it sheds sparks. Past the last point Fly hides it and calls ReArm,
 * which sets the next wait.
 */
namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

// The creature and its flight: in from one side, to and fro between its turning points, and out again. It can be caught
// all the way.
public sealed partial class RewardedOfferUI
{
    private const float Offscreen = 170, TiltDegrees = 7;

    private readonly SparkTrail _sparks = new();
    private readonly Widget _body = new();
    private readonly Image _wingLeft = Wing(-1), _wingRight = Wing(1);

    /// <summary>Where the flight is at the start and at the end of each leg, and when.</summary>
    private readonly List<(float X, float Time)> _wayPoints = [];

    private float _time, _sparkCarry;

    public Button FlyRoot { get; }

    private float FlightY => Height * Config.Height;

    /// <summary>How far from the middle it turns: short of each edge by the configured inset.</summary>
    public float TurnX => MathF.Max(0, Width / 2 - Config.EdgeInset);

    private static Image Wing(float side) =>
        new Image("shop/wing") { Scale = new Vector2(side, 1) }.Sized(110).At(Anchor.Center, new Vector2(0.1f, 0.3f), 36 * side, 6);

    private Button BuildCreature()
    {
        _body.With(_wingLeft, _wingRight, new Image("shop/flier").Sized(130).At(Anchor.Center));
        return new Button(OnClicked) { _body }.Sized(250, 210).At(Anchor.Center).Hidden();
    }

    private void BeginFlight()
    {
        float side = SharedRandom.Value < 0.5f ? -1 : 1, outside = Width / 2 + Offscreen, turn = TurnX;
        _wayPoints.Clear();
        _wayPoints.Add((side * outside, 0));
        // Runs Sweeps + 1 times, since the first pass ends the entry. With the default settings
        // and a start on the left, the points are -outside at 0 s, +turn at 6, -turn at 14, +turn
        // at 22 and +outside at 24.5.
        for (int leg = 0; leg <= Math.Max(Config.Sweeps, 0); leg++)
        {
            side = -side;
            _wayPoints.Add((side * turn, Config.EnterDuration + leg * Config.SweepDuration));
        }
        _wayPoints.Add((side * outside, _wayPoints[^1].Time + Config.ExitDuration));
        (_time, _sparkCarry, FlyRoot.Rotation, FlyRoot.Active) = (0, 0, 0, true);
        FlyRoot.Position = new Vector2(_wayPoints[0].X, FlightY);
    }

    private void Fly(float dt)
    {
        _time += dt;
        // The index of the point it is flying toward; it stops at the last one, so leg - 1 and leg
        // are both valid.
        int leg = 1;
        while (leg < _wayPoints.Count - 1 && _time > _wayPoints[leg].Time) leg++;
        var (from, to) = (_wayPoints[leg - 1], _wayPoints[leg]);
        float direction = to.X >= from.X ? 1 : -1;
        // The floor of 0.01 keeps a leg of no duration from dividing by zero.
        FlyRoot.Position = new Vector2(Maths.Lerp(from.X, to.X, (_time - from.Time) / MathF.Max(to.Time - from.Time, 0.01f)), FlightY);
        // Eases toward the tilt at a pace that does not depend on the frame rate: about 63% of the
        // gap is closed in 0.25 s.
        FlyRoot.Rotation = Maths.Lerp(FlyRoot.Rotation, -TiltDegrees * direction * Maths.RadiansPerDegree, 1 - MathF.Exp(-4 * dt));

        _body.Y = MathF.Sin(_time * MathF.Tau / Config.BobPeriod) * Config.BobAmplitude;
        // FlapPeriod is half a full beat, so 0.12 gives a beat of 0.24 s. An angle of 20 swings
        // the wing between -10 and 20 degrees.
        _wingLeft.Rotation = (MathF.Sin(_time * MathF.PI / Config.FlapPeriod) * 0.75f * Config.FlapAngle + 5) * Maths.RadiansPerDegree;
        _wingRight.Rotation = -_wingLeft.Rotation;

        // Carries the fraction of a spark over to the next frame: 16 a second at 60 frames adds
        // 0.27 a frame, so one comes out about every fourth frame.
        for (_sparkCarry += Config.SparksPerSecond * dt; _sparkCarry >= 1; _sparkCarry--)
        {
            var behind = new Vector2(-direction * SharedRandom.Range(25f, 55f), SharedRandom.Range(-30f, 20f));
            _sparks.Emit(FlyRoot.Position + _body.Position + behind, -direction, Config.SparkLife);
        }
        if (_time < _wayPoints[^1].Time) return;
        FlyRoot.Active = false;
        ReArm();
    }
}
