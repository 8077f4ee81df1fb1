using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text.Json;
using Vraskmoor.Game.Progression.Saving;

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

    /// <summary>The profile stays on the device, but a copy of the store must still hold it whole.</summary>
    [ModuleInitializer]
    internal static void RegisterSaved() => SavedHolders.Register(new(UserKey) { IsProgress = false, IsSound = IsSound, PartName = "Messages.Save.Part.Profile" });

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
        object stored = Prefs.All[UserKey];
        string? error = Read(stored, Prefs.Has(HashKey) ? Prefs.GetString(HashKey) : null, out var user);
        if (error is null) return user;

        SavedJson.SetAsideUnreadable(UserKey, stored);
        if (RestoreFromCopies(out var taken) is { } restored)
        {
            Log.Warning($"[UserController] Unreadable profile ({error}); restored from a copy.");
            SaveRecovery.NoteRestored(UserKey, taken);
            return restored;
        }
        Log.Warning($"[UserController] Unreadable profile, starting fresh: {error}");
        SaveRecovery.NoteStartedAfresh(UserKey);
        return null;
    }

    /// <summary>The reason the stored profile cannot be used, or null with the profile read.</summary>
    /// <param name="hash">Null for a profile of before the hash, which was stored encrypted.</param>
    private string? Read(object stored, string? hash, out User? user)
    {
        user = null;
        if (stored is not string text) return "it is not a text";
        if (hash is not null && hash != HashStringHelper.GetSha256Hash(text, HashSalt)) return "it does not match its hash";
        try
        {
            user = JsonSerializer.Deserialize(hash is null ? EncryptionHelper.Decrypt(text, legacyPassword) : text, AppJson.Default.User);
            return user is null ? "it is empty" : null;
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException or JsonException)
        {
            return exception.Message;
        }
    }

    /// <summary>The newest profile in the copies that matches a hash kept beside it; the pair goes back into the store.</summary>
    /// <param name="taken">When the copy that held the pair was taken.</param>
    private User? RestoreFromCopies(out DateTime taken)
    {
        string[] hashes = [.. Prefs.ValuesInCopies(HashKey).OfType<string>()];
        foreach (var (value, copyTaken) in Prefs.CopiesOf(UserKey))
        {
            if (value is not string text) continue;
            string hash = HashStringHelper.GetSha256Hash(text, HashSalt);
            if (!hashes.Contains(hash) || Read(text, hash, out var user) is not null) continue;
            Prefs.SetString(UserKey, text);
            Prefs.SetString(HashKey, hash);
            taken = copyTaken;
            return user;
        }
        taken = default;
        return null;
    }

    private static bool IsSound(object stored) =>
        !Prefs.Has(HashKey) || (stored is string text && Prefs.GetString(HashKey) == HashStringHelper.GetSha256Hash(text, HashSalt));

    private void Change(Action<User> change, bool forceSave = true)
    {
        change(Record);
        SaveCurrentUser(forceSave);
    }
}
