using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes;

// Striking the vrask, and strengthening the army.
internal sealed partial class HeroSlot
{
    private const float NoLengthSquared = 1e-6f;

    private static readonly Vector2 ShortestBand = new(0, 0.01f);

    /// <summary>The damage of an ability strike, which follows the hero's own and so the army's.</summary>
    public float Dmg(float scale = 1)
    {
        int type = owner.Battle.HeroType(Def);
        return (type < 0 ? 1 : Sim.GetTypeStats(type).Damage) * Def.Power * scale;
    }

    /// <summary>A cone in front of the hero.</summary>
    public void Cone(Vector2 dir, float radius, float halfDegrees, in Blow blow) => Sim.AreaHit(blow.ToHit() with
    {
        Shape = AreaShape.Cone,
        A = Pos,
        B = Pos + dir.NormalizedOr(),
        Radius = radius,
        Cos = MathF.Cos(halfDegrees * Maths.RadiansPerDegree),
    });

    public void Circle(Vector2 at, float radius, in Blow blow) =>
        Sim.AreaHit(blow.ToHit() with { Shape = AreaShape.Circle, A = at, B = at + Vector2.UnitY, Radius = radius });

    /// <summary>A strip between two points. Under one sweep id, a band that moves strikes each vrask only once.</summary>
    public void Band(Vector2 from, Vector2 to, float halfWidth, in Blow blow, byte sweep = 0) => Sim.AreaHit(blow.ToHit() with
    {
        Shape = AreaShape.Capsule,
        A = from,
        B = Vector2.DistanceSquared(from, to) < NoLengthSquared ? from + ShortestBand : to,
        Radius = halfWidth,
        Sweep = sweep,
    });

    public float AuraMultiplier(int form) => Rules.AuraMultipliers[Math.Min(form, Rules.AuraMultipliers.Length - 1)];

    public void SetAura(Vector2 at, float radius, float multiplier) => Sim.SetAura(index, at, radius, multiplier);

    public void ClearAura() => SetAura(Vector2.Zero, 0, 1);
}
