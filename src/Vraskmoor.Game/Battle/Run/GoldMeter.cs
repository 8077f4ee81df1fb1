namespace Vraskmoor.Game.Battle.Run;

/// <summary>A slow-moving estimate of gold per second, read off in windows of fighting time.</summary>
internal sealed class GoldMeter
{
    private const float WindowSeconds = 10;
    private const double NewReadingWeight = 0.25;

    private double _gold;
    private float _seconds;

    public double PerSecond { get; private set; }

    public void Add(double gold) => _gold += gold;

    public void Tick(float dt)
    {
        _seconds += dt;
        if (_seconds < WindowSeconds) return;
        double reading = _gold / _seconds;
        PerSecond = PerSecond <= 0 ? reading : PerSecond + (reading - PerSecond) * NewReadingWeight;
        _gold = 0;
        _seconds = 0;
    }
}
