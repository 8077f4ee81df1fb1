using Vraskmoor.Game.Tools.Autoplay;

namespace Vraskmoor;

/// <summary>A bot's own save, account and backend, thrown away afterwards, so that it cannot touch the player's.</summary>
internal sealed class BotSandbox(AutoPlayConfig request) : IDisposable
{
    /// <summary>Spreads neighbouring seeds, which the game's generators would otherwise round together.</summary>
    private const int SeedSpread = 2 * 7919;

    public DataFolder Folder { get; } = new(Directory.CreateTempSubdirectory("vraskmoor-bot-").FullName);

    /// <summary>With no window, the clocks and seeds all follow the request, so that a game can be repeated.</summary>
    public LoopOptions Isolate(LoopOptions player, bool isHeadless) => player with
    {
        Preferences = new MemoryPreferenceStore(request.Fresh ? null : player.Preferences.Load()),
        Time = isHeadless && request.Dt > 0
            ? new ManualTime { Step = request.Dt, TickCount = unchecked(request.Seed * SeedSpread) }
            : player.Time,
    };

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder.Root, recursive: true);
        }
        catch (IOException)
        {
            // A service is still writing its last line. The system clears its temporary folders by itself.
        }
    }
}
