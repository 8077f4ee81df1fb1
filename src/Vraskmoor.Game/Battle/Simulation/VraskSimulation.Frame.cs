using System.Diagnostics;
using Vraskmoor.Game.Battle.Simulation.Jobs;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;
using Vraskmoor.Game.Battle.Simulation.Jobs.Units;

namespace Vraskmoor.Game.Battle.Simulation;

public sealed partial class VraskSimulation
{
    private const int SortBatch = 4 * NeighbourGrid.Block, UnitBatch = 32, ProjectileBatch = 16;

    /// <summary>The fewest units whose ranges of cells are placed on every thread rather than by the sort's serial pass.</summary>
    private const int FewestPlacedApart = 16 * NeighbourGrid.Block;
    private const float ShortestSubstep = 0.005f;

    private readonly StageTimer _stages = new();
    private readonly List<IVraskReader> _readers = new(2);
    private JobHandle _frameJobs;
    private JobHandle? _flowJobs;
    private float _crowdTimer;

    public static IReadOnlyList<string> StageNames { get; } = ["sort", "flow", "units", "shots", "apply", "draw"];

    /// <summary>Times each stage, at the price of waiting for it.</summary>
    public bool ProfileStages { get; set; }

    /// <summary>Smoothed times, in the order of <see cref="StageNames"/>.</summary>
    public IReadOnlyList<float> StageMs => _stages.Milliseconds;

    /// <summary>Each stage's own time in the last frame, unsmoothed, in the order of <see cref="StageNames"/>; 0 for a stage that did not run.</summary>
    public IReadOnlyList<float> LastFrameStageMs => _stages.LastFrame;

    /// <summary>While stages are timed: the last rebuild of the flow fields on its own, and how many were timed.</summary>
    public (float Milliseconds, int Count) LastFlowRebuild => _stages.LastFlow;

    /// <summary>All stages but the flow fields, which normally run beside the others.</summary>
    public float StageTotalMs => _stages.Total;

    /// <summary>As <see cref="StageTotalMs"/>, of the last frame alone.</summary>
    public float LastFrameStageTotalMs => _stages.LastFrameTotal;

    /// <summary>How many frames have been handed to the workers; the state that queries see comes from the last.</summary>
    public int StepsScheduled { get; private set; }

    public float MainThreadWaitMs { get; private set; }
    public float ScheduleMs { get; private set; }
    public float UploadMs { get; private set; }

    private ISimulationView? ActiveView => Headless ? null : View;

    /// <summary>Has the reader take in the living vrask on a worker once the next frame's step is done, and only then.</summary>
    public void ReadAfterNextStep(IVraskReader reader)
    {
        if (!_readers.Contains(reader)) _readers.Add(reader);
    }

    /// <summary>Waits for the frame's work, if any is in flight.</summary>
    public void CompleteJobs()
    {
        // Forgotten first, so that a job that failed is reported once and not by every later wait.
        (var jobs, _frameJobs) = (_frameJobs, default);
        jobs.Wait();
    }

    internal static int SubstepCount(float frameDt, float longestStep, int maxSubsteps)
    {
        // The allowance keeps rounding from splitting a frame that is exactly one step long.
        int needed = frameDt > 0 ? Maths.CeilToInt(frameDt / MathF.Max(longestStep, ShortestSubstep) - 0.001f) : 1;
        return Math.Clamp(needed, 1, Math.Max(maxSubsteps, 1));
    }

