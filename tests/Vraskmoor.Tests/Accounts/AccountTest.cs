using System.Text.Json.Nodes;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Accounts;

/// <summary>A player with some progress, on one device whose way to the backend a test can meddle with.</summary>
public abstract class AccountTest : IDisposable
{
    protected const string Email = "ann@example.com";
    protected const string Password = "correct horse";

    private HttpCall? _lastUpload;

    protected AccountTest()
    {
        MendUploads();
        App = TestApp.Boot(seed: () => PlayerData.RecordLevelCleared(6), world: World);
        StopBattle();
    }

    protected FakeWorld World { get; } = new();
    protected TestApp App { get; private set; }
    protected FakeBackend Backend => World.Backend;
    protected AccountController Account => App.Registry.AccountController;
    protected FirebaseAuthController Auth => App.Registry.FirebaseAuthController;
    protected CloudSaveController Cloud => App.Registry.CloudSaveController;
    protected bool IsAsking => App.Popups.HasPopupOfType<CloudSaveConflictPopup>();

    public void Dispose() => App.Dispose();

    protected static string? Message(string? name) => name is null ? null : Loc.Get($"Messages.Account.{name}", 6);

    protected static void EarnGems() => PlayerData.AwardGems(5, "test");

    /// <summary>Makes a request and waits for its answer, which may need another thread to encode the save.</summary>
    protected (bool Ok, string? Message) Answer(Action<Action<bool, string?>> request)
    {
        (bool, string?)? answer = null;
        request((ok, message) => answer = (ok, message));
        App.WaitForBackground(() => answer is not null);
        return answer!.Value;
    }

    protected (bool Ok, string? Message) Flush() => Answer(done => Cloud.FlushAsync(done));

    protected (bool Ok, string? Message) SignIn(string email = Email) => Answer(done => Account.SignIn(email, Password, done));

    protected void SignUp()
    {
        Assert.Equal((true, null), Answer(done => Account.SignUp(Email, Password, done)));
        OutlastRateLimit();
    }

    protected void OutlastRateLimit() => Backend.ClockAhead += TimeSpan.FromSeconds(3);

    protected void MendUploads() => Backend.Functions["saveCloudSave"] = call => Backend.CallReal(_lastUpload = call);

    protected void Script(string function, string? body, int status = 200) => Backend.Functions[function] = _ => new(status, body);

    /// <summary>Another device stores what this one last uploaded, as the next version.</summary>
    protected void AnotherDeviceSaves(string? payload = null)
    {
        var body = JsonNode.Parse(_lastUpload!.Body!)!;
        (body["saveVersion"], body["deviceId"]) = (Cloud.LastUploadedSaveVersion + 1, "another");
        if (payload is not null) body["payload"] = payload;
        Assert.Contains("\"success\":true", Backend.CallReal(_lastUpload with { Body = body.ToJsonString() }).Body);
        OutlastRateLimit();
    }

    /// <summary>Kills the app and starts it again as far as the loading screen.</summary>
    protected void Relaunch(Action? whileClosed = null)
    {
        App.Dispose();
        whileClosed?.Invoke();
        App = TestApp.Launch(world: World);
    }

    protected void Restart(Action? whileClosed = null)
    {
        Relaunch(whileClosed);
        EnterGame();
    }

    protected void EnterGame()
    {
        App.WaitUntil(() => !Cloud.IsReplacingSave);
        App.WaitForGame();
        StopBattle();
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

    /// <summary>With the battle standing still, the progress changes only when a test changes it.</summary>
    private static void StopBattle() => Clock.TimeScale = 0;
}
