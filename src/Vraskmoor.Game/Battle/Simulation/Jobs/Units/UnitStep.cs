using System.Runtime.CompilerServices;
using Vraskmoor.Game.Battle.Navigation;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

/// <summary>
/// One unit's substep. The crowd is a soft fluid of discs: legs want a velocity, contact pushes bodies apart, pressure
/// spreads jams and viscosity joins a unit to the stream around it. It writes only its own unit; whatever it does to
/// others goes into the queues.
/// </summary>
internal ref partial struct UnitStep
{
    /// <summary>Below this a vector is too short to give a direction.</summary>
    private const float Tiny = 0.0001f;

    private const float ArmySpeedSpread = 0.4f, HasteToWalkSpeed = 0.3f;
    private const float FlashFadeRate = 8, CorpseFlashFadeRate = 6;

    private readonly SimState _state;
    private readonly NavGrid _nav;
    private readonly ref readonly SimParams _p;
    /// <summary>The units as the substep found them, and where each sorted index finds its own.</summary>
    private readonly ReadOnlySpan<SimUnit> _found;
    private readonly int[] _sources;

    private int _index;
    private ref SimUnit _unit;
    private ref readonly UnitStats _stats;
    private bool _isAirborne;
    private float _speed;
    private Contacts _contacts;
    private Intent _intent;

    public UnitStep(SimState state, ref readonly SimParams p)
    {
        _state = state;
        _nav = state.Nav;
        _p = ref p;
        _found = state.Previous.Span;
        _sources = state.Grid.Sources;
    }

    private readonly bool IsHero => _stats.Hero != 0;
    private readonly bool IsVrask => _unit.Faction == Factions.Vrask;

    private readonly ref readonly HeroCtl Script => ref _state.HeroCtl[_stats.Hero - 1];

    // Inlined into the job's loop, it would use up the compiler's budget for the small helpers that matter.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Advance(int index)
    {
        _index = index;
        _unit = ref _state.Units[index];
        _stats = ref _state.Stats[_unit.Type];
        if (!_unit.IsAlive)
        {
            Fade();
            return;
        }
        if (IsHero && ScriptedMove()) return;

        _isAirborne = _unit.IsAirborne;
        float haste = IsVrask ? 1 : ArmyHaste();
        RunTimers(haste);
        if (_unit.Burn > 0) Smoulder();
        GatherContacts();
        _speed = WalkingSpeed(haste);
        Decide();
        Act();
        Finish();
    }

    /// <summary>The dead only fall, slide and fade; the fading waits until they have landed.</summary>
    private void Fade()
    {
        if (_unit.Z <= 0) _unit.Cooldown -= _p.Dt;
        _unit.Flash = Max(_unit.Flash - CorpseFlashFadeRate * _p.Dt, 0);
        if (IsThrown) Fly();
        else _unit.Vel *= Max(1 - 1.5f * _p.Friction * _p.Dt, 0);
        Move(_unit.Vel * _p.Dt);
        SmoothDraw();
    }

    private float ArmyHaste()
    {
        if (!IsHero)
        {
            bool isInRage = Vector2.DistanceSquared(_p.RagePos, _unit.Pos) < _p.RageRadius * _p.RageRadius;
            _unit.Rage = isInRage ? _p.RageLinger : Max(_unit.Rage - _p.Dt, 0);
        }
        return _unit.Rage > 0 ? _p.ArmyHaste * _p.RageHaste : _p.ArmyHaste;
    }

    private void RunTimers(float haste)
    {
        ref var unit = ref _unit;
        float dt = _p.Dt;

        // It may run one step below zero, so that the rate of attack does not depend on the frame rate.
        unit.Cooldown = Max(unit.Cooldown, 0) - dt * haste;
        unit.Flash = Max(unit.Flash - FlashFadeRate * dt, 0);
        if (!unit.Has(UnitFlags.Frozen)) unit.Swing = Min(unit.Swing + dt, SimUnit.LongestSwing);
        unit.Stun = Max(unit.Stun - dt, 0);
        unit.Shock = Max(unit.Shock - dt, 0);
        unit.Root = Max(unit.Root - dt, 0);
        unit.Stagger = Max(unit.Stagger - dt, 0);
        unit.Downed = Max(unit.Downed - dt, 0);
        if (unit.Root <= 0) unit.Flags &= ~UnitFlags.Frozen;
    }

    private void Smoulder()
    {
        float damage = _p.Dt * _unit.BurnDps;
        if (_unit.BurnSource != 0)
            _state.BurnCredits.Add(new BurnCredit(_unit.BurnSource, Min(damage, _unit.Hp), damage >= _unit.Hp));
        _unit.Hp -= damage;
        _unit.Burn -= _p.Dt;
        if (_unit.Burn <= 0) _unit.BurnDps = 0;
    }

    private readonly float WalkingSpeed(float haste)
    {
        float spread = IsVrask ? _p.VraskSpeedSpread : ArmySpeedSpread;
        float speed = _stats.Speed * (1 + spread * (_unit.VariantShare - 0.5f)) * (1 + (haste - 1) * HasteToWalkSpeed);

        // Rage has a speed factor of its own, in place of its share of the haste.
        return _unit.Rage > 0 ? speed * _p.RageSpeed / (1 + (_p.RageHaste - 1) * HasteToWalkSpeed) : speed;
    }

    private void Decide()
    {
        _intent = default;
        if (IsVrask)
        {
            VraskBrain();
        }
        else if (!IsHero || _p.Time >= Script.BusyUntil)
        {
            _intent.Desired = ArmyBrain();
            if (_contacts.Foe.IsFound && !_isAirborne && _p.VraskShove > 0) _intent.Desired = Shove(_intent.Desired);
        }

        if (IsHero && _p.Time < Script.FaceUntil) _intent.Aim = Maths.Direction(Script.Face);
        if (!IsHero && _unit.Stagger > 0) _intent.Desired = default;
    }

    private void Finish()
    {
        if (!_unit.IsAlive) _unit.StartDying(_p.DeathTime);
        else if (!_isAirborne && (IsVrask ? HasReachedBase() : HasWalkedOut())) _unit.Flags |= UnitFlags.AtGoal;
        _unit.Density = _contacts.Density;
        _unit.Flags = (_unit.Flags & ~UnitFlags.Held) | (_intent.IsHeld ? UnitFlags.Held : UnitFlags.None);
    }

    private readonly bool HasReachedBase() =>
        _unit.Pos.Y + _stats.VisualSize / 2 < _p.BaseLine || _nav.BaseZone[NavCell(_p, _unit.Pos)];

    private readonly bool HasWalkedOut() => _p.ArmyExits && !IsHero
        && (_unit.Pos.Y - _stats.VisualSize / 2 > _p.ExitLine || _nav.DistPlayer[NavCell(_p, _unit.Pos)] <= 0.5f);

    private readonly Vector2 Flow(Vector2[] field) => FlowDirection(_p, field, _unit.Pos);

    /// <summary>The way to a point at a known distance, or the fallback when it is right here.</summary>
    private readonly Vector2 DirectionTo(Vector2 point, float distance, Vector2 fallback) =>
        distance > Tiny ? (point - _unit.Pos) / distance : fallback;

    /// <summary>Another unit as the substep found it, by its sorted index.</summary>
    private readonly ref readonly SimUnit Other(int index) => ref _found[_sources[index]];

    private readonly float RadiusOf(int other) => _state.Stats[Other(other).Type].Radius;

    /// <summary>The distance between centres at which this unit just touches another.</summary>
    private readonly float TouchingDistance(int other) => _stats.Radius + RadiusOf(other);

    /// <summary>What the unit means to do in this step.</summary>
    private struct Intent
    {
        /// <summary>The velocity that its legs want.</summary>
        public Vector2 Desired;

        public Vector2? Aim;

        /// <summary>The way to what blocks it, and how firmly (0..1): pressure does not push it into that.</summary>
        public Vector2 BlockDirection;

        public float Press;

        /// <summary>A vrask is pressing into a soldier, who stands in <see cref="BlockDirection"/>.</summary>
        public bool IsEngaged;

        public bool IsHeld;
    }
}
