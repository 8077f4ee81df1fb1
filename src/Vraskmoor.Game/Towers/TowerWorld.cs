using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Towers;

/// <summary>Asks for a flash of light on the ground, at a position on the field.</summary>
public delegate void GroundFlash(Vector2 fieldPosition, float radius, float strength, Color color, float life);

/// <summary>
/// The small, single-threaded world that towers fight in. Each step mirrors the living vrask, lets towers and shots loose on the
/// mirror, and sends the simulation one <see cref="DirectHit"/> for each vrask they touched. The mirror is made by workers as
/// the simulation's step ends, when the last step asked for it. Its y grows downward from the top of the field, where the
/// simulation's grows upward.
/// </summary>
public sealed partial class TowerWorld(VraskSimulation? sim, Action<float>? shake = null, GroundFlash? flash = null)
    : IVraskReader
{
    /// <summary>A height is drawn this share of itself up the screen.</summary>
    public const float Lift = 0.55f;

    /// <summary>The gravity that the towers' tosses are tuned for.</summary>
    private const float TunedGravity = 9;

    private readonly List<TowerEnt> _ents = new(128);
    private readonly List<(float At, Action Action, Tower? Owner)> _timeline = new(32);
    private float _liftScale = 1;

    /// <summary>The sum of all steps; it is never reset.</summary>
    public float Time { get; private set; }

    public float Width { get; private set; }
    public float Height { get; private set; }
    public List<Tower> Towers { get; } = new(VraskSimulation.MaxDirectSources);

    /// <summary>The tower credited with what happens now.</summary>
    public Tower? Current { get; set; }

    /// <summary>Nobody is watching: all that is only for show is skipped.</summary>
    public bool Blind { get; set; }

    public float HitFlash { get; set; } = 0.09f;

    /// <summary>Vrask above this field y are not mirrored.</summary>
    public float SeesBelow { get; set; } = float.MaxValue;

    /// <summary>Bullets hit the first vrask in their path, not only one where they were aimed.</summary>
    public bool BulletsStrikeOnTheWay { get; set; }

    internal IReadOnlyList<TowerEnt> Ents => _ents;

    public static float R(float min, float max) => SharedRandom.Range(min, max);

    public static float Rnd() => SharedRandom.Value;

    public static bool Chance(float probability) => Rnd() < probability;

    public static Vector2 RandomDirection() => Maths.Direction(R(0, MathF.Tau));

    /// <summary>Sizes the world for a level and clears it.</summary>
    public void Begin(Vector2 fieldSize, float gravity)
    {
        Settle();
        (Width, Height) = (fieldSize.X, fieldSize.Y);
        _liftScale = MathF.Sqrt(MathF.Max(gravity, 1) / TunedGravity);
        SizeGrid();
        Clear();
    }

    public void Clear()
    {
        Settle();
        _mirroredStep = -1;
        ForgetMirror();
        ClearShow();
        _touched.Clear();
        _ents.Clear();
        _timeline.Clear();
        Towers.Clear();
        Current = null;
    }

    public void Step(float dt)
    {
        if (dt <= 0) return;
        Time += dt;
        MirrorLastStep();
        RunTimeline();
        foreach (var tower in Towers)
        {
            Current = tower;
            tower.Update(dt);
        }
        RunEnts(dt);
        Current = null;
        AgeShow(dt);
        WriteBack();
        sim?.ReadAfterNextStep(this);
    }

    /// <summary>Runs the action after some seconds of world time, on behalf of the current tower.</summary>
    public void Later(float seconds, Action action) => _timeline.Add((Time + seconds, action, Current));

    /// <summary>Adds a shot of the current tower.</summary>
    public T Ent<T>(T ent)
        where T : TowerEnt
    {
        ent.Owner = Current;
        _ents.Add(ent);
        return ent;
    }

    // Both walks go by index, because what runs may add to the list.
    private void RunTimeline()
    {
        for (int i = 0; i < _timeline.Count; i++)
        {
            var (at, action, owner) = _timeline[i];
            if (at > Time) continue;
            _timeline.RemoveAt(i--);
            Current = owner;
            action();
        }
    }

    private void RunEnts(float dt)
    {
        for (int i = 0; i < _ents.Count; i++)
        {
            var ent = _ents[i];
            Current = ent.Owner;
            if (!ent.Update(this, dt)) continue;
            _ents.RemoveAt(i--);
            ent.Spares?.Push(ent);
        }
    }
}
