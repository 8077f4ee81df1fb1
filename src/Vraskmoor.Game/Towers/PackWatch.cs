namespace Vraskmoor.Game.Towers;

/// <summary>Looks for the thickest group of vrask at intervals, and remembers the last one it found.</summary>
public sealed class PackWatch(float every)
{
    private float _untilLook;

    public Pack Pack { get; private set; }

    /// <summary>The latest look found a group.</summary>
    public bool HasTarget { get; private set; }

    /// <summary>True when it looked in this step and found a group. A look that falls due while busy waits.</summary>
    public bool Update(TowerWorld world, Vector2 from, float radius, float dt, bool busy = false)
    {
        _untilLook -= dt;
        if (_untilLook > 0 || busy) return false;
        _untilLook = every;
        var pack = world.Thickest(from, radius);
        HasTarget = pack.Count > 0;
        if (HasTarget) Pack = pack;
        return HasTarget;
    }
}
