using System.Text;
using System.Text.Json.Nodes;
using Vraskmoor.Backend;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Accounts;

/// <summary>Two data folders take turns against one real backend over HTTP, played through the popups.</summary>
public sealed class TwoDevicesTests : IAsyncLifetime
{
    private const string Email = "ann@example.com";
    private const string Password = "correct horse";

    private readonly TempFolder _temp = new();
    private readonly HurriedClock _serverClock = new();
    private readonly List<string> _log = [];
    private readonly HashSet<string> _tokens = [];
    private BackendHost _backend = null!;
    private TestApp _app = null!;
    private Action? _closeDevice;

    private CloudSaveController Cloud => _app.Registry.CloudSaveController;
    private bool IsAsking => _app.Popups.HasPopupOfType<CloudSaveConflictPopup>();
    private static (int Level, int Gems, string Name) Progress =>
        (RunController.Instance!.Level, PlayerData.Gems, VraskEventSystem.DisplayName);

    public async ValueTask InitializeAsync() =>
        _backend = await BackendHost.StartAsync(new BackendOptions { DataFolder = _temp["backend"], Time = _serverClock });

    public async ValueTask DisposeAsync()
    {
        _closeDevice?.Invoke();
        await _backend.DisposeAsync();
        _temp.Dispose();
    }

    [Fact]
    public void ProgressFollowsThePlayerBackAndForthUntilTheAccountIsDeleted()
    {
        var progress = SignUpOnDeskAndSignInOnLaptop();
        Assert.Equal(progress, Progress);
        OpenAccount();
        _app.Screenshot("account-linked");

        // Each quit uploads, so the other device has nothing to ask.
        foreach (string device in new[] { "desk", "laptop" })
        {
            progress = Play(level: progress.Level + 1, gems: 10);
            Quit();
            Start(device);
            Assert.Equal((false, progress), (IsAsking, IsAsking ? default : Progress));
        }

        _app.Click(OpenAccount().DeleteAccountButton);
        Confirm("account-delete");
        WaitForReplacement();
        _app.Run(0.5);
        _app.Screenshot("account-deleted");
        AssertFreshGuest();
        var popup = SubmitCredentials();
        _app.WaitForBackground(() => _app.Shows("Wrong e-mail or password."));
        Assert.Equal(popup, _app.Popups.ActivePopup);
        Quit();
        AssertNoSecretLeaked();
    }

    [Theory]
    [InlineData(CloudSaveConflictPopup.Choice.UseCloud)]
    [InlineData(CloudSaveConflictPopup.Choice.LogOut)]
    public void WhenBothPlayOnThePlayerChooses(CloudSaveConflictPopup.Choice choice)
    {
        SignUpOnDeskAndSignInOnLaptop();
        var laptop = Play(level: 9, gems: 1);
        Kill();
        Start("desk");
        var desk = Play(level: 12, gems: 300);
        Quit();

        Start("laptop");
        var popup = _app.Find<CloudSaveConflictPopup>();
        _app.Run(0.5);
        _app.Screenshot("account-conflict");
        Assert.Contains($"Ann\nBest level 9\nPrestiges: 0\nGems: {laptop.Gems}\n", popup.LocalInfoText.Text);
        Assert.Contains($"Ann\nBest level 12\nPrestiges: 0\nGems: {desk.Gems}\n", popup.CloudInfoText.Text);
        _app.Click(choice == CloudSaveConflictPopup.Choice.UseCloud ? popup.UseCloudButton : popup.LogOutButton);
        _app.WaitForGame();

        if (choice == CloudSaveConflictPopup.Choice.LogOut)
        {
            AssertFreshGuest();
            SubmitCredentials();
            WaitForReplacement();
        }
        Assert.Equal(desk, Progress);
    }

    private (int Level, int Gems, string Name) SignUpOnDeskAndSignInOnLaptop()
    {
        Start("desk");
        _app.Registry.UserController.SetNickname("Ann");
        var progress = Play(level: 5, gems: 40);
        var popup = SubmitCredentials();
        _app.WaitForBackground(() => popup.IsDestroyed);
        Quit();

        Start("laptop");
        SubmitCredentials();
        WaitForReplacement();
        return progress;
    }

    private (int Level, int Gems, string Name) Play(int level, int gems)
    {
        PlayerData.RecordLevelCleared(level - 1);
        RunController.Instance!.DebugSetLevel(level);
        PlayerData.AwardGems(gems, "test");
        _app.Run(1);
        RunController.Instance.PersistLiveRun();
        return Progress;
    }

