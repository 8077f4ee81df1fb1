/*
 * Loads the backend program over HTTP from outside and prints its throughput, delays and wrong
 * answers. Run starts the processes, waits until each listens, hands their addresses to RunAsync,
 * and in the end stops them and deletes their data. RunAsync finds the open event and signs the
 * devices up before the timed part; then the devices, the link senders and a sign-in probe run
 * side by side towards one shared end time. Calls go through Line, which turns a failed one into
 * null. Each Device judges replies by its own fields and adds to one shared Stats, which is read
 * once the tasks have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The online services under a crowd of devices: each signs in, saves and loads its cloud save, and sends and reads its score
/// in the event whose window is open, one call every two seconds, one call in fifty a sign-in with its password. Every read is
/// checked against what that device last wrote. The backends are the real program, one or several on one database, and each
/// call goes to any of them, as a load balancer would send it. Their clock stands inside a window, so it runs on any day.
/// </summary>
internal static class BackendBenchmark
{
    /// <summary>
    /// Read here as the default for --database, and set again in each backend's environment, so the
    /// connection does not appear among its arguments.
    /// </summary>
    private const string DatabaseVariable = "VRASKMOOR_DATABASE";
    private const string Password = "benchmark password";
    private const int PayloadChars = 8_000;

    private static readonly TimeSpan Every = TimeSpan.FromSeconds(2);
    /// <summary>
    /// One limit for three waits: an HTTP call, a backend's start until it listens, and its stop
    /// after the interrupt.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <param name="words">--database CONNECTION, --processes N, --clients N, --seconds N, --link-senders N, --at TIME.</param>
    public static void Run(string[] words)
    {
        var options = Options.Parse(words);
        var folder = Directory.CreateTempSubdirectory("vraskmoor-backend-bench");
        var backends = new List<Process>();
        try
        {
            // A moment given with --at is taken as it is; the search for an open window is only
            // for when there is none.
            var at = options.At ?? InAWindow(DateTimeOffset.UtcNow);
            Console.Error.WriteLine($"The backends' clock starts at {at:u}.");
            var begun = Stopwatch.GetTimestamp();
            // The backends start one after another, each waited for. Adding the time gone by keeps
            // their clocks together: if the first takes 3 seconds to listen, the second is told a
            // moment 3 seconds later. ToArray makes the starts happen here, inside the try.
            var addresses = Enumerable.Range(0, options.Processes)
                .Select(i => Start(options, at + Stopwatch.GetElapsedTime(begun), Path.Combine(folder.FullName, $"{i}"), backends))
                .ToArray();
            RunAsync(options, addresses).GetAwaiter().GetResult();
        }
        finally
        {
            // The list also holds a backend that failed to come up, since Start adds it before
            // waiting. The processes must end before the folder goes, as their data lies in it.
            foreach (var backend in backends) Stop(backend);
            folder.Delete(recursive: true);
        }
    }

    private static async Task RunAsync(Options options, Uri[] backends)
    {
        // No proxy stands between the benchmark and the backends. Past 1024 connections to one
        // backend, calls queue inside the client, and that wait counts in their measured time.
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, MaxConnectionsPerServer = 1024 }) { Timeout = Patience };
        var line = new Line(http, backends);
        string eventName = await OpenEventAsync(line);

        var probe = await Device.SignUpAsync(line, eventName);
        var quiet = new List<double>();
        // Twenty sign-ins, one after another, before the crowd exists: the baseline that
        // signin_loaded_ms is to be compared with.
        for (int i = 0; i < 20; i++) quiet.Add(await probe.SignInAsync());

        // The whole crowd signs up at once, before the clock starts, so neither the rates nor the
        // percentiles include it.
        var devices = await Task.WhenAll(Enumerable.Range(0, options.Clients).Select(_ => Device.SignUpAsync(line, eventName)));
        var stats = new Stats();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(options.Seconds);
        long started = Stopwatch.GetTimestamp();
        var loaded = new List<double>();
        int links = 0;
        // Each sender makes a guest and links an email to it, again and again without a pause, so
        // its pace is set by the backends' answers. Only links that succeed are counted, and by
        // Interlocked, because the senders share the counter.
        var senders = Enumerable.Range(0, options.LinkSenders).Select(_ => Task.Run(async () =>
        {
            while (DateTime.UtcNow < until)
            {
                var guest = await line.PostAsync("signinguest", "{}");
                if (!IsSuccess(guest)) continue;
                var linked = await line.PostAsync("linkemail", new
                {
                    uid = guest!["uid"]!.ToString(),
                    refreshToken = guest["refreshToken"]!.ToString(),
                    email = $"{Guid.NewGuid():N}@example.com",
                    password = Password,
                });
                if (IsSuccess(linked)) Interlocked.Increment(ref links);
            }
        })).ToArray();
        // Samples the sign-in time under load, leaving out the first 5 seconds. This task alone
        // adds to the list, which is read after the task has been awaited, so it needs no lock. A
        // run of 5 seconds or less takes no samples and reports 0.
        var probing = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(5));
            while (DateTime.UtcNow < until)
            {
                loaded.Add(await probe.SignInAsync());
                await Task.Delay(TimeSpan.FromMilliseconds(500));
            }
        });
        // Spreads the first calls evenly over one interval, so that the crowd does not call in
        // bursts: with 200 devices, device 1 starts 10 ms after device 0 and device 199 at 1,990
        // ms.
        await Task.WhenAll(devices.Select((device, i) => device.PlayAsync(stats, until, TimeSpan.FromMilliseconds(Every.TotalMilliseconds * i / devices.Length))));
        // Taken when the last device is done, not at the planned end: devices that fell behind
        // finish their planned calls first, and the rates are spread over that longer time.
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        // Also brings out a failed probe sign-in, whose exception would otherwise go unseen.
        await Task.WhenAll([.. senders, probing]);

        // Holds the times of successful calls alone, so requests_per_s is the rate of successes,
        // while asked_per_s counts what was sent. No device is running any more, so the list is
        // read without the lock.
        var times = stats.Times.Order().ToArray();
        Report.Value("clients", options.Clients);
        Report.Value("processes", options.Processes);
        Report.Value("asked_per_s", stats.Asked / seconds);
        Report.Value("requests_per_s", times.Length / seconds);
        Report.Value("answered_share", (double)times.Length / Math.Max(1, stats.Asked));
        Report.Value("p50_ms", Percentile(times, 0.50));
        Report.Value("p99_ms", Percentile(times, 0.99));
        Report.Value("failed", stats.Failed);
        Report.Value("wrong_reads", stats.WrongReads);
        if (options.LinkSenders > 0) Report.Value("links_per_s", links / seconds);
        Report.Value("signin_quiet_ms", Percentile([.. quiet.Order()], 0.5));
        Report.Value("signin_loaded_ms", Percentile([.. loaded.Order()], 0.5));
        if (stats.FirstProblem is { } problem) Console.Error.WriteLine($"first problem: {problem}");
    }

    /// <summary>
    /// Now, while either event's window runs long enough for the benchmark; else the next Saturday noon, in the Warband's.
    /// </summary>
    private static DateTimeOffset InAWindow(DateTimeOffset now)
    {
        int unix = (int)now.ToUnixTimeSeconds();
        // Asks both calendars with their default settings. A window counts if joining stays open
        // for more than an hour from now, since every device has to join before it can play.
        bool open = ((WindowSettings[])[WarbandCalendar.Default, SiegeCalendar.Default])
            .Any(settings => EventCalendar.WindowAt(unix, settings, false) is { IsActive: true } window && window.JoinClosesAt - unix > 3600);
        if (open) return now;
        // Goes 36 hours past the Warband's next start, well clear of the window's opening: from a
        // start at Friday 00:00 that is Saturday 12:00.
        var saturday = EventCalendar.NextStartAfter(now.UtcDateTime, WarbandCalendar.StartIsoWeekday, WarbandCalendar.StartHour).AddHours(36);
        return new DateTimeOffset(saturday, TimeSpan.Zero);
    }

    /// <summary>The event whose window is open; the Siege runs Tuesday to Friday and the Warband Friday to Monday.</summary>
    private static async Task<string> OpenEventAsync(Line line)
    {
        var guest = await line.PostAsync("signinguest", "{}") ?? throw new BenchmarkException("The backend does not answer.");
        string token = guest["idToken"]!.ToString();
        // The Siege is tried first, so it is the one played when both are open. The names returned
        // are also the ones put into the open and join calls.
        foreach (string name in (string[])["siege", "vrask"])
        {
            var open = await line.PostAsync($"open{name}event", Device.Opening(), token);
            if (open?["window"]?["isActive"]?.GetValue<bool>() == true || (name == "vrask" && await WarbandOpenAsync(line, token))) return name;
        }
        throw new BenchmarkException("Neither event has a window open at the backends' clock (none does on Mondays, UTC).");
    }

    /// <summary>The Warband's window record carries only its key: a join tells whether it runs.</summary>
    private static async Task<bool> WarbandOpenAsync(Line line, string token) =>
        IsSuccess(await line.PostAsync("joinvraskevent", Device.Opening(), token));

    /// <summary>
    /// A call succeeds only if there is a reply and it says success is true; null, a missing field
    /// and false all count as failure. Callers rely on this when they go on to read the reply
    /// without a null check.
    /// </summary>
    private static bool IsSuccess(JsonNode? reply) => reply?["success"]?.GetValue<bool>() == true;

    /// <summary>
    /// Expects ascending order, and gives 0 for no values. The index is the share of the length,
    /// cut to a whole number and held to the last place: of 20 values, 0.5 picks index 10, the
    /// eleventh.
    /// </summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))], 1);

    private static Uri Start(Options options, DateTimeOffset at, string dataFolder, List<Process> started)
    {
        int port = FreePort();
        var command = new ProcessStartInfo("dotnet", [
            Path.Combine(AppContext.BaseDirectory, "Vraskmoor.Backend.dll"), "--listen", $"127.0.0.1:{port}", "--data-dir", dataFolder,
            "--at", at.ToString("O", CultureInfo.InvariantCulture),
        ])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (options.Database is { } database) command.Environment[DatabaseVariable] = database;
        var backend = Process.Start(command)!;
        // Comes before the wait below, so that a backend that never listens is still stopped by
        // Run.
        started.Add(backend);
        // Both output pipes have to be read, or a talkative backend would block once one is full.
        // The error text is printed in one piece when the backend closes the stream.
        _ = backend.StandardError.ReadToEndAsync().ContinueWith(task => Console.Error.Write(task.Result), TaskScheduler.Default);
        var up = Task.Run(async () =>
        {
            // The backend names its address on a line of its output; lines before it are skipped.
            // If the output ends first, the backend has gone, and the exception says so at once
            // instead of waiting for the time limit.
            while (await backend.StandardOutput.ReadLineAsync() is { } text)
            {
                if (text.StartsWith("Listening on ", StringComparison.Ordinal)) return new Uri(text["Listening on ".Length..]);
            }
            throw new BenchmarkException("A backend ended before it listened.");
        });
        var address = up.WaitAsync(Patience).GetAwaiter().GetResult();
        // Goes on emptying the pipe after the address is found. It must start after the search has
        // finished, as a reader allows one asynchronous read at a time.
        _ = backend.StandardOutput.ReadToEndAsync();
        return address;
    }

    private static void Stop(Process backend)
    {
        // An interrupt gives the backend the chance to close down by itself, which Process.Kill
        // would not. It needs the system's kill command.
        if (!backend.HasExited) Process.Start("kill", ["-INT", $"{backend.Id}"]).WaitForExit();
        // True at once for a backend that had already ended; one that outlasts the limit is ended
        // by force.
        if (!backend.WaitForExit(Patience)) backend.Kill();
        backend.Dispose();
    }

    /// <summary>
    /// Port 0 lets the system choose. The chosen number is known only after Start, and disposing of
    /// the listener frees the port for the backend.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed record Options(string? Database, int Processes, int Clients, int Seconds, int LinkSenders, DateTimeOffset? At = null)
    {
        /// <summary>
        /// Reads the words in pairs of option and value, over defaults of one process, 200 clients,
        /// 60 seconds and no link senders. An option given twice keeps its last value, and an empty
        /// environment variable counts as unset.
        /// </summary>
        public static Options Parse(string[] words)
        {
            var options = new Options(Environment.GetEnvironmentVariable(DatabaseVariable) is { Length: > 0 } set ? set : null, 1, 200, 60, 0);
            for (int i = 0; i < words.Length; i += 2)
            {
                string value = i + 1 < words.Length ? words[i + 1] : throw new BenchmarkException($"{words[i]} needs a value.");
                // Only --link-senders may be 0. For anything else that is not a positive number,
                // Count is called there for its exception, so the message is the same as for the
                // other options.
                options = words[i] switch
                {
                    "--database" => options with { Database = value },
                    "--processes" => options with { Processes = Count(value) },
                    "--clients" => options with { Clients = Count(value) },
                    "--seconds" => options with { Seconds = Count(value) },
                    "--link-senders" => options with { LinkSenders = int.TryParse(value, out int n) && n >= 0 ? n : Count(value) },
                    "--at" => options with { At = Moment(value) },
                    _ => throw new BenchmarkException($"'{words[i]}' is not an option of this benchmark."),
                };
            }
            // Each backend has a data folder of its own, so without a common database a device's
            // reads could reach a backend that never saw its writes.
            if (options.Processes > 1 && options.Database is null)
            {
                throw new BenchmarkException("Several backends share only a database server: give --database.");
            }
            return options;
        }

        /// <summary>
        /// Text without an offset is read as UTC, and text with one is converted: 14:00 at +02:00
        /// becomes 12:00 UTC.
        /// </summary>
        private static DateTimeOffset Moment(string text) =>
            DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                ? at.ToUniversalTime()
                : throw new BenchmarkException($"'{text}' is not a moment such as 2026-10-09T12:00:00Z.");

        private static int Count(string text) =>
            int.TryParse(text, out int count) && count > 0 ? count : throw new BenchmarkException($"'{text}' is not a whole number above zero.");
    }

    /// <summary>Posts to any of the backends.</summary>
    private sealed class Line(HttpClient http, Uri[] backends)
    {
        public async Task<JsonNode?> PostAsync(string function, object body, string? token = null)
        {
            var (node, _) = await TimedAsync(function, body, token);
            return node;
        }

        /// <returns>The answer, null for a failed call, and how long it took.</returns>
        public async Task<(JsonNode? Node, double Milliseconds)> TimedAsync(string function, object body, string? token = null)
        {
            // Chosen anew for each call, so a device's read often goes to another backend than its
            // write did, which is what tests the shared database.
            var backend = backends[Random.Shared.Next(backends.Length)];
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(backend, function))
            {
                Content = new StringContent(body as string ?? JsonSerializer.Serialize(body), Encoding.UTF8, "application/json"),
            };
            if (token is not null) request.Headers.Authorization = new("Bearer", token);
            // The clock starts after the body is serialized and stops once the answer's text is
            // read, before it is parsed, so the benchmark's own JSON work stays out of the figure.
            long start = Stopwatch.GetTimestamp();
            try
            {
                using var response = await http.SendAsync(request);
                string text = await response.Content.ReadAsStringAsync();
                double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // Any status but 200 gives null, and its text is dropped without being parsed.
                return (response.StatusCode == HttpStatusCode.OK ? JsonNode.Parse(text) : null, milliseconds);
            }
            catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
            {
                // A lost connection, a timeout and an unreadable answer come back as null instead
                // of ending the run, so the caller can count them.
                return (null, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
    }

    private sealed class Stats
    {
        /// <summary>
        /// Guards the list and the first problem. The counters are plain fields because Interlocked
        /// needs a reference to them, which a property cannot give.
        /// </summary>
        private readonly Lock _lock = new();

        public List<double> Times { get; } = [];

        public int Asked;
        public int Failed;
        public int WrongReads;

        public string? FirstProblem { get; private set; }

        public void Answered(double milliseconds)
        {
            lock (_lock) Times.Add(milliseconds);
        }

        public void Problem(bool wrongRead, string what)
        {
            if (wrongRead) Interlocked.Increment(ref WrongReads);
            else Interlocked.Increment(ref Failed);
            // Keeps the earliest problem alone; later ones add to the counters.
            lock (_lock) FirstProblem ??= what;
        }
    }

    /// <summary>One player's device, which remembers what it last wrote.</summary>
    private sealed class Device(Line line, string eventName, string email, string uid, string refreshToken, string idToken)
    {
        /// <summary>
        /// Version 0 and reached 0 mean that nothing has been accepted yet. These fields change
        /// without locks because a device makes one call at a time.
        /// </summary>
        private int _saveVersion;
        private string _payload = "";
        private int _reached;
        private int _turn;
        private string _idToken = idToken;

        public static object Opening() => new
        {
            playerName = "Bench",
            countryCode = "nz",
            contentVersion = "",
            includeBoard = false,
            grantedKey = "",
            scoreModel = "wave",
            alwaysOn = false,
            towerTokens = true,
        };

        public static async Task<Device> SignUpAsync(Line line, string eventName)
        {
            // Six tries in all, numbered 0 to 5, each with a new guest and a new address, so
            // nothing is carried over from a try that broke off halfway.
            for (int tried = 0; ; tried++)
            {
                var guest = await line.PostAsync("signinguest", "{}");
                string email = $"{Guid.NewGuid():N}@example.com";
                var linked = guest is null ? null : await line.PostAsync("linkemail", new
                {
                    uid = guest["uid"]!.ToString(),
                    refreshToken = guest["refreshToken"]!.ToString(),
                    email,
                    password = Password,
                });
                if (IsSuccess(linked))
                {
                    // The user id and the first token come from the link's reply, the refresh
                    // token from the guest's.
                    var device = new Device(line, eventName, email, linked!["uid"]!.ToString(), guest!["refreshToken"]!.ToString(),
                        linked["idToken"]!.ToString());
                    if (IsSuccess(await line.PostAsync($"join{eventName}event", Opening(), device._idToken))) return device;
                }
                if (tried == 5) throw new BenchmarkException("A device could not sign up and join.");
            }
        }

        public async Task<double> SignInAsync()
        {
            var (reply, milliseconds) = await line.TimedAsync("signinemail", new { email, password = Password });
            // Unlike the devices' calls, a failed probe ends the benchmark: its two medians have
            // no place to show failures.
            if (!IsSuccess(reply)) throw new BenchmarkException($"A sign-in failed: {reply?.ToJsonString() ?? "no answer"}");
            return milliseconds;
        }

        /// <summary>
        /// Keeps to a timetable that does not shift when answers are slow. After a call that took 5
        /// seconds, the two calls due meanwhile go out at once, so a slow backend is not asked for
        /// less. The end is checked against the planned time: 60 seconds at one call every 2 make
        /// 30 calls, even if the last go out late.
        /// </summary>
        public async Task PlayAsync(Stats stats, DateTime until, TimeSpan offset)
        {
            var next = DateTime.UtcNow + offset;
            while (next < until)
            {
                var wait = next - DateTime.UtcNow;
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
                Interlocked.Increment(ref stats.Asked);
                next += Every;
                await CallAsync(stats);
            }
        }

        private async Task CallAsync(Stats stats)
        {
            int turn = _turn++;
            // Turns 49, 99 and so on, which would otherwise be opens, as 49 % 5 is 4. The first
            // comes 98 seconds after the device's first call.
            if (turn % 50 == 49)
            {
                var (signedIn, took) = await line.TimedAsync("signinemail", new { email, password = Password });
                Check(stats, took, signedIn, "a sign-in", _ => true);
                if (IsSuccess(signedIn)) _idToken = signedIn!["idToken"]!.ToString();
                return;
            }
            // The order matters: the save comes before the load and the score before the open, so
            // each read has a fresh write to be checked against.
            switch (turn % 5)
            {
                case 0:
                    var (refreshed, refreshTook) = await line.TimedAsync("refreshsession", new { uid, refreshToken });
                    Check(stats, refreshTook, refreshed, "a refresh", _ => true);
                    if (IsSuccess(refreshed)) _idToken = refreshed!["idToken"]!.ToString();
                    break;
                case 1:
                    await SaveAsync(stats);
                    break;
                case 2:
                    var (loaded, loadTook) = await line.TimedAsync("loadcloudsave", "{}", _idToken);
                    // Before any accepted save the backend must say that none exists; after one,
                    // both version and payload must match. An older copy shows in the version, a
                    // damaged one in the payload.
                    Check(stats, loadTook, loaded, "a load", reply => _saveVersion == 0
                        ? reply["exists"]!.GetValue<bool>() == false
                        : reply["saveVersion"]!.GetValue<int>() == _saveVersion && reply["payload"]!.ToString() == _payload);
                    break;
                case 3:
                    await SubmitAsync(stats);
                    break;
                default:
                    var (opened, openTook) = await line.TimedAsync($"open{eventName}event", Opening(), _idToken);
                    Check(stats, openTook, opened, "an open", Reached);
                    break;
            }
        }

        private async Task SaveAsync(Stats stats)
        {
            int version = _saveVersion + 1;
            // The version in front keeps payloads apart when the letter comes round again:
            // versions 1 and 27 are both filled with 'b'.
            string payload = $"{version}:" + new string((char)('a' + (version % 26)), PayloadChars);
            var (saved, took) = await line.TimedAsync("savecloudsave", new
            {
                payload,
                saveVersion = version,
                schemaVersion = 1,
                deviceId = "bench",
                summary = new
                {
                    galaxy = 1,
                    planet = 5,
                    highestGalaxy = 1,
                    planetsCleared = 4,
                    lifetimePlanets = 4,
                    prestiges = 0,
                    playtimeSec = 600L,
                    gems = 10L,
                    hasPurchases = false,
                },
            }, _idToken);
            Check(stats, took, saved, "a save", _ => true);
            // Remembered only once the backend has confirmed it; after a failure the next save
            // tries the same version again.
            if (IsSuccess(saved))
            {
                _saveVersion = version;
                _payload = payload;
            }
        }

        private async Task SubmitAsync(Stats stats)
        {
            // Each score is one higher than the last accepted, so the newest is also the best. The
            // progress sent is half a step below: 12.5 for 13.
            int reached = _reached + 1;
            object body = eventName == "siege"
                ? new
                {
                    points = reached * 10.0,
                    progress = reached - 0.5,
                    buildings = 3,
                    wave = reached,
                    playerName = "Bench",
                    countryCode = "nz",
                    contentVersion = "",
                    includeBoard = false,
                    alwaysOn = false,
                    towerTokens = true,
                }
                : new
                {
                    sm = reached - 0.5 < 1 ? 5.0 : Math.Floor((reached - 0.5) / Math.Pow(10, Math.Floor(Math.Log10(reached - 0.5))) * 1e6) / 1e6,
                    se = reached - 0.5 < 1 ? -1L : (long)Math.Floor(Math.Log10(reached - 0.5)),
                    level = reached,
                    playerName = "Bench",
                    countryCode = "nz",
                    contentVersion = "",
                    includeBoard = false,
                    alwaysOn = false,
                    towerTokens = true,
                };
            var (sent, took) = await line.TimedAsync($"submit{(eventName == "siege" ? "siege" : "vrask")}score", body, _idToken);
            // Must come before the check, as the reply already shows the new score and Reached
            // compares it with this field.
            if (IsSuccess(sent)) _reached = reached;
            Check(stats, took, sent, "a score", Reached);
        }

        /// <summary>The board shows the last score this device sent, which is always its best.</summary>
        private bool Reached(JsonNode reply)
        {
            var player = reply["player"]!;
            if (eventName == "siege") return player["wave"]!.GetValue<int>() == _reached;
            double sm = player["best"]!["sm"]!.GetValue<double>();
            long se = player["best"]!["se"]!.GetValue<long>();
            // Puts the number together again and allows a thousandth of difference, for the digits
            // cut off when it was sent and for rounding: 1.25 times 10 is 12.5, which is 13 less
            // 0.5.
            return _reached == 0 ? sm == 0 : Math.Abs((sm * Math.Pow(10, se)) - (_reached - 0.5)) < 1e-3;
        }

        /// <summary>
        /// A failed call counts as failed and leaves no time behind. A wrong read was still
        /// answered, so its time is kept and it counts under wrong_reads alone. The reply is cut to
        /// 300 characters because a loaded save would bring its whole payload.
        /// </summary>
        private static void Check(Stats stats, double milliseconds, JsonNode? reply, string what, Func<JsonNode, bool> isRight)
        {
            if (!IsSuccess(reply))
            {
                stats.Problem(wrongRead: false, $"{what} failed: {reply?.ToJsonString() ?? "no answer"}");
                return;
            }
            stats.Answered(milliseconds);
            if (!isRight(reply!)) stats.Problem(wrongRead: true, $"{what} read {reply!.ToJsonString()[..Math.Min(300, reply.ToJsonString().Length)]}");
        }
    }
}
