namespace Vraskmoor.Game.Battle.Simulation;

// Not built yet.
public record struct SimEvent(SimEventKind Kind, byte Faction, byte Type, byte Variant, Vector2 Pos, float Value, float Angle);
