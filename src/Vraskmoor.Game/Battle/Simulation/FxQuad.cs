namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>One effect sprite or prop. A slot of all zeros is free.</summary>
public struct FxQuad
{
    public Vector2 Pos;

    /// <summary>Its drift, unless its <see cref="FxKind"/> says otherwise.</summary>
    public Vector2 Vel;

    public float Rotation, Size;

    /// <summary>In simulation seconds.</summary>
    public float Birth, Life;

    public Vector4 Uv;
    public Rgba8 Color;
    public FxKind Kind;

    public readonly bool IsLiveAt(float time) => Life > 0 && time - Birth < Life;
}
