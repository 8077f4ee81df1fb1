namespace Vraskmoor.Game.Services.Http;

/// <summary>Names the server functions: each has a host of its own, which the transport routes to the backend.</summary>
public static class FirebaseEndpointResolver
{
    /// <summary>Under a reserved top-level domain, so that a request which escaped the routing would reach nobody.</summary>
    public const string DeploymentSuffix = ".functions.vraskmoor.invalid";

    public static string GetFunctionUrl(string functionName) => $"https://{functionName.ToLowerInvariant()}{DeploymentSuffix}";

    /// <summary>The function that an address names, in lower case; null for any other address.</summary>
    public static string? FunctionOf(Uri url) =>
        url.Host.EndsWith(DeploymentSuffix, StringComparison.Ordinal) ? url.Host[..^DeploymentSuffix.Length] : null;
}
