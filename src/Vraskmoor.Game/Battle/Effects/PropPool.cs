using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Battle.Effects;

/// <summary>
/// Lends out some of the simulation's prop ids. When it runs dry it hands out <see cref="None"/>, which every method
/// ignores, so an effect then acts unseen.
/// </summary>
public sealed class PropPool
{
    public const int None = -1;

    private readonly VraskSimulation _sim;
    private readonly int[] _ids;
    private readonly bool[] _taken;
    private readonly bool _onGround;

    /// <summary>A run of ids.</summary>
    /// <param name="onGround">Lends the ground props, which are drawn under the units.</param>
    public PropPool(VraskSimulation sim, int firstId, int size, bool onGround = false)
        : this(sim, [.. Enumerable.Range(firstId, size)], onGround)
    {
    }

    /// <param name="ids">The ids it lends, the first free one in this order first.</param>
    public PropPool(VraskSimulation sim, int[] ids, bool onGround = false)
    {
        (_sim, _ids, _onGround) = (sim, ids, onGround);
        _taken = new bool[ids.Length];
    }

    public int InUse => _taken.AsSpan().Count(true);

    /// <summary>The first free id.</summary>
    public int Take()
    {
        int index = Array.IndexOf(_taken, false);
        if (index < 0) return None;
        _taken[index] = true;
        return _ids[index];
    }

    /// <summary>The prop stays as it is until it is shown again or hidden.</summary>
    public void Show(int id, Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Rgba8 color)
    {
        if (!Owns(id) || sprite is null) return;
        if (_onGround) _sim.SetGroundProp(id, sprite, pos, size, rotation, color);
        else _sim.SetProp(id, sprite, pos, size, rotation, color);
    }

    public void Hide(int id)
    {
        if (!Owns(id)) return;
        if (_onGround) _sim.HideGroundProp(id);
        else _sim.HideProp(id);
    }

    /// <summary>Hides the prop and takes its id back.</summary>
    public void Free(int id)
    {
        int index = IndexOf(id);
        if (index < 0) return;
        _taken[index] = false;
        Hide(id);
    }

    public void FreeAll()
    {
        foreach (int id in _ids) Free(id);
    }

    private bool Owns(int id) => IndexOf(id) >= 0;

    private int IndexOf(int id) => id < 0 ? -1 : Array.IndexOf(_ids, id);
}
