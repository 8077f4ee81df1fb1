using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Navigation;

// The crowd-aware fields take longer than a frame to work out, so they are written into back buffers while the units
// follow the live ones.
public sealed partial class NavGrid
{
    /// <summary>The army hunts cells that hold at least this many vrask.</summary>
    private const float HuntedCrowd = 0.3f;

    private readonly CostQueue _vraskFrontier, _armyFrontier, _huntFrontier;

    /// <summary>The smoothed number of units, at cell * 2 + faction.</summary>
    public float[] Crowd { get; }

    /// <summary>Like <see cref="Crowd"/>, but a vrask counts only as far as it is held up.</summary>
    public float[] Jam { get; }

    public Vector2[] FlowEnemyLive { get; private set; }
    public Vector2[] FlowPlayerLive { get; private set; }

    /// <summary>The army's way to the nearest crowd of vrask; zero until the first update.</summary>
    public Vector2[] FlowHuntLive { get; private set; }

    public float[] DistEnemyLive { get; private set; }
    public float[] DistPlayerLive { get; private set; }

    private Vector2[] FlowEnemyNext { get; set; }
    private Vector2[] FlowPlayerNext { get; set; }
    private Vector2[] FlowHuntNext { get; set; }
    private float[] DistEnemyNext { get; set; }
    private float[] DistPlayerNext { get; set; }
    private float[] DistHuntNext { get; }

    /// <summary>Fills the back buffers from the crowd maps, once <paramref name="crowdCounted"/> has written those.</summary>
    public JobHandle ScheduleCrowdFields(VraskConfig config, JobHandle crowdCounted)
    {
        // Besiegers are meant to pile up at the wall, so no jam turns them away.
        var vrask = new FlowFieldJob(this, _vraskFrontier, GoalEnemy, DistEnemyNext, FlowEnemyNext)
        {
            Crowd = Jam,
            CrowdEnemy = Siege ? 0 : config.CrowdCostVrask,
            CrowdPlayer = Siege ? 0 : config.CrowdCostArmyForVrask,
            IntoWalls = Siege,
        };
        var army = new FlowFieldJob(this, _armyFrontier, GoalPlayer, DistPlayerNext, FlowPlayerNext)
        {
            CrowdPlayer = config.CrowdCostArmy,
        };
        var hunt = new FlowFieldJob(this, _huntFrontier, GoalPlayer, DistHuntNext, FlowHuntNext)
        {
            CrowdPlayer = config.CrowdCostArmy,
            GoalCrowd = HuntedCrowd,
        };
        return JobHandle.Combine(vrask.ScheduleParts(crowdCounted), army.ScheduleParts(crowdCounted), hunt.ScheduleParts(crowdCounted));
    }

    /// <summary>Makes the back buffers live. No job may be reading or writing either.</summary>
    public void SwapLive()
    {
        (FlowEnemyLive, FlowEnemyNext) = (FlowEnemyNext, FlowEnemyLive);
        (DistEnemyLive, DistEnemyNext) = (DistEnemyNext, DistEnemyLive);
        (FlowPlayerLive, FlowPlayerNext) = (FlowPlayerNext, FlowPlayerLive);
        (DistPlayerLive, DistPlayerNext) = (DistPlayerNext, DistPlayerLive);
        (FlowHuntLive, FlowHuntNext) = (FlowHuntNext, FlowHuntLive);
    }

    private void ResetLiveFields()
    {
        FlowEnemy.CopyTo(FlowEnemyLive, 0);
        FlowPlayer.CopyTo(FlowPlayerLive, 0);
        DistEnemy.CopyTo(DistEnemyLive, 0);
        DistPlayer.CopyTo(DistPlayerLive, 0);
        Array.Clear(FlowHuntLive);
        Array.Clear(Crowd);
        Array.Clear(Jam);
    }
}
