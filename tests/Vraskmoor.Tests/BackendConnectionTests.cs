/*
 * Runs the game and its HTTP transport against a backend on this machine. LocalServices either
 * starts the embedded backend, when given no address, or uses the one it is given, and its Outside
 * services go into the fake world that TestApp launches. The event test skips the game and calls
 * the backend's functions directly through the helpers at the end, signing in a guest first for
 * the token. Two more tests check the transport against a bare socket and the refusal of faulty
 * settings.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Backend;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests;

/// <summary>The game against the real backend, over real HTTP, wired as the program wires it.</summary>
public sealed class BackendConnectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a data folder.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly DataFolder _folder;

    public BackendConnectionTests()
    {
        _folder = new DataFolder(_temp.Path);
        Directory.CreateDirectory(_folder.Data);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TheEmbeddedBackendStartsTheGameAndAnswersTheConnectionCheck()
    {
        using var services = new LocalServices(_folder, backend: null, new Machine { Country = "IS" });
        using var app = TestApp.Launch(world: new FakeWorld { Services = services.Outside });
        bool? isConnected = null;

        // The check is a routine, so it advances only as the registry runs it, and the answer
        // stays null until then.
        app.Registry.StartRoutine(app.Registry.NetworkController.CheckHttpConnectivity(answer => isConnected = answer));
        // Replies come over real HTTP, outside the fake time, so stepping the game's clock alone
        // wouldn't bring them.
        app.WaitForBackground(() => app.IsInGame && isConnected is not null);

        Assert.True(isConnected);
        Assert.Equal("IS", app.Registry.UserController.GetCountryCode());
        Assert.Contains("game_notifications", File.ReadAllText(Path.Combine(_folder.Data, "notifications.json")));
    }

    /// <summary>
    /// Alone on this machine, a newcomer half a day into either event finds a bucket already playing; on the Monday between two
    /// Siege windows only a developer's game, which asks for it, is let into the always-on window.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheEmbeddedBackendFillsBothBoardsWithRivalsAndOpensTheGapsToADevelopersGame(bool isDevelopment)
    {
        using var services = new LocalServices(_folder, backend: null, new Machine { Country = "IS" }, isDevelopment: isDevelopment);
        var http = services.Outside.Http;
        try
        {
            foreach (var (event_, start) in ((string, string)[])[("siegeevent", "2026-11-17"), ("vraskevent", "2026-12-18")])
            {
                // The clock is set before the guest signs in, so that sign-in, joining and opening
                // all fall at noon of the event's first day. Each event gets a guest of its own.
                SimClock.Begin(DateTimeOffset.Parse(start + "T12:00:00Z").ToUnixTimeSeconds());
                string token = await GuestAsync(http);
                Assert.True((bool)(await CallAsync(http, "join" + event_, token, alwaysOn: false))["success"]!);
                var open = await CallAsync(http, "open" + event_, token, alwaysOn: false, includeBoard: true);
                Assert.InRange((int)open["memberCount"]!, 40, 90);
                // The board must list as many entries as the count claims, so the rivals are
                // really there and not just a number.
                Assert.Equal((int)open["memberCount"]!, open["bucket"]!.AsArray().Count);
            }

            SimClock.Begin(DateTimeOffset.Parse("2026-11-23T12:00:00Z").ToUnixTimeSeconds());
            // Both cases ask for the always-on window, so the difference in the answer comes from
            // isDevelopment alone.
            var gap = await CallAsync(http, SiegeEventApi.JoinFunction, await GuestAsync(http), alwaysOn: true);
            // An ordinary game is refused but still told the key of the window that opens the next
            // day. A developer's game gets in, under the same key with "aon-" before it.
            Assert.Equal(
                (isDevelopment, isDevelopment ? "aon-2026-11-24" : "2026-11-24"),
                ((bool)gap["success"]!, gap["window"]!["key"]!.ToString()));
        }
        finally
        {
            // The simulated clock is static, so it must end even when an assertion fails, or later
            // tests would run on its time.
            SimClock.End();
        }
    }

    [Fact]
    public async Task RetryStartsTheGameOnceTheNamedBackendIsUp()
    {
        // Nothing listens at this address yet, which makes the first start fail. The backend
        // started later must use the same one, because the services are already bound to it.
        var endpoint = FreeEndpoint();
        using var services = new LocalServices(_folder, new Uri($"http://{endpoint}"), new Machine());
        using var app = TestApp.Launch(world: new FakeWorld { Services = services.Outside });
        // Time and sign-in fail independently. Waiting for both makes sure that both errors are
        // logged before they are looked for.
        app.WaitForBackground(() => app.Popups.ActivePopup is NoConnectionPopup && app.Registry.FirebaseAuthController.IsAuthSettled);
        app.ExpectError("Server time fetch failed");
        app.ExpectError("Anonymous sign-in failed");

        await using var backend = await BackendHost.StartAsync(new BackendOptions { Endpoint = endpoint });
        app.ClickText("Retry");
        app.WaitForBackground(() => app.IsInGame);

        // This Machine names no country, and the profile then holds "XX".
        Assert.Equal("XX", app.Registry.UserController.GetCountryCode());
    }

    [Fact]
    public async Task APostReachesItsFunctionsPathWithItsHeadersAndGivesUpOnSilence()
    {
        // A bare listener accepts the connection but never replies, which shows the raw request
        // and forces the timeout. Port 0 lets the system pick a free one.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        using var transport = new BackendTransport(Task.FromResult(new Uri($"http://{server.LocalEndpoint}/api/")));

        // The call isn't awaited here, since it can't finish until the listener below has accepted
        // it and the two seconds have run out.
        var reply = transport.SendAsync(new HttpCall(FirebaseEndpointResolver.GetFunctionUrl("saveCloudSave"), TimeoutSeconds: 2)
        {
            Body = "{\"name\":\"Åsa\"}",
            Headers = new Dictionary<string, string> { ["Authorization"] = "Bearer abc", ["Content-Type"] = "application/json" },
        });
        using var client = await server.AcceptTcpClientAsync();
        // Reading to the end returns only when the client closes the connection, which it does on
        // giving up.
        string request = await new StreamReader(client.GetStream()).ReadToEndAsync();

        // The function's name is lower-cased in the path and follows the base address's own
        // "/api/".
        Assert.StartsWith("POST /api/savecloudsave ", request);
        Assert.Contains("Authorization: Bearer abc\r\n", request);
        Assert.Contains("Content-Type: application/json\r\n", request);
        // The reader decodes UTF-8, so the "Å" comes back intact only if the body was sent in that
        // encoding.
        Assert.EndsWith("{\"name\":\"Åsa\"}", request);
        Assert.Equal(HttpReply.NoResponse("The request timed out."), await reply);
    }

    /// <summary>
    /// The faults are JSON that breaks off, a misspelt name and a number where text belongs. The
    /// misspelt one shows that unknown names are refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("""{"LegacyPasword":"x"}""")]
    [InlineData("""{"ConnectionCheckUrl":5}""")]
    public void AFaultySettingsFileIsNamed(string settings)
    {
        File.WriteAllText(_temp["settings.json"], settings);

        var refusal = Assert.Throws<InvalidDataException>(() => new LocalServices(_folder, backend: null, new Machine()));

        // The message must begin with the file's full path, so that the reader knows which file to
        // mend.
        Assert.StartsWith(_temp["settings.json"], refusal.Message);
    }

    /// <summary>
    /// Signing in is the one call made without a token; the idToken it returns goes with the event
    /// calls.
    /// </summary>
    private static async Task<string> GuestAsync(IHttpTransport http) =>
        (await CallAsync(http, "signInGuest", token: null, new { }))["idToken"]!.ToString();

    /// <summary>One of an event's calls as the game makes it, with the fields both events read.</summary>
    private static Task<JsonNode> CallAsync(IHttpTransport http, string function, string token, bool alwaysOn, bool includeBoard = false) =>
        CallAsync(http, function, token, new
        {
            playerName = "Ann",
            countryCode = "IS",
            contentVersion = "",
            includeBoard,
            grantedKey = "",
            scoreModel = "wave",
            alwaysOn,
            towerTokens = true,
        });

    /// <summary>
    /// Both the sign-in and the event calls end here. An unsuccessful reply fails the test with the
    /// function's name, so callers get parsed JSON and check only its fields.
    /// </summary>
    private static async Task<JsonNode> CallAsync(IHttpTransport http, string function, string? token, object body)
    {
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        // A null token leaves the header out altogether, rather than sending an empty one.
        if (token is not null) headers["Authorization"] = $"Bearer {token}";
        var reply = await http.SendAsync(new HttpCall(FirebaseEndpointResolver.GetFunctionUrl(function), TimeoutSeconds: 30)
        {
            Body = JsonSerializer.Serialize(body),
            Headers = headers,
        });
        Assert.True(reply.IsSuccess, $"{function}: {reply.Error}");
        return JsonNode.Parse(reply.Body!)!;
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The endpoint is read while the probe
    /// still listens, and leaving the method closes it, so that the port can be bound again.
    /// </summary>
    private static IPEndPoint FreeEndpoint()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return (IPEndPoint)probe.LocalEndpoint;
    }
}
