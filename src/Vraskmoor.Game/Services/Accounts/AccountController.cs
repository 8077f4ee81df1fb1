namespace Vraskmoor.Game.Services.Accounts;

// Not built yet.
public sealed class AccountController : Component
{
    public const int MinPasswordLength = 6;

    public static Signal AccountStateChanged { get; } = Signal.Static();
    public bool IsLinked => false;
    public bool ShouldReconnect => false;
    public string CurrentEmail => "";

    public static bool IsValidEmail(string? email) => false;
    public static bool IsValidPassword(string? password) => false;
    public static string FormatAgo(long utcMs) => "";
    public string FormatLastSync() => "";
    public bool ShouldWarnForeignSignIn(string email) => false;
    public void SignUp(string email, string password, Action<bool, string?>? callback) => callback?.Invoke(false, null);
    public void SignIn(string email, string password, Action<bool, string?>? callback) => callback?.Invoke(false, null);
    public void SendPasswordReset(string email, Action<bool, string?>? callback) => callback?.Invoke(false, null);
    public void Reconnect(Action? onDone) => onDone?.Invoke();
    public void SyncNow(Action<bool, string?>? callback) => callback?.Invoke(false, null);
    public void SignOut(Action<bool, string?>? callback) => callback?.Invoke(false, null);
    public void DeleteAccount(Action<bool, string?>? callback) => callback?.Invoke(false, null);
}
