namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>One corner of a battle sprite, in 20 bytes.</summary>
/// <param name="Pos">For units the z is no depth, but <see cref="Battle.Simulation.UnitStats.Ink"/>.</param>
/// <param name="Color">For units and heroes the alpha is no opacity, but <see cref="QuadWriter.FlashAlpha"/>.</param>
public record struct QuadVertex(Vector3 Pos, Rgba8 Color, ushort U, ushort V);
