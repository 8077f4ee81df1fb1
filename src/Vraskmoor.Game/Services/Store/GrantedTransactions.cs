namespace Vraskmoor.Game.Services.Store;

/// <summary>The purchases lately granted on this device, so that one delivered a second time is not granted again.</summary>
internal static class GrantedTransactions
{
    private const string Key = "iap_granted_transactions";
    private const char Separator = '\n';

    /// <summary>Only a purchase that the billing service has not seen confirmed comes again, so few are needed.</summary>
    private const int Kept = 100;

    private static string[] Ids => Prefs.GetString(Key).Split(Separator, StringSplitOptions.RemoveEmptyEntries);

    public static bool Contains(string transactionId) => Ids.Contains(transactionId);

    public static void Add(string transactionId)
    {
        Prefs.SetString(Key, string.Join(Separator, Ids.Append(transactionId).TakeLast(Kept)));
        Prefs.Save();
    }
}
