namespace Vraskmoor.Game.Services.Analytics;

// Not built yet.
public sealed class AnalyticsController : Component
{
    public static Signal RemoteConfigReady { get; } = Signal.Static();

    public void LogCrash(string message) { }

    public void Init() => RemoteConfigReady.Raise();

    public void SubscribeFirebaseInit(Action<bool> onSettled) => onSettled(true);
}
