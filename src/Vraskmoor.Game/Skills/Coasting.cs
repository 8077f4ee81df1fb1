namespace Vraskmoor.Game.Skills;

/// <summary>Aims the effect sprites that the air slows down.</summary>
internal static class Coasting
{
    public const float PuffDrag = 7, DebrisDrag = 5;

    /// <summary>The starting velocity that covers exactly this way in the time.</summary>
    public static Vector2 VelocityFor(Vector2 way, float seconds, float drag) => way * (drag / (1 - MathF.Exp(-drag * seconds)));
}
