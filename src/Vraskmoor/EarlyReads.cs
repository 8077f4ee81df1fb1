using Vraskmoor.Game.App;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor;

/// <summary>
/// The shipped content, read on other threads from the program's first line, while the runtime readies the rest of the
/// program and the window opens. Each read is taken once, so that a second launch in the same process reads afresh.
/// </summary>
internal static class EarlyReads
{
    private static Task<VraskConfig>? _content;
    private static Task<VraskEventConfig?>? _eventContent;

    public static void Begin()
    {
        _content ??= ReadContent();
        _eventContent ??= ReadEventContent();

        // Read once for the whole process, by whichever asks first: the game's start and its backend both wait for it.
        _ = Task.Run(() => GameApp.SiegeContent);
    }

    /// <summary>The read begun at the start, or a new one.</summary>
    public static Task<VraskConfig> TakeContent() => Interlocked.Exchange(ref _content, null) ?? ReadContent();

    /// <summary>The Warband event's, begun at the start, or a new read.</summary>
    public static Task<VraskEventConfig?> TakeEventContent() => Interlocked.Exchange(ref _eventContent, null) ?? ReadEventContent();

    private static Task<VraskConfig> ReadContent() => Task.Run(() =>
    {
        using var phase = StartupPhases.Measure("content");
        return GameApp.LoadContent();
    });

    private static Task<VraskEventConfig?> ReadEventContent() => Task.Run(() =>
    {
        using var phase = StartupPhases.Measure("event_content");
        return GameApp.LoadEventContent();
    });
}
