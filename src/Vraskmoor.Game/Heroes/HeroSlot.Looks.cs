/*
 * Builds a hero's visual effects from random numbers: bursts of particles handed to the simulation
 * through AddFx, and lights handed to Fx. When Fx is null the lights are skipped, but the
 * particles still appear. A burst needs no follow-up, as each particle carries its own lifetime.
 * The aura's light is instead keyed by the hero's index, set again by each Aura call and zeroed by
 * AuraOut.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes;

// Dust, light and shake. None of it touches the fight.
internal sealed partial class HeroSlot
{
    public float RandomAngle() => Random.NextFloat(0, MathF.Tau);

    /// <summary>A random offset within a square.</summary>
    public Vector2 Jitter(float halfSide) => new(Random.NextFloat(-halfSide, halfSide), Random.NextFloat(-halfSide, halfSide));

    public void Shake(float amount) => owner.Battle.Shake(amount);

    /// <summary>A shock wave: a flash on the ground and puffs racing outward.</summary>
    public void Ring(Vector2 at, float diameter, Color color, float life)
    {
        float radius = diameter / 2;
        Fx?.Light(at, 1.2f * radius, 0.6f * color.A, color, life);
        // A diameter of 2 gives 8 puffs; 1.5 or less gives 6, and 4 or more gives 16.
        int puffs = Math.Clamp(Maths.RoundToInt(diameter * 4), 6, 16);
        for (int i = 0; i < puffs; i++)
        {
            // Each puff strays at most 0.4 of a sector from its even place, so neighbours keep at
            // least 0.2 of a sector between them.
            var outward = Maths.Direction((i + Random.NextFloat(-0.4f, 0.4f)) * MathF.Tau / puffs);
            float size = Random.NextFloat(0.26f, 0.4f), seconds = life * Random.NextFloat(1.3f, 1.7f), rotation = RandomAngle();
            float speed = 7 * radius * Random.NextFloat(0.7f, 0.95f);
            Sim.AddFx(FxKind.Puff, at + outward * 0.15f * radius, size, seconds, Smoke(thickness: 1.8f), rotation, outward * speed);
        }
    }

    public void Dust(Vector2 at, int count, float spread, float speed)
    {
        for (int i = 0; i < count; i++)
        {
            var outward = Maths.Direction(RandomAngle());
            // Drawn evenly along the radius rather than over the area, so the dust is thicker near
            // the centre.
            float distance = Random.NextFloat(0, spread), size = Random.NextFloat(0.3f, 0.55f);
            float seconds = Random.NextFloat(0.45f, 0.7f), rotation = RandomAngle();
            var velocity = outward * speed * Random.NextFloat(0.4f, 1);
            Sim.AddFx(FxKind.Smoke, at + outward * distance, size, seconds, Smoke(thickness: 1.6f), rotation, velocity);
        }
    }

    public void Debris(Vector2 at, int count, float speed)
    {
        for (int i = 0; i < count; i++)
        {
            var outward = Maths.Direction(RandomAngle());
            float size = Random.NextFloat(0.06f, 0.11f), seconds = Random.NextFloat(0.5f, 0.8f), rotation = RandomAngle();
            Sim.AddFx(FxKind.Gib, at, size, seconds, Config.DebrisColor, rotation, outward * speed * Random.NextFloat(0.5f, 1));
        }
    }

    /// <summary>One frame of an aura's look: its pool of light, and now and then a rising wisp.</summary>
    public void Aura(Vector2 at, float radius, float strength, float dt)
    {
        Fx?.Pool(index, at, radius * 1.15f, Rules.AuraLight * strength, Rules.AuraColor);
        float share = Maths.Clamp01(strength), wispsPerSecond = Maths.Clamp(2.5f * radius * radius, 4, 14);
        // Turns the rate into a chance for this frame, at most one wisp: radius 2 gives 10 a
        // second, so at full strength a dt of 0.02 emits one frame in five.
        if (Random.NextFloat() >= share * wispsPerSecond * dt) return;

        // The square root spreads the wisps evenly over the disc; without it they would crowd the
        // centre.
        var offset = Maths.Direction(RandomAngle()) * 0.9f * radius * MathF.Sqrt(Random.NextFloat());
        float size = Random.NextFloat(0.07f, 0.11f), seconds = Random.NextFloat(1.1f, 1.5f);
        var rise = new Vector2(0, Random.NextFloat(0.2f, 0.35f));
        Sim.AddFx(FxKind.Smoke, at + offset, size, seconds, Rules.AuraColor.WithAlpha(0.75f * share), 0, Rules.FxDisc, rise);
    }

    /// <summary>Switches off both the aura and its light.</summary>
    public void AuraOut()
    {
        ClearAura();
        Fx?.Pool(index, Vector2.Zero, 0, 0, Color.Black);
    }

    /// <summary>
    /// Scales the configured opacity and caps it at 1: an alpha of 0.5 at thickness 1.8 becomes
    /// 0.9.
    /// </summary>
    private Color Smoke(float thickness) => Config.SmokeColor.WithAlpha(MathF.Min(thickness * Config.SmokeColor.A, 1));
}
