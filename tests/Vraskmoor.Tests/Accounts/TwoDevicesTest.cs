using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Vraskmoor.Backend;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Accounts;

/// <summary>
/// Two data folders that take turns against one real backend over HTTP, played through the popups. The devices reach it
/// through a <see cref="BackendLine"/>, and the backend can be stopped and started again in mid-game.
/// </summary>
public abstract class TwoDevicesTest : IAsyncLifetime
{
    protected const string Email = "ann@example.com";
    protected const string Password = "correct horse";

    private readonly HurriedClock _serverClock = new();
    private readonly HttpClient _direct = new(new SocketsHttpHandler { UseProxy = false });
    private BackendHost? _backend;
    private Action? _closeDevice;

    protected TempFolder Temp { get; } = new();
    protected BackendLine Line { get; private set; } = null!;
    protected TestApp App { get; private set; } = null!;

    /// <summary>The device's own disk, which a test may stop as a kill would.</summary>
    protected StoppingDisk Disk { get; private set; } = null!;
    protected List<string> Log { get; } = [];

    /// <summary>Before each upload the server's clock moves past the rate limit, unless a test wants to meet it.</summary>
    protected bool HurriesPastRateLimit { get; set; } = true;

    protected CloudSaveController Cloud => App.Registry.CloudSaveController;
    protected bool IsAsking => App.Popups.HasPopupOfType<CloudSaveConflictPopup>();
    protected string Outbox => Path.Combine(Temp["backend"], "Outbox");

    protected static (int Level, int Gems, string Name) Progress =>
        (RunController.Instance!.Level, PlayerData.Gems, VraskEventSystem.DisplayName);

    public async ValueTask InitializeAsync()
    {
        Line = await BackendLine.StartAsync();
        Line.BeforeEach = function =>
        {
            if (function == "savecloudsave" && HurriesPastRateLimit) _serverClock.Now += TimeSpan.FromSeconds(3);
        };
        await StartBackendAsync();
    }

    public async ValueTask DisposeAsync()
    {
        _closeDevice?.Invoke();
        await StopBackendAsync();
        await Line.DisposeAsync();
        _direct.Dispose();
        Temp.Dispose();
    }

    protected async Task StartBackendAsync()
    {
        _backend = await BackendHost.StartAsync(new BackendOptions { DataFolder = Temp["backend"], Time = _serverClock });
        Line.Backend = _backend.Address;
    }

    protected async Task StopBackendAsync()
    {
        Line.Backend = null;
        if (_backend is not null) await _backend.DisposeAsync();
        _backend = null;
    }

    protected void PassServerTime(TimeSpan span) => _serverClock.Now += span;

    protected void SetServerTime(DateTimeOffset now) => _serverClock.Now = now;

    /// <summary>Starts a device, as far as the game or the question that comes before it.</summary>
    protected void Start(string name, Action<TestApp>? untilThen = null)
    {
        var folder = new DataFolder(Temp[name]);
        var machine = new Machine { UniqueId = name };
        var disk = new SqlitePreferenceStore(folder.Data);
        var services = new LocalServices(folder, Line.Address, machine);
        Disk = new StoppingDisk(disk);
        var world = new FakeWorld { Machine = machine, RealDisk = Disk };
        world.Services = world.Services with { Http = services.Outside.Http, Sessions = services.Outside.Sessions };

        App = TestApp.Launch(drawn: true, world: world);
        var app = App;
        _closeDevice = () =>
        {
            using (disk) using (services) app.Dispose();
            Log.AddRange(app.Logged.Lines.Select(line => line.Message));
        };
        if (untilThen is not null)
        {
            untilThen(App);
            return;
        }
        App.WaitForBackground(() => IsAsking || (App.IsInGame && !Cloud.IsUploading));
        if (!IsAsking) App.WaitForGame();
    }

    /// <summary>Quits as the player would, which uploads what the cloud lacks.</summary>
    protected void Quit()
    {
        App.WaitForBackground(() => !Cloud.IsUploading);
        App.Loop.Quit();
        App.WaitForBackground(() => App.Loop.CanExit);
        Kill();
    }

    protected void Kill()
    {
        _closeDevice?.Invoke();
        _closeDevice = null;
    }

    /// <summary>A guest with some progress and a name signs up on the desk, and stays there.</summary>
    protected void SignUpOnDesk()
    {
        Start("desk");
        App.Registry.UserController.SetNickname("Ann");
        Play(level: 5, gems: 40);
        var popup = SubmitCredentials();
        App.WaitForBackground(() => popup.IsDestroyed);
        App.WaitForBackground(() => !Cloud.IsUploading);
    }

    /// <summary>Starts the laptop and signs in there, unless it still is.</summary>
    protected void SignInOnLaptop()
    {
        Start("laptop");
        if (App.Registry.AccountController.IsLinked) return;
        SubmitCredentials();
        WaitForReplacement();
    }

    protected (int Level, int Gems, string Name) SignUpOnDeskAndSignInOnLaptop()
    {
        SignUpOnDesk();
        var progress = Progress;
        Quit();
        SignInOnLaptop();
        return progress;
    }

    protected (int Level, int Gems, string Name) Play(int level, int gems)
    {
        PlayerData.RecordLevelCleared(level - 1);
        RunController.Instance!.DebugSetLevel(level);
        PlayerData.AwardGems(gems, "test");
        App.Run(1);
        RunController.Instance.PersistLiveRun();
        return Progress;
    }

