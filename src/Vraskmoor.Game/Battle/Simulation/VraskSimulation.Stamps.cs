/*
 * Stamps scorches, blood and bodies onto Decals, and does nothing while that is null. Raise calls
 * StampCorpse for some deaths as Harvest goes through the events. Angles and sprites are drawn
 * from the same _random that QueueSpawn uses, so each random stamp also shifts the values that
 * later spawns get.
 */
namespace Vraskmoor.Game.Battle.Simulation;

public sealed partial class VraskSimulation
{
    private bool HasBloodSprites => Config.BloodSprites is { Length: > 0 };

    public void Scorch(Vector2 pos, float size, Rgba8 color) =>
        Decals?.Stamp(pos, size, RandomAngle(), SpriteUv(Config.ScorchSprite), color);

    public void StampDecal(Vector2 pos, float size, float angle, Sprite? sprite, Rgba8 color)
    {
        if (sprite is not null) Decals?.Stamp(pos, size, angle, SpriteUv(sprite), color);
    }

    /// <param name="alpha">Scales the opacity of the config's blood.</param>
    public void StampBlood(Vector2 pos, float size, float alpha)
    {
        if (!HasBloodSprites) return;
        Rgba8 tint = Config.BloodTint;
        // With an alpha of 0.5 a configured opacity of 200 becomes 100.
        tint.A = (byte)(Maths.Clamp01(alpha) * tint.A);
        Decals?.Stamp(pos, size, RandomAngle(), SpriteUv(RandomBloodSprite()), tint);
    }

    /// <summary>Leaves a pool of blood and, for anyone but a hero, the body.</summary>
    public void StampCorpse(in SimEvent death)
    {
        if (Decals is null) return;
        ref readonly var stats = ref _stats[death.Type];
        if (stats.Hero != 0)
        {
            StampBlood(death.Pos, 3 * stats.Radius, 1);
            return;
        }

        float size = stats.DrawnSize(death.Variant);
        if (HasBloodSprites && Config.BloodScale > 0)
        {
            Rgba8 tint = Config.BloodTint;
            // The pool varies by a fifth either way: a body of size 2 at a scale of 1.5 gets one
            // between 2.4 and 3.6.
            float pool = size * Config.BloodScale * _random.NextFloat(0.8f, 1.2f), angle = RandomAngle();
            Decals.StampBody(death.Pos, pool, angle, SpriteUv(RandomBloodSprite()), tint);
        }
        // A fully transparent tint leaves out the body but not the blood.
        if (Config.CorpseTint.A > 0)
            Decals.StampBody(
                death.Pos, size, stats.DrawnAngle(death.Angle), stats.SheetUv(stats.Uv, death.Variant, 0), Config.CorpseTint);
    }

    private float RandomAngle() => _random.NextFloat() * MathF.Tau;

    /// <summary>
    /// Callers check HasBloodSprites first, since an empty list has nothing to pick.
    /// </summary>
    private Sprite RandomBloodSprite() => Config.BloodSprites[_random.NextInt(Config.BloodSprites.Length)];
}
