/*
 * Plays both the attribution and the social service in one object, so a test can script where an
 * install came from and read back what was reported. Start keeps the game's callback, and each
 * later change of Acquisition goes through it. Reports become plain strings in call order,
 * attribution's in Tracked and the social network's in Social.
 */
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Attributes the install as a test says, and records what attribution and the social network are told.</summary>
public sealed class FakeAttribution : IAttributionService, ISocialService
{
    private Action<AcquisitionInfo?>? _onChanged;

    /// <summary>Set it before the boot, or later to have the change reported.</summary>
    public AcquisitionInfo Acquisition
    {
        get;
        set
        {
            field = value;
            // Before Start there is no callback, so a value set then is only stored, and
            // RequestAttribution hands it out later.
            _onChanged?.Invoke(value);
        }
    } = new() { Network = "Organic" };

    public List<string> Tracked { get; } = [];
    public List<string> Social { get; } = [];
    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => false;

    public void Start(string appToken, string socialAppId, string environment, Action<AcquisitionInfo?> onAttributionChanged)
    {
        _onChanged = onAttributionChanged;
        Tracked.Add($"start {appToken}");
    }

    /// <summary>
    /// Answers before returning, so the caller's callback runs inside its own request.
    /// </summary>
    public void RequestAttribution(Action<AcquisitionInfo?> answer) => answer(Acquisition);

    public void RequestDeviceId(Action<string?> answer) => answer("device");

    public void RequestAdvertisingId(Action<string?> answer) => answer(null);

    public void TrackEvent(string name, string token) => Tracked.Add($"{name} {token}");

    public void TrackAdRevenue(AdRevenue revenue) => Tracked.Add($"{revenue.Amount} {revenue.Currency}");

    public void Initialize(Action onDone)
    {
        IsInitialized = true;
        onDone();
    }

    public void ReportActivation() => Social.Add("activation");

    /// <summary>
    /// A null valueToSum formats as nothing and leaves two spaces in a row: "name  a b".
    /// </summary>
    public void LogEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Social.Add($"{name} {valueToSum} {string.Join(' ', parameters.Values)}");

    public void LogPurchase(float price, string currency) => Social.Add($"purchase {price} {currency}");

    public void LogOut() => Social.Add("log out");

    /// <summary>
    /// Only the path is recorded; the answer callback is never invoked, so a query stays pending.
    /// </summary>
    public void Query(string path, Action<SocialAnswer> answer) => Social.Add(path);
}
