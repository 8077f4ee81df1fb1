namespace Vraskmoor.Game.Services.Http;

/// <summary>Carries requests to the backend.</summary>
public interface IHttpTransport
{
    /// <summary>Always completes, and never with an exception: a call that got no response says so in its reply.</summary>
    Task<HttpReply> SendAsync(HttpCall call);
}
