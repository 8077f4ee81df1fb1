/*
 * Pays reward lists out entry by entry and converts configured rewards into the DTOs that such
 * lists hold. The shared leaderboard rewards do most of the work, both for paying and for
 * questions about a type; only embers and icons are handled on the Siege's own side.
 */
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>Pays a result's rewards into the wallets, and answers the screens' questions about reward types.</summary>
public static class SiegeEventRewards
{
    private const string Source = "siege_event";

    public static void Grant(IEnumerable<SiegeRewardDTO?>? rewards)
    {
        foreach (var reward in rewards ?? [])
        {
            // A null entry, a missing type or an amount of 0 or less fails the pattern and is
            // passed over, and the rest are still paid.
            if (reward is { Type.Length: > 0, Amount: > 0 }) GrantOne(reward.Type, reward.Amount);
        }
    }

    /// <summary>The four wallets of the game, or embers; another type is told and skipped.</summary>
    public static void GrantOne(string type, int amount)
    {
        // Embers are tried only once the shared wallets have declined the type.
        if (LeaderboardRewards.TryGrant(type, amount, Source)) return;
        if (type == SiegeRewardTypes.Ember) SiegeEmbers.Add(amount, Source);
        else Log.Warning($"[SiegeEvent] Unknown reward type '{type}' x{amount} — skipped.");
    }

    public static List<SiegeRewardDTO> ToDTO(IEnumerable<SiegeReward?>? rewards) =>
    [
        .. (rewards ?? []).OfType<SiegeReward>().Where(reward => reward.Amount > 0)
            .Select(reward => new SiegeRewardDTO { Type = reward.Type, Amount = reward.Amount }),
    ];

    public static int AmountOf(IEnumerable<SiegeRewardDTO?>? rewards, string type) =>
        (int)LeaderboardRewards.AmountOf(rewards, type, reward => reward.Type, reward => reward.Amount);

    public static bool Shown(string? type) => LeaderboardRewards.Shown(type);

    public static int DisplayOrder(string? type) => LeaderboardRewards.DisplayOrder(type);

    public static Sprite? IconFor(string? type, out Color tint)
    {
        // Set first because the call below is skipped when no config is bound; the caller then
        // gets null and white.
        tint = Color.White;
        return SiegeEventSystem.Config?.RewardIconFor(type, out tint);
    }
}
