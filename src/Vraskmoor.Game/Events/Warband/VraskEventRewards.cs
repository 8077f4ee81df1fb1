/*
 * Pays out reward lists by trying each entry as a shared leaderboard reward first and as steak
 * second. Event records are turned into DTOs before they take that same path. Display questions go
 * to the leaderboard helpers, except icons, which come from the event config.
 */
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>Turns the Warband's reward records into the player's currencies, and answers the screens about reward types.</summary>
public static class VraskEventRewards
{
    public const string Steak = "Steak";
    public const string Source = "vrask_event";
    public const string SteakSource = "stop_held";

    /// <summary>Grants each reward with an amount and a type, in order; answers the steak added.</summary>
    public static long Grant(IReadOnlyList<VraskRewardDTO?>? rewards)
    {
        long steak = 0;
        foreach (var reward in rewards ?? [])
        {
            // The pattern passes over null entries, amounts of 0 or less and null or empty types,
            // so one bad entry doesn't stop the rest.
            if (reward is { Amount: > 0, Type: { Length: > 0 } type }) steak += GrantOne(type, reward.Amount);
        }
        return steak;
    }

    public static long Grant(IReadOnlyList<VraskEventReward?>? rewards) => Grant(ToDTO(rewards));

    /// <summary>Unknown types are skipped with a warning.</summary>
    public static long GrantOne(string type, int amount)
    {
        // A shared reward returns 0 because the sum counts steak only; 0 therefore doesn't mean
        // that nothing was granted.
        if (LeaderboardRewards.TryGrant(type, amount, Source)) return 0;
        // Adds what AwardIncome answers, not the amount asked for.
        if (type == Steak) return Warband.Steak.AwardIncome(amount, SteakSource);
        Log.Warning($"[VraskEvent] Unknown reward type '{type}' x{amount} — skipped.");
        return 0;
    }

    public static List<VraskRewardDTO?> ToDTO(IReadOnlyList<VraskEventReward?>? rewards)
    {
        var list = new List<VraskRewardDTO?>();
        foreach (var reward in rewards ?? [])
        {
            // A missing type is kept here; Grant drops it later.
            if (reward is { Amount: > 0 }) list.Add(new VraskRewardDTO { Type = reward.Type, Amount = reward.Amount });
        }
        return list;
    }

    public static bool Shown(string? type) => LeaderboardRewards.Shown(type);

    public static long AmountOf(IReadOnlyList<VraskRewardDTO?>? rewards, string type) =>
        LeaderboardRewards.AmountOf(rewards, type, static reward => reward.Type, static reward => reward.Amount);

    public static int DisplayOrder(string? type) => LeaderboardRewards.DisplayOrder(type);

    public static Sprite? IconFor(string? type, out Color tint)
    {
        // Set first because the config takes the tint by ref; without a config the icon is null
        // and the tint stays white.
        tint = Color.White;
        return VraskEventSystem.Config?.RewardIconFor(type, ref tint);
    }
}
