using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression.BattlePass;

public static partial class BattlePassSystem
{
    public const string Key = "vrask.battlepass";

    private static Blob? _blob;

    /// <summary>The store products of the premium columns, in pass order.</summary>
    public static IReadOnlyList<string> ProductIds { get; } =
    [
        "vraskmoor.battlepass1",
        "vraskmoor.battlepass2",
        "vraskmoor.battlepass3",
        "vraskmoor.battlepass4",
        "vraskmoor.battlepass5",
    ];

    public static bool AnyClaimable => FirstClaimablePass >= 0;

    public static int FirstClaimablePass
    {
        get
        {
            for (int pass = 0; pass < PassCount; pass++)
            {
                if (FirstClaimableIndex(pass) >= 0) return pass;
            }
            return -1;
        }
    }

    private static Blob Data =>
        _blob ??= SavedJson.Load<Blob>(Key, "[BattlePassSystem] Corrupt save, starting fresh: ")?.Repaired() ?? new Blob();

    public static string? ProductId(int pass) => ProductIds.ElementAtOrDefault(pass);

    /// <summary>-1 for a product that is no battle pass.</summary>
    public static int PassOfProduct(string? productId) => Array.IndexOf([.. ProductIds], productId);

    public static bool HasPremium(int pass) => Saved(pass) is { Premium: true };

    /// <summary>
    /// Opens the premium column that a product stands for. False for another product, or a column already owned.
    /// </summary>
    public static bool GrantProduct(string? productId)
    {
        int pass = PassOfProduct(productId);
        if (pass < 0 || HasPremium(pass)) return false;
        SavedOrNew(pass).Premium = true;
        Write();
        Changed.Raise();
        return true;
    }

    public static List<BattlePassReward> RewardsOf(BattlePassTier tier, bool premium) => premium ? tier.Premium : tier.Free;

    public static bool IsClaimed(int pass, BattlePassTier tier, bool premium) =>
        Saved(pass)?.Claims(premium).Contains(tier.Key) ?? false;

    /// <summary>Tower tokens would be dropped while towers are locked, so a column that holds any waits for them.</summary>
    public static bool IsPayable(BattlePassTier tier, bool premium) =>
        TowerSystem.Unlocked
        || !RewardsOf(tier, premium).Exists(static reward => reward.Type == BattlePassRewardType.TowerTokens);

    public static bool IsClaimable(int pass, BattlePassTier tier, bool premium) =>
        IsReached(tier)
        && IsUnlocked(pass)
        && (!premium || HasPremium(pass))
        && RewardsOf(tier, premium).Count > 0
        && !IsClaimed(pass, tier, premium)
        && IsPayable(tier, premium);

    public static int FirstClaimableIndex(int pass)
    {
        var tiers = Tiers(pass);
        for (int index = 0; index < tiers.Count; index++)
        {
            if (IsClaimable(pass, tiers[index], premium: false) || IsClaimable(pass, tiers[index], premium: true)) return index;
        }
        return -1;
    }

    public static bool TryClaim(int pass, int tierIndex, bool premium)
    {
        if (Tiers(pass).ElementAtOrDefault(tierIndex) is not { } tier || !IsClaimable(pass, tier, premium)) return false;
        using (Prefs.SaveTogether())
        {
            SavedOrNew(pass).Claims(premium).Add(tier.Key);
            Write();
            foreach (var reward in RewardsOf(tier, premium)) Grant(reward, premium ? "battle_pass_premium" : "battle_pass_free");
        }
        GameAnalytics.BattlePassClaimed(pass + 1, tier.Zone, tier.Level, premium);
        Changed.Raise();
        return true;
    }

    private static void Grant(BattlePassReward reward, string source)
    {
        switch (reward.Type)
        {
            case BattlePassRewardType.Gems:
                PlayerData.AwardGems(reward.Amount, source);
                break;
            case BattlePassRewardType.Medals:
                PlayerData.AwardMedals(reward.Amount, source);
                break;
            case BattlePassRewardType.TowerTokens:
                PlayerData.AwardTowerTokens(reward.Amount, source);
                break;
        }
    }

    private static PassSave? Saved(int pass)
    {
        foreach (var saved in Data.Passes)
        {
            if (saved.Pass == pass + 1) return saved;
        }
        return null;
    }

    private static PassSave SavedOrNew(int pass)
    {
        var saved = Saved(pass);
        if (saved is null) Data.Passes.Add(saved = new PassSave { Pass = pass + 1 });
        return saved;
    }

    private static void Write()
    {
        SavedJson.Store(Key, Data);
        Prefs.Save();
    }

    /// <summary>The stored record. Its field names and their order are the save format.</summary>
    internal sealed class Blob
    {
        public List<PassSave> Passes = [];

        /// <summary>
        /// False when a pass's number or a claimed tier's key is below zero, which no play can make. A pass without a number
        /// reads as 0, and is sound.
        /// </summary>
        public bool IsPlausible() =>
            (Passes ?? []).TrueForAll(static pass => pass is null || pass.Pass >= 0 && AreTierKeys(pass.Free) && AreTierKeys(pass.Paid));

        /// <summary>Fills in what an older text left out; a negative claim that no copy could mend names no tier, and goes.</summary>
        public Blob Repaired()
        {
            Passes = SavedLists.WithoutGaps(Passes);
            foreach (var pass in Passes)
            {
                pass.Pass = Math.Max(0, pass.Pass);
                pass.Free ??= [];
                pass.Paid ??= [];
                pass.Free.RemoveAll(static key => key < 0);
                pass.Paid.RemoveAll(static key => key < 0);
            }
            return this;
        }

        private static bool AreTierKeys(List<int>? keys) => (keys ?? []).TrueForAll(static key => key >= 0);
    }

    /// <summary>One pass, by its number from 1, with the keys of the tiers claimed in each column.</summary>
    internal sealed class PassSave
    {
        public int Pass;
        public bool Premium;
        public List<int> Free = [];
        public List<int> Paid = [];

        public List<int> Claims(bool premium) => premium ? Paid : Free;
    }
}
