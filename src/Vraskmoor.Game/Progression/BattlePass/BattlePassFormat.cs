/*
 * Words the zones a pass covers from its first and last tiers, which must stand in zone order:
 * open-ended for an endless pass, a single zone when the last is no further.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression.BattlePass;

/// <summary>The texts that describe a battle pass.</summary>
public static class BattlePassFormat
{
    public static string Zones(BattlePassDef pass)
    {
        if (pass.Tiers.Count == 0) return "";
        int first = pass.Tiers[0].Zone;
        int last = pass.Tiers[^1].Zone;
        if (pass.Endless) return Loc.Get("Events.BattlePass.ZonesFrom", first);
        return first < last ? Loc.Get("Events.BattlePass.Zones", first, last) : Loc.Get("UI.WorldMap.Zone", first);
    }
}
