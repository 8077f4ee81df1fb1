namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The ground that blood, corpses and scorch marks are stamped into.</summary>
public interface IDecalSurface
{
    /// <summary>Stamps centred inside it are dropped; a width of 0 keeps none out.</summary>
    Rect KeepOut { get; set; }

    void Setup(Vector2 field);

    void Clear();

    void Stamp(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color);

    /// <summary>
    /// Whether the ground keeps what it stamps so that it can draw the bodies again at another <see cref="BodyGrowth"/>;
    /// off, as in the main battle whose bodies never grow, it keeps nothing.
    /// </summary>
    bool KeepsBodies
    {
        get => false;
        set { }
    }

    /// <summary>
    /// How much larger than their size the bodies on the field are drawn; a ground that keeps its bodies redraws those
    /// stamped so far at the new size when it changes, so that the fallen lie at the size of the living.
    /// </summary>
    float BodyGrowth
    {
        get => 1;
        set { }
    }

    /// <summary>A stamp drawn at a body's size, <paramref name="size"/> taken at the present <see cref="BodyGrowth"/>.</summary>
    void StampBody(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color) => Stamp(pos, size, angle, uv, color);
}
