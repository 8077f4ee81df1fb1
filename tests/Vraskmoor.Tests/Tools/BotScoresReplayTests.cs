/*
 * Plays two bots to the end first, noting when each result was reached, then replays those results
 * against a live backend whose clock the test sets. Each test keeps its records in a list, starts
 * a ReplayBackend at the join time, signs in a guest, joins the event and posts the records in
 * order. Before each post the clock moves to the join time plus the record's seconds, so the
 * backend judges a score by the bot's pace and not by the test's. A final board request checks
 * what was stored.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Backend;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Tests.Events.Siege;
using Vraskmoor.Game.Tools.Autoplay;
using Vraskmoor.Leaderboard;
using Vraskmoor.Tests.Fakes;
using static Vraskmoor.Tests.Tools.AutoPlayTests;

namespace Vraskmoor.Tests.Tools;

/// <summary>
/// The bots send nothing while their own clock runs, so their play is held to the boards' bounds here instead: each score a
/// bot reached is sent to the real backend, on a set clock, at the moment since joining at which the bot reached it.
/// </summary>
public sealed class BotScoresReplayTests
{
    /// <summary>A Friday morning: the Warband's window is open.</summary>
    private static readonly DateTimeOffset Friday = new(2026, 10, 9, 8, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task EveryLevelTheEventBotClearsIsKeptByTheBackend()
    {
        var host = new MemoryBotHost();
        var request = new AutoPlayConfig
        {
            Event = true,
            StartUtc = Friday.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            SessionMinutes = 4,
            SessionsPerDay = 1,
            Days = 1,
            EventPackSteak = 5000,
            EventBoosters = true,
        };
        using (var app = Start(request, host))
        {
            app.WaitUntil(() => host.Succeeded is not null, seconds: 300);
        }
        Assert.True(host.Succeeded);
        // Zero point for the replay, in seconds: the log's t_min is in minutes. Clears logged
        // before the bot entered the event come out negative below and are dropped.
        double joined = Minutes(host.Events("event_enter")[0]) * 60;
        // Seconds of play since the bot entered: the time away between sittings would only widen the bound.
        var clears = host.Events("level_clear")
            .Select(line => (Seconds: Minutes(line) * 60 - joined, Level: line.GetProperty("level").GetInt32()))
            .Where(clear => clear.Seconds >= 0).ToList();
        // Without a minimum, a bot that stalled early would leave the loop below with little or
        // nothing to send, and the test would prove nothing.
        Assert.True(clears.Count >= 5, $"the bot cleared only {clears.Count} levels");

        // The backend's clock starts at the moment of joining, so a clear 90 seconds after the bot
        // entered is sent at 08:01:30.
        await using var backend = await ReplayBackend.StartAsync(Friday);
        string token = await backend.GuestAsync();
        var joinReply = await backend.PostAsync("joinvraskevent", Opening(), token);
        Assert.True(IsSuccess(joinReply), joinReply.ToJsonString());
        Score last = default;
        foreach (var (seconds, level) in clears)
        {
            backend.Clock.Now = Friday.AddSeconds(seconds);
            // The score is the level just cleared, while the level field below names the next one:
            // clearing 25 sends 2.5 and 1 with level 26.
            last = Score.Of(level);
            var reply = await backend.PostAsync("submitvraskscore", new
            {
                sm = last.Sm,
                se = last.Se,
                level = level + 1,
                playerName = "Bot",
                countryCode = "NZ",
                contentVersion = "",
                includeBoard = false,
                alwaysOn = false,
                towerTokens = true,
            }, token);
            Assert.True(IsSuccess(reply), $"level {level} at {seconds:0.0} s after joining was refused: {reply["message"]}");
        }

        var board = await backend.PostAsync("openvraskevent", Opening(includeBoard: true), token);
        var best = board["player"]!["best"]!;
        // The last clear sent has to be the best one, which holds as long as the bot's levels
        // rise. The mantissa is compared exactly, so it must come back as it was sent.
        Assert.Equal((last.Sm, last.Se), (best["sm"]!.GetValue<double>(), best["se"]!.GetValue<long>()));
    }

    /// <summary>The fastest village, its points, wave and plots sent every quarter hour of a window.</summary>
    [Fact]
    public async Task TheFastestVillagesEveryReportIsKeptByTheBackend()
    {
        // All of a window but its last hour, from a join in its first minute.
        const int Hours = 71;
        var reports = new List<(double Seconds, double Points, int Wave, int Buildings)>();
        using (var app = new SiegeFixture(GameApp.SiegeContent))
        {
            app.JoinHere();
            SiegeFastestVillage.Play(Hours, (t, wave) =>
            {
                // The game's state is read inside the callback, while the village stands at time
                // t. Points are rounded down to whole ones, and a village with no slots yet still
                // reports one building.
                if (t % 900 == 0) reports.Add((t, Math.Floor(SiegePrestige.Score), wave, Math.Max(1, SiegeUpgrades.Slots)));
            });
        }
        Assert.True(reports[^1].Points > 0, "nothing was earned");

        // Joining at 00:01 puts a report made 71 hours later at 23:01 on the third day.
        var joinedAt = new DateTimeOffset(SiegeFixture.InWindow.Date.AddMinutes(1));
        await using var backend = await ReplayBackend.StartAsync(joinedAt);
        string token = await backend.GuestAsync();
        var joinReply = await backend.PostAsync("joinsiegeevent", SiegeOpening(), token);
        Assert.True(IsSuccess(joinReply), joinReply.ToJsonString());
        foreach (var (seconds, points, wave, buildings) in reports)
        {
            backend.Clock.Now = joinedAt.AddSeconds(seconds);
            // On each full hour the guest gets a new token, and the reports up to the next hour
            // share it. The clock has to be moved first, so that the token is issued at the
            // report's own time.
            if (seconds % 3600 == 0) token = await backend.RefreshAsync();
            var reply = await backend.PostAsync("submitsiegescore", new
            {
                points,
                progress = (double)wave,
                buildings,
                wave,
                playerName = (string?)null,
                countryCode = (string?)null,
                contentVersion = SiegeFunctionsVersion,
                includeBoard = false,
                alwaysOn = false,
                towerTokens = true,
            }, token);
            Assert.True(IsSuccess(reply), $"{points} points at wave {wave}, {seconds / 3600:0.00} h after joining, was refused: {reply["message"]}");
        }

        var board = await backend.PostAsync("opensiegeevent", SiegeOpening(includeBoard: true), token);
        var shown = board["player"]!;
        // Points are expected to stand at their highest over all reports, but the wave at that of
        // the last report.
        Assert.Equal((reports.Max(report => report.Points), reports[^1].Wave),
            (shown["points"]!.GetValue<double>(), shown["wave"]!.GetValue<int>()));
    }

    /// <summary>The Siege content the backend serves.</summary>
    private const string SiegeFunctionsVersion = "siege-1";

    private static object SiegeOpening(bool includeBoard = false) => new
    {
        playerName = "Bot",
        countryCode = "nz",
        contentVersion = SiegeFunctionsVersion,
        includeBoard,
        grantedKey = "",
        scoreModel = "wave",
        alwaysOn = false,
        towerTokens = true,
    };

    private static object Opening(bool includeBoard = false) => new
    {
        playerName = "Bot",
        countryCode = "nz",
        contentVersion = "",
        includeBoard,
        grantedKey = "",
        alwaysOn = false,
        towerTokens = true,
    };

    private static double Minutes(JsonElement line) => line.GetProperty("t_min").GetDouble();

    /// <summary>
    /// A reply without a success field counts as a refusal.
    /// </summary>
    private static bool IsSuccess(JsonNode reply) => reply["success"]?.GetValue<bool>() == true;

    /// <summary>A score as the boards take it: a mantissa from 1 to 10 and its power of ten.</summary>
    private readonly record struct Score(double Sm, long Se)
    {
        /// <summary>
        /// Splits a value above zero into mantissa and exponent; zero has no logarithm to take. The
        /// mantissa is cut, not rounded, to six decimals, so it doesn't claim more than was
        /// reached: 12345678 gives 1.234567 and 7.
        /// </summary>
        public static Score Of(double value)
        {
            long se = (long)Math.Floor(Math.Log10(value));
            return new Score(Math.Floor(value / Math.Pow(10, se) * 1e6) / 1e6, se);
        }
    }

    /// <summary>The real backend on SQLite in a folder of its own, on a clock the test moves.</summary>
    private sealed class ReplayBackend : IAsyncDisposable
    {
        private readonly HttpClient _client = new(new SocketsHttpHandler { UseProxy = false });
        private readonly string _folder = Directory.CreateTempSubdirectory("vraskmoor-replay-").FullName;
        /// <summary>
        /// Set by StartAsync, the way to get a backend that can be posted to.
        /// </summary>
        private BackendHost _host = null!;

        public SetClock Clock { get; } = new();

        public static async Task<ReplayBackend> StartAsync(DateTimeOffset now)
        {
            var backend = new ReplayBackend();
            // Set before the host starts, or the host would begin at tick zero, in the year 1.
            backend.Clock.Now = now;
            backend._host = await BackendHost.StartAsync(new BackendOptions { DataFolder = backend._folder, Time = backend.Clock, Console = TextWriter.Null });
            return backend;
        }

        private JsonNode? _session;

        public async Task<string> GuestAsync()
        {
            _session = await PostAsync("signinguest", new { });
            return _session["idToken"]!.GetValue<string>();
        }

        /// <summary>A fresh ID token of the guest, for a clock moved past the last one's life.</summary>
        public async Task<string> RefreshAsync()
        {
            // Needs GuestAsync to have run. Only the new ID token is handed back; later calls send
            // the sign-in's refresh token again.
            var reply = await PostAsync("refreshsession", new { uid = _session!["uid"]!.ToString(), refreshToken = _session["refreshToken"]!.ToString() });
            return reply["idToken"]!.GetValue<string>();
        }

        /// <summary>
        /// Returns the reply's body whatever its HTTP status, so callers must check for success
        /// themselves. A body that isn't JSON throws.
        /// </summary>
        public async Task<JsonNode> PostAsync(string function, object body, string? token = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_host.Address, function));
            // The body's static type is object, for which the serializer goes by the runtime type;
            // the property names of the anonymous objects thus become the JSON fields, and
            // renaming one changes the request.
            request.Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
            if (token is not null) request.Headers.Add("Authorization", $"Bearer {token}");
            using var response = await _client.SendAsync(request);
            return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        }

        /// <summary>
        /// The host stops before its data folder is deleted, as its database lives there.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            _client.Dispose();
            await _host.DisposeAsync();
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Read from the requests' threads and moved by the test.</summary>
    private sealed class SetClock : TimeProvider
    {
        /// <summary>
        /// Kept as a single long, which Interlocked reads and writes whole; a DateTimeOffset is
        /// wider and could be read half changed.
        /// </summary>
        private long _ticks;

        public DateTimeOffset Now
        {
            get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
            set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
        }

        /// <summary>
        /// Only the time of day is set by the test: timers and timestamps taken from this provider
        /// still run in real time.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now;
    }
}
