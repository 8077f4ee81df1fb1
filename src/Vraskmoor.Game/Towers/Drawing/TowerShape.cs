namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>The proportions of a stone body. Its walls hang below the top face: parapet, shaft, plinth.</summary>
/// <param name="Radius">Half the width of the top.</param>
/// <param name="Walk">Width of the wall walk around the floor.</param>
/// <param name="Iron">An iron band and iron merlons.</param>
/// <param name="Plate">A steel deck in place of planks.</param>
public readonly record struct TowerShape(
    float Radius, float Parapet, float Shaft, float Plinth, float Walk, bool Iron = false, bool Plate = false)
{
    public float ShaftBottom => Parapet + Shaft;

    public float Bottom => ShaftBottom + Plinth;
}
