namespace Vraskmoor.Game.Towers.Shots;

/// <summary>A flight of a fixed time from one point to another, over a parabola that peaks <paramref name="arc"/> high.</summary>
public struct Flight(Vector2 from, Vector2 to, float seconds, float arc = 0, float startHeight = 0)
{
    public readonly Vector2 From => from;
    public readonly Vector2 To => to;

    /// <summary>The share of its time that has passed.</summary>
    public float Progress { get; private set; }

    public readonly bool HasLanded => Progress >= 1;
    public readonly Vector2 Position => Vector2.Lerp(from, to, Progress);
    public readonly float Height => HeightAt(Progress);

    public void Advance(float dt) => Progress = seconds > 0 ? MathF.Min(Progress + dt / seconds, 1) : 1;

    public readonly float HeightAt(float share) => (1 - share) * (startHeight + share * 4 * arc);
}
