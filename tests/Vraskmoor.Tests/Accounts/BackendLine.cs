using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Vraskmoor.Tests.Accounts;

/// <summary>
/// The devices' way to the backend: an HTTP proxy on loopback that notes every call and every token handed out, and can
/// lose a function's replies after the backend has acted on the request. While the backend is down it drops each connection.
/// </summary>
public sealed class BackendLine : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly HttpClient _client = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false });
    private readonly ConcurrentDictionary<string, byte> _losing = new(StringComparer.OrdinalIgnoreCase);

    private BackendLine(WebApplication app) => _app = app;

    public Uri Address => new(_app.Urls.Single());

    /// <summary>Where requests are passed on; null while the backend is down.</summary>
    public Uri? Backend { get; set; }

    /// <summary>The functions called so far, in lower case, whatever became of them.</summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    public ConcurrentBag<string> Tokens { get; } = [];

    /// <summary>Runs before a request is passed on, with the function's name.</summary>
    public Action<string>? BeforeEach { get; set; }

    public static async Task<BackendLine> StartAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(System.Net.IPAddress.Loopback, 0));
        var line = new BackendLine(builder.Build());
        line._app.Run(line.PassOnAsync);
        await line._app.StartAsync();
        return line;
    }

    /// <summary>From now on the backend still does what it is asked, but the device never hears the answer.</summary>
    public void Lose(string function) => _losing[function] = 0;

    public void Mend(string function) => _losing.TryRemove(function, out _);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _client.Dispose();
    }

    private async Task PassOnAsync(HttpContext context)
    {
        string function = context.Request.Path.Value!.Trim('/').ToLowerInvariant();
        Calls.Enqueue(function);
        BeforeEach?.Invoke(function);
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        NoteTokens(context.Request.Headers.Authorization.ToString().Replace("Bearer ", "", StringComparison.Ordinal));

        if (Backend is not { } backend)
        {
            context.Abort();
            return;
        }
        using var request = new HttpRequestMessage(new HttpMethod(context.Request.Method), new Uri(backend, function));
        if (context.Request.ContentLength > 0 || HttpMethods.IsPost(context.Request.Method))
        {
            request.Content = new ByteArrayContent(body.ToArray());
            if (context.Request.ContentType is { } type) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }
        if (context.Request.Headers.Authorization is { Count: > 0 } authorization)
        {
            request.Headers.TryAddWithoutValidation("Authorization", authorization.ToString());
        }

        HttpResponseMessage response;
        try
        {
            response = await _client.SendAsync(request);
        }
        catch (HttpRequestException)
        {
            context.Abort();
            return;
        }
        using (response)
        {
            byte[] reply = await response.Content.ReadAsByteArrayAsync();
            if (_losing.ContainsKey(function))
            {
                context.Abort();
                return;
            }
            NoteTokens(reply);
            context.Response.StatusCode = (int)response.StatusCode;
            if (response.Content.Headers.ContentType is { } type) context.Response.ContentType = type.ToString();
            await context.Response.Body.WriteAsync(reply);
        }
    }

    private void NoteTokens(byte[] reply)
    {
        if (reply.Length == 0 || reply[0] != '{') return;
        var answer = JsonNode.Parse(reply);
        foreach (string member in new[] { "idToken", "refreshToken" })
        {
            if (answer?[member]?.GetValue<string>() is { } token) NoteTokens(token);
        }
    }

    private void NoteTokens(string token)
    {
        if (token.Length > 0) Tokens.Add(token);
    }
}
