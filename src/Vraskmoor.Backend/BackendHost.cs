using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Functions;

namespace Vraskmoor.Backend;

/// <summary>A running backend. Each server function is at the path of its name: "/gettime".</summary>
public sealed class BackendHost : IAsyncDisposable
{
    /// <summary>Room for the largest save, with its JSON around it.</summary>
    private const int MostBodyBytes = 1 << 20;

    private readonly WebApplication _app;
    private readonly ServerFunctions _functions;

    /// <summary>Hashing passwords is shared out among every backend of the process; see <see cref="HashingTurns"/>.</summary>
    internal static HashingTurns Hashing { get; } = new(Math.Clamp(Environment.ProcessorCount / 4, 2, 4));

    private BackendHost(BackendOptions options)
    {
        _functions = new ServerFunctions(options);
        _app = Build(options);
        new TimeFunctions(options).Map(_app);
        foreach (string name in _functions.Names) _app.MapPost($"/{name}", context => AnswerAsync(name, context));
    }

    public Uri Address => new(_app.Urls.Single());

    /// <exception cref="IOException">The port is taken, or the data folder cannot be used.</exception>
    /// <exception cref="ArgumentException">It would speak plain HTTP to other machines.</exception>
    public static async Task<BackendHost> StartAsync(BackendOptions options)
    {
        // Tokens and passwords cross the line: without a certificate, nobody but this machine may hear them.
        if (options.Certificate is null && !IPAddress.IsLoopback(options.Endpoint.Address))
        {
            throw new ArgumentException(
                $"Without --certificate the backend listens on this machine only (127.0.0.1 or ::1), not on {options.Endpoint.Address}: "
                + "tokens and passwords would cross the network in the clear.");
        }
        var host = new BackendHost(options);
        try
        {
            await host._app.StartAsync();
            return host;
        }
        catch
        {
            await host.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _functions.Dispose();
    }

    private static WebApplication Build(BackendOptions options)
    {
        // The empty builder reads no files or environment variables, and starts fastest.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server =>
        {
            server.Listen(options.Endpoint, listen =>
            {
                if (options.Certificate is { } certificate) listen.UseHttps(certificate);
            });
            server.Limits.MaxRequestBodySize = MostBodyBytes;
        });
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnedLifetime>();
        return builder.Build();
    }

    // A body over the limit makes the read throw, which the server answers with 413.
    private async Task AnswerAsync(string function, HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        string body = await reader.ReadToEndAsync(context.RequestAborted);
        var turn = ServerFunctions.Hashing.Contains(function, StringComparer.OrdinalIgnoreCase)
            ? await Hashing.TakeAsync(string.Equals(function, ServerFunctions.SignIn, StringComparison.OrdinalIgnoreCase), context.RequestAborted)
            : null;
        FunctionReply reply;
        try
        {
            reply = _functions.Call(function, context.Request.Headers.Authorization, body);
        }
        finally
        {
            turn?.Release();
        }

        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        await context.Response.WriteAsync(reply.Body);
    }

    /// <summary>Leaves Ctrl+C to the owner: a game that is quitting still needs its backend for a last upload.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
