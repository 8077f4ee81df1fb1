using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Vraskmoor.Backend.Functions;

/// <summary>What a server function answers: an HTTP status and a JSON text.</summary>
public readonly record struct FunctionReply(int Status, string Body)
{
    internal static FunctionReply Success { get; } = Ok(new { Success = true });
    internal static FunctionReply Unauthenticated { get; } = Refusal("UNAUTHENTICATED", StatusCodes.Status401Unauthorized);
    internal static FunctionReply Malformed { get; } = Refusal("MALFORMED", StatusCodes.Status400BadRequest);
    internal static FunctionReply NotFound { get; } = Refusal("NOT_FOUND", StatusCodes.Status404NotFound);
    internal static FunctionReply TooLarge { get; } = Refusal("PAYLOAD_TOO_LARGE", StatusCodes.Status413PayloadTooLarge);
    internal static FunctionReply Unavailable { get; } = Refusal("UNAVAILABLE", StatusCodes.Status503ServiceUnavailable);

    internal static FunctionReply Ok(object body) => Of(StatusCodes.Status200OK, body);

    /// <summary>A request that was understood and turned down is answered with 200, unless another status is given.</summary>
    internal static FunctionReply Refusal(string code, int status = StatusCodes.Status200OK) =>
        Of(status, new { Success = false, Error = code });

    internal static FunctionReply Of(int status, object body) => new(status, JsonSerializer.Serialize(body, Wire.Options));
}
