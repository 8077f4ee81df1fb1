/*
 * Answers two GET routes directly from the HTTP context, beside the function table, so neither
 * looks at a token or a body. The host maps them while it is being built, before it starts.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Vraskmoor.Backend.Functions;

/// <summary>What a game asks before anyone is signed in: whether the backend is there, and the time.</summary>
internal sealed class TimeFunctions(BackendOptions options)
{
    private const string UnknownCountry = "ZZ";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/ping", Ping);
        routes.MapGet("/gettime", GetTime);
    }

    private static Task Ping(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status204NoContent;
        return Task.CompletedTask;
    }

    private Task GetTime(HttpContext context)
    {
        // Member names go out exactly as written here, with no naming policy applied. The time is
        // in whole seconds: 10.9 seconds after the epoch gives 10.
        var reply = new JsonObject
        {
            ["unixtime"] = options.Time.GetUtcNow().ToUnixTimeSeconds(),
            ["countryCode"] = string.IsNullOrEmpty(options.CountryCode) ? UnknownCountry : options.CountryCode,
        };
        context.Response.ContentType = "application/json; charset=utf-8";
        // A cached reply would pass off an old time as the current one.
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.WriteAsync(reply.ToJsonString());
    }
}