    protected AccountSection OpenAccount()
    {
        App.Popups.ResetForSceneReload();
        App.Click(App.Find<SettingButtonUI>());
        App.Run(0.5);
        return App.Find<AccountSection>();
    }

    /// <summary>Taps a button of the account section, and waits for the toast that ends its work.</summary>
    protected void Tap(Func<AccountSection, Widget> button, string toast)
    {
        App.Click(button(OpenAccount()));
        App.WaitForBackground(() => App.Shows(toast));
    }

    /// <summary>Opens the account popup from the settings, and submits the credentials, as a guest would.</summary>
    protected AccountPopup SubmitCredentials(string password = Password)
    {
        App.Click(OpenAccount().AccountButton);
        var popup = App.Find<AccountPopup>();
        EnterCredentials(popup, password);
        App.Screenshot(PlayerData.BestLevel > 1 ? "account-sign-up" : "account-sign-in");
        App.Click(popup.PrimaryButton);
        return popup;
    }

    protected void EnterCredentials(AccountPopup popup, string password = Password)
    {
        (popup.EmailInputField.Text, popup.PasswordInputField.Text) = ("", "");
        App.Type(popup.EmailInputField, Email);
        App.Type(popup.PasswordInputField, password);
    }

    /// <summary>Keeps a picture of the question, checks the colour of its yes, and answers it.</summary>
    protected void Confirm(string picture, bool confirmed = true, ButtonRole yes = ButtonRole.Normal)
    {
        var popup = App.Find<ConfirmPopup>();
        Assert.Equal(yes, popup.ConfirmButton.Role);
        App.Run(0.5);
        App.Screenshot(picture);
        App.Click(confirmed ? popup.ConfirmButton : popup.CancelButton);
    }

    protected void WaitForReplacement()
    {
        App.WaitForBackground(() => Cloud.IsReplacingSave);
        App.WaitUntil(() => !Cloud.IsReplacingSave);
        App.WaitForGame();
    }

    protected void AssertFreshGuest()
    {
        App.WaitForBackground(() => App.Registry.FirebaseAuthController.IsSignedIn);
        var account = App.Registry.AccountController;
        Assert.Equal((false, false), (account.IsLinked, account.ShouldReconnect));
        Assert.Equal((1, 0, false), (RunController.Instance!.Level, PlayerData.BestLevel, VraskEventSystem.HasChosenName));
    }

    /// <summary>No password is in a file or the log, and no token in the log or in any file but the session's.</summary>
    protected void AssertNoSecretLeaked(params string[] passwords)
    {
        Assert.Contains(Log, line => line.Contains("[CloudSave] Uploaded"));
        Assert.NotEmpty(Line.Tokens);
        Assert.DoesNotContain(Log, line => passwords.Append(Password).Any(line.Contains) || Line.Tokens.Any(line.Contains));
        foreach (string file in Directory.GetFiles(Temp.Path, "*", SearchOption.AllDirectories))
        {
            string content = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            bool isSession = Path.GetFileName(file) == "session.json";
            Assert.False(passwords.Append(Password).Any(content.Contains), file);
            Assert.Equal(isSession, Line.Tokens.Any(content.Contains));
            if (isSession && !OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    /// <summary>Lets the set clock run in long steps until the condition holds, and returns the seconds it took.</summary>
    protected double SecondsUntil(Func<bool> condition, double limit = 400)
    {
        var (start, step) = (App.Time.Seconds, App.Time.Step);
        App.Time.Step = 0.25;
        while (!condition() && App.Time.Seconds - start < limit) App.Step();
        App.Time.Step = step;
        return App.Time.Seconds - start;
    }

    /// <summary>Calls a function as a device of another build would, straight to the backend.</summary>
    protected async Task<JsonNode> CallAsync(string function, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_backend!.Address, function.ToLowerInvariant()));
        request.Content = JsonContent.Create(body);
        if (token is not null) request.Headers.Add("Authorization", $"Bearer {token}");
        using var response = await _direct.SendAsync(request);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    /// <summary>Another device signs in and stores the account's save again, as the next version and changed as it says.</summary>
    protected async Task AnotherDeviceSavesAsync(Action<JsonObject>? change = null)
    {
        string token = await SignInElsewhereAsync();
        var save = (await CallAsync("loadCloudSave", new { }, token)).AsObject();
        var request = new JsonObject
        {
            ["payload"] = (string?)save["payload"],
            ["saveVersion"] = (int)save["saveVersion"]! + 1,
            ["schemaVersion"] = (int)save["schemaVersion"]!,
            ["deviceId"] = "another",
            ["summary"] = save["summary"]!.DeepClone(),
        };
        change?.Invoke(request);
        PassServerTime(TimeSpan.FromSeconds(3));
        Assert.Equal("true", (await CallAsync("saveCloudSave", request, token))["success"]?.ToString());
    }

    protected async Task<string> SignInElsewhereAsync() =>
        (string)(await CallAsync("signInEmail", new { email = Email, password = Password }))["idToken"]!;

    /// <summary>Read by the backend and moved by the line, each on threads of its own.</summary>
    private sealed class HurriedClock : TimeProvider
    {
        private long _ticks = new DateTimeOffset(new ManualTime().UtcNow).UtcTicks;

        public DateTimeOffset Now
        {
            get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
            set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
        }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
