/*
 * Plants raw profile, hash and settings text in the preferences or on the disk, starts the game
 * through TestApp, and reads the outcome back through the controllers. The profile is JSON stored
 * beside a hash of its text, and an older form is encrypted. The tests cover records that can't be
 * read, records restored from a copy, old records stored again, and how often changes are written.
 * The seed or disk values must be in place before the boot, since the profile is loaded while the
 * game starts.
 */
using System.Security.Cryptography;
using System.Text;
using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.App;

public sealed class ProfileTests
{
    /// <summary>
    /// The digit 3 occurs just once, in Gem, so replacing it edits the gems and nothing else. Each
    /// boot that accepts this record counts one more session, making 7 into 8.
    /// </summary>
    private const string Veteran = """{"Nickname":"Brana","SessionCount":7,"Gem":3,"OpenedPopups":null,"CountryCode":"SE"}""";

    /// <summary>
    /// Rows pair a stored text with its hash, or null for none. Two carry a hash that no longer
    /// fits; two carry a fitting hash over text that gives no profile. Cutting 8 Base64 characters
    /// leaves a broken AES block, while keeping 64 gives 48 bytes, three whole blocks whose text
    /// ends without padding. The last row decrypts well but holds a list.
    /// </summary>
    public static TheoryData<string, string?> DamagedRecords => new()
    {
        { Veteran.Replace("3", "9999"), Hash(Veteran) },
        { Veteran[..20], Hash(Veteran) },
        { Veteran[..20], Hash(Veteran[..20]) },
        { "null", Hash("null") },
        { Veteran, null },
        { "", null },
        { Encrypt(Veteran)[..^8], null },
        { Encrypt(Veteran)[..64], null },
        { Encrypt("[1, 2]"), null },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordGivesAFreshOneAndTheGameStarts(string stored, string? hash)
    {
        using var app = TestApp.Boot(seed: () =>
        {
            Prefs.SetString(UserController.UserKey, stored);
            // A null hash leaves the key unset, which is a different case from a hash that doesn't
            // match.
            if (hash is not null) Prefs.SetString(UserController.HashKey, hash);
        });

        var user = app.Registry.UserController;
        // A fresh profile has no nickname and 50 gems, and the boot itself counts as session 1,
        // not the 8 an accepted record would give.
        Assert.Equal((false, 1, 50), (user.IsNicknameSet(), user.GetSessionCount(), user.GetGem()));
        // The rejected text must survive unchanged under its own key, so that starting afresh
        // doesn't destroy it.
        Assert.Equal(stored, Prefs.GetString(SavedJson.UnreadableKey(UserController.UserKey)));
        Assert.Contains(UserController.UserKey, SaveRecovery.StartedAfreshKeys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProfileDamagedOnDiskComesBackWithItsHashFromTheLastCopy(bool hashDamaged)
    {
        using var folder = new TempFolder();
        void Play(Action<TestApp> play)
        {
            // Disposal runs in reverse order, so the app goes before the store it uses, and the
            // store is closed before the next step opens the same folder.
            using var disk = new SqlitePreferenceStore(folder.Path);
            using var app = TestApp.Boot(world: new FakeWorld { RealDisk = disk });
            play(app);
            app.Loop.Quit();
        }

        Play(app => app.Registry.UserController.SetNickname("Brana"));
        using (var disk = new SqlitePreferenceStore(folder.Path))
        {
            // Only one of the pair is edited. Either edit makes record and hash disagree, so both
            // cases must end in a restore.
            disk.Write(new Dictionary<string, object?> { [hashDamaged ? UserController.HashKey : UserController.UserKey] = "edited" });
        }

        Play(app =>
        {
            Assert.Equal("Brana", app.Registry.UserController.GetNickname());
            Assert.Contains(UserController.UserKey, SaveRecovery.RestoredKeys);
        });
    }

    [Theory]
    [InlineData("{}", "Vospery!62")]
    [InlineData("""{"LegacyProfilePassword":"ours"}""", "ours")]
    public void ALegacyRecordIsKeptAndStoredAgainWithItsHash(string overrides, string password)
    {
        var world = new FakeWorld();
        world.Services = world.Services with { Settings = InstallSettings.Load(overrides) };
        // The old text has spaces where Base64 has plus signs, and loading must accept it that
        // way.
        world.Disk.Values[UserController.UserKey] = Encrypt(Veteran, password).Replace('+', ' ');

        using var app = TestApp.Boot(world: world);

        var user = app.Registry.UserController;
        // Seven stored sessions and this boot make 8.
        Assert.Equal(("Brana", 8, "SE"), (user.GetNickname(), user.GetSessionCount(), user.GetCountryCode()));
        // OpenedPopups is null in the record and must read as no popup opened.
        Assert.False(user.IsPopupOpened("welcome"));
        // The same key now holds plain JSON in place of the encrypted text, with a hash that
        // covers exactly what was stored.
        string stored = (string)world.Disk.Values[UserController.UserKey];
        Assert.Contains("\"Nickname\":\"Brana\"", stored);
        Assert.Equal(Hash(stored), world.Disk.Values[UserController.HashKey]);
    }

    [Fact]
    public void ChangesReachTheDiskAtMostOnceASecond()
    {
        using var app = TestApp.Boot();
        var user = app.Registry.UserController;
        string OnDisk() => (string)app.World.Disk.Values[UserController.UserKey];
        // More than a second passes first, so that writes from the start-up don't hold back the
        // change to 44.
        app.Run(2.1);

        user.SetGem(44);
        app.Step();
        user.SetGem(60);
        // The 44 went out with the step above, so 0.9 seconds later the 60 is still waiting. The
        // further 0.2 takes it past the second.
        app.Run(0.9);
        Assert.Contains("\"Gem\":44,", OnDisk());
        app.Run(0.2);
        // Going from the starting 50 to 44 spends 6, while the rise to 60 is a gain and adds
        // nothing to the total spent.
        Assert.Contains("\"Gem\":60,\"TotalGemSpent\":6,", OnDisk());
    }

    [Fact]
    public void ARatingIsAskedForOnceARunAndThreeTimesInAll()
    {
        using var app = TestApp.Boot();
        var user = app.Registry.UserController;
        // This uses up the one request of the run, so the answer turns false long before three
        // have been shown.
        user.TryShowRateUs();
        Assert.False(user.CanShowRateUs());

        user.DebugResetRateUs();
        for (int shown = 0; shown < 3; shown++)
        {
            Assert.True(user.CanShowRateUs());
            // Raising the count alone leaves the once-a-run rule untouched, so the loop tests the
            // limit of three by itself.
            user.IncrementRateUsShowCount();
        }
        Assert.False(user.CanShowRateUs());
    }

    /// <summary>
    /// Values outside 0 to 1 are moved to the nearer end: -0.2 becomes 0 and 1.7 becomes 1. Text
    /// that breaks off gives 0.5 for both.
    /// </summary>
    [Theory]
    [InlineData("""{"AudioVolume":-0.2,"MusicVolume":1.7}""", 0, 1)]
    [InlineData("""{"AudioVolume":""", 0.5, 0.5)]
    public void StoredSettingsAreMadeSafe(string stored, float sound, float music)
    {
        using var app = TestApp.Boot(seed: () => Prefs.SetString(SettingsController.SettingsKey, stored));

        var settings = app.Registry.SettingsController.GetSettings();
        Assert.Equal((sound, music), (settings.AudioVolume, settings.MusicVolume));
    }

    [Fact]
    public void TheVibrationSettingLastsAndGatesTheBuzzWhichIsAlsoSpacedOut()
    {
        using var muted = TestApp.Boot();
        muted.Registry.VibrationController.TriggerHaptic();
        muted.Registry.VibrationController.TriggerSuccess();
        muted.Registry.SettingsController.ToggleVibrate();

        // The restart shows that the toggled setting was stored, since the taps that buzz come
        // after it.
        using var app = muted.Restart();
        for (int tap = 0; tap < 3; tap++)
        {
            app.Registry.VibrationController.TriggerHaptic();
            app.Run(0.11);
        }

        // Three taps 0.11 seconds apart give only two short buzzes, and the haptic triggered
        // before the toggle gives none.
        Assert.Equal(["Success", "20 ms", "20 ms"], app.World.Device.Felt);
    }

    // Both are spelt out apart from the game's own code, since stored records depend on every detail.
    private static string Hash(string json) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"vrask::m00r-w1nd{json}")));

    private static string Encrypt(string json, string password = "Vospery!62")
    {
        // One derivation yields 48 bytes: the first 32 are the AES key and the last 16 the initial
        // vector. The same password and text therefore always give the same record.
        byte[] secret = Rfc2898DeriveBytes.Pbkdf2(password, "Vraskmoor.old"u8, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = secret[..32];
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.Unicode.GetBytes(json), secret[32..]));
    }
}
