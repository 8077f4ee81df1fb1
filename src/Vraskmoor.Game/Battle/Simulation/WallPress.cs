namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// How the vrask at a wall are drawn: a body stopped a little way off the stones by what it strikes is drawn nearer them,
/// so that the crowd's edge meets the wall, and turned to face it. Only the drawing moves; the battle plays the same.
/// </summary>
/// <param name="Face">The wall's outer face; bodies inside it are left alone.</param>
/// <param name="Depth">How far toward the face, in world units, a body within the band is drawn; 0 for none.</param>
/// <param name="Band">Bodies this near the face are drawn pressed whole; those up to half as far again, less and less.</param>
/// <param name="Turn">The share by which a pressed body is turned from its own facing toward the face, 0 to 1.</param>
/// <param name="Surge">
/// How far, in world units, the pressed bodies along each stretch of the wall heave at it together, a stretch at a time,
/// so that the crowd pushes in step rather than flickering; 0 for none.
/// </param>
public readonly record struct WallPress(Rect Face, float Depth, float Band, float Turn, float Surge = 0)
{
    private const float Fade = 0.5f;

    /// <summary>The length of wall that heaves as one, the seconds between its heaves, and the share of them spent heaving.</summary>
    public const float Stretch = 0.9f, Beat = 1.2f, Heave = 0.3f;

    public bool IsSet => Depth > 0 && Face.Width > 0 && Face.Height > 0;

    /// <summary>
    /// Moves a body at <paramref name="at"/>, <paramref name="radius"/> from its middle to its edge, toward the face as far
    /// as the press reaches but never past its edge touching the stones, then heaves it on with its stretch of the wall,
    /// and turns its facing toward them.
    /// </summary>
    public void Press(ref Vector2 at, float radius, ref float facing, float time)
    {
        if (!IsSet) return;
        var onFace = Vector2.Clamp(at, Face.Min, Face.Max);
        var toFace = onFace - at;
        float distance = toFace.Length();
        if (distance <= 1e-5f) return;

        float whole = Band, none = Band * (1 + Fade);
        float share = distance <= whole ? 1 : distance >= none ? 0 : (none - distance) / (none - whole);
        if (share <= 0) return;
        var normal = toFace / distance;
        at += normal * (share * (MathF.Min(Depth, MathF.Max(distance - radius, 0)) + Surge * Heaving(onFace, time)));

        float turn = share * Maths.Clamp01(Turn);
        if (turn <= 0) return;
        float wanted = MathF.Atan2(normal.Y, normal.X), delta = wanted - facing;
        delta -= MathF.Floor((delta + MathF.PI) / MathF.Tau) * MathF.Tau;
        facing += turn * delta;
    }

    /// <summary>How far into its heave, 0 to 1 and back, the stretch of wall at <paramref name="onFace"/> is.</summary>
    public float Heaving(Vector2 onFace, float time)
    {
        if (Surge <= 0) return 0;
        // One of the point's coordinates is the same all along a side, so their sum runs along the wall.
        int stretch = (int)MathF.Floor((onFace.X + onFace.Y) / Stretch);
        float phase = ((uint)(stretch * 2654435761u) >> 24) / 256f;
        float beat = time / Beat + phase;
        float into = (beat - MathF.Floor(beat)) / Heave;
        return into >= 1 ? 0 : MathF.Sin(into * MathF.PI);
    }
}
