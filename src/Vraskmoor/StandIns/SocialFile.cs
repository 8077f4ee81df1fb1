/*
 * Logs activations, events and purchases as JSON lines, and answers the rest on the spot. Queries
 * get no JSON but an error text, in line with IsLoggedIn, which stays false, so logging out has
 * nothing to do.
 */
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.StandIns;

/// <summary>Lists the social network's app events in a file. Nobody is ever logged in.</summary>
internal sealed class SocialFile(string folder) : ISocialService
{
    private readonly JsonLinesFile _file = new(folder, "social");

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => false;

    public void Initialize(Action onDone)
    {
        // Set before the callback, so that code run by onDone already sees the service as
        // initialized.
        IsInitialized = true;
        onDone();
    }

    public void ReportActivation() => _file.Write("activation", []);

    /// <summary>
    /// An event without a sum still has its "value" member, written as null.
    /// </summary>
    public void LogEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        _file.Write("event", new()
        {
            ["name"] = name,
            ["value"] = valueToSum,
            ["parameters"] = JsonLinesFile.ToJson(parameters),
        });

    public void LogPurchase(float price, string currency) =>
        _file.Write("purchase", new() { ["price"] = price, ["currency"] = currency });

    public void LogOut() { }

    public void Query(string path, Action<SocialAnswer> answer) => answer(new SocialAnswer(Json: null, "Nobody is logged in."));
}
