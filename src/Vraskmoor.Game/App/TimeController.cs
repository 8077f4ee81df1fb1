using System.Text.Json;
using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.App;

/// <summary>The server-corrected time that every timer and day boundary runs on, and the player's active play time.</summary>
public sealed partial class TimeController(IHttpTransport http, UserController user, GamePopupController popups) : Component
{
    private const int TimeoutSeconds = 10;
    private const string UnknownCountry = "XX";

    private bool _isTimeFetched;
    private int _serverTimeOffset;

    /// <summary>A fetch that was not silent has ended, with success or without.</summary>
    public static Signal<bool> TimeFetchCompleted { get; } = Signal.Static<bool>();

    /// <summary>Unix seconds: the server's once they have been fetched, the device's until then.</summary>
    public int GetCurrentTime() => Util.GetUTCNow() + _serverTimeOffset;

    public bool IsTimeFetched() => _isTimeFetched;

    /// <summary>Fetches the time and announces the outcome; a failure brings up the no-connection popup.</summary>
    public void FetchTime() => StartRoutine(Fetch(Announce));

    /// <summary>Fetches the time silently.</summary>
    public void RefreshTime(Action<bool>? onDone = null) => StartRoutine(Fetch(onDone));

    private IEnumerator<Wait> Fetch(Action<bool>? onDone)
    {
        var reply = http.SendAsync(new HttpCall(FirebaseEndpointResolver.GetFunctionUrl("getTime"), TimeoutSeconds));
        yield return Wait.Until(() => reply.IsCompleted);

        var response = Read(reply.Result);
        if (response is not null) Adopt(response);
        onDone?.Invoke(response is not null);
    }

    private static ServerTimeResponse? Read(HttpReply reply)
    {
        if (!reply.IsSuccess)
        {
            Log.Error($"Server time fetch failed: {reply.Error}");
            return null;
        }

        Log.Info($"Firebase Time Response: {reply.Body}");
        try
        {
            var response = JsonSerializer.Deserialize(reply.Body ?? "", AppJson.Default.ServerTimeResponse);
            if (response is { UnixTime: not 0 }) return response;
            Log.Error("Failed to parse server time response - response is null or invalid");
        }
        catch (JsonException exception)
        {
            Log.Error($"Error parsing server time response: {exception.Message}\nResponse: {reply.Body}");
        }
        return null;
    }

    private void Adopt(ServerTimeResponse response)
    {
        int deviceSeconds = Util.GetUTCNow();
        _serverTimeOffset = (int)response.UnixTime - deviceSeconds;
        _isTimeFetched = true;
        if (string.IsNullOrEmpty(user.GetCountryCode()))
        {
            user.SetCountryCode(response.CountryCode is null or "" or "ZZ" ? UnknownCountry : response.CountryCode);
        }
        Log.Info(
            $"Server time fetched successfully. Server: {response.UnixTime}, Local: {deviceSeconds}, " +
            $"Offset: {_serverTimeOffset}, Country: {response.CountryCode}");
    }

    private void Announce(bool success)
    {
        TimeFetchCompleted.Raise(success);
        if (!success && !popups.IsPopupActive()) popups.ShowNoConnectionPopup();
    }
}
