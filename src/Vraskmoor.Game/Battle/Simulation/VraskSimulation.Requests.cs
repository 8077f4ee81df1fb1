/*
 * Queues spawns, launches, despawns and changes of type, and applies them to the state in one
 * pass. ApplyRequests runs from ScheduleFrame once the previous jobs are done, so the public
 * methods can be called while jobs are in flight. QueueSpawn and Launch read _stats at once, while
 * the jobs see a change to it only after the copy into the state. _pendingByFaction must be kept
 * in step with _spawns, so whatever empties or filters the one also updates the other.
 */
using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

public sealed partial class VraskSimulation
{
    private const float ShortestFlight = 0.02f;
    private static readonly Vector2 GhostDrift = new(0, 0.4f);

    private readonly UnitStats[] _stats = new UnitStats[MaxTypes];
    private readonly List<(int Type, float Ratio)> _healthRescales = [];
    private readonly JobList<SimUnit> _spawns = new(1024);
    private readonly JobList<Projectile> _launches = new(256);
    private readonly int[] _pendingByFaction = new int[Factions.Count];
    private readonly bool[] _despawnFaction = new bool[Factions.Count];
    /// <summary>
    /// Negative infinity stands for no request: no distance lies below it, so the test in
    /// ApplyDespawns picks nobody.
    /// </summary>
    private float _despawnNearBase = float.NegativeInfinity;
    private bool _statsDirty, _despawnAll, _clearFx;
    private uint _lastId;

    public int PendingSpawnCount => _spawns.Count;

    public void Spawn(int type, Vector2 pos, Vector2 velocity = default, float hpScale = 1) =>
        QueueSpawn(type, pos, velocity, hpScale, UnitFlags.None);

    /// <summary>The unit holds its spot until the army advances.</summary>
    public void SpawnAnchored(int type, Vector2 pos) => QueueSpawn(type, pos, default, 1, UnitFlags.Anchored);

    public void SpawnGhost(int type, Vector2 pos, float hpScale) => QueueSpawn(type, pos, GhostDrift, hpScale, UnitFlags.Ghost);

    /// <summary>Removes every unit and projectile without events. Units queued after this call still arrive.</summary>
    public void DespawnAll(bool clearFx)
    {
        // The queue is emptied now but the units on the field are flagged at the next frame,
        // before spawns are added; that is what lets later spawns through.
        _spawns.Clear();
        _directHits.Clear();
        Array.Clear(_pendingByFaction);
        _despawnAll = true;
        // Accumulated, so a later call with false does not cancel an earlier wish to clear the
        // effects.
        _clearFx |= clearFx;
    }

    public void DespawnFaction(int faction)
    {
        // Compacts the queue in place, keeping its order; the write position never passes the read
        // position, so no unread unit is overwritten.
        int kept = 0;
        foreach (var unit in _spawns)
        {
            if (unit.Faction != faction) _spawns[kept++] = unit;
        }
        _spawns.Resize(kept);
        _pendingByFaction[faction] = 0;
        _despawnFaction[faction] = true;
    }

    /// <summary>
    /// Of several requests in a frame the widest wins: 5 and then 3 leaves 5.
    /// </summary>
    public void DespawnEnemiesNearBase(float pathDistance) => _despawnNearBase = MathF.Max(_despawnNearBase, pathDistance);

    /// <param name="rescaleHp">Units already on the field keep their share of the type's health.</param>
    public void SetType(int type, in UnitStats stats, bool rescaleHp = false)
    {
        if (!IsType(type)) return;
        float previous = _stats[type].MaxHp;
        // Ratios of repeated changes multiply. From 100 to 150 to 300 health queues 1.5 and 2, and
        // a unit with 50 left ends with 150. A previous maximum of 0 has no share to keep and
        // would divide by zero.
        if (rescaleHp && previous > 0 && MathF.Abs(stats.MaxHp - previous) > 0.001f)
            _healthRescales.Add((type, stats.MaxHp / previous));
        _stats[type] = stats;
        _statsDirty = true;
    }

    /// <summary>
    /// Refers to the table's own entry, so a later SetType shows through it. A type outside the
    /// table throws.
    /// </summary>
    public ref readonly UnitStats GetTypeStats(int type) => ref _stats[type];

