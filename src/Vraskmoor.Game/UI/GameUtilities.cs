using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI;

/// <summary>Small texts that several screens and services share.</summary>
public static class GameUtilities
{
    /// <summary>Rounded up, so that a running boost never shows zero.</summary>
    public static string FormatBoostTime(double seconds) => Loc.Duration(Math.Ceiling(seconds), maxUnits: 2, padMinor: true);

    public static string GetRandomGuestNickname() => $"Guest{SharedRandom.Range(100_000, 1_000_000)}";
}
