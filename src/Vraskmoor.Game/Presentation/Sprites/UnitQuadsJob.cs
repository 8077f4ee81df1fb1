using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Writes a quad for each unit, in draw order. A hero leaves its quad empty and goes into the hero layer.</summary>
internal readonly partial struct UnitQuadsJob(
    SimFrame frame, UnitLook look, int[] order, QuadVertex[] verts, QuadVertex[] heroVerts)
    : IParallelJob
{
    /// <summary>A type without attack frames moves its whole sprite instead, by these shares of its size.</summary>
    private const float Lunge = 0.1f, Recoil = -0.05f, LungeTime = 0.18f;

    public int Length => frame.Units.Count;

    public void Execute(int start, int end)
    {
        for (int quad = start; quad < end; quad++)
        {
            ref readonly var unit = ref frame.Units[order[quad]];
            ref readonly var stats = ref frame.Stats[unit.Type];
            if (stats.Unseen || (unit.IsAlive && stats.IsThinnedOut(unit.Variant)))
            {
                QuadWriter.WriteEmpty(verts, quad);
            }
            else if (stats.Hero != 0)
            {
                QuadWriter.WriteEmpty(verts, quad);
                if (stats.Hero <= heroVerts.Length / QuadWriter.Corners) DrawHero(unit, stats, stats.Hero - 1);
            }
            else if (unit.IsAlive)
            {
                DrawLiving(quad, unit, stats);
            }
            else
            {
                DrawCorpse(quad, unit, stats);
            }
        }
    }

    private static float AttackDuration(in UnitStats stats) => stats.AttackFrames / MathF.Max(stats.AttackFps, 1);

    private static int AttackFrame(in SimUnit unit, in UnitStats stats) =>
        Math.Min((int)(unit.Swing * stats.AttackFps), stats.AttackFrames - 1);

    /// <summary>A struck body is squashed and knocked back a little, for as long as it flashes.</summary>
    private static void Flinch(in SimUnit unit, float knockBack, float squash, ref Vector2 center, ref Vector2 half)
    {
        if (unit.Flash <= 0) return;
        float flinch = 0.8f * Maths.Clamp01(unit.Flash);
        center -= Maths.Direction(unit.Facing) * (knockBack * flinch);
        half *= new Vector2(1 + squash * flinch, 1 - squash * flinch);
    }

    private Vector2 Center(in SimUnit unit) => unit.Draw + new Vector2(0, unit.Z * look.FlyHeight);

    /// <summary>Where a body is drawn and which way it faces, pressed against the wall if it is a vrask at one.</summary>
    private (Vector2 Center, float Facing) Placed(in SimUnit unit, in UnitStats stats)
    {
        var (center, facing) = (Center(unit), unit.Facing);
        if (unit.Faction == Factions.Vrask) frame.WallPress.Press(ref center, stats.BodyRadius, ref facing, frame.Time);
        return (center, facing);
    }

    private Vector2 HalfSize(in SimUnit unit, in UnitStats stats) =>
        new(stats.DrawnSize(unit.Variant) * (1 + unit.Z * look.FlyScale) / 2);

    private void DrawCorpse(int quad, in SimUnit unit, in UnitStats stats)
    {
        bool isGhost = unit.Has(UnitFlags.Ghost);
        float faded = unit.Z > 0 ? 0 : 1 - look.FadeLeft(unit.Cooldown);
        var half = HalfSize(unit, stats) * (isGhost ? 1 - 0.6f * faded : 1);
        var color = isGhost ? look.Ghost : QuadWriter.Lerp(stats.Tint, TintFor(stats, look.Corpse), faded * faded);
        color.A = QuadWriter.FlashAlpha(unit.Flash, isGhost, stats.TintBright && !isGhost);
        var uv = QuadWriter.FrameUv(stats, unit.Variant, 0);
        // A fallen body lies where the battle laid it, where its corpse is stamped: pressed, it would slide off the wall as it fades.
        QuadWriter.Write(verts, quad, Center(unit), half, stats.DrawnAngle(unit.Facing), uv, color);
    }

    private void DrawLiving(int quad, in SimUnit unit, in UnitStats stats)
    {
        var (center, facing) = Placed(unit, stats);
        var half = HalfSize(unit, stats);
        float angle = stats.DrawnAngle(facing), attackDuration = AttackDuration(stats);
        bool isAttacking = unit.Swing < attackDuration, isGhost = unit.Has(UnitFlags.Ghost);
        var uv = isAttacking
            ? stats.SheetUv(stats.AttackUv, unit.Variant, AttackFrame(unit, stats))
            : QuadWriter.FrameUv(stats, unit.Variant, (int)unit.Anim);

        if (isAttacking && stats.Spin) angle += MathF.Tau * Maths.Clamp01(unit.Swing / MathF.Max(attackDuration, 0.01f));
        float lunge = stats.AttackFrames == 0 ? stats.Kind == AttackKind.Melee ? Lunge : Recoil : stats.Lunge;
        if (lunge != 0 && unit.Swing < LungeTime)
        {
            float reach = lunge * stats.VisualSize;
            center += Maths.Direction(facing) * (reach * MathF.Sin(unit.Swing * MathF.PI / LungeTime));
        }
        if (stats.Jostle > 0) center += Jostled(unit, stats.Jostle * stats.VisualSize);
        Flinch(unit, 0.06f * stats.VisualSize, 0.025f, ref center, ref half);
        if (isGhost) center.Y += 0.03f * stats.VisualSize * MathF.Sin(3 * frame.Time + 0.31f * unit.Variant);
        if (unit.Faction == Factions.Army) half *= Maths.Mix(1, frame.RageScale, RageShown(unit));

        var color = StatusColor(unit, stats);
        if (stats.ShadeSpread > 0) color = Shaded(color, unit.Variant, stats.ShadeSpread);
        color.A = QuadWriter.FlashAlpha(unit.Flash * (1 - stats.FlashDim), isGhost, stats.TintBright);
        QuadWriter.Write(verts, quad, center, half, angle, uv, color, isGhost ? 0 : stats.Ink);
    }

    /// <summary>
    /// A sway across the body's facing and half as much of a bob along it, at a pace and phase that run apart from its
    /// skin, size and shade, so that neighbours sway out of step.
    /// </summary>
    private Vector2 Jostled(in SimUnit unit, float reach)
    {
        float pace = 4.5f + 4 * ((unit.Variant * 53 & 255) / 255f), phase = (unit.Variant * 151 & 255) / 255f * MathF.Tau;
        float turn = frame.Time * pace + phase;
        var along = Maths.Direction(unit.Facing);
        return reach * (MathF.Sin(turn) * new Vector2(-along.Y, along.X) + 0.5f * MathF.Sin(2 * turn + 1.3f) * along);
    }

    /// <summary>
    /// Lighter or darker by up to the spread, by a share of the variant that runs apart from its skin and size, so that
    /// neighbours of one skin and size still differ.
    /// </summary>
    private static Rgba8 Shaded(Rgba8 color, byte variant, float spread)
    {
        float shade = 1 + spread * ((variant * 97 & 255) / 127.5f - 1);
        return new Rgba8(Scaled(color.R), Scaled(color.G), Scaled(color.B), color.A);

        byte Scaled(byte channel) => (byte)Math.Clamp((int)(channel * shade + 0.5f), 0, 255);
    }

    private void DrawHero(in SimUnit hero, in UnitStats stats, int slot)
    {
        var center = Center(hero);
        if (!hero.IsAlive)
        {
            QuadWriter.Write(heroVerts, slot, center, default, 0, stats.Uv, stats.Tint);
            return;
        }

        var (row, cell, spin) = HeroPose(hero, stats, frame.HeroCtl[slot]);
        var uv = frame.HeroFrames.Find(hero.Type, row, cell) ?? stats.Uv;
        var half = new Vector2(stats.VisualSize * (1 + 0.5f * hero.Z * look.FlyScale) / 2);
        Flinch(hero, 0.04f * stats.VisualSize, 0.02f, ref center, ref half);

        var color = hero.Burn > 0 ? Toward(stats.Tint, look.Burn, 0.6f * BurnShown(hero)) : stats.Tint;
        color.A = QuadWriter.FlashAlpha(hero.Flash, ghost: false, bright: false);
        QuadWriter.Write(heroVerts, slot, center, half, stats.DrawnAngle(hero.Facing) + spin, uv, color);
    }

    /// <summary>An ability's animation if one is playing, else the attack, else the walk.</summary>
    private (int Row, int Frame, float Spin) HeroPose(in SimUnit hero, in UnitStats stats, in HeroCtl script)
    {
        if (frame.Time >= script.AnimStart && frame.Time < script.AnimUntil && script.AnimFps > 0)
        {
            float elapsed = frame.Time - script.AnimStart;
            int played = (int)(script.AnimFps * elapsed), span = Math.Max(script.AnimTo - script.AnimFrom + 1, 1);
            int cell = script.AnimLoop ? script.AnimFrom + played % span : Math.Min(script.AnimFrom + played, script.AnimTo);
            return (stats.AbilityRow + script.AnimStrip, cell, script.SpinRate * MathF.Tau * elapsed);
        }
        return hero.Swing < AttackDuration(stats)
            ? (script.Skin + stats.AttackRow, AttackFrame(hero, stats), 0)
            : (script.Skin, (int)hero.Anim % Math.Max((int)stats.FrameCount, 1), 0);
    }
}
