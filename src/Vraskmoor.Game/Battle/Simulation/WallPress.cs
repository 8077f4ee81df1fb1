namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// How the vrask at a wall are drawn: a body stopped a little way off the stones by what it strikes is drawn nearer them,
/// so that the crowd's edge meets the wall, and turned to face it. Only the drawing moves; the battle plays the same.
/// </summary>
/// <param name="Face">The wall's outer face; bodies inside it are left alone.</param>
/// <param name="Depth">How far toward the face, in world units, a body within the band is drawn; 0 for none.</param>
/// <param name="Band">Bodies this near the face are drawn pressed whole; those up to half as far again, less and less.</param>
/// <param name="Turn">The share by which a pressed body is turned from its own facing toward the face, 0 to 1.</param>
public readonly record struct WallPress(Rect Face, float Depth, float Band, float Turn)
{
    private const float Fade = 0.5f;

    public bool IsSet => Depth > 0 && Face.Width > 0 && Face.Height > 0;

    /// <summary>
    /// Moves a body at <paramref name="at"/>, <paramref name="half"/> across from its middle to its edge, toward the face
    /// as far as the press reaches but never past its edge touching the stones, and turns its facing toward them.
    /// </summary>
    public void Press(ref Vector2 at, float half, ref float facing)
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
        at += normal * (share * MathF.Min(Depth, MathF.Max(distance - half, 0)));

        float turn = share * Maths.Clamp01(Turn);
        if (turn <= 0) return;
        float wanted = MathF.Atan2(normal.Y, normal.X), delta = wanted - facing;
        delta -= MathF.Floor((delta + MathF.PI) / MathF.Tau) * MathF.Tau;
        facing += turn * delta;
    }
}
