using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

// The skills' force fields, which act on the vrask alone.
internal ref partial struct UnitStep
{
    private const float GaleSpeedKept = 0.35f, GaleUpField = 0.6f, VortexStun = 0.15f;

    /// <summary>How hard the wind catches this unit, so that a crowd does not fly as one.</summary>
    private readonly float WindCatch => 0.8f + 0.4f * _unit.VariantShare;

    private readonly float Lightness => 1 / AtLeast(_stats.Mass, 0.5f);

    private void SkillForces()
    {
        if (_p.IceSpeed > 0) FeelIce();
        if (_p.GaleSpeed > 0 && _unit.Pos.Y > _p.GaleFrom && _unit.Pos.Y <= _p.GaleTo) FeelGale();
        if (_p.VortexPull > 0) FeelVortex();
    }

    private void FeelIce()
    {
        float path = PathFromBase;
        if (path < _p.IceFront || path >= _p.IceThaw) return;
        float untilThaw = (_p.IceThaw - path) / _p.IceSpeed;
        _unit.Flags |= UnitFlags.Frozen;
        _unit.Root = Max(_unit.Root, untilThaw);
        _unit.Stun = Max(_unit.Stun, untilThaw);
        _unit.Vel = default;
    }

    /// <summary>Blows it back up its road, and up the field.</summary>
    private void FeelGale()
    {
        var wind = (new Vector2(0, GaleUpField) - Flow(_nav.FlowEnemyLive)).NormalizedOr(Vector2.UnitY);
        _unit.Vel = _unit.Vel * GaleSpeedKept + wind * (WindCatch * Lightness * _p.GaleSpeed);
        _unit.Stun = Max(_unit.Stun, _p.GaleDown);
        _unit.Downed = Max(_unit.Downed, _p.GaleDown);
    }

    /// <summary>The rim pulls hardest; the eye spins fastest and hurts most.</summary>
    private void FeelVortex()
    {
        float distance = Vector2.Distance(_p.VortexPos, _unit.Pos);
        if (distance >= _p.VortexRadius) return;
        float rim = distance / _p.VortexRadius, eye = 1 - rim;
        var inward = DirectionTo(_p.VortexPos, distance, Vector2.UnitY);
        var wind = inward * (0.35f + 0.3f * rim + 0.65f * rim * rim) + inward.Perpendicular() * (0.12f + 0.3f * eye);
        float grip = Min(Lightness * (3 + 4 * eye) * _p.Dt, 1);
        _unit.Vel = Vector2.Lerp(_unit.Vel, wind * (_p.VortexPull * WindCatch), grip);
        _unit.Stun = Max(_unit.Stun, VortexStun);
        _unit.Hp -= (0.5f + 0.5f * eye) * _p.VortexDps * _p.Dt;
    }
}
