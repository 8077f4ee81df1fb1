namespace Vraskmoor.Game.Towers;

/// <summary>Draws a fair sample of the vrask in a tower's reach, in one pass (reservoir sampling).</summary>
public sealed class OrcSample(int size)
{
    private readonly TowerOrc[] _sample = new TowerOrc[size];

    /// <summary>The result is good until the next call.</summary>
    public ReadOnlySpan<TowerOrc> Take(Tower tower)
    {
        int seen = 0;
        foreach (var orc in tower.World.Near(tower.Position, tower.Range))
        {
            if (!tower.InReach(orc)) continue;
            int place = seen < size ? seen : SharedRandom.Range(0, seen + 1);
            if (place < size) _sample[place] = orc;
            seen++;
        }
        return _sample.AsSpan(0, Math.Min(seen, size));
    }
}
