/*
 * Checks how local progress is captured, hashed, encoded for the cloud, decoded and applied again.
 * MakeProgress fills several holders through their own APIs; tests then pass a snapshot through
 * LocalSave and compare hashes, which stand for the whole progress. The Driver must exist before
 * the static state is used and is disposed after the test. Other tests pin the set of registered
 * holders, the grouping of their writes, and the refusal of damaged or oversized payloads.
 */
using System.IO.Compression;
using CsCheck;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression.Saving;

public sealed class LocalSaveTests : IDisposable
{
    private readonly Driver _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheHashAndTheBodyMatchWhatOtherDevicesCompute()
    {
        // Both literals are pinned because devices compare hashes and read each other's bodies; a
        // changed value here means existing cloud saves no longer match.
        Assert.Equal("af63d24c8601db8e", LocalSave.Hash(LocalSave.Capture(false)));
        Assert.Equal(
            "564B535601010000000101610500000000",
            Convert.ToHexString(LocalSave.Serialize(new LocalSaveSnapshot { Entries = [LocalSaveEntry.Int("a", 5)] })));
    }

    [Fact]
    public async Task ProgressComesBackWholeFromAPayloadAfterAWipe()
    {
        MakeProgress();
        Prefs.SetString("settings_v3", "mine");
        var snapshot = LocalSave.Capture(true);
        string payload = await LocalSave.EncodeAsync(snapshot);

        LocalSave.Wipe();
        Assert.True(LocalSave.IsDefinitelyFresh());
        // Wipe removes progress only, so a settings key outside the registered holders survives
        // it.
        Assert.Equal(["settings_v3"], Prefs.All.Keys);

        LocalSave.Apply(LocalSave.Decode(payload));
        Assert.Equal(LocalSave.Hash(snapshot), LocalSave.Hash(LocalSave.Capture(true)));
        Assert.Equal((77, 1, 8), (PlayerData.Gems, PlayerData.LifetimeLevelUps, LocalSave.CurrentSummary().Planet));
        // Products are numbered from 1 and passes from 0, so battlepass1 opens pass 0.
        Assert.True(BattlePassSystem.HasPremium(0));

        PlayerData.AwardGems(1, "test");
        Assert.NotEqual(LocalSave.Hash(snapshot), LocalSave.Hash(LocalSave.Capture(true)));
    }

    [Fact]
    public void ApplyingDropsLocalProgressWithItsPendingWritesAndIgnoresForeignKeys()
    {
        MakeProgress();
        // Starts at -1 so that a Replaced callback that never ran differs from one that ran before
        // the new gems could be read.
        int gemsWhenTold = -1;
        LocalSave.Replaced.Add(() => gemsWhenTold = PlayerData.Gems);

        LocalSave.Apply(
            new() { Entries = [LocalSaveEntry.String(PlayerData.Key, """{"Gems":3}"""), LocalSaveEntry.Int("other", 1)] });
        // Runs past the save interval, so a write still pending from MakeProgress would fire now
        // and overwrite the applied record.
        _app.Run(SaveScheduler.Interval + 1);

        Assert.Equal(3, gemsWhenTold);
        Assert.Equal("""{"Gems":3}""", Prefs.GetString(PlayerData.Key));
        // The foreign key is absent, and the quest record is present although the applied snapshot
        // did not carry it.
        Assert.Equal([PlayerData.Key, QuestSystem.Key], Prefs.All.Keys.Order());
    }

    [Fact]
    public void EveryHolderIsRegisteredOnceBeforeAnyIsTouchedAndTravelsWithTheSave()
    {
        string[] progress =
        [
            PlayerData.Key, RunSave.Key, QuestSystem.Key, BattlePassSystem.Key, "vrask.event", "vrask.siege",
            "vrask.rewardedoffer.date", "vrask.rewardedoffer.warband.date", "vrask.rewardedoffer.siege.date",
        ];
        string[] counts = ["vrask.rewardedoffer.count", "vrask.rewardedoffer.warband.count", "vrask.rewardedoffer.siege.count"];

        // Compares the exact sets, so a new holder has to be added here, and one that registers
        // too late shows up as missing.
        Assert.Equal(progress.Order(), SavedHolders.StringKeys.Order());
        Assert.Equal(counts.Order(), SavedHolders.IntKeys.Order());
        Assert.Throws<ArgumentException>(() => SavedHolders.Register(new(PlayerData.Key)));
    }

