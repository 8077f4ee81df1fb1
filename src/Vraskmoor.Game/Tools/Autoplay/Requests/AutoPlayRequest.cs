using System.Text.Json;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>
/// What the request file came to: a run to play, or why there is none. It is read before the game starts, because a run
/// needs a store and services of its own.
/// </summary>
public sealed record AutoPlayRequest(AutoPlayConfig? Config, string? Refusal = null, bool IsStale = false)
{
    public const string FileName = "autoplay_request.json";

    private const int FreshSeconds = 600;

    public static AutoPlayRequest None { get; } = new(Config: null);

    public static string RequestPath(IAutoPlayHost host) => Path.GetFullPath(Path.Combine(host.LogsFolder, FileName));

    public static AutoPlayRequest Read(IAutoPlayHost host, long nowUnix)
    {
        string path = RequestPath(host);
        try
        {
            if (host.ReadText(path) is not { } text) return None;
            var config = AutoPlayConfig.Parse(text);
            return config is null || config.RequestedUnix < nowUnix - FreshSeconds
                ? new(null, $"a stale request was ignored: {path}", IsStale: true)
                : Check(config);
        }
        catch (Exception exception)
            when (exception is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            return new(null, $"unreadable request: {exception.Message}");
        }
    }

    private static AutoPlayRequest Check(AutoPlayConfig config)
    {
        if (config.StartUnix() is < 0 or > int.MaxValue) throw new FormatException("StartUtc is outside the game's calendar.");
        if (config.Event && !config.WallMeasure)
        {
            return new(null, "request refused: the bot cannot play the Warband event yet (Event).");
        }
        return new(config);
    }
}
