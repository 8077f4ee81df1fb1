namespace Vraskmoor.Game.Services.Device;

/// <summary>The store's own prompt for a review, in two steps. Each answers null, or the name of what went wrong.</summary>
public interface IReviewPrompt
{
    Task<string?> RequestAsync();

    Task<string?> LaunchAsync();
}
