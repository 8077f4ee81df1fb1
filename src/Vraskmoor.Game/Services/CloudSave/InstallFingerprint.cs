using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>Tells preferences written on this machine from a copy brought over from another.</summary>
public static class InstallFingerprint
{
    /// <summary>Never change it: every stored device id would look foreign.</summary>
    private const string Salt = "vraskmoor-fp-01";

    private static string? _cached;

    static InstallFingerprint() => StaticState.OnReset(() => _cached = null);

    /// <summary>Empty on a machine that has no identifier.</summary>
    public static string Get() =>
        _cached ??= Machine.Current.UniqueId is "" or "n/a" ? "" : HashStringHelper.GetSha256Hash(Machine.Current.UniqueId, Salt);

    public static bool IsForeign(string? storedFingerprint) =>
        !string.IsNullOrEmpty(storedFingerprint) && Get().Length > 0 && storedFingerprint != Get();

    public static void Stamp(string prefKey)
    {
        if (Get().Length == 0 || Prefs.GetString(prefKey) == Get()) return;
        Prefs.SetString(prefKey, Get());
        Prefs.Save();
    }
}
