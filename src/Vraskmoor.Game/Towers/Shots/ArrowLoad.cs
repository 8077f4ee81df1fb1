namespace Vraskmoor.Game.Towers.Shots;

/// <summary>What an arrow is and does.</summary>
/// <param name="Fling">How hard a killing hit throws the body; at 0 it only knocks, like any other.</param>
/// <param name="Tracer">It is a bullet.</param>
/// <param name="Stick">A kill leaves the arrow in the ground.</param>
internal readonly record struct ArrowLoad(
    float Damage, float Length, float Knock, float Fling, float Stagger, bool Tracer, bool Stick);
