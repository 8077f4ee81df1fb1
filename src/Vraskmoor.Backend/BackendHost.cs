using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Vraskmoor.Backend.Functions;

namespace Vraskmoor.Backend;

/// <summary>A running backend. Each server function is at the path of its name: "/gettime".</summary>
public sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BackendHost(WebApplication app) => _app = app;

    public Uri Address => new(_app.Urls.Single());

    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<BackendHost> StartAsync(BackendOptions options)
    {
        var app = Build(options);
        try
        {
            await app.StartAsync();
            return new BackendHost(app);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static WebApplication Build(BackendOptions options)
    {
        // The empty builder reads no files or environment variables, and starts fastest.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(options.Endpoint));
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnedLifetime>();

        var app = builder.Build();
        new TimeFunctions(options).Map(app);
        return app;
    }

    /// <summary>Leaves Ctrl+C to the owner: a game that is quitting still needs its backend for a last upload.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
