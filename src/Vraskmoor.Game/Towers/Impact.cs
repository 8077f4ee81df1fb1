namespace Vraskmoor.Game.Towers;

/// <summary>A blunt blow: its radius, how it throws those it kills, and how it rocks those it does not.</summary>
public readonly record struct Impact(float Radius, float Push, float Lift, float Shove, float Stagger)
{
    /// <summary>Reads a tower's tunables, with these fallbacks.</summary>
    public static Impact Of(Tower tower, float radius, float push, float lift, float shove, float stagger) =>
        new(radius, tower.Num("push", push), tower.Num("lift", lift), tower.Num("shove", shove), tower.Num("stagger", stagger));

    /// <summary>Spends the tower's power around a point, and answers how far off the farthest kill stood.</summary>
    public float Strike(Tower tower, Vector2 at) =>
        tower.World.Spend(at, Radius, tower.Power, Push, Lift, Shove, Stagger).Farthest;
}
