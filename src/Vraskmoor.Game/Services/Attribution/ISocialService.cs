namespace Vraskmoor.Game.Services.Attribution;

/// <summary>The social network's app events and queries. It answers on the main thread.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary>Calls back whether or not it succeeded.</summary>
    void Initialize(Action onDone);

    void ReportActivation();

    void LogEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);

    void LogPurchase(float price, string currency);

    void LogOut();

    void Query(string path, Action<SocialAnswer> answer);
}
