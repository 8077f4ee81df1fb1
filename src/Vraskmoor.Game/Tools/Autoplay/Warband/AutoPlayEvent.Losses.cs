using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Tools.Autoplay;

// The warband's dead, and those of them that an enemy tower's blast killed. A death is put down to a tower when a blast of
// the same frame lands close enough to it.
public sealed partial class AutoPlayEvent
{
    /// <summary>How far past a blast's radius a death still counts as the blast's.</summary>
    public const float BlastMargin = 0.3f;

    private readonly HashSet<int> _towerTypes = [];
    private readonly List<Vector2> _frameDeaths = [];
    private readonly List<(Vector2 At, float Radius)> _frameBlasts = [];
    private int _frame = -1;
    private int _lost, _lostTowers, _lostAll, _lostTowersAll;

    /// <summary>Counts a frame's deaths against its blasts; it is done when the next frame's events begin.</summary>
    public static int DeathsByBlasts(IReadOnlyList<Vector2> deaths, IReadOnlyList<(Vector2 At, float Radius)> blasts) =>
        deaths.Count(death => blasts.Any(blast =>
            Vector2.DistanceSquared(death, blast.At) <= (blast.Radius + BlastMargin) * (blast.Radius + BlastMargin)));

    private void OnSimEvent(SimEvent e)
    {
        if (!_run.InEvent) return;
        if (Clock.Frame != _frame)
        {
            ResolveFrame();
            _frame = Clock.Frame;
        }
        if (e.Kind == SimEventKind.Death && e.Faction == Factions.Army) _frameDeaths.Add(e.Pos);
        else if (e.Kind == SimEventKind.Explosion && _towerTypes.Contains(e.Type)) _frameBlasts.Add((e.Pos, e.Value));
    }

    private void ResolveFrame()
    {
        int byTowers = DeathsByBlasts(_frameDeaths, _frameBlasts);
        _lost += _frameDeaths.Count;
        _lostAll += _frameDeaths.Count;
        _lostTowers += byTowers;
        _lostTowersAll += byTowers;
        _frameDeaths.Clear();
        _frameBlasts.Clear();
    }

    private void RefreshTowerTypes()
    {
        _towerTypes.Clear();
        foreach (var tower in VraskEventSystem.Config?.Towers ?? [])
        {
            if (_run.EffectType(tower.Projectile) is >= 0 and var type) _towerTypes.Add(type);
        }
    }
}
