using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Game.App;

/// <summary>Tells whether the backend answers.</summary>
public sealed class NetworkController(IHttpTransport http, string checkUrl) : Component
{
    private const int TimeoutSeconds = 10;
    private const float PollSeconds = 5;

    private UserController? _userController;
    private AnalyticsController? _analyticsController;

    /// <summary>Whether the internet came or went; nothing tells it yet.</summary>
    public static Signal<bool> ConnectivityChanged { get; } = Signal.Static<bool>();

    /// <summary>The backend does not know the signed-in player; nothing tells it yet.</summary>
    public static Signal UserNotFound { get; } = Signal.Static();

    /// <summary>What <see cref="CheckConnection"/> last found; true until it has run.</summary>
    public bool IsConnected { get; private set; } = true;

    /// <summary>Takes the user store and analytics from the registry it belongs to, once that exists.</summary>
    public void Init()
    {
        var registry = (ControllerManager)Node;
        (_userController, _analyticsController) = (registry.UserController, registry.AnalyticsController);
    }

    /// <summary>A routine that checks again and again.</summary>
    public IEnumerator<Wait> CheckConnection()
    {
        while (true)
        {
            yield return Wait.For(CheckHttpConnectivity(isConnected => IsConnected = isConnected));
            yield return Wait.GameSeconds(PollSeconds);
        }
    }

    /// <summary>A routine that checks once.</summary>
    public IEnumerator<Wait> CheckHttpConnectivity(Action<bool> callback)
    {
        var reply = http.SendAsync(new HttpCall(checkUrl, TimeoutSeconds));
        yield return Wait.Until(() => reply.IsCompleted);

        if (reply.Result.IsSuccess) Log.Info("Internet is available.");
        else Log.Error($"No internet connection: {reply.Result.Error}");
        callback(reply.Result.IsSuccess);
    }
}
