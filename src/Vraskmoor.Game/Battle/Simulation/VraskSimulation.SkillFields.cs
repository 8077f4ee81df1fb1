using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

// There is one field of each kind: setting it again replaces it.
public sealed partial class VraskSimulation
{
    private float _galeFront, _galeLastFront;
    private float _rageScale = 1;
    private float _staticPerSecond, _staticBudget, _staticCharge;

    internal bool HasSkillField =>
        _params is { GaleSpeed: > 0 } or { IceSpeed: > 0 } or { VortexPull: > 0 } or { RageRadius: > 0 } or { StaticDamage: > 0 };

    /// <summary>Throws back the vrask that its front passes on the way up the field. The front never retreats.</summary>
    /// <param name="down">Seconds they stay knocked down.</param>
    public void SetGale(float front, float speed, float down)
    {
        if (_params.GaleSpeed <= 0) _galeLastFront = front;
        _galeFront = MathF.Max(front, _galeLastFront);
        (_params.GaleSpeed, _params.GaleDown) = (speed, down);
    }

    public void ClearGale() => _params.GaleSpeed = 0;

    /// <summary>Freezes the vrask between two path distances from the base, until the thaw, at its speed, reaches them.</summary>
    public void SetIce(float front, float thaw, float speed) =>
        (_params.IceFront, _params.IceThaw, _params.IceSpeed) = (front, thaw, MathF.Max(speed, 0.01f));

    public void ClearIce() => _params.IceSpeed = 0;

    public void SetVortex(Vector2 pos, float radius, float pull, float dps) =>
        (_params.VortexPos, _params.VortexRadius, _params.VortexPull, _params.VortexDps) = (pos, radius, pull, dps);

    public void ClearVortex() => _params.VortexPull = 0;

    /// <summary>Soldiers in the circle rage, and go on raging for <paramref name="linger"/> seconds outside it.</summary>
    public void SetRage(Vector2 pos, float radius, float haste, float damage, float speed, float scale, float linger)
    {
        const float LeastFactor = 0.1f;
        _params.RagePos = pos;
        _params.RageRadius = MathF.Max(radius, 0);
        _params.RageHaste = MathF.Max(haste, LeastFactor);
        _params.RageDamage = MathF.Max(damage, 0);
        _params.RageSpeed = MathF.Max(speed, LeastFactor);
        _params.RageLinger = MathF.Max(linger, 0);
        _rageScale = MathF.Max(scale, LeastFactor);
    }

    public void ClearRage() => _params.RageRadius = 0;

    /// <summary>The army's blows have a chance to spark an arc that jumps from vrask to vrask.</summary>
    /// <param name="perSecond">The most arcs a second.</param>
    /// <param name="charge">How strongly the army is seen to crackle.</param>
    public void SetStatic(float damage, int bounces, float falloff, float reach, float chance, float perSecond, float charge)
    {
        _params.StaticDamage = MathF.Max(damage, 0);
        _params.StaticBounces = Math.Clamp(bounces, 0, ApplyJob.MaxStaticBounces);
        _params.StaticFalloff = Maths.Clamp01(falloff);
        _params.StaticReach = Maths.Clamp(reach, 0.2f, 3);
        _params.StaticChance = Maths.Clamp01(chance);
        _staticPerSecond = MathF.Max(perSecond, 0);
        _staticCharge = Maths.Clamp01(charge);
    }

    public void ClearStatic() => _params.StaticDamage = _staticCharge = 0;

    /// <summary>Gives a substep its share of the gale's advance, and the whole arcs that have come due.</summary>
    private void AdvanceSkillFields(int substep, int substeps)
    {
        _params.GaleFrom = Maths.Lerp(_galeLastFront, _galeFront, (float)substep / substeps);
        _params.GaleTo = Maths.Lerp(_galeLastFront, _galeFront, (float)(substep + 1) / substeps);

        _staticBudget += _params.Dt * _staticPerSecond;
        _params.StaticMax = (int)_staticBudget;
        _staticBudget -= _params.StaticMax;
    }
}
