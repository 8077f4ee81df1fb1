namespace Vraskmoor.Engine.Numerics;

/// <summary>Small scalar and vector formulas that the standard library lacks. Angles are in radians.</summary>
public static class Maths
{
    public const float RadiansPerDegree = MathF.PI / 180;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/> it never throws: the lower bound is tested first.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>The share is clamped to 0..1; <see cref="Mix"/> does not clamp.</summary>
    public static float Lerp(float from, float to, float share) => Mix(from, to, Clamp01(share));

    public static float Mix(float from, float to, float share) => from + (to - from) * share;

    /// <summary>Where the value lies between the two ends, clamped to 0..1.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>0 at one edge, 1 at the other, and flat at both.</summary>
    public static float SmoothStep(float edge0, float edge1, float value)
    {
        float share = InverseLerp(edge0, edge1, value);
        return share * share * (3 - 2 * share);
    }

    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(1, to - from) * step;

    /// <summary>
    /// Follows a moving target like a critically damped spring that settles in about the smoothing time, never faster than
    /// the top speed and never past the target. The velocity is the follower's own, kept between calls.
    /// </summary>
    public static Vector2 SmoothDamp(
        Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        if (dt <= 0) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime, x = omega * dt;
        float decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);

        var change = current - target;
        float most = maxSpeed * smoothTime;
        if (change.LengthSquared() > most * most) change = change.NormalizedOr() * most;
        var goal = current - change;

        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var next = goal + (change + temp) * decay;

        // Past the target is never nearer than the target itself.
        if (Vector2.Dot(target - current, next - target) > 0)
        {
            next = target;
            velocity = Vector2.Zero;
        }
        return next;
    }

    /// <summary>Rounds half to even.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>The remainder in 0..length, also for a negative value.</summary>
    public static float Wrap(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <inheritdoc cref="Wrap(float, float)"/>
    public static int Wrap(int value, int length) => (value % length + length) % length;

    /// <summary>The shortest signed turn from one angle to another.</summary>
    public static float AngleBetween(float from, float to) => Wrap(to - from + MathF.PI, MathF.Tau) - MathF.PI;

    public static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    public static float Angle(this Vector2 vector) => MathF.Atan2(vector.Y, vector.X);

    /// <summary>A quarter turn from +x toward +y.</summary>
    public static Vector2 Perpendicular(this Vector2 vector) => new(-vector.Y, vector.X);

    public static Vector2 Rotated(this Vector2 vector, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(vector.X * cos - vector.Y * sin, vector.X * sin + vector.Y * cos);
    }

    /// <summary>The unit vector, or the fallback when the vector is too short to have a direction.</summary>
    public static Vector2 NormalizedOr(this Vector2 vector, Vector2 fallback = default)
    {
        float squared = vector.LengthSquared();
        return squared > 1e-30f ? vector / MathF.Sqrt(squared) : fallback;
    }
}
