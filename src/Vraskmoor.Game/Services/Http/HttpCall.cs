namespace Vraskmoor.Game.Services.Http;

/// <summary>One request: a GET or, when it has a body, a POST.</summary>
public sealed record HttpCall(string Url, int TimeoutSeconds)
{
    /// <summary>Connecting may take no longer than this, however long the whole call may.</summary>
    public const int LongestConnectSeconds = 10;

    public string? Body { get; init; }
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
}
