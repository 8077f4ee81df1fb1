namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>Something that happened in the battle: the one channel from the simulation to the game.</summary>
public record struct SimEvent(SimEventKind Kind, byte Faction, byte Type, byte Variant, Vector2 Pos, float Value, float Angle)
{
    /// <summary>An event about a unit as it stands.</summary>
    internal static SimEvent Of(SimEventKind kind, in SimUnit unit, float value) =>
        new(kind, unit.Faction, unit.Type, unit.Variant, unit.Pos, value, unit.Facing);

    /// <summary>Blood flies along the push, or backward without one.</summary>
    internal static SimEvent Hit(in SimUnit unit, float damage, Vector2 push)
    {
        float angle = push.LengthSquared() > 1e-8f ? push.Angle() : unit.Facing + MathF.PI;
        return new SimEvent(SimEventKind.Hit, unit.Faction, unit.Type, 0, unit.Pos, damage, angle);
    }
}
