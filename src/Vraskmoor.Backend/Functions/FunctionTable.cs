/*
 * Maps function names, in any letter case, to delegates that take the raw Authorization header and
 * body. The Add methods wrap a typed function in its checks, so Call only has to look up and
 * invoke. A signed-in function checks the token before it parses the body: when both are bad, the
 * answer is 401, not 400.
 */
using Vraskmoor.Backend.Accounts;

namespace Vraskmoor.Backend.Functions;

/// <summary>Functions by name. One is reached only with a well-formed body and, unless it is open, a valid token.</summary>
internal sealed class FunctionTable(Sessions sessions)
{
    private const string Bearer = "Bearer ";

    private readonly Dictionary<string, Func<string?, string, FunctionReply>> _functions = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyCollection<string> Names => _functions.Keys;

    /// <summary>
    /// Adding a name twice throws, even when only the letter case differs.
    /// </summary>
    public void AddOpen<TRequest>(string name, Func<TRequest, FunctionReply> function)
        where TRequest : class => _functions.Add(name, (_, body) => WithRequest(body, function));

    public void AddSignedIn<TRequest>(string name, Func<Caller, TRequest, FunctionReply> function)
        where TRequest : class => _functions.Add(name, (authorization, body) => Identify(authorization) is { } caller
            ? WithRequest<TRequest>(body, request => function(caller, request))
            : FunctionReply.Unauthenticated);

    /// <summary>
    /// An unknown name yields no delegate, so nothing is invoked and the null becomes NotFound.
    /// </summary>
    public FunctionReply Call(string name, string? authorization, string body) =>
        _functions.GetValueOrDefault(name)?.Invoke(authorization, body) ?? FunctionReply.NotFound;

    /// <summary>
    /// "bearer abc" hands "abc" to the sessions; a missing header or another scheme gives null
    /// without asking them.
    /// </summary>
    private Caller? Identify(string? authorization) =>
        authorization?.StartsWith(Bearer, StringComparison.OrdinalIgnoreCase) == true
            ? sessions.Identify(authorization[Bearer.Length..])
            : null;

    /// <summary>
    /// The JSON text null also parses to null, and so counts as malformed.
    /// </summary>
    private static FunctionReply WithRequest<TRequest>(string body, Func<TRequest, FunctionReply> function)
        where TRequest : class => Wire.ParseRequest<TRequest>(body) is { } request ? function(request) : FunctionReply.Malformed;
}
