namespace Vraskmoor.Game.Services.Store;

/// <summary>The hosted platform that has to be up before the store opens.</summary>
public interface IGameServicesPlatform
{
    Task InitializeAsync(string environment);
}
