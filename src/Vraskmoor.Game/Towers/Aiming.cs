namespace Vraskmoor.Game.Towers;

/// <summary>How weapons turn and lead their targets.</summary>
public static class Aiming
{
    /// <summary>The shortest signed turn from one angle to another, more than −π and at most π.</summary>
    /// <remarks>A weapon facing right away from its mark thus always turns the positive way.</remarks>
    public static float Between(float from, float to) => MathF.PI - Maths.Wrap(MathF.PI - (to - from), MathF.Tau);

    /// <summary>Turns the short way round, by no more than a step.</summary>
    public static float Turn(float angle, float toward, float maxStep) =>
        angle + Maths.Clamp(Between(angle, toward), -maxStep, maxStep);

    /// <summary>How far apart two angles are, from 0 to π.</summary>
    public static float Off(float a, float b) => MathF.Abs(Between(a, b));

    /// <summary>Where a target will be by the time a shot has flown to where it is now.</summary>
    /// <param name="headStart">How far from <paramref name="from"/> the shot begins: the length of a barrel.</param>
    public static Vector2 Intercept(Vector2 from, Vector2 position, Vector2 velocity, float speed, float headStart = 0) =>
        position + velocity * (MathF.Max(Vector2.Distance(from, position) - headStart, 0) / speed);
}
