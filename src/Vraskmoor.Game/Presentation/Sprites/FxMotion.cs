/*
 * Works out where an effect sprite stands, its size, its angle and its opacity, from its slot's
 * data and its age alone. FxQuadsJob builds one for each live slot and calls Pose, which picks a
 * formula by kind and draws on the shared easing and fading helpers. Nothing is kept between
 * frames, so the same age gives the same pose. Vel is a velocity only for kinds that drift or
 * coast; others keep half extents, a length, or a radius and turn rate in it.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>How each kind of effect moves, grows and fades.</summary>
/// <param name="age">In seconds.</param>
internal readonly struct FxMotion(FxQuad fx, float age, int slot)
{
    /// <summary>Turning by it never brings a sprite back to an angle it has had.</summary>
    private const float GoldenAngle = 2.39996f;

    private const float CracklesPerSecond = 30;

    private float Progress => age / fx.Life;
    private Vector2 Drifted => fx.Pos + fx.Vel * age;

    /// <summary>The half extents of a streak of wind.</summary>
    private Vector2 Streak => new(fx.Size / 2, 0.075f * fx.Size);

    private float Dwindling => 1 - Progress * Progress;

    /// <summary>
    /// Prop and Stuck keep their half extents in Vel, so neither may be given a velocity. The
    /// fallback pops up from 0.55 of its size to full in about 0.064 seconds, whatever its life.
    /// </summary>
    public FxPose Pose() => fx.Kind switch
    {
        FxKind.Flash => new(fx.Pos, Square(0.8f + 0.3f * Progress), fx.Rotation, Dwindling * FadeIn(6)),
        FxKind.Smoke => new(Drifted + new Vector2(0, 0.15f * age), Billow(0.6f), fx.Rotation, FadeIn(6) * FadeOut(0.1f, 0.55f)),
        FxKind.Bolt => Bolt(),
        FxKind.Debris => Debris(),
        FxKind.Drop => new(Coasted(6, age), Square(1 - 0.35f * Progress), fx.Rotation, 1 - Cube(Progress)),
        FxKind.Puff => new(Coasted(7, age), Billow(0.55f), fx.Rotation + 0.6f * age, FadeIn(10) * FadeOut(0.25f)),
        FxKind.Gib => Gib(),
        FxKind.Shock => Shock(),
        FxKind.Gust => new(Drifted, Streak, fx.Vel.Angle(), FadeIn(7) * FadeOut(0.45f)),
        FxKind.Inflow => Inflow(),
        FxKind.Swirl => Swirl(),
        FxKind.Ring => new(fx.Pos, Square(1 - 0.8f * Cube(1 - Progress)), fx.Rotation, (1 - Progress) * FadeIn(12)),
        FxKind.Prop => new(fx.Pos, fx.Vel, fx.Rotation, 1),
        FxKind.Stuck => new(fx.Pos, fx.Vel, fx.Rotation, FadeOut(0.65f)),
        FxKind.Arc => Arc(),
        FxKind.Shadow => Shadow(),
        FxKind.Wisp => Wisp(),
        FxKind.Snow => Snow(),
        _ => new(fx.Pos, Square(MathF.Min(0.55f + 7 * age, 1)), fx.Rotation, FadeOut(0.55f)),
    };

    private static float Cube(float value) => value * value * value;

    private static float Flicker(float phase, float shareLit, float dimmed) => Maths.Wrap(phase, 1) < shareLit ? 1 : dimmed;

    private Vector2 Square(float scale) => new(fx.Size / 2 * scale);

    /// <summary>Swells fast at first, then ever more slowly.</summary>
    private Vector2 Billow(float from) => Square(from + 0.75f * Progress * (2 - Progress));

    private float FadeIn(float steepness) => Maths.Clamp01(steepness * Progress);

    private float FadeOut(float from, float to = 1) => 1 - Maths.SmoothStep(from, to, Progress);

    /// <summary>Where it has got to with the air braking it.</summary>
    private Vector2 Coasted(float drag, float seconds) => fx.Pos + fx.Vel * ((1 - MathF.Exp(-drag * seconds)) / drag);

    private FxPose Bolt()
    {
        var half = new Vector2(fx.Size / 8, fx.Size / 2);
        return new(fx.Pos + new Vector2(0, half.Y), half, 0, Dwindling * (0.75f + 0.25f * MathF.Sin(90 * age)));
    }

    private FxPose Debris()
    {
        const float Drag = 5;
        // Speed decays by the same drag that Coasted uses, so the streak shortens as it slows;
        // from a speed of 5 up the stretch is held at 3.5.
        float stretch = MathF.Min(1 + 0.5f * fx.Vel.Length() * MathF.Exp(-Drag * age), 3.5f);
        return new(Coasted(Drag, age), new Vector2(stretch / 2, 0.18f) * fx.Size, fx.Vel.Angle(), Dwindling);
    }

    /// <summary>Hops, tumbles, and then lies still.</summary>
    private FxPose Gib()
    {
        // Time stops for it at 55% of its life, which freezes place and spin together. The hop
        // peaks at about 0.28 after 0.18 seconds and is back at 0 after 0.36, where the clamp
        // keeps it from sinking lower.
        float flown = MathF.Min(age, 0.55f * fx.Life), hop = MathF.Max(3.2f * flown - 9 * flown * flown, 0);
        return new(Coasted(2.5f, flown) + new Vector2(0, hop), Square(1), fx.Rotation + 14 * flown, FadeOut(0.7f));
    }

    private FxPose Shock()
    {
        // The floor holds each angle for a thirtieth of a second, so the sprite jumps rather than
        // turns.
        float angle = fx.Rotation + GoldenAngle * MathF.Floor(CracklesPerSecond * age);
        return new(fx.Pos, Square(0.85f + 0.3f * Progress), angle, Dwindling * Flicker(fx.Rotation + 37 * age, 0.5f, 0.55f));
    }

    /// <summary>A streak that points the way it is spiralling.</summary>
    private FxPose Inflow()
    {
        const float Closing = 0.85f;
        var (startRadius, turnRate) = (fx.Vel.X, fx.Vel.Y);
        var outward = Maths.Direction(fx.Rotation - turnRate * age);
        float radius = startRadius * (1 - Closing * Progress);
        // The derivative of the position below: the radius shrinks steadily by 85% of its start
        // over the life, while the bearing turns at minus turnRate. A change to either path must
        // be repeated here, or the streak points off its course.
        var motion = outward * (-Closing * startRadius / fx.Life) - outward.Perpendicular() * (radius * turnRate);
        return new(fx.Pos + outward * radius, Streak, motion.Angle(), FadeIn(4) * FadeOut(0.55f));
    }

    private FxPose Swirl()
    {
        float bearing = fx.Rotation - fx.Vel.Y * age, radius = fx.Vel.X * (1 - 0.55f * Progress);
        var center = fx.Pos + Maths.Direction(bearing) * radius;
        return new(center, Square(0.7f + 0.5f * Progress), 1.5f * bearing, FadeIn(6) * FadeOut(0.5f));
    }

    /// <summary>Its width and its mirroring are drawn afresh many times a second.</summary>
    private FxPose Arc()
    {
        // The hash changes only when the count of thirtieths does, and the slot sets arcs of one
        // age apart.
        float jitter = SimMath.Hash01(slot, (uint)(CracklesPerSecond * age) + 7);
        // A negative half height mirrors the sprite: jitter 0.2 gives 0.85 of Size unmirrored, 0.8
        // gives 1.15 of it mirrored. Vel.X is the arc's length, measured from Pos.
        var half = new Vector2(fx.Vel.X, fx.Size * (0.75f + 0.5f * jitter) * (jitter < 0.5f ? 1 : -1)) / 2;
        var center = fx.Pos + Maths.Direction(fx.Rotation) * half.X;
        return new(center, half, fx.Rotation, Dwindling * Flicker(41 * age + jitter, 0.6f, 0.45f));
    }

    /// <summary>The shadow of something about to land.</summary>
    private FxPose Shadow()
    {
        float nearness = 0.35f + 0.65f * Progress;
        return new(fx.Pos, Square(nearness), fx.Rotation, nearness * Maths.SmoothStep(0, 0.5f, Progress));
    }

    private FxPose Wisp()
    {
        // One sine drives both the sideways shift and the tilt, so they stay in step.
        float sway = MathF.Sin(3 * fx.Rotation + 5 * age);
        var half = new Vector2(0.3f * (1 - 0.35f * Progress), 0.4f + 0.25f * Progress) * fx.Size;
        return new(Drifted + new Vector2(0.06f * sway, 0), half, 0.09f * sway, FadeIn(5) * FadeOut(0.35f));
    }

    private FxPose Snow()
    {
        var sway = new Vector2(0.14f * MathF.Sin(fx.Rotation + 1.6f * age), 0);
        return new(Drifted + sway, Square(1), fx.Rotation + 0.5f * age, FadeIn(8) * FadeOut(0.82f));
    }
}
