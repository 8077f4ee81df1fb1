/*
 * Draws the projectiles of one simulation frame as sprites. Projectile i owns quads 2i and 2i + 1,
 * so ranges run in parallel do not touch each other's vertices, and verts must hold two quads for
 * each projectile. Execute wraps each one in a Shot, clears its under quad, and hands it to a
 * drawing method chosen by attack kind. That method fills the body quad, and may fill the under
 * quad with a trail or a shadow.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Writes two quads for each projectile: its trail or its shadow, and then its body.</summary>
internal readonly struct ProjectileQuadsJob(SimFrame frame, VraskConfig config, QuadVertex[] verts) : IParallelJob
{
    public const int QuadsEach = 2;

    private const float ShortestTrail = 0.02f;

    private readonly Vector4 _shadowUv = VraskSimulation.SpriteUv(config.ShadowSprite);
    private readonly Vector4 _trailUv = VraskSimulation.SpriteUv(config.TrailSprite ?? config.DebrisSprite);
    private readonly Rgba8 _shadowColor = config.ShadowColor.WithAlpha(0.8f * config.ShadowColor.A);

    public int Length => frame.Projectiles.Count;

    public void Execute(int start, int end)
    {
        for (int index = start; index < end; index++)
        {
            var shot = new Shot(index, in frame.Projectiles[index], in frame.Stats[frame.Projectiles[index].Type]);
            // Flames and heal pulses draw nothing beneath, and Trail may decline to, so whatever
            // the store held before would otherwise show.
            QuadWriter.WriteEmpty(verts, shot.UnderQuad);
            switch (shot.Flight.Kind)
            {
                case AttackKind.Artillery: DrawShell(shot); break;
                case AttackKind.Flame: DrawFlame(shot); break;
                case AttackKind.Orb: DrawOrb(shot); break;
                case AttackKind.Heal: DrawPulse(shot); break;
                case AttackKind.Meteor: DrawFromTheSky(shot, 1.25f - 0.25f * shot.Progress); break;
                case AttackKind.Flyover: DrawFromTheSky(shot, 1); break;
                // Reached only by kinds not listed above: a spinning shell turns inside DrawShell,
                // while an orb or a meteor takes no notice of the flag.
                case var _ when shot.Stats.ProjectileSpin: DrawSpinner(shot); break;
                default: DrawArrow(shot); break;
            }
        }
    }

    /// <summary>The simulation flies a shell along the ground; only its picture arcs, over a shadow.</summary>
    private void DrawShell(in Shot shot)
    {
        // Over the flight rise goes 0, 1, 0 and climb, its slope, goes 1, 0, -1. At the top the
        // shadow is 30% smaller and half as opaque.
        var (rise, climb) = MathF.SinCos(MathF.PI * shot.Progress);
        var shadow = new Vector2(0.42f * shot.Size * (1 - 0.3f * rise));
        QuadWriter.Write(verts, shot.UnderQuad, shot.Pos, shadow, 0, _shadowUv, QuadWriter.Faded(_shadowColor, 1 - 0.5f * rise));

        var path = shot.Flight.Target - shot.Flight.Start;
        float height = MathF.Max(0.25f * path.Length(), 0.6f);
        // A shell that does not spin points along its drawn arc, the derivative of path plus lift
        // by progress. For a path of (8, 0) the height is 2, so it leaves about 38 degrees upward,
        // is level halfway and lands 38 degrees downward.
        float angle = shot.Stats.ProjectileSpin
            ? 7 * shot.Flight.Time + shot.Index
            : (path + new Vector2(0, MathF.PI * height * climb)).Angle();
        Body(shot, shot.Pos + new Vector2(0, height * rise), shot.Half * (1 + 0.35f * rise), angle);
    }

    private void DrawFlame(in Shot shot)
    {
        // A flame whose time is still negative is not shown. Execute cleared only the under quad,
        // so the body quad must be emptied here.
        if (shot.Flight.Time < 0)
        {
            QuadWriter.WriteEmpty(verts, shot.BodyQuad);
            return;
        }
        var half = new Vector2(shot.Size * Projectile.FlameGrowth(shot.Progress) / 2);
        // The ramp gives the colour; only the alpha of the type's tint counts, as a scale on the
        // ramp's own opacity.
        var color = QuadWriter.Faded(FlameRamp.At(shot.Progress), shot.Stats.ProjectileTint.A / 255f);
        QuadWriter.Write(verts, shot.BodyQuad, shot.Pos, half, 1.7f * shot.Index % MathF.Tau, shot.Stats.ProjectileUv, color);
    }

    private void DrawOrb(in Shot shot)
    {
        float radius =
            shot.Size / 2 * (1 + 0.12f * MathF.Sin(40 * shot.Flight.Time + shot.Index)) * (0.75f + 0.25f * shot.Progress);
        Trail(shot, shot.Pos, 2 * radius, 1.4f * radius);
        Body(shot, shot.Pos, new Vector2(radius), 9 * shot.Flight.Time);
    }

    private void DrawPulse(in Shot shot)
    {
        // Swell starts at 0.7 and reaches full size at a fifth of the flight.
        float progress = shot.Progress, swell = MathF.Min(0.7f + 1.5f * progress, 1);
        var risen = shot.Pos + new Vector2(0, 0.12f + 0.4f * progress);
        Body(shot, risen, new Vector2(shot.Size / 2 * swell), 0, 1 - progress * progress);
    }

    private void DrawFromTheSky(in Shot shot, float scale)
    {
        var half = shot.Half * scale;
        Trail(shot, shot.Pos - shot.Direction * half.X, 2.4f * shot.Size, 2.6f * shot.Thickness);
        Body(shot, shot.Pos, half, shot.Flight.Vel.Angle());
    }

    private void DrawSpinner(in Shot shot)
    {
        Trail(shot, shot.Pos, 1.8f * shot.Size, 0.8f * shot.Size);
        Body(shot, shot.Pos, new Vector2(shot.Size / 2), 24 * shot.Flight.Time + shot.Index);
    }

    /// <summary>The shaft grows as it leaves the bow, so that it never sticks out behind the archer.</summary>
    private void DrawArrow(in Shot shot)
    {
        var head = shot.Pos + shot.Direction * (0.15f * shot.Size);
        // At launch the head is 0.15 of Size ahead of the start, so the shaft is 0.4 of Size long;
        // it reaches full length after 0.6 of Size flown.
        float shaft = MathF.Min(shot.Size, 0.25f * shot.Size + Vector2.Distance(shot.Flight.Start, head));
        float opacity = shot.Stats.ProjectileEnd == ProjectileEnd.Fade ? 1 - Maths.SmoothStep(0.7f, 1, shot.Progress) : 1;
        Trail(shot, head - shot.Direction * shaft, 2.2f * shot.Size, 2.6f * shot.Thickness);
        Body(shot, head - shot.Direction * (shaft / 2), new Vector2(shaft, shot.Thickness) / 2, shot.Direction.Angle(), opacity);
    }

    private void Body(in Shot shot, Vector2 center, Vector2 half, float angle, float opacity = 1) => QuadWriter.Write(
        verts, shot.BodyQuad, center, half, angle, shot.Stats.ProjectileUv, QuadWriter.Faded(shot.Stats.ProjectileTint, opacity));

    /// <summary>A streak behind the tail, no longer than the way flown.</summary>
    private void Trail(in Shot shot, Vector2 tail, float length, float width)
    {
        float flown = Vector2.Distance(shot.Flight.Start, shot.Pos);
        // Without a direction there is nothing to lay the streak along. Returning leaves the under
        // quad as Execute cleared it.
        if (shot.Stats.ProjectileTrail.A == 0 || flown < ShortestTrail || shot.Direction == default) return;
        var half = new Vector2(MathF.Min(length, flown), width) / 2;
        var center = tail - shot.Direction * half.X;
        QuadWriter.Write(verts, shot.UnderQuad, center, half, shot.Direction.Angle(), _trailUv, shot.Stats.ProjectileTrail);
    }

    /// <summary>A projectile with its type, and the measures that its drawing is made from.</summary>
    private readonly ref struct Shot(int index, ref readonly Projectile flight, ref readonly UnitStats stats)
    {
        public readonly ref readonly Projectile Flight = ref flight;
        public readonly ref readonly UnitStats Stats = ref stats;

        public int Index => index;
        public int UnderQuad => QuadsEach * index;
        public int BodyQuad => UnderQuad + 1;
        public Vector2 Pos => Flight.Pos;
        public Vector2 Direction { get; } = flight.Vel.NormalizedOr();
        /// <summary>
        /// The floor keeps a zero duration from dividing by zero, and a negative time counts as 0.
        /// </summary>
        public float Progress => Maths.Clamp01(Flight.Time / MathF.Max(Flight.Duration, 0.01f));
        public float Size => Stats.ProjectileSize;
        /// <summary>
        /// An aspect of zero or less means a square sprite.
        /// </summary>
        public float Thickness => Stats.ProjectileAspect > 0 ? Size * Stats.ProjectileAspect : Size;
        public Vector2 Half => new Vector2(Size, Thickness) / 2;
    }
}
