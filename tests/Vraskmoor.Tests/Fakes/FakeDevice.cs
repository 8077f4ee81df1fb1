/*
 * Stands in for several device services at once and turns each call into a list entry, a flag or a
 * count that a test can read. Only the review request is scripted, through ReviewRequest or
 * ReviewError.
 */
using Vraskmoor.Game.Services.Device;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Records what the game asks of the device.</summary>
public sealed class FakeDevice : ILocalNotifications, IHaptics, IGameServicesPlatform, ILinkOpener, IReviewPrompt
{
    public List<string> OpenedLinks { get; } = [];
    public int ReviewPrompts { get; private set; }
    public string? ReviewError { get; set; }

    /// <summary>In place of the answer of <see cref="ReviewError"/>, for a request that throws or never answers.</summary>
    public Func<Task<string?>>? ReviewRequest { get; set; }
    public bool HasPermission { get; private set; }
    public List<LocalNotification> Scheduled { get; } = [];
    public List<string> Felt { get; } = [];

    public void RequestPermission() => HasPermission = true;

    public void RegisterChannel(NotificationChannel channel) { }

    public void Schedule(LocalNotification notification) => Scheduled.Add(notification);

    /// <summary>
    /// Scheduled therefore holds only what was scheduled since the last cancel.
    /// </summary>
    public void CancelAll() => Scheduled.Clear();

    public void Play(HapticKind kind) => Felt.Add(kind.ToString());

    public void Vibrate(int milliseconds, int amplitude) => Felt.Add($"{milliseconds} ms");

    public Task InitializeAsync(string environment) => Task.CompletedTask;

    void ILinkOpener.Open(string url) => OpenedLinks.Add(url);

    /// <summary>
    /// ReviewRequest wins when set, and an exception it throws reaches the caller directly;
    /// otherwise the task is already complete with ReviewError, null by default.
    /// </summary>
    Task<string?> IReviewPrompt.RequestAsync() => ReviewRequest?.Invoke() ?? Task.FromResult(ReviewError);

    Task<string?> IReviewPrompt.LaunchAsync()
    {
        // Counts launches, not requests, so a request that fails and is not followed by a launch
        // leaves it unchanged.
        ReviewPrompts++;
        return Task.FromResult<string?>(null);
    }
}
