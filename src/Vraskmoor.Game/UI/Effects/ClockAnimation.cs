/*
 * Play starts one delayed tween whose completion calls Play again, so the hand keeps stepping
 * until Stop kills it.
 */
namespace Vraskmoor.Game.UI.Effects;

/// <summary>Ticks a clock's hand round, a springy step at a time.</summary>
public sealed class ClockAnimation(Node? minuteHand) : Component
{
    private Tween? _tick;

    public Node? MinuteHand => minuteHand;
    public float Interval { get; init; } = 1.2f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float RotationAngle { get; init; } = -90;

    public float TickDuration { get; init; } = 0.4f;
    public float OvershootStrength { get; init; } = 3;
    public bool PlayOnEnable { get; init; } = true;

    public void Play()
    {
        Stop();
        // The target is relative to the present rotation, so a step killed midway shifts the later
        // ones too. With no hand the whole chain is skipped.
        _tick = minuteHand?.RotateTo(minuteHand.Rotation + RotationAngle * Maths.RadiansPerDegree, TickDuration)
            .Eased(Ease.OutBack, OvershootStrength).Delayed(Interval).OnComplete(Play);
    }

    public void Stop() => _tick?.Kill();

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
}
