namespace Vraskmoor.Game.Towers;

/// <summary>Shares shots among the vrask of a patch, nearest its centre first, each getting as many as will kill it.</summary>
public sealed class Volley(int shots)
{
    // Every pick takes at least one shot, so there is no use in keeping more picks than shots.
    private readonly NearestOrcs _picks = new(shots);
    private readonly (TowerOrc? Orc, uint Id)[] _marks = new (TowerOrc?, uint)[shots];

    public int Shots => shots;

    /// <summary>The patch is a circle, stretched in the unit direction <paramref name="along"/>.</summary>
    public void Mark(Tower tower, Vector2 centre, float radius, Vector2 along, float stretch = 1)
    {
        _picks.Clear();
        foreach (var orc in tower.World.Near(centre, MathF.Max(stretch, 1) * radius))
        {
            var offset = orc.Position - centre;
            float squared = new Vector2(Vector2.Cross(along, offset), Vector2.Dot(along, offset) / stretch).LengthSquared();
            if (orc.Z <= TowerOrc.OnItsFeet && squared < radius * radius) _picks.Offer(orc, squared);
        }

        int shot = 0;
        for (int i = 0; i < _picks.Count; i++)
        {
            var orc = _picks[i];
            for (float need = orc.Hp; need > 0 && shot < shots; need -= tower.Power) _marks[shot++] = (orc, orc.Id);
        }
        Array.Clear(_marks, shot, shots - shot);
    }

    /// <summary>Where a shot will meet its mark, give or take; null for a spare shot, or a mark dead or in the air.</summary>
    public Vector2? Aim(int shot, float flightSeconds, float scatter)
    {
        var (orc, id) = _marks[shot];
        if (orc is not { Alive: true, Z: <= TowerOrc.OnItsFeet } || orc.Id != id) return null;
        var error = new Vector2(TowerWorld.R(-scatter, scatter), TowerWorld.R(-scatter, scatter));
        return orc.Position + flightSeconds * orc.Velocity + error;
    }

    /// <summary>An evenly spread random offset within a radius, for the spare shots.</summary>
    public static Vector2 Spill(float radius) => TowerWorld.RandomDirection() * (radius * MathF.Sqrt(TowerWorld.Rnd()));
}
