namespace Vraskmoor.Game.Towers;

/// <summary>Questions about a straight line of fire. Directions are unit vectors.</summary>
public static class Lane
{
    private const float ProbeStep = 0.15f;

    /// <summary>How far along the line the first stretch of road that it crosses ends.</summary>
    public static float Run(TowerWorld world, Vector2 from, Vector2 direction, float start, float longest)
    {
        bool entered = false;
        for (float distance = start; distance < longest; distance += ProbeStep)
        {
            if (world.OnRoad(from + direction * distance)) entered = true;
            else if (entered) return distance;
        }
        return longest;
    }

    /// <summary>
    /// The summed rank of those who will be in the lane when a shot that leaves from <paramref name="start"/> passes.
    /// </summary>
    public static int Score(
        TowerWorld world, Vector2 from, Vector2 direction, float start, float run, float halfWidth, float speed)
    {
        int score = 0;
        foreach (var orc in world.Orcs)
        {
            var offset = orc.Position - from;
            offset += orc.Velocity * (float.MaxNative(Vector2.Dot(direction, offset) - start, 0) / speed);
            if (MathF.Abs(Vector2.Cross(direction, offset)) >= halfWidth) continue;
            float along = Vector2.Dot(direction, offset);
            if (along > 0 && along < run && orc.Alive && orc.Z <= TowerOrc.InLineOfFire) score += orc.Rank;
        }
        return score;
    }

    /// <summary>Whether a band along a segment touches the vrask's body, and how far along it stands.</summary>
    public static bool Meets(TowerOrc orc, Vector2 from, Vector2 direction, float length, float halfWidth, out float along)
    {
        var offset = orc.Position - from;
        along = Vector2.Dot(direction, offset);
        return along >= -orc.Radius && along <= length + orc.Radius
            && MathF.Abs(Vector2.Cross(direction, offset)) <= orc.Radius + halfWidth;
    }
}
