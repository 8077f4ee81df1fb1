using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>The reward types that both events pay into the player's own wallets, and how the screens order them.</summary>
public static class LeaderboardRewards
{
    public const string Gem = "Gem";
    public const string Medal = "Medal";
    public const string TowerToken = "TowerToken";
    public const string Crown = "Crown";

    /// <summary>Where an event's own currency and any unknown type stand.</summary>
    public const int LastOrder = 4;

    /// <summary>False for a type that is not one of the four, which the event grants itself or skips.</summary>
    public static bool TryGrant(string type, int amount, string source)
    {
        switch (type)
        {
            case Gem:
                PlayerData.AwardGems(amount, source);
                return true;
            case Medal:
                PlayerData.AwardMedals(amount, source);
                return true;
            case TowerToken:
                PlayerData.AwardTowerTokens(amount, source);
                return true;
            case Crown:
                PlayerData.AwardCrowns(amount, source);
                return true;
            default:
                return false;
        }
    }

    public static int DisplayOrder(string? type) => type switch
    {
        Gem => 0,
        Medal => 1,
        TowerToken => 2,
        Crown => 3,
        _ => LastOrder,
    };

    /// <summary>Tower tokens are hidden until towers are unlocked, since they would be dropped.</summary>
    public static bool Shown(string? type) => type != TowerToken || TowerSystem.Unlocked;

    public static long AmountOf<TReward>(IEnumerable<TReward?>? rewards, string type, Func<TReward, string?> typeOf, Func<TReward, int> amountOf)
        where TReward : class
    {
        long sum = 0;
        foreach (var reward in rewards ?? [])
        {
            if (reward is not null && typeOf(reward) == type) sum += amountOf(reward);
        }
        return sum;
    }
}
