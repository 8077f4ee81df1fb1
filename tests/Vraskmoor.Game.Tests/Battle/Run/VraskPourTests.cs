/*
 * Steps a VraskPour through time: Step returns how many vrask are owed, and Took reports how many
 * were let in. The constructor sets a budget of 10 a second over 50 seconds, or 500.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Battle.Run;

public class VraskPourTests
{
    private readonly VraskPour _pour = new();

    public VraskPourTests()
    {
        var config = new VraskConfig { PourLevel1 = 10, LevelSeconds = 50, MediumSeconds = 6, HighSeconds = 4, HighRate = 2 };
        (config.FaucetSmoothing, config.FaucetDeaths, config.FaucetFrom, config.FaucetFull) = (0, 9, 0.85f, 0.95f);
        _pour.Begin(config, level: 1);
    }

    [Fact]
    public void WavesAverageTheLevelsRateAndEndInAFinaleThatSpendsTheBudgetExactly()
    {
        HashSet<string> phases = [];
        while (!_pour.Done)
        {
            _pour.Took(_pour.Step(0.02f));
            phases.Add(_pour.Phase);
            // After three cycles of 6 + 4 seconds the average of 10 a second must have given about
            // 300.
            if (_pour.Time is > 29.99f and < 30.01f) Assert.InRange(_pour.Spawned, 298, 301);
        }

        Assert.Equal(["medium", "high wave", "finale"], phases);
        Assert.Equal((500, 0), (_pour.Spawned, _pour.Step(1)));
    }

    [Fact]
    public void TheFaucetFollowsTheMedianOnceAThirdOfItsDeathsAreIn()
    {
        _pour.Fell(0.95f);
        _pour.Fell(0.9f);
        _pour.Step(0.01f);
        // Two deaths are below a third of nine, so the medium rate stands.
        Assert.Equal((-1, _pour.Medium), (_pour.DeathPoint, _pour.Rate));

        _pour.Reached();
        _pour.Step(0.01f);
        Assert.Equal(_pour.High * 2, _pour.Rate, 0.01f);
    }

    [Fact]
    public void FullGatesOweAtMostFour()
    {
        Assert.True(_pour.Step(5) > 30);
        _pour.Took(2);

        // About 33 are still owed after two were taken, yet one step offers four.
        Assert.Equal(4, _pour.Step(0.001f));
    }
}
