/*
 * Translates simulation events into visible effects: Handle sorts them by kind into explosions,
 * shots that have stopped and hits. Sprites and blood stains go back into the simulation, light
 * goes to the terrain and shake to a callback. Terrain and callback are both optional, and without
 * them those effects are simply dropped. Variation comes from one random generator, through Roll
 * and Turn.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Presentation;

/// <summary>Turns what happens in a battle into effect sprites, marks on the ground, light and camera shake.</summary>
public sealed partial class BattleFx(VraskSimulation sim, VraskConfig config, TerrainView? terrain = null, Action<float>? shake = null)
{
    /// <summary>
    /// An explosion whose unit definition has this as its SoundAs shows no effect here either. One
    /// without a definition still does.
    /// </summary>
    private const string SilentBlasts = "quiet";

    private readonly Xorshift _random = Xorshift.FromTickCount();

    /// <param name="e">The event.</param>
    /// <param name="def">The definition of its unit type, if there is one.</param>
    public void Handle(in SimEvent e, UnitDefinition? def)
    {
        // The meaning of Value depends on the kind: a blast radius for an explosion, a ShotEnding
        // for a stopped shot. Kinds without a case are ignored.
        switch (e.Kind)
        {
            case SimEventKind.Explosion when def?.SoundAs != SilentBlasts:
                Explode(e.Pos, e.Value, def);
                break;
            case SimEventKind.ProjectileEnd when def is not null:
                RoundStopped(e.Pos, e.Angle, e.Value, def);
                break;
            case SimEventKind.Hit:
                Bleed(e.Pos, e.Angle);
                break;
        }
    }

    /// <summary>A blow that pushed a unit along the angle.</summary>
    public void Bleed(Vector2 pos, float angle)
    {
        for (int drop = 0; drop < 2; drop++)
        {
            var way = Maths.Direction(angle + Roll(-0.5f, 0.5f));
            sim.AddFx(FxKind.Drop, pos + 0.05f * way, Roll(0.06f, 0.1f), Roll(0.2f, 0.3f), config.HitBloodColor, Turn(), way * Roll(1, 1.7f));
        }
        if (_random.NextFloat() < config.HitBloodStain) sim.StampBlood(pos + 0.12f * Maths.Direction(angle), Roll(0.1f, 0.16f), 0.45f);
    }

    /// <summary>A shot has stopped with its tip here; <paramref name="how"/> is a <see cref="ShotEnding"/>.</summary>
    public void RoundStopped(Vector2 tip, float angle, float how, UnitDefinition def)
    {
        // Endings numbered from Unit upward count as a hit on a body. A sparking shot then shows
        // nothing here, while other shots stick briefly.
        bool inUnit = how >= (int)ShotEnding.Unit;
        if (def.ProjectileEnd != ProjectileEnd.Spark) Stick(tip, angle, inUnit, def);
        else if (!inUnit) Spark(tip, angle, Color.Lerp(def.ProjectileTint, Color.White, 0.5f));
    }

    public void Light(Vector2 pos, float radius, float strength, Color color, float seconds) =>
        terrain?.Flash(pos, radius, strength, color, seconds);

    /// <summary>The light on a body at this point, for tinting props to match.</summary>
    public Color LightAt(Vector2 pos) => terrain?.UnitLightAt(pos) ?? Color.White;

    public void Frost(float front, float thaw, float amount) => terrain?.Frost(front, thaw, amount);

    public void Pool(int id, Vector2 pos, float radius, float strength, Color color) => terrain?.Pool(id, pos, radius, strength, color);

    private void Spark(Vector2 tip, float angle, Color color)
    {
        for (int spark = 0; spark < 2; spark++)
        {
            // Half a turn is added so that sparks fly back the way the shot came, within about 52
            // degrees to either side.
            sim.AddFx(FxKind.Debris, tip, 0.06f, 0.14f, color, 0, Maths.Direction(angle + MathF.PI + Roll(-0.9f, 0.9f)) * Roll(1.2f, 2));
        }
    }

    private void Stick(Vector2 tip, float angle, bool inUnit, UnitDefinition def)
    {
        if (def.ProjectileSprite is not { } sprite) return;
        float length = def.ProjectileSize * (inUnit ? 0.55f : 0.7f), life = inUnit ? 0.16f : config.StuckArrowLife;
        var tint = def.ProjectileTint;
        var color = inUnit ? tint : Color.Lerp(tint, new Color(0.62f, 0.62f, 0.66f, tint.A), 0.3f);
        // Only the length is cut, not the thickness. A projectile of size 0.4 with a 40 by 10
        // sprite is 0.28 long in the ground but still 0.1 thick, so its half size is 0.14 by 0.05.
        var halfSize = new Vector2(length, def.ProjectileSize * sprite.Size.Y / sprite.Size.X) / 2;
        // The position is the sprite's centre, so it is set back by half the length to put the
        // front end at the tip.
        sim.AddFx(FxKind.Stuck, tip - length / 2 * Maths.Direction(angle), length, life, color, angle, sprite, halfSize);
        if (!inUnit) sim.AddFx(FxKind.Smoke, tip, 0.16f, 0.3f, config.SmokeColor.WithAlpha(config.SmokeColor.A * 0.6f), Turn(), default);
    }

    private float Roll(float min, float max) => _random.NextFloat(min, max);

    private float Turn() => Roll(0, MathF.Tau);
}
