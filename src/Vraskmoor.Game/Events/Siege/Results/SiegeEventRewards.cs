using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>Pays a result's rewards into the wallets, and answers the screens' questions about reward types.</summary>
public static class SiegeEventRewards
{
    private const string Source = "siege_event";
    private const int LastOrder = 4;

    public static void Grant(IEnumerable<SiegeRewardDTO?>? rewards)
    {
        foreach (var reward in rewards ?? [])
        {
            if (reward is { Type.Length: > 0, Amount: > 0 }) GrantOne(reward.Type, reward.Amount);
        }
    }

    public static void GrantOne(string type, int amount)
    {
        switch (type)
        {
            case SiegeRewardTypes.Gem: PlayerData.AwardGems(amount, Source); break;
            case SiegeRewardTypes.Medal: PlayerData.AwardMedals(amount, Source); break;
            case SiegeRewardTypes.TowerToken: PlayerData.AwardTowerTokens(amount, Source); break;
            case SiegeRewardTypes.Crown: PlayerData.AwardCrowns(amount, Source); break;
            case SiegeRewardTypes.Ember: SiegeEmbers.Add(amount, Source); break;
            default: Log.Warning($"[SiegeEvent] Unknown reward type '{type}' x{amount} — skipped."); break;
        }
    }

    public static List<SiegeRewardDTO> ToDTO(IEnumerable<SiegeReward?>? rewards) =>
        [.. (rewards ?? []).Where(reward => reward is { Amount: > 0 }).Select(reward => new SiegeRewardDTO { Type = reward!.Type, Amount = reward.Amount })];

    public static int AmountOf(IEnumerable<SiegeRewardDTO?>? rewards, string type) =>
        (rewards ?? []).Where(reward => reward is not null && reward.Type == type).Sum(reward => reward!.Amount);

    /// <summary>Tower tokens only while towers can be had.</summary>
    public static bool Shown(string? type) => type != SiegeRewardTypes.TowerToken || TowerSystem.Unlocked;

    public static int DisplayOrder(string? type) => type switch
    {
        SiegeRewardTypes.Gem => 0,
        SiegeRewardTypes.Medal => 1,
        SiegeRewardTypes.TowerToken => 2,
        SiegeRewardTypes.Crown => 3,
        _ => LastOrder,
    };

    public static Sprite? IconFor(string? type, out Color tint)
    {
        tint = Color.White;
        return SiegeEventSystem.Config?.RewardIconFor(type, out tint);
    }
}
