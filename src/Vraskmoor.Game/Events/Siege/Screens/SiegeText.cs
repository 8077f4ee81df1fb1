using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The names of the Siege's buildings, upgrades and towers, and the way its screens write a bonus.</summary>
public static class SiegeText
{
    public static string BuildingName(SiegeBuildingDef? def) =>
        def is null ? "" : Loc.GetOr($"Content.SiegeBuilding.{def.Id}", def.Name);

    public static string UpgradeName(SiegeUpgradeKind kind) =>
        Loc.GetOr($"Events.Siege.Upgrade.{kind}", SiegeUpgrades.Def(kind)?.Name ?? kind.ToString());

    public static string TowerName(int kind)
    {
        var kinds = SiegeEventSystem.Config?.TowerKinds;
        string fallback = kinds is not null && kind >= 0 && kind < kinds.Count ? kinds[kind]?.Name ?? "" : "";
        return Loc.GetOr($"Events.Siege.Tower.{kind}", fallback);
    }

    /// <summary>
    /// A building's cycle, as "2m 8s"; under ten seconds in tenths ("0.6s", "2.5s"), since the Speed upgrade brings
    /// cycles there, where whole seconds would read a 0.6-second cycle as none.
    /// </summary>
    public static string Cycle(double seconds) => seconds < 10
        ? Loc.Get("Common.Time.Seconds", Math.Round(Math.Max(0, seconds), 1).ToString("0.#", CultureInfo.InvariantCulture))
        : Loc.Duration(seconds, maxUnits: 2, padMinor: false, showZeroMinor: false);

    /// <summary>"+12%": the bonus rounded to a whole number, ties to even.</summary>
    public static string Percent(double value) => "+" + Balance.Short(Math.Round(value, MidpointRounding.ToEven)) + "%";
}

/// <summary>The pictures of the Siege's screens: a definition's own, else the shipped one for its id or kind.</summary>
public static class SiegeIcons
{
    public static Sprite? Building(SiegeBuildingDef? def) =>
        def is null ? null : def.Icon ?? Art.Find($"icons/siege/buildings/{def.Id}");

    public static Sprite? Upgrade(SiegeUpgradeKind kind) => SiegeUpgrades.Def(kind)?.Icon ?? Art.Find("icons/siege/upgrades/" + kind switch
    {
        SiegeUpgradeKind.NewBuilding => "new-building",
        SiegeUpgradeKind.Output => "output",
        SiegeUpgradeKind.Storage => "storage",
        SiegeUpgradeKind.Speed => "speed",
        SiegeUpgradeKind.NewTower => "new-tower",
        _ => "tower-damage",
    });
}
