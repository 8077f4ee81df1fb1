namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The ground that blood, corpses and scorch marks are stamped into.</summary>
public interface IDecalSurface
{
    /// <summary>Stamps centred inside it are dropped; a width of 0 keeps none out.</summary>
    Rect KeepOut { get; set; }

    void Setup(Vector2 field);

    void Clear();

    void Stamp(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color);
}
