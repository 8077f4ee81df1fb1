namespace Vraskmoor.Game.Services.Http;

/// <summary>Carries requests to the backend.</summary>
public interface IHttpTransport
{
    /// <summary>False when the device has no network to send over. It does not say that the backend is up.</summary>
    bool IsReachable { get; }

    /// <summary>Always completes, and never with an exception: a call that got no response says so in its reply.</summary>
    Task<HttpReply> SendAsync(HttpCall call);
}
