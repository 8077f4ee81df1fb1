using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.StandIns;

/// <summary>The local store needs no platform behind it, so this one is ready at once.</summary>
internal sealed class LocalGameServices : IGameServicesPlatform
{
    public Task InitializeAsync(string environment) => Task.CompletedTask;
}
