/*
 * Exercises the sandbox that stands in for the siege server in a developer's game: its seat order,
 * its gate and its scoring. Setting SiegeSandbox.Active makes SiegeEventSystem.Api return the
 * sandbox, so a join made through the system and reports sent straight to the sandbox reach the
 * same board. The callbacks are read right after each call, so the sandbox has to answer before it
 * returns.
 */
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeSandboxTests : IDisposable
{
    private readonly SiegeFixture _app = new(options: new LoopOptions { IsDevelopment = true });

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Eight seats follow bit-reversed counting: 1 is 001, reversed 100, so seat 4 comes second.
    /// Three seats are handed out in plain order.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0, 4, 2, 6, 1, 5, 3, 7 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    public void SeatsAreHandedOutSpreadOverTheBucket(int size, int[] order) => Assert.Equal(order, SiegeSandbox.SpreadOrder(size));

    [Fact]
    public void OnlyADevelopersGameLetsTheSandboxStandIn()
    {
        // The inner fixture is built without the development option, so setting the flag must have
        // no effect while it is in force.
        using (new SiegeFixture())
        {
            SiegeSandbox.Active = true;
            Assert.False(SiegeSandbox.Active);
        }
    }

    [Fact]
    public void TheSandboxJoinsRanksAndKeepsReportsFromFalling()
    {
        _app.Time.UtcNow = SiegeFixture.InWindow;
        SiegeSandbox.Active = true;
        Assert.Same(SiegeSandbox.Api, SiegeEventSystem.Api);

        SiegeBoardResponseDTO? refused = null;
        SiegeSandbox.Api.Submit(0, 1, 1, 2, null, null, null, false, answer => refused = answer);
        Assert.True(refused is { Success: false, NotJoined: true });

        SiegeBoardResponseDTO? joined = null;
        SiegeEventSystem.Join(answer => joined = answer);
        Assert.True(joined is { Success: true, Joined: true });
        Assert.True(SiegeEventSystem.IsJoined);
        Assert.Equal(SiegeSandbox.Names.Count + 1, joined.MemberCount);

        SiegeBoardResponseDTO? first = null, second = null;
        SiegeSandbox.Api.Submit(0, 5, 3, 6, null, null, null, false, answer => first = answer);
        // This report sends a lower progress, 3.5 after 5, yet a higher wave, 12. The row must
        // show 11, which is the wave less one, and 32 buildings, not the 40 reported.
        SiegeSandbox.Api.Submit(0, 3.5, 40, 12, null, null, null, true, answer => second = answer);
        Assert.Equal((32, 12, 11.0), (second!.Player!.Buildings, second.Player.Wave, second.Player.Progress));
        Assert.Equal(SiegeSandbox.Names.Count + 1, second.Bucket!.Count);
        Assert.Equal([.. second.Bucket.Select(row => row.Score).OrderDescending()], second.Bucket.Select(row => row.Score));

        SiegeSandbox.Active = false;
        Assert.Empty(SiegeSandbox.Members());
    }
}
