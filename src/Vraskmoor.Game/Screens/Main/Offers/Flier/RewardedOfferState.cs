/*
 * Keeps two saved values for each channel, a day and a count, under keys built from the channel.
 * The count holds only while the stored day is today, so nothing needs resetting at midnight: an
 * older day simply reads as 0. CountClaim writes both values, and Remaining sets the count against
 * the configured limit.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

/// <summary>Counts each channel's claims within the server's day.</summary>
public static class RewardedOfferState
{
    /// <summary>Each channel's count and its day are progress: a new device must not hand out the day's claims again.</summary>
    [ModuleInitializer]
    internal static void RegisterSaved()
    {
        foreach (var channel in Enum.GetValues<OfferChannel>())
        {
            SavedHolders.Register(new(DateKeyOf(channel)) { PartName = PartName });
            SavedHolders.Register(new(CountKeyOf(channel)) { IsInt = true, PartName = PartName });
        }
    }

    private const string PartName = "Messages.Save.Part.Offers";

    public static string Today => $"{ServerClock.UtcNow():yyyyMMdd}";
    public static int SecondsUntilReset => ServerClock.SecondsUntilMidnight;

    public static string DateKeyOf(OfferChannel channel) => $"{KeyOf(channel)}.date";

    public static string CountKeyOf(OfferChannel channel) => $"{KeyOf(channel)}.count";

    public static int DailyCount(OfferChannel channel) => Prefs.GetString(DateKeyOf(channel)) == Today ? Prefs.GetInt(CountKeyOf(channel)) : 0;

    public static void CountClaim(OfferChannel channel)
    {
        // The count must be written before the date, because DailyCount checks the stored day.
        // With the date first, yesterday's 7 would pass for today's and become 8 instead of 1.
        Prefs.SetInt(CountKeyOf(channel), DailyCount(channel) + 1);
        Prefs.SetString(DateKeyOf(channel), Today);
        Prefs.Save();
    }

    /// <summary>
    /// Never negative: with a limit lowered to 10 after 12 claims, it gives 0.
    /// </summary>
    public static int Remaining(RewardedOfferConfig config, OfferChannel channel) =>
        config.DailyLimit <= 0 ? int.MaxValue : Math.Max(0, config.DailyLimit - DailyCount(channel));

    /// <summary>
    /// A channel without a case of its own gets the default key, and would share its count with any
    /// other that does.
    /// </summary>
    private static string KeyOf(OfferChannel channel) => channel switch
    {
        OfferChannel.Warband => "vrask.rewardedoffer.warband",
        OfferChannel.Siege => "vrask.rewardedoffer.siege",
        _ => "vrask.rewardedoffer",
    };
}
