/*
 * Keeps the running score of a level and turns simulation events into kills, leaks, base damage
 * and gold. OnSimEvent is subscribed to the simulation's event signal and passes each event to the
 * audio, then to the mode, and only then to the handlers here. A death or a base hit updates the
 * counters and reports back to Pour, which decides how many vrask come next. The frame loop picks
 * up the rest later: gold waits in a carry, and changes to the base or the zone ramp wait behind
 * dirty flags. ResetTally reads Pour.Total, so the level's pour has to be in place before it runs.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Run;

// Counting what happens in a level, from the simulation's events.
public sealed partial class RunController
{
    /// <summary>An unfinished try always scores less than a cleared level.</summary>
    public const double MaxTryShare = 0.999;

    public int LevelEnemiesTotal { get; private set; }
    public int LevelEnemiesSpawned { get; private set; }

    /// <summary>Vrask that were killed or reached the base.</summary>
    public int LevelEnemiesResolved { get; private set; }

    public int LevelKills { get; private set; }
    public int LevelLeaked { get; private set; }
    public int KillsThisFrame { get; private set; }

    /// <summary>Soldiers that have walked out through the gates.</summary>
    public int BrokeThrough { get; private set; }

    public bool ClearedByBreakthrough { get; private set; }

    /// <summary>The vrask that had spawned when the breakthrough came.</summary>
    public int BreakthroughPoured { get; private set; }

    /// <summary>The vrask that were still unresolved when the breakthrough came.</summary>
    public int BreakthroughLeft { get; private set; }

    public int EnemiesLeft => Math.Max(LevelEnemiesTotal - LevelEnemiesResolved, 0);
    public bool AllSpawned => LevelEnemiesSpawned >= LevelEnemiesTotal;
    public float LevelProgress => LevelEnemiesTotal > 0 ? Maths.Clamp01((float)LevelEnemiesResolved / LevelEnemiesTotal) : 0;
    /// <summary>
    /// Counts kills only, while LevelProgress also counts leaks: with 100 vrask, 60 killed and 10
    /// leaked, this gives 0.6 and LevelProgress 0.7.
    /// </summary>
    public double TryShare => LevelEnemiesTotal > 0 ? Math.Min(MaxTryShare, (double)LevelKills / LevelEnemiesTotal) : 0;
    public float TowerKillShare => LevelKills > 0 ? Maths.Clamp01((float)PlayerTowers.Kills / LevelKills) : 0;

    private void ResetTally()
    {
        LevelEnemiesTotal = Pour.Total;
        LevelEnemiesSpawned = LevelEnemiesResolved = LevelLeaked = 0;
        BrokeThrough = BreakthroughPoured = BreakthroughLeft = 0;
        ClearedByBreakthrough = false;
    }

    private void OnSimEvent(SimEvent e)
    {
        Audio?.Handle(e);
        var unit = e.Type < _typeDefs.Count ? _typeDefs[e.Type] : null;
        // A mode that returns true has dealt with the event itself, so nothing below counts or
        // pays for it.
        if (Mode.TakeSimEvent(e, unit)) return;

        switch (e.Kind)
        {
            case SimEventKind.Death when e.Faction == Factions.Vrask && unit is not null:
                OnVraskKilled(unit, e.Pos);
                break;
            case SimEventKind.BaseHit when Phase == RunPhase.Fighting:
                OnBaseHit(e.Value);
                break;
            case SimEventKind.Breakthrough when Phase == RunPhase.Fighting && IsBreakthroughLevel:
                if (++BrokeThrough >= Config.BreakthroughUnits) OnBreakthrough();
                break;
            case SimEventKind.Explosion or SimEventKind.Hit or SimEventKind.ProjectileEnd:
                Fx?.Handle(e, unit);
                break;
        }
    }

    private void OnVraskKilled(UnitDefinition vrask, Vector2 position)
    {
        Run.Kills++;

        // The fight goes on under the defeat banner, but no longer pays.
        if (Phase == RunPhase.LevelFailed) return;

        LevelEnemiesResolved++;
        LevelKills++;
        KillsThisFrame++;
        // Only marks the ramp; LateUpdate then pushes the vrask stats once, however many died in
        // the frame.
        if (_zoneShare < 1) _zoneRampDirty = true;
        if (Phase == RunPhase.Fighting) Pour.Died(Sim.Nav, position);

        double gold = KillGold(vrask.GoldReward);
        _goldCarry += gold;
        _goldMeter.Add(gold);

        if (Mode.MainProgress) _progressKills.Add(vrask);
    }

    private void OnBaseHit(float damage)
    {
        LevelEnemiesResolved++;
        LevelLeaked++;
        Pour.Reached();
        Shake(Config.BaseHitShake);
        // Comes last because it may fail the level, which must find this leak already counted.
        DamageBase(damage);
    }

    private void DamageBase(float damage)
    {
        BaseHp = Math.Max(BaseHp - damage, 0);
        _baseDirty = true;
        if (BaseHp <= 0) OnLevelFailed();
    }
}
