namespace Vraskmoor.Game.Towers.Shots;

/// <summary>What a bolt is and does.</summary>
/// <param name="Width">Half the width of the band it sweeps.</param>
/// <param name="Ball">The radius of a cannonball; 0 for a plain bolt.</param>
/// <param name="Furrow">How dark a furrow the ball ploughs.</param>
internal readonly record struct BoltLoad(
    float Speed, float Range, float Length, float Width, float Push, float Ball, float Furrow, float FurrowLife);