    private AccountSection OpenAccount()
    {
        _app.Popups.ResetForSceneReload();
        _app.Click(_app.Find<SettingButtonUI>());
        _app.Run(0.5);
        return _app.Find<AccountSection>();
    }

    private AccountPopup SubmitCredentials()
    {
        _app.Click(OpenAccount().AccountButton);
        var popup = _app.Find<AccountPopup>();
        _app.Type(popup.EmailInputField, Email);
        _app.Type(popup.PasswordInputField, Password);
        _app.Screenshot(PlayerData.BestLevel > 1 ? "account-sign-up" : "account-sign-in");
        _app.Click(popup.PrimaryButton);
        return popup;
    }

    private void Confirm(string picture)
    {
        var popup = _app.Find<ConfirmPopup>();
        _app.Run(0.5);
        _app.Screenshot(picture);
        _app.Click(popup.ConfirmButton);
    }

    private void WaitForReplacement()
    {
        _app.WaitForBackground(() => Cloud.IsReplacingSave);
        _app.WaitUntil(() => !Cloud.IsReplacingSave);
        _app.WaitForGame();
    }

    private void AssertFreshGuest()
    {
        _app.WaitForBackground(() => _app.Registry.FirebaseAuthController.IsSignedIn);
        var account = _app.Registry.AccountController;
        Assert.Equal((false, false), (account.IsLinked, account.ShouldReconnect));
        Assert.Equal((1, 0, false), (RunController.Instance!.Level, PlayerData.BestLevel, VraskEventSystem.HasChosenName));
    }

    private void AssertNoSecretLeaked()
    {
        Assert.Contains(_log, line => line.Contains("[CloudSave] Uploaded"));
        Assert.NotEmpty(_tokens);
        Assert.DoesNotContain(_log, line => line.Contains(Password) || _tokens.Any(line.Contains));
        foreach (string file in Directory.GetFiles(_temp.Path, "*", SearchOption.AllDirectories))
        {
            string content = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            bool isSession = Path.GetFileName(file) == "session.json";
            Assert.False(content.Contains(Password), file);
            Assert.Equal(isSession, _tokens.Any(content.Contains));
            if (isSession && !OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    /// <summary>Starts a device, as far as the game or the question that comes before it.</summary>
    private void Start(string name)
    {
        var folder = new DataFolder(_temp[name]);
        var machine = new Machine { UniqueId = name };
        var disk = new SqlitePreferenceStore(folder.Data);
        var services = new LocalServices(folder, _backend.Address, machine);
        var world = new FakeWorld { Machine = machine, RealDisk = disk };
        var real = services.Outside;
        world.Services = world.Services with { Http = new Wiretap(real.Http, this), Sessions = real.Sessions };

        _app = TestApp.Launch(drawn: true, world: world);
        _closeDevice = () =>
        {
            using (disk) using (services) _app.Dispose();
            _log.AddRange(_app.Logged.Lines.Select(line => line.Message));
        };
        _app.WaitForBackground(() => IsAsking || (_app.IsInGame && !Cloud.IsUploading));
        if (!IsAsking) _app.WaitForGame();
    }

    private void Quit()
    {
        _app.WaitForBackground(() => !Cloud.IsUploading);
        _app.Loop.Quit();
        _app.WaitForBackground(() => _app.Loop.CanExit);
        Kill();
    }

    private void Kill()
    {
        _closeDevice?.Invoke();
        _closeDevice = null;
    }

    /// <summary>Notes every token that the backend hands out, and moves its clock past the rate limit before each upload.</summary>
    private sealed class Wiretap(IHttpTransport line, TwoDevicesTests test) : IHttpTransport
    {
        public bool IsReachable => line.IsReachable;

        public async Task<HttpReply> SendAsync(HttpCall call)
        {
            if (call.Url.Contains("savecloudsave")) test._serverClock.Now += TimeSpan.FromSeconds(3);
            var reply = await line.SendAsync(call).ConfigureAwait(false);
            var answer = reply.Body is { Length: > 0 } body ? JsonNode.Parse(body) : null;
            string?[] tokens = [(string?)answer?["idToken"], (string?)answer?["refreshToken"]];
            lock (test._tokens) test._tokens.UnionWith(tokens.OfType<string>());
            return reply;
        }
    }

    private sealed class HurriedClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(new ManualTime().UtcNow);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