    [Fact]
    public void AFlushStoresWhatEveryHolderKeepsBackInOneWrite()
    {
        QuestSystem.Configure(null);
        QuestSystem.Add(DailyMetric.OrcsKilled, 5);
        PlayerData.AwardGems(3, "test");
        PlayerData.SaveSoon();
        var store = new CountingStore();
        // Swapped in after the first changes, so their writes are not counted; the changes that
        // follow are the ones Flush has to store.
        Prefs.Use(store);
        QuestSystem.Add(DailyMetric.OrcsKilled, 5);
        PlayerData.SaveSoon();

        SavedHolders.Flush();

        Assert.Equal(1, store.Writes);
        Assert.Equal([PlayerData.Key, QuestSystem.Key], store.Written.Order());
    }

    private sealed class CountingStore : IPreferenceStore
    {
        public int Writes { get; private set; }
        public HashSet<string> Written { get; } = [];

        public Dictionary<string, object> Load() => [];

        public void Write(IReadOnlyDictionary<string, object?> changes)
        {
            // Counts calls, not keys, so two records stored in one batch give 1.
            Writes++;
            Written.UnionWith(changes.Keys);
        }
    }

    /// <summary>
    /// The fifth byte is the format and the next four are the entry count, low byte first: 11270000
    /// is 10001, over the limit, and FFFFFFFF reads as -1. Format 0 is still accepted, so that case
    /// gets as far as its entry type.
    /// </summary>
    [Theory]
    [InlineData("564B5357 01 00000000 00", "Not a cloud save payload.")]
    [InlineData("564B", "Not a cloud save payload.")]
    [InlineData("564B5356 02 00000000 00", "Cloud save format 2 is newer than this build.")]
    [InlineData("564B5356 01 11270000", "Bad entry count.")]
    [InlineData("564B5356 01 FFFFFFFF", "Bad entry count.")]
    [InlineData("564B5356 00 01000000 07 0161", "Unknown entry type 7.")]
    [InlineData("564B5356 01 00000000 FFFFFFFF07", "Bad string length.")]
    public void AMalformedBodyIsRefusedWithItsReason(string hex, string reason)
    {
        // Packed as valid gzip, so the refusal comes from the body's parser and not from
        // decompression.
        string payload = Convert.ToBase64String(Gzip.Compress(Convert.FromHexString(hex.Replace(" ", ""))));

        Assert.Equal(reason, Assert.Throws<InvalidDataException>(() => LocalSave.Decode(payload)).Message);
    }

    [Fact]
    public void AValidPayloadThatInflatesBeyondTheLimitIsRefused()
    {
        using var packed = new MemoryStream();
        // The inner block closes the gzip stream, which writes its last bytes, before the array is
        // taken; ToArray still works on the closed MemoryStream.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write(LocalSave.Serialize(new LocalSaveSnapshot()));
            // Zeros pack very small, so the payload itself is short while its body exceeds the
            // limit by the length of the valid part.
            gzip.Write(new byte[LocalSave.MostBodyBytes]);
        }

        Assert.Throws<InvalidDataException>(() => LocalSave.Decode(Convert.ToBase64String(packed.ToArray())));
    }

    [Fact]
    public async Task ADamagedPayloadIsRefusedUnlessItStillHoldsTheSameProgress()
    {
        MakeProgress();
        var snapshot = LocalSave.Capture(false);
        byte[] packed = Convert.FromBase64String(await LocalSave.EncodeAsync(snapshot));
        string hash = LocalSave.Hash(snapshot);

        for (int length = 0; length < packed.Length; length++) Assert.Null(HashIfAccepted(packed[..length]));
        // Flips one to three bits; bit 13, for example, is bit 5 of byte 1. The same bit drawn
        // twice cancels out and leaves the payload intact.
        Gen.Int[0, packed.Length * 8 - 1].Array[1, 3].Sample(
            bits =>
            {
                byte[] flipped = [.. packed];
                foreach (int bit in bits) flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                // A refusal counts as a pass, and so does a flip that leaves the progress
                // unchanged; only acceptance of different progress fails.
                return (HashIfAccepted(flipped) ?? hash) == hash;
            },
            iter: 3000,
            threads: 1);

        // Decoding alone must not touch the local progress.
        Assert.Equal(hash, LocalSave.Hash(LocalSave.Capture(false)));
    }

    /// <summary>
    /// Turns only InvalidDataException into null; an exception of another type escapes and fails
    /// the test.
    /// </summary>
    private static string? HashIfAccepted(byte[] packed)
    {
        try
        {
            return LocalSave.Hash(LocalSave.Decode(Convert.ToBase64String(packed)));
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static void MakeProgress()
    {
        PlayerData.AwardGems(77, "test");
        PlayerData.RecordLevelCleared(7);
        RunSave.Save(new RunData { Level = 8, Gold = 1234 });
        QuestSystem.Configure(null);
        BattlePassSystem.GrantProduct("vraskmoor.battlepass1");
        Prefs.SetInt("vrask.rewardedoffer.count", 2);
        PlayerData.RecordLevelUp();
    }
}
