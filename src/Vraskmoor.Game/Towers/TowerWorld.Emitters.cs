/*
 * Creates the particles for dust, smoke, sparks and blasts. The emitters choose random places,
 * speeds, sizes and lifetimes, then hand each particle to P, which alone adds to the shared list
 * and enforces its limit. Hit calls ShowAshes for a burnt kill, and Explode calls ShowBlast, which
 * layers several emitters with a decal and a glow.
 */
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers;

// Particles. They never change the fight, and a blind world makes none.
public sealed partial class TowerWorld
{
    internal const float SmokeTone = 74, SmokeAlpha = 0.42f;
    internal const int MostParticles = 4096;

    private readonly List<PartItem> _particles = new(1024);

    internal int ParticleCount => _particles.Count;

    /// <summary>Adds one particle. A negative age delays it.</summary>
    public void P(
        PartKind kind, Vector2 at, Vector2 velocity = default, float size = 0.1f, float life = 0.6f, float grow = 0,
        float alpha = 0, float tone = 0, float age = 0, float drag = -1, float rotation = 0, Rgba8 color = default)
    {
        // At the limit a new particle is dropped and the older ones stay, so callers can't count
        // on one appearing.
        if (Blind || _particles.Count >= MostParticles) return;
        _particles.Add(new PartItem
        {
            Kind = kind,
            Position = at,
            Velocity = velocity,
            Size = size,
            Life = life,
            Grow = grow,
            Alpha = alpha,
            Tone = tone,
            Age = age,
            Drag = drag,
            Rotation = rotation,
            Color = color,
        });
    }

    public void Dust(Vector2 at, int count, float spread = 0.1f)
    {
        for (int i = Shown(count); i > 0; i--)
        {
            P(PartKind.Dust, at + InSquare(spread), Outward(0.3f, 1.5f), R(0.05f, 0.13f), R(0.5f, 0.95f), R(0.12f, 0.28f));
        }
    }

    /// <summary>A ring of dust that rushes outward.</summary>
    public void Burst(Vector2 at, float radius)
    {
        const int puffs = 16;
        // The 16 puffs stand 22.5 degrees apart. The jitter is under 9 degrees either way, so
        // neighbours never swap places and the ring stays closed.
        for (int i = Shown(puffs); i > 0; i--)
        {
            var direction = Maths.Direction(i * MathF.Tau / puffs + R(-0.15f, 0.15f));
            // Speed follows the radius, so a wider ring spreads faster instead of living longer: a
            // radius of 0.7 gives 3.5 to 4.5 units a second.
            var velocity = direction * (R(5, 6.4f) * radius);
            P(PartKind.Puff, at + 0.08f * direction, velocity, R(0.08f, 0.13f), R(0.45f, 0.7f), R(0.16f, 0.26f));
        }
    }

    public void Debris(Vector2 at, int count, float speed = 4)
    {
        for (int i = Shown(count); i > 0; i--)
        {
            P(PartKind.Debris, at, Outward(1, speed), R(0.022f, 0.045f), R(0.35f, 0.7f));
        }
    }

    public void Smoke(
        Vector2 at, int count, float spread = 0.1f, float size = 0.12f, float grow = 0.3f, float life = 1.2f, float speed = 0.4f,
        float alpha = SmokeAlpha, float tone = SmokeTone, Vector2 velocity = default, float delay = 0)
    {
        for (int i = Shown(count); i > 0; i--)
        {
            // Y grows downward, so subtracting from it makes the smoke rise.
            var drift = velocity + Outward(0.1f * speed, speed) - Vector2.UnitY * R(0.1f, 0.3f);
            // The negative age holds each puff back by its own random wait of up to the delay, so
            // they don't all appear together.
            P(
                PartKind.Smoke, at + InSquare(spread), drift, R(0.7f, 1.2f) * size, R(0.7f, 1.3f) * life, R(0.7f, 1.3f) * grow,
                alpha, tone, age: -R(0, delay));
        }
    }

    /// <summary>The thin smoke that curls from a hot muzzle.</summary>
    public void Wisp(Vector2 at) => Smoke(at, 1, size: 0.05f, grow: 0.16f, life: 0.9f, speed: 0.15f, alpha: 0.3f);

    /// <summary>A velocity component that is given replaces the random one.</summary>
    public void Embers(Vector2 at, int count, float speed, float? setVx = null, float? setVy = null)
    {
        for (int i = Shown(count); i > 0; i--)
        {
            var velocity = Outward(0.3f * speed, speed);
            // Zero counts as given, so passing 0 stops movement along that axis, while null keeps
            // the random value.
            velocity = new Vector2(setVx ?? velocity.X, setVy ?? velocity.Y);
            P(PartKind.Ember, at, velocity, R(0.016f, 0.034f), R(0.25f, 0.55f));
        }
    }

    public void Zaps(Vector2 at, int count, float speed, Rgba8 color = default)
    {
        for (int i = Shown(count); i > 0; i--)
        {
            P(PartKind.Zap, at, Outward(0.3f * speed, speed), R(0.014f, 0.03f), R(0.15f, 0.4f), color: color);
        }
    }

    /// <summary>
    /// The spread is half the side of a square, so a corner lies about 1.4 times that far from the
    /// centre.
    /// </summary>
    private static Vector2 InSquare(float halfSide) => new(R(-halfSide, halfSide), R(-halfSide, halfSide));

    private static Vector2 Outward(float min, float max) => RandomDirection() * R(min, max);

    /// <summary>
    /// A blind world gets a count of 0, so the loops are skipped before they draw random numbers
    /// for particles that P would refuse.
    /// </summary>
    private int Shown(int count) => Blind ? 0 : count;

    private void ShowAshes(TowerOrc orc)
    {
        Decal(DecalKind.Scorch, orc.Position, radius: orc.Radius * 1.5f, life: 8, alpha: 0.8f);
        Embers(orc.Position, 4, 1.6f);
        Smoke(orc.Position, 1, size: 0.06f, grow: 0.18f, life: 0.8f, speed: 0.2f, alpha: 0.3f);
    }

    /// <summary>
    /// The size scales lengths and most speeds, but not the number of particles, so a small blast
    /// looks denser. At size 1 the scorch has a radius of 0.62.
    /// </summary>
    private void ShowBlast(Vector2 at, float size)
    {
        Decal(DecalKind.Scorch, at, radius: 0.62f * size, life: 11);
        for (int i = Shown(10); i > 0; i--)
        {
            var outward = RandomDirection() * size;
            // Each axis gets its own factor, so the flames spread raggedly rather than in an even
            // circle; the last term lifts them up the screen.
            var velocity = outward * new Vector2(R(0.2f, 1.3f), R(0.2f, 1.3f)) - new Vector2(0, 0.3f);
            P(PartKind.Fire, at + outward * R(0, 0.32f), velocity, size * R(0.17f, 0.32f), R(0.28f, 0.5f));
        }
        // The wait of up to 0.22 seconds lets the fire show first, as its flames last at least
        // 0.28.
        Smoke(at, 9, spread: 0.4f * size, size: 0.2f * size, grow: 0.42f * size, life: 1.6f, speed: 0.5f, delay: 0.22f);
        Embers(at, 16, 5.5f * size);
        Burst(at, 1.1f * size);
        Debris(at, 12, 4.5f);
        Glow(at, 3.4f * size, 0.42f, 0.6f);
    }
}
