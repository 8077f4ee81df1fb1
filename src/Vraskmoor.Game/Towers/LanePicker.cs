namespace Vraskmoor.Game.Towers;

/// <summary>Chooses the direction in which a tower would catch the most weight of vrask, and sticks to it unless another is clearly better.</summary>
/// <param name="tower">Whose lanes these are.</param>
/// <param name="lines">How many vrask in reach are tried as targets.</param>
/// <param name="lead">Seconds of a target's motion to aim ahead by.</param>
/// <param name="loyalty">The factor on the current lane's score.</param>
/// <param name="halfWidth">Of a lane.</param>
/// <param name="length">Of the lane in a given direction.</param>
public sealed class LanePicker(Tower tower, int lines, float lead, float loyalty, float halfWidth, Func<Vector2, float> length)
{
    private readonly OrcSample _targets = new(lines);

    public bool HasLane { get; private set; }
    public float Angle { get; private set; }

    /// <summary>Looks again, among the vrask within this distance.</summary>
    public void Look(float longest)
    {
        var crowd = tower.World.Near(tower.Position, float.Hypot(longest, halfWidth));
        float best = HasLane ? Score(crowd, Angle) * loyalty : 0;
        foreach (var target in _targets.Take(tower))
        {
            float angle = (target.Position + lead * target.Velocity - tower.Position).Angle(), score = Score(crowd, angle);
            if (score > best) (best, Angle) = (score, angle);
        }
        HasLane = best > 0;
    }

    private int Score(List<TowerOrc> crowd, float angle)
    {
        var direction = Maths.Direction(angle);
        float run = length(direction);
        int score = 0;
        foreach (var orc in crowd)
        {
            var offset = orc.Position - tower.Position;
            if (MathF.Abs(Vector2.Cross(direction, offset)) >= halfWidth || orc.Z > TowerOrc.InLineOfFire) continue;
            float along = Vector2.Dot(direction, offset);
            if (along > 0 && along < run) score += orc.Rank;
        }
        return score;
    }
}
