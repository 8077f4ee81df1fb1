/*
 * Turns an explosion into short-lived effect sprites in the simulation, usually with a flash of
 * light on the terrain and a camera shake. Explode picks one of four bursts from the unit
 * definition, and the bursts share the helpers for rings, scattered pieces, light and shake.
 * Spread and speed grow with the blast radius, while Count keeps the number of sprites within
 * fixed bounds.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation;

public sealed partial class BattleFx
{
    /// <summary>
    /// Radii in world units. A blast from 0.3 up to just under 0.5 gets the whole fireball but
    /// leaves no mark on the ground.
    /// </summary>
    private const float SmallestBlast = 0.3f, SmallestScorch = 0.5f;

    /// <summary>The rate at which puffs slow down, so a puff thrown at this times a distance settles there.</summary>
    private const float PuffDrag = 7;

    /// <summary>Fireball, smoke ring, gibs, chips and a scorch mark; too small a blast is only a puff.</summary>
    public void Blast(Vector2 pos, float radius, Color tint)
    {
        if (radius < SmallestBlast)
        {
            sim.AddFx(FxKind.Smoke, pos, 0.4f, 0.35f, config.SmokeColor, Turn(), default);
            for (int chip = 0; chip < 2; chip++) sim.AddFx(FxKind.Debris, pos, 0.1f, 0.3f, config.DebrisColor, 0, 1.2f * Maths.Direction(Turn()));
            return;
        }

        // A configured reach below 1 counts as 1, so smoke and gibs are never planned for less
        // than the blast radius itself.
        float reach = radius * MathF.Max(config.BlastReach, 1);
        var fire = Color.Lerp(config.BlastFlashColor, tint, 0.1f);
        sim.AddFx(FxKind.Flash, pos, radius * config.BlastFlashScale, config.BlastFlashLife, fire, Turn(), default);
        SmokeRing(pos, radius, reach);
        // The square root tames large blasts: four times the radius asks for only twice the gibs,
        // before the limits of 2 and 16.
        Scatter(FxKind.Gib, Count(MathF.Sqrt(radius) * config.BlastGibs, 2, 16), pos, 0.2f * radius, config.GibColor,
            size: (0.07f, 0.13f), life: (0.6f, 0.9f), speed: (1.25f * reach, 3.25f * reach));
        Scatter(FxKind.Debris, Count(radius * config.BlastDebris, 2, 6), pos, 0.2f * radius, config.DebrisColor,
            size: (0.06f, 0.1f), life: (0.22f, 0.35f), speed: (1.6f * radius, 2.8f * radius));
        if (radius >= SmallestScorch) sim.Scorch(pos, 1.8f * radius, config.ScorchColor);
        Light(pos, 2 * radius, 0.7f, config.BlastFlashColor, 0.18f);
        Shake(radius);
    }

    public void SnowBurst(Vector2 pos, float radius)
    {
        const int Puffs = 10;
        radius = MathF.Max(radius, 0.3f);
        sim.AddFx(FxKind.Flash, pos, 1.3f * radius, 0.14f, new Color(0.9f, 0.96f, 1, 0.8f), Turn(), config.GlowSprite, default);
        for (int puff = 0; puff < Puffs; puff++)
        {
            // Ten puffs stand 36 degrees apart and stray by about 11 at most, so neighbours never
            // swap places. The vector is one radius long: a puff starts at 0.2 of it and coasts
            // another 0.6 to 0.85, settling between 0.8 and 1.05 radii out.
            var way = radius * Maths.Direction(MathF.Tau * puff / Puffs + Roll(-0.2f, 0.2f));
            sim.AddFx(FxKind.Puff, pos + 0.2f * way, radius * Roll(0.25f, 0.4f), Roll(0.6f, 0.8f), new Color(0.94f, 0.97f, 1, 0.75f),
                Turn(), way * PuffDrag * Roll(0.6f, 0.85f));
        }
        Scatter(FxKind.Gib, 9, pos, 0.2f * radius, Color.White, size: (0.06f, 0.11f), life: (0.5f, 0.75f), speed: (1.5f * radius, 3 * radius));
        Light(pos, 2 * radius, 0.45f, new Color(0.75f, 0.9f, 1), 0.2f);
        Shake(0.6f * radius);
    }

    public void ShockBurst(Vector2 pos, float radius, Color tint, Sprite ring)
    {
        radius = MathF.Max(radius, 0.2f);
        sim.AddFx(FxKind.Shock, pos, 2.3f * radius, 0.45f, tint, Turn(), ring, default);
        sim.AddFx(FxKind.Shock, pos, 1.4f * radius, 0.3f, Color.Lerp(tint, Color.White, 0.6f), Turn(), ring, default);
        // A radius of 1 gives 10 chips; 0.2 would give 4 and is raised to 6.
        Scatter(FxKind.Debris, Count(10 * MathF.Sqrt(radius), 6, 14), pos, 0.3f * radius, tint,
            size: (0.08f, 0.14f), life: (0.18f, 0.3f), speed: (2.5f * radius, 4 * radius));
        Light(pos, 2 * radius, 0.5f, tint, 0.15f);
        Shake(0.5f * radius);
    }

    public void ArcaneBurst(Vector2 pos, float radius, Color tint) =>
        sim.AddFx(FxKind.Smoke, pos, 1.5f * MathF.Max(radius, 0.2f), 0.25f, tint.WithAlpha(0.55f), Turn(), default);

    private static int Count(float wanted, int least, int most) => Maths.Clamp(Maths.RoundToInt(wanted), least, most);

    /// <summary>
    /// The order of the tests decides: a freezing unit bursts into snow even if it also has a blast
    /// sprite. Without a definition the result is a plain blast with a white tint.
    /// </summary>
    private void Explode(Vector2 pos, float radius, UnitDefinition? def)
    {
        if (def is { Freeze: > 0 }) SnowBurst(pos, radius);
        else if (def is { BlastSprite: { } ring }) ShockBurst(pos, radius, def.BlastTint, ring);
        else if (def is { Attack: AttackKind.Orb }) ArcaneBurst(pos, radius, def.ProjectileTint);
        else Blast(pos, radius, def?.ProjectileTint ?? Color.White);
    }

    private void SmokeRing(Vector2 pos, float radius, float reach)
    {
        int puffs = Count(MathF.Sqrt(reach) * config.SmokeRingPuffs, 8, 40);
        // Each puff gets its share of a circle at 0.65 of the reach, times the thickness. Fewer
        // puffs therefore come out larger, which keeps the ring filled until the size limits bite.
        float size = Maths.Clamp(config.SmokeRingThickness * 0.65f * reach * MathF.Tau / puffs, 0.08f, 0.9f), first = Turn();
        for (int puff = 0; puff < puffs; puff++)
        {
            var way = Maths.Direction(first + MathF.Tau * puff / puffs + Roll(-0.1f, 0.1f));
            // With a reach equal to the radius, a puff starts at 0.3 and coasts 0.58 to 0.7
            // further, so the ring settles at 0.88 to 1 radius.
            sim.AddFx(FxKind.Puff, pos + 0.3f * radius * way, size * Roll(0.8f, 1.15f), config.SmokeRingLife * Roll(0.85f, 1.1f),
                config.SmokeRingColor, Turn(), way * PuffDrag * reach * Roll(0.58f, 0.7f));
        }
    }

    /// <summary>Throws pieces outward from a circle. Gibs tumble; chips point along their flight by themselves.</summary>
    private void Scatter(
        FxKind kind,
        int count,
        Vector2 centre,
        float radius,
        Color color,
        (float Min, float Max) size,
        (float Min, float Max) life,
        (float Min, float Max) speed)
    {
        for (int piece = 0; piece < count; piece++)
        {
            var way = Maths.Direction(Turn());
            sim.AddFx(kind, centre + radius * way, Roll(size.Min, size.Max), Roll(life.Min, life.Max), color,
                kind == FxKind.Gib ? Turn() : 0, way * Roll(speed.Min, speed.Max));
        }
    }

    /// <summary>
    /// Capped here before the request goes out; without a shake callback nothing happens.
    /// </summary>
    private void Shake(float radius) => shake?.Invoke(MathF.Min(config.MaxShake, radius * config.BlastShake));
}
