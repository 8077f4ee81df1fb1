using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Battle.Effects;

/// <summary>
/// Lends out a run of the simulation's prop ids. When it runs dry it hands out <see cref="None"/>, which every method
/// ignores, so an effect then acts unseen.
/// </summary>
/// <param name="onGround">Lends the ground props, which are drawn under the units.</param>
public sealed class PropPool(VraskSimulation sim, int firstId, int size, bool onGround = false)
{
    public const int None = -1;

    private readonly bool[] _taken = new bool[size];

    public int InUse => _taken.AsSpan().Count(true);

    /// <summary>The lowest free id.</summary>
    public int Take()
    {
        int index = Array.IndexOf(_taken, false);
        if (index < 0) return None;
        _taken[index] = true;
        return firstId + index;
    }

    /// <summary>The prop stays as it is until it is shown again or hidden.</summary>
    public void Show(int id, Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Rgba8 color)
    {
        if (!Owns(id) || sprite is null) return;
        if (onGround) sim.SetGroundProp(id, sprite, pos, size, rotation, color);
        else sim.SetProp(id, sprite, pos, size, rotation, color);
    }

    public void Hide(int id)
    {
        if (!Owns(id)) return;
        if (onGround) sim.HideGroundProp(id);
        else sim.HideProp(id);
    }

    /// <summary>Hides the prop and takes its id back.</summary>
    public void Free(int id)
    {
        if (!Owns(id)) return;
        _taken[id - firstId] = false;
        Hide(id);
    }

    public void FreeAll()
    {
        for (int index = 0; index < _taken.Length; index++) Free(firstId + index);
    }

    private bool Owns(int id) => id >= firstId && id < firstId + _taken.Length;
}
