/*
 * Drives Maths.SmoothDamp at 60 steps a second and checks the whole path as well as its end: step
 * length, overshoot, and arrival within two seconds.
 */
namespace Vraskmoor.Engine.Tests.Numerics;

public sealed class SmoothDampTests
{
    [Fact]
    public void AFollowerSettlesOnItsTargetWithoutPassingItOrOutrunningItsTopSpeed()
    {
        Vector2 at = Vector2.Zero, velocity = default, target = new(3, 4);
        float farthest = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            var before = at;
            at = Maths.SmoothDamp(at, target, ref velocity, smoothTime: 0.3f, maxSpeed: 10, dt: 1 / 60f);
            Assert.True(Vector2.Distance(before, at) <= 10 / 60f + 1e-4f);
            // The dot product turns negative once the follower lies beyond the target on the line
            // from the origin.
            Assert.True(Vector2.Dot(target - at, target) >= -1e-4f, "passed the target");
            farthest = MathF.Max(farthest, at.Length());
        }
        Assert.True(Vector2.Distance(at, target) < 0.01f);
        Assert.True(farthest <= 5 + 1e-4f);

        // Half way after about the smoothing time, as a critically damped spring is.
        (at, velocity) = (Vector2.Zero, default);
        // 18 frames of 1/60 s make 0.3 s, exactly one smoothing time.
        for (int frame = 0; frame < 18; frame++) at = Maths.SmoothDamp(at, new Vector2(1, 0), ref velocity, 0.3f, 100, 1 / 60f);
        Assert.InRange(at.X, 0.5f, 0.8f);
        // A step of no time must leave the position as it is.
        Assert.Equal(at, Maths.SmoothDamp(at, new Vector2(1, 0), ref velocity, 0.3f, 100, dt: 0));
    }
}
