using System.Net.NetworkInformation;
using System.Text;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor;

/// <summary>Sends the game's requests over HTTP, routing each function's own host to its path on one backend.</summary>
/// <param name="backend">Its address, which an embedded one knows only once it has started.</param>
internal sealed class BackendTransport(Task<Uri> backend) : IHttpTransport, IDisposable
{
    private readonly HttpClient _direct = MakeClient(useProxy: false);
    private readonly HttpClient _remote = MakeClient(useProxy: true);

    public bool IsReachable =>
        backend is { IsCompletedSuccessfully: true, Result.IsLoopback: true } || NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Tokens and passwords travel this way, so plain HTTP is for this machine only.</summary>
    public static bool IsSafe(Uri address) =>
        address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback);

    // On the pool from the start: setting up a first connection takes longer than a frame.
    public Task<HttpReply> SendAsync(HttpCall call) => Task.Run(async () =>
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(call.TimeoutSeconds));
        try
        {
            var url = Route(new Uri(call.Url), await backend.WaitAsync(timeout.Token));
            using var request = MakeRequest(call, url);
            using var response = await (url.IsLoopback ? _direct : _remote).SendAsync(request, timeout.Token);
            byte[] body = await response.Content.ReadAsByteArrayAsync();
            return new HttpReply((int)response.StatusCode, Encoding.UTF8.GetString(body));
        }
        catch (Exception exception)
        {
            return HttpReply.NoResponse(exception is OperationCanceledException ? "The request timed out." : exception.Message);
        }
    });

    public void Dispose()
    {
        _direct.Dispose();
        _remote.Dispose();
    }

    private static HttpClient MakeClient(bool useProxy)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = useProxy,
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(HttpCall.LongestConnectSeconds),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static Uri Route(Uri url, Uri backend) =>
        FirebaseEndpointResolver.FunctionOf(url) is { } function
            ? new Uri($"{backend.GetLeftPart(UriPartial.Path).TrimEnd('/')}/{function}")
            : url;

    private static HttpRequestMessage MakeRequest(HttpCall call, Uri url)
    {
        var request = new HttpRequestMessage(call.Body is null ? HttpMethod.Get : HttpMethod.Post, url);
        if (call.Body is not null) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(call.Body));
        foreach (var (name, value) in call.Headers)
        {
            // The client keeps headers that describe the body apart from the rest.
            if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content?.Headers.Add(name, value);
        }
        return request;
    }
}
