namespace Vraskmoor.Game.Services.Http;

/// <summary>What came back. Without any response the status is 0 and there is no body.</summary>
public sealed record HttpReply(int Status, string? Body)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>Why it did not succeed, for the log.</summary>
    public string Error { get => field ?? $"HTTP {Status}"; private init; }

    public static HttpReply NoResponse(string reason) => new(0, null) { Error = reason };
}
