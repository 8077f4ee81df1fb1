using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers;

/// <summary>Something a tower launched, which lives on in the tower world by itself.</summary>
public abstract class TowerEnt
{
    /// <summary>The tower credited with its hits.</summary>
    public Tower? Owner { get; internal set; }

    /// <summary>Where it waits to be launched again once it has finished, if anywhere.</summary>
    internal Stack<TowerEnt>? Spares { get; set; }

    /// <summary>True once it has finished.</summary>
    public abstract bool Update(TowerWorld world, float dt);

    public virtual void DrawShadow(TowerWorld world, TowerCanvas g) { }

    public virtual void Draw(TowerWorld world, TowerCanvas g) { }

    public virtual void Light(TowerWorld world, TowerCanvas g) { }
}