    /// <summary>Sends a projectile of the type straight from one point to another.</summary>
    public void Launch(int type, Vector2 from, Vector2 to, float duration, float damage)
    {
        if (!IsType(type)) return;
        // The floor keeps the division below finite: 10 units of distance in 0.5 seconds give a
        // speed of 20, and a duration of 0 counts as 0.02.
        duration = SimMath.AtLeast(duration, ShortestFlight);
        _launches.Add(Projectile.Of(type, _stats[type], from, damage) with
        {
            Target = to,
            Vel = (to - from) / duration,
            Duration = duration,
            Radius = _stats[type].Splash,
        });
    }

    private void QueueSpawn(int type, Vector2 pos, Vector2 velocity, float hpScale, UnitFlags flags)
    {
        if (!IsType(type)) return;
        ref readonly var stats = ref _stats[type];
        // Ids start at 1, and 0 is skipped when the counter wraps round.
        _lastId = Math.Max(_lastId + 1, 1);
        _spawns.Add(new SimUnit
        {
            Id = _lastId,
            Type = (byte)type,
            Faction = stats.Faction,
            Flags = flags,
            Pos = pos,
            Draw = pos,
            Home = pos,
            Vel = velocity,
            Hp = SimMath.AtLeast(stats.MaxHp * hpScale, 0.5f),
            Facing = stats.Faction == Factions.Army ? MathF.PI / 2 : -MathF.PI / 2,
            Swing = SimUnit.LongestSwing,
            Density = 1,
            Cooldown = SimMath.AtLeast(stats.AttackInterval, 0.05f) * _random.NextFloat(),
            Anim = 8 * _random.NextFloat(),
            Variant = (byte)(_random.NextUInt() >> 24),
        });
        _pendingByFaction[stats.Faction]++;
        _spawnedByType[type]++;
    }

    /// <summary>Direct hits go first, while the indices they name still hold.</summary>
    private void ApplyRequests(SimState state)
    {
        ApplyDirectHits(state);
        if (_statsDirty) _stats.CopyTo(state.Stats, 0);
        _statsDirty = false;
        ApplyHeroControl(state);
        ApplyAreaHits(state);
        // Comes before the spawns, so that units queued with the new health are not scaled a
        // second time.
        ApplyHealthRescales(state);
        ApplyDespawns(state);
        ApplyFxClear(state);
        ApplyLaunches(state);
        ApplySpawns(state);
    }

    private void ApplyHealthRescales(SimState state)
    {
        foreach (var (type, ratio) in _healthRescales)
        {
            foreach (ref var unit in state.Units)
            {
                if (unit.Type == type) unit.Hp *= ratio;
            }
        }
        _healthRescales.Clear();
    }

    private void ApplyDespawns(SimState state)
    {
        if (!_despawnAll && !_despawnFaction.AsSpan().Contains(true) && float.IsNegativeInfinity(_despawnNearBase)) return;
        foreach (ref var unit in state.Units)
        {
            bool isNearBase = unit.Faction == Factions.Vrask && state.Nav.DistanceToBase(unit.Pos) < _despawnNearBase;
            // Units are only flagged here, so they still take up room when ApplySpawns counts the
            // free places.
            if (_despawnAll || _despawnFaction[unit.Faction] || isNearBase) unit.Flags |= UnitFlags.Despawn;
        }
        if (_despawnAll)
        {
            state.Projectiles.Clear();
            _launches.Clear();
        }
        _despawnAll = false;
        Array.Clear(_despawnFaction);
        _despawnNearBase = float.NegativeInfinity;
    }

    private void ApplyLaunches(SimState state)
    {
        // Launches beyond the free places are dropped, the latest first to go.
        state.Projectiles.AddRange(_launches.Span[..Math.Min(_launches.Count, state.MaxProjectiles - state.Projectiles.Count)]);
        _launches.Clear();
    }

    private void ApplySpawns(SimState state)
    {
        // Earlier spawns have precedence: with room for 10 and 25 queued, the first 10 enter and
        // 15 count as dropped.
        int admitted = Math.Min(_spawns.Count, state.MaxUnits - state.Units.Count);
        state.Units.AddRange(_spawns.Span[..admitted]);
        SpawnedTotal += admitted;
        DroppedSpawns += _spawns.Count - admitted;
        _spawns.Clear();
        Array.Clear(_pendingByFaction);
    }
}
