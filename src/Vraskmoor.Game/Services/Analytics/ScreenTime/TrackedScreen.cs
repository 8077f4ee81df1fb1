/*
 * Gives each screen the name, class and kind that its events carry. Battle modes and idling have
 * fixed entries, while pages and popups are named by OfClass from their class names, so renaming
 * such a class also changes its name in the events.
 */
using System.Text.RegularExpressions;

namespace Vraskmoor.Game.Services.Analytics.ScreenTime;

/// <summary>Something the player looks at, as screen-time events name it.</summary>
public sealed partial record TrackedScreen(string Name, string Class, ScreenKind Kind)
{
    public static readonly TrackedScreen Battle = new("battle", "Battle", ScreenKind.Base);
    public static readonly TrackedScreen Warband = new("warband", "OrcWarband", ScreenKind.Base);
    public static readonly TrackedScreen Siege = new("siege", "WinterSiege", ScreenKind.Base);
    public static readonly TrackedScreen Idle = new("idle", "Idle", ScreenKind.Idle);

    /// <summary>
    /// Matches places, not characters: between a small letter or digit and a capital, and before
    /// the last capital of a run that starts a word. VIPShop becomes VIP_Shop.
    /// </summary>
    [GeneratedRegex("(?<=[a-z0-9])(?=[A-Z])|(?<=[A-Z])(?=[A-Z][a-z])")]
    private static partial Regex WordBreak { get; }

    /// <summary>Names a page or popup after its class: WorldMapUI is world_map.</summary>
    public static TrackedScreen OfClass(string className, ScreenKind kind)
    {
        // The longer ending comes first; otherwise ShopPageUI would lose only UI and become
        // shop_page.
        string[] suffixes = kind == ScreenKind.Popup ? ["Popup"] : ["PageUI", "UI"];
        string suffix = Array.Find(suffixes, ending => className.EndsWith(ending, StringComparison.Ordinal)) ?? "";
        string stem = className[..^suffix.Length];
        string name = stem.Length == 0 ? "popup_other" : WordBreak.Replace(stem, "_").ToLowerInvariant();
        return new TrackedScreen(name, className, kind);
    }
}
