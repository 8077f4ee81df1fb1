using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Tools.Autoplay;

// The warband's dead, and those of them that enemy towers killed. The battle credits every kill to the kind of shot or
// soldier that dealt it, and each tower's shot is a kind of its own, so the towers' kills are read from those credits. A
// death is told only once the body has landed, well after the blast that threw it, and a ballista's bolt sticks in the
// ground without a blast at all, so matching deaths to blasts would miss nearly all of them.
public sealed partial class AutoPlayEvent
{
    private readonly HashSet<int> _towerTypes = [];
    private int _lost, _lostTowers, _lostAll, _lostTowersAll;

    /// <summary>The towers' kills as the battle counted them when they were last taken in.</summary>
    private long _towerKillsSeen;

    private void OnSimEvent(SimEvent e)
    {
        if (_run.Mode is not WarbandMode || e.Kind != SimEventKind.Death || e.Faction != Factions.Army) return;
        _lost++;
        _lostAll++;
    }

    /// <summary>Takes in the kills the towers' shots made since the last call.</summary>
    private void ResolveFrame()
    {
        long kills = TowerKills();
        int since = (int)Math.Max(0, kills - _towerKillsSeen);
        _towerKillsSeen = kills;
        _lostTowers += since;
        _lostTowersAll += since;
    }

    private long TowerKills() => _towerTypes.Sum(type => (long)_run.Sim.KillsOfType(type));

    /// <summary>Settles what the old shot kinds killed, then counts from here with the event's current ones.</summary>
    private void RefreshTowerTypes()
    {
        ResolveFrame();
        _towerTypes.Clear();
        foreach (var tower in VraskEventSystem.Config?.Towers ?? [])
        {
            if (_run.EffectType(tower.Projectile) is >= 0 and var type) _towerTypes.Add(type);
        }
        _towerKillsSeen = TowerKills();
    }
}
