namespace Vraskmoor.Game.Services.Store;

/// <summary>Starts the game-services platform. A failure is silent: the store just goes on waiting.</summary>
public sealed class GameServicesController(IGameServicesPlatform platform) : Component
{
    private const string Environment = "production";

    private Task? _initialization;

    public bool IsInitialized() => _initialization is { IsCompletedSuccessfully: true };

    protected override void OnStart() => _initialization = InitializeAsync();

    private async Task InitializeAsync() => await platform.InitializeAsync(Environment).ConfigureAwait(false);
}
