using System.Security.Cryptography;
using System.Text.Json;

namespace Vraskmoor.Game.App.Profile;

/// <summary>Keeps the player's profile in the preferences, with a hash that shows whether it was edited.</summary>
public sealed partial class UserController(string legacyPassword) : Component
{
    public const string UserKey = "current_user";
    public const string HashKey = "current_user_hash";

    private const string HashSalt = "m00r-w1nd";

    private const float DiskWriteInterval = 1;

    private User? _currentUser;
    private double _lastSaveTime = -DiskWriteInterval;
    private bool _shouldSave;

    public bool IsUserLoaded => _currentUser is not null;

    private User Record => _currentUser ?? throw new InvalidOperationException("The profile has not been loaded.");

    public void InitUser()
    {
        _currentUser = ReadStoredUser() ?? NewUser();
        SaveCurrentUser(forceSave: true);
        ControllerManager.Instance?.TimeController.LoadLifetimeBase(Record.TotalActivePlayTimeSec);
        Record.IsFirstSession = Record.SessionCount == 0;
    }

    /// <param name="forceSave">Also asks for a write to the disk, which follows within a second.</param>
    public void SaveCurrentUser(bool forceSave)
    {
        string json = JsonSerializer.Serialize(Record, AppJson.Default.User);
        Prefs.SetString(UserKey, json);
        Prefs.SetString(HashKey, HashStringHelper.GetSha256Hash(json, HashSalt));
        _shouldSave |= forceSave;
    }

    public void ForceSaveCurrentUser() => Prefs.Save();

    public void ResetUser()
    {
        _currentUser = NewUser();
        SaveCurrentUser(forceSave: true);
        Prefs.Save();
    }

    protected override void Update()
    {
        if (!_shouldSave || Clock.PreciseTime - _lastSaveTime < DiskWriteInterval) return;
        _lastSaveTime = Clock.PreciseTime;
        _shouldSave = false;
        Prefs.Save();
    }

    private static User NewUser() => new() { Gem = GameResources.Current.StartingGem };

    private User? ReadStoredUser()
    {
        if (!Prefs.Has(UserKey))
        {
            Log.Info("There is no user in local data.");
            return null;
        }

        Log.Info("Getting CurrentUser from local data.");
        string stored = Prefs.GetString(UserKey);
        bool isLegacy = !Prefs.Has(HashKey);
        if (!isLegacy && Prefs.GetString(HashKey) != HashStringHelper.GetSha256Hash(stored, HashSalt)) return null;
        try
        {
            string json = isLegacy ? EncryptionHelper.Decrypt(stored, legacyPassword) : stored;
            return JsonSerializer.Deserialize(json, AppJson.Default.User);
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException or JsonException)
        {
            Log.Warning($"[UserController] Unreadable profile, starting fresh: {exception.Message}");
            return null;
        }
    }

    private void Change(Action<User> change, bool forceSave = true)
    {
        change(Record);
        SaveCurrentUser(forceSave);
    }
}
