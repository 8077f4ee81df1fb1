namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>A hero slot's unit as the last sort found it; all zeros when it is not on the field.</summary>
public record struct HeroState(Vector2 Pos, float Hp, float MaxHp, float Facing, float Z, bool Present, bool Alive);