    private static float MillisecondsSince(long start) => (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    private void Harvest()
    {
        long start = Stopwatch.GetTimestamp();
        CompleteJobs();
        MainThreadWaitMs = MillisecondsSince(start);

        var state = State;
        CopyCounts(state);
        foreach (var raised in state.Events) Raise(raised);
        state.Events.Clear();

        start = Stopwatch.GetTimestamp();
        ActiveView?.Upload(UnitCount, ProjectileCount);
        UploadMs = MillisecondsSince(start);
        ActiveFxCount = CountLiveFx(state.Fx);
    }

    private void Raise(in SimEvent raised)
    {
        if (raised.Kind == SimEventKind.Death)
        {
            DeathsTotal++;
            if (raised.Value < 0.5f && !Headless) StampCorpse(raised);
        }
        EventRaised.Raise(raised);
    }

    private void ScheduleFrame()
    {
        long start = Stopwatch.GetTimestamp();
        CompleteJobs();
        ApplyRequests(State);
        if (_flowJobs is { IsDone: true }) AdoptFlowFields();

        float frameDt = FrameDt;
        // A frame no longer than the cap is one step, as it always was; a longer one is cut into equal capped steps,
        // each split for the physics as a frame of its own length would be.
        int steps = SubstepCount(frameDt, TimeScale * Config.MaxDeltaTime, MaxStepsPerFrame);
        int substeps = steps * SubstepCount(frameDt / steps, Config.MaxPhysicsStep, Config.MaxSubsteps);
        State.Tally.Clear();
        _crowdTimer -= frameDt;
        _stages.BeginFrame();

        for (int substep = 0; substep < substeps; substep++)
        {
            BeginSubstep(frameDt / substeps);
            AdvanceSkillFields(substep, substeps);
            _frameJobs = ScheduleSubstep(isFirst: substep == 0, _frameJobs);
        }
        if (frameDt > 0) _galeLastFront = _galeFront;
        StepsScheduled++;

        // The readers' chain is the longer, so it goes first in the queue.
        var stepped = _frameJobs;
        bool reads = _readers.Count > 0;
        var read = reads ? ScheduleReaders(stepped) : default;
        if (ActiveView is { } view) _frameJobs = Measured(SimStage.Draw, view.Schedule(Config, DescribeFrame(), stepped));
        if (reads) _frameJobs = JobHandle.Combine(_frameJobs, read);
        Workers.Kick();
        ScheduleMs = MillisecondsSince(start);
    }

    private void BeginSubstep(float dt)
    {
        SimTime += dt;
        _params.Time = SimTime;
        _params.Dt = dt;
        _params.Frame++;
        _params.SetPhysics(PhysicsConfig ?? Config);

        _params.ArmyHold = ArmyAdvance ? NoLimit : ArmyHoldDistance;
        _params.ArmyLeash = MathF.Max(ArmyLeash, 0);
        _params.ArmyHaste = MathF.Max(ArmyHaste, 0.1f);
        (_params.ArmyAdvancing, _params.ArmyExits) = (ArmyAdvance, ArmyExit);
        (_params.BaseLine, _params.ExitLine) = (BaseLine, ExitLine);
        (_params.QueueSettle, _params.PileSlide, _params.PileFull, _params.Wander) =
            (QueueSettle, PileSlide, PileFull, VraskWander);
        (_params.SweepClear, _sweepsToClear) = (_sweepsToClear, 0);
    }

    private JobHandle ScheduleSubstep(bool isFirst, JobHandle previous)
    {
        var state = State;
        var sorted = Measured(SimStage.Sort, ScheduleSort(state, previous));
        var crowdCounted = isFirst ? StartFlowFieldsIfDue(state, sorted) : default;

        var chain = Measured(SimStage.Units, Workers.ScheduleParallel(new UnitStepJob(state, _params), UnitBatch, sorted));
        chain = Measured(SimStage.Shots, Workers.ScheduleParallel(new ProjectileStepJob(state, _params), ProjectileBatch, chain));
        if (isFirst && state.AreaHits.Count > 0) chain = Workers.Schedule(new AreaHitJob(state, _params), chain);

        int maxHitEvents = Maths.CeilToInt(_params.Dt * Config.HitSprayPerFrame * SimParams.TunedStepRate);
        chain = Measured(SimStage.Apply, Workers.Schedule(new ApplyJob(state, _params, maxHitEvents), chain));
        return JobHandle.Combine(chain, crowdCounted);
    }

    /// <summary>Beside the drawing jobs, which read the same finished step.</summary>
    private JobHandle ScheduleReaders(JobHandle stepped)
    {
        var listed = Workers.Schedule(new ReadVraskJob(State, _vraskView), stepped);
        var read = listed;
        foreach (var reader in _readers) read = JobHandle.Combine(read, reader.ScheduleRead(_vraskView, State.MaxUnits, StepsScheduled, listed));
        _readers.Clear();
        return read;
    }

    /// <summary>
    /// On one thread the sort would take as long as all the rest of a big step, so the passes over whole units run in
    /// parallel, the counting and placing in parallel by ranges of cells, and the serial one visits only the units that
    /// are not plain fighters; the census runs beside them. A small crowd's ranges are placed by the serial pass itself,
    /// since handing them to every thread would cost more than placing them; the order is the same either way.
    /// </summary>
    private JobHandle ScheduleSort(SimState state, JobHandle previous)
    {
        var located = Workers.ScheduleParallel(new LocateUnitsJob(state, _params), SortBatch, previous);
        bool placedApart = state.Units.Count >= FewestPlacedApart;
        var placed = placedApart ? Workers.ScheduleParallel(new PlaceUnitsJob(state), 1, located) : located;
        var ordered = Workers.Schedule(new SortUnitsJob(state, placesToo: !placedApart), placed);
        var counted = Workers.Schedule(new CensusJob(state), located);
        var gathered = Workers.ScheduleParallel(new GatherUnitsJob(state, _params), SortBatch, ordered);
        return JobHandle.Combine(gathered, counted);
    }

    /// <summary>Returns the crowd count, which reads the sorted units; the fields themselves may run on across frames.</summary>
    private JobHandle StartFlowFieldsIfDue(SimState state, JobHandle sorted)
    {
        if (_crowdTimer > 0 || _params.Dt <= 0 || _flowJobs is not null) return default;
        _crowdTimer = Config.CrowdFlowInterval;
        Nav.ResetSpawnLoad();
        var crowdCounted = Workers.Schedule(new CrowdJob(state, _params, Config.CrowdJamSpeed), sorted);
        _flowJobs = Measured(SimStage.Flow, Nav.ScheduleCrowdFields(Config, crowdCounted));
        if (SyncFlowFields || ProfileStages) AdoptFlowFields();
        return crowdCounted;
    }

    private void AdoptFlowFields()
    {
        DropFlowFields();
        Nav.SwapLive();
    }

    private void DropFlowFields()
    {
        (var jobs, _flowJobs) = (_flowJobs, null);
        jobs?.Wait();
    }

    private JobHandle Measured(SimStage stage, JobHandle jobs)
    {
        if (ProfileStages) _stages.Measure(stage, jobs);
        return jobs;
    }

    private SimFrame DescribeFrame() => new()
    {
        Units = State.Units,
        Projectiles = State.Projectiles,
        Stats = State.Stats,
        Fx = State.Fx,
        GroundProps = State.GroundProps,
        HeroCtl = State.HeroCtl,
        Auras = State.Auras,
        HeroFrames = State.HeroFrames,
        Time = SimTime,
        ArmyHaste = _params.ArmyHaste,
        RageScale = _rageScale,
        WallPress = WallPress,
        StaticCharge = _params.StaticDamage > 0 ? _staticCharge : 0,
    };
}
