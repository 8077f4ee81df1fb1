using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.StandIns;

/// <summary>There is no store to review the game in, so a prompt is only noted, a line each, in a file.</summary>
internal sealed class RecordedReviewPrompt(string path) : IReviewPrompt
{
    public Task<string?> RequestAsync() => Task.FromResult<string?>(null);

    public async Task<string?> LaunchAsync()
    {
        try
        {
            await File.AppendAllTextAsync(path, $"{DateTime.UtcNow:O} review prompt shown\n").ConfigureAwait(false);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.GetType().Name;
        }
    }
}
