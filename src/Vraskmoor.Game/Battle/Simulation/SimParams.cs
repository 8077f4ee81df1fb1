using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// Everything the jobs of one substep are told. Each gets a copy, so the game may change its settings meanwhile.
/// </summary>
public struct SimParams
{
    /// <summary>The config gives its per-step values for this many steps a second.</summary>
    public const float TunedStepRate = 60;

    public float Dt, Time;
    public uint Frame;

    // The grids: fine for neighbours, coarse for groups, the navigation cells and the wall distances.
    public Vector2 FieldSize;
    public float CellSize, InvCellSize, CoarseSize, InvCoarseSize, NavCellSize, InvNavCellSize, SdfPerUnit;
    public int GridW, GridH, CoarseW, CoarseH, NavW, NavH, SdfW, SdfH;

    // Bodies in a crowd.
    public float PersonalSpace, CrossSpace, EngagePress, Separation, MaxPushPerFrame;
    public float KernelScale, RestDensity, Pressure, CrossPressure, Viscosity;
    public float VraskShove, VraskWeight, ShoveSoftness, ArmyRetake;
    public float QueueSettle, PileSlide, PileFull, Wander;

    // Bodies in motion.
    public float VraskSpeedSpread, Drive, Friction, SurgeCarry, AirDrag, Gravity, Bounce, WallFriction, MaxSpeed;
    public float TurnRate, WalkFramesPerUnit, DrawSmoothing;

    // Blows. The two cones are cosines.
    public float AttackCone, AimCone, StunPerKnock, MaxStun, BurnTime, BurnDamage, ShatterDamage, DeathTime;
    public float BlastReach, BlastLift, BlastByHealth, BlastTowardBase, SpillArmy, SpillVrask, SpillReach;
    public int SpillChain;

    // The army's orders, and the lines past which a unit has left the field.
    public float ArmyStopFromGate, ArmyTurnBack, ArmyHold, ArmyLeash, ArmyHaste, BaseLine, ExitLine;
    public bool ArmyAdvancing, ArmyExits;

    // The skill fields.
    public float GaleFrom, GaleTo, GaleSpeed, GaleDown;
    public float IceFront, IceThaw, IceSpeed;
    public Vector2 VortexPos, RagePos;
    public float VortexRadius, VortexPull, VortexDps;
    public float RageRadius, RageHaste, RageDamage, RageSpeed, RageLinger;
    public float StaticDamage, StaticFalloff, StaticReach, StaticChance;
    public int StaticBounces, StaticMax;

    /// <summary>The sweep bits to clear on every unit, because their ids have been handed out anew.</summary>
    public uint SweepClear;

    /// <summary>Takes what stays the same for the life of a simulation.</summary>
    internal void SetBattlefield(VraskConfig config, NavGrid nav)
    {
        FieldSize = config.FieldSize;
        (CellSize, InvCellSize) = (config.GridCellSize, 1 / config.GridCellSize);
        (GridW, GridH) = CellsOf(CellSize);
        (CoarseSize, InvCoarseSize) = (config.CoarseCellSize, 1 / config.CoarseCellSize);
        (CoarseW, CoarseH) = CellsOf(CoarseSize);
        (NavCellSize, InvNavCellSize, NavW, NavH) = (nav.CellSize, 1 / nav.CellSize, nav.Width, nav.Height);
        (SdfPerUnit, SdfW, SdfH) = (NavGrid.MaskPerUnit, nav.MaskWidth, nav.MaskHeight);

        AttackCone = MathF.Cos(config.AttackConeDegrees * Maths.RadiansPerDegree);
        AimCone = MathF.Cos(config.AimConeDegrees * Maths.RadiansPerDegree);
        ArmyStopFromGate = config.ArmyStopFromGate;
        ArmyTurnBack = config.ArmyTurnBack;
        WalkFramesPerUnit = config.WalkFramesPerUnit;
        DeathTime = config.DeathTime;
    }

    /// <summary>Takes what may be tuned while a battle runs. Set <see cref="Dt"/> first.</summary>
    internal void SetPhysics(VraskConfig config)
    {
        SetCrowd(config);
        SetMotion(config);
        SetBlows(config);

        // A step twice as long must resolve as much overlap as two short ones, or crowds would sag at low frame rates.
        float steps = Dt * TunedStepRate;
        if (steps <= 0) return;
        Separation = 1 - MathF.Pow(1 - Maths.Clamp01(Separation), steps);
        MaxPushPerFrame *= steps;
    }

    private void SetCrowd(VraskConfig config)
    {
        PersonalSpace = config.PersonalSpace;
        CrossSpace = config.CrossSpace;
        EngagePress = config.EngagePress;
        Separation = config.Separation;
        MaxPushPerFrame = config.MaxPushPerFrame;
        KernelScale = MathF.Max(config.KernelScale, 1);
        RestDensity = MathF.Max(config.RestDensity, 1);
        Pressure = MathF.Max(config.Pressure, 0);
        CrossPressure = config.CrossPressure;
        Viscosity = MathF.Max(config.Viscosity, 0);
        VraskShove = MathF.Max(config.VraskShove, 0);
        VraskWeight = MathF.Max(config.VraskWeight, 0);
        ShoveSoftness = MathF.Max(config.ShoveSoftness, 0.01f);
        ArmyRetake = MathF.Max(config.ArmyRetake, 0);
    }

    private void SetMotion(VraskConfig config)
    {
        VraskSpeedSpread = Maths.Clamp01(config.VraskSpeedSpread);
        Drive = MathF.Max(config.Drive, 0.1f);
        Friction = MathF.Max(config.Friction, 0);
        SurgeCarry = Maths.Clamp01(config.SurgeCarry);
        AirDrag = MathF.Max(config.AirDrag, 0);
        Gravity = MathF.Max(config.Gravity, 1);
        Bounce = config.WallBounce;
        WallFriction = config.WallFriction;
        MaxSpeed = MathF.Max(config.MaxSpeed, 1);
        TurnRate = config.TurnRate;
        DrawSmoothing = MathF.Max(config.DrawSmoothing, 1);
    }

    private void SetBlows(VraskConfig config)
    {
        StunPerKnock = MathF.Max(config.StunPerKnock, 0);
        MaxStun = MathF.Max(config.MaxStun, 0);
        BurnTime = MathF.Max(config.BurnTime, 0);
        BurnDamage = MathF.Max(config.BurnDamage, 0);
        ShatterDamage = MathF.Max(config.ShatterDamage, 1);
        BlastReach = MathF.Max(config.BlastReach, 1);
        BlastLift = MathF.Max(config.BlastLift, 0);
        BlastByHealth = Maths.Clamp01(config.BlastShoveByHealth);
        BlastTowardBase = Maths.Clamp01(config.BlastShoveTowardBase);
        SpillArmy = Maths.Clamp01(config.OverkillSpillArmy);
        SpillVrask = Maths.Clamp01(config.OverkillSpillVrask);
        SpillReach = MathF.Max(config.SpillReach, 0);
        SpillChain = Math.Max(config.SpillChain, 1);
    }

    private readonly (int, int) CellsOf(float size) => (Maths.CeilToInt(FieldSize.X / size), Maths.CeilToInt(FieldSize.Y / size));
}
