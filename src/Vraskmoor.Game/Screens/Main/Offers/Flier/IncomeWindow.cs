namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

/// <summary>The gold that a run has earned lately, leaving out what was handed to it as a reward.</summary>
internal sealed class IncomeWindow
{
    private readonly Queue<(float Time, double Gold)> _income = new(2048);
    private double _lastEarned = -1, _ignoreGold;

    public void Ignore(double amount) => _ignoreGold += Math.Max(0, amount);

    /// <param name="now">In seconds.</param>
    /// <param name="earned">The run's total so far. When it falls, the run has begun anew.</param>
    /// <param name="window">Older samples are dropped.</param>
    public void Sample(float now, double earned, float window)
    {
        double gained = _lastEarned < 0 ? 0 : earned - _lastEarned;
        _lastEarned = earned;
        if (gained <= 0) return;

        double ignored = Math.Min(gained, _ignoreGold);
        _ignoreGold -= ignored;
        if (gained > ignored) _income.Enqueue((now, gained - ignored));
        while (_income.TryPeek(out var oldest) && oldest.Time < now - window) _income.Dequeue();
    }

    public double Since(float time) => _income.Where(sample => sample.Time >= time).Sum(sample => sample.Gold);

    public void ClearSamples() => _income.Clear();

    public void Reset()
    {
        ClearSamples();
        (_lastEarned, _ignoreGold) = (-1, 0);
    }
}
