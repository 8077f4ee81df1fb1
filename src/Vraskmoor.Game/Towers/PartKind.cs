namespace Vraskmoor.Game.Towers;

/// <summary>What a tower particle is.</summary>
public enum PartKind : byte
{
    Dust,
    Puff,
    Debris,
    Smoke,
    Fire,
    Ember,
    Spark,
    Zap,
    Drop,
    Casing,
}
