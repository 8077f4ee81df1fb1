namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Groups a tower's hits into bursts, and counts those that killed nothing.</summary>
public sealed class BurstCounter
{
    private const double LongestPauseSeconds = 0.5;

    private double _lastHit = double.NegativeInfinity;
    private bool _hasKilled;

    public int Hits { get; private set; }
    public int Kills { get; private set; }
    public int Bursts { get; private set; }
    public int EmptyBursts { get; private set; }

    /// <summary>Takes the tower's totals so far. Kills that come without a hit belong to no burst.</summary>
    public void Observe(double time, int hits, int kills)
    {
        if (hits > Hits)
        {
            if (time - _lastHit > LongestPauseSeconds) (Bursts, EmptyBursts, _hasKilled) = (Bursts + 1, EmptyBursts + 1, false);
            if (kills > Kills && !_hasKilled) (EmptyBursts, _hasKilled) = (EmptyBursts - 1, true);
            _lastHit = time;
        }
        (Hits, Kills) = (hits, kills);
    }
}
