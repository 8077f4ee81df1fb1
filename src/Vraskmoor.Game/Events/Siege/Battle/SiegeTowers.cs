using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The village's towers: one on each open tower slot's spot, of the kind the slot names. Each looks for the nearest
/// knot of orcs in its range five times a second, turns its turret toward it at its kind's turn speed, and fires when its
/// cooldown has run out and it aims close enough. An idle tower banks no shots. The turrets are props; the bodies are
/// stamped into the ground by the battle.
/// </summary>
public sealed class SiegeTowers(VraskSimulation sim, Func<Vector2, Color> lightAt)
{
    public const float SearchSeconds = VraskEventTowers.SearchSeconds;
    public const int MaxCount = VraskSimulation.TowerPropSlots;
    public const int FirstProp = VraskSimulation.TowerPropBase;
    public const uint Seed = 3671686858;

    private readonly List<Tower> _towers = [];
    private readonly Xorshift _rng = Xorshift.AtState(Seed);
    private SiegeEventConfig? _config;

    public int Count => _towers.Count;

    public Tower this[int index] => _towers[index];

    public void Clear()
    {
        _towers.Clear();
        for (int i = 0; i < MaxCount; i++) sim.HideProp(FirstProp + i);
    }

    /// <summary>Stands the towers of the first slots; those already standing keep their aim and cooldown.</summary>
    public void Build(SiegeEventConfig config, SiegeLayout layout, int count)
    {
        _config = config;
        count = Math.Clamp(count, 0, Math.Min(config.TowerSlotCount, MaxCount));
        for (int i = _towers.Count - 1; i >= count; i--)
        {
            _towers.RemoveAt(i);
            sim.HideProp(FirstProp + i);
        }

        var centre = layout.Centre;
        for (int index = _towers.Count; index < count; index++)
        {
            if (config.TowerKindOfSlot(index) is not { } kind) break;
            var pos = layout.Tower(index);
            float r = _rng.NextFloat();
            _towers.Add(new Tower
            {
                Pos = pos,
                Slot = index,
                Turret = new()
                {
                    Cooldown = 0.3f + 0.9f * r,
                    Angle = MathF.Atan2(pos.Y - centre.Y, pos.X - centre.X),
                    Since = kind.FiredSeconds,
                    Search = index * SearchSeconds / Math.Max(1, count),
                },
            });
        }
    }

    /// <param name="typeOf">The simulation type of a projectile, below 0 for one that was not registered.</param>
    /// <param name="damage">Multiplies every shot's damage.</param>
    /// <param name="speed">Divides the interval between shots.</param>
    public void Tick(float dt, Func<UnitDefinition?, int> typeOf, float damage, float speed)
    {
        if (_config is null) return;
        for (int i = 0; i < _towers.Count; i++)
        {
            var tower = _towers[i];
            if (_config.TowerKindOfSlot(tower.Slot) is not { } kind) continue;
            if (tower.Turret.Pass(dt))
            {
                tower.Turret.HasTarget = sim.FindNearestGroup(Factions.Vrask, tower.Pos, kind.Range, out tower.Turret.Target);
            }

            var pivot = Pivot(tower, kind);
            if (VraskEventTowers.ReadyToFire(ref tower.Turret, pivot, kind, dt))
            {
                Fire(ref tower, kind, pivot, typeOf, damage, speed);
            }

            _towers[i] = tower;
            DrawTurret(i, tower, kind, pivot);
        }
    }

    /// <summary>The turrets at rest as they stand, before the first tick.</summary>
    public void Draw()
    {
        if (_config is null) return;
        for (int i = 0; i < _towers.Count; i++)
        {
            if (_config.TowerKindOfSlot(_towers[i].Slot) is { } kind) DrawTurret(i, _towers[i], kind, Pivot(_towers[i], kind));
        }
    }

    public static Vector2 Pivot(Tower tower, VraskTowerDef kind) => VraskEventTowers.Pivot(tower.Pos, kind);

    private void Fire(ref Tower tower, VraskTowerDef kind, Vector2 pivot, Func<UnitDefinition?, int> typeOf, float damage, float speed)
    {
        float interval = kind.Interval / Math.Max(speed, 0.1f);
        tower.Turret.Cooldown += Math.Max(kind.MinInterval, interval) * (0.9f + 0.2f * _rng.NextFloat());
        tower.Turret.Since = 0;

        int type = typeOf(kind.Projectile);
        if (type >= 0) VraskEventTowers.Volley(sim, _rng, kind, type, pivot, tower.Turret.Angle, tower.Turret.Target, kind.Damage * damage);
    }

    private void DrawTurret(int index, Tower tower, VraskTowerDef kind, Vector2 pivot) =>
        VraskEventTowers.DrawTurret(sim, FirstProp + index, kind, pivot, tower.Turret.Angle, tower.Turret.Since, lightAt(pivot));

    /// <summary>One tower as it stands.</summary>
    public record struct Tower
    {
        /// <summary>Its spot, where its body stands.</summary>
        public Vector2 Pos;

        /// <summary>The tower slot it stands for.</summary>
        public int Slot;

        public VraskEventTowers.Turret Turret;
    }
}
