namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    public static int Zone => Math.Max(1, Data.Zone);
    public static int HighestZone => Math.Max(Zone, Data.HighestZone);

    /// <summary>A zone has opened that the player has not been told of.</summary>
    public static bool HasNewZone => Math.Max(1, Data.ZoneSeen) < HighestZone;

    public static bool WorldMapSeen => Data.MapSeen;
    public static bool WorldMapRevealed => Data.MapRevealed;

    /// <summary>The best level reached in a zone; 0 for one never played.</summary>
    public static int ZoneBest(int zone) => ValueAt(Data.ZoneBests, zone - 1);

    public static bool IsZoneNodeNew(int zone) => zone == HighestZone && Math.Max(1, Data.ZoneNodeSeen) < zone;

    public static void MarkWorldMapSeen() => Latch(ref Data.MapSeen, ZonesChanged);

    public static void RecordZoneLevel(int zone, int level)
    {
        if (zone <= 0 || ZoneBest(zone) >= level) return;
        SetValueAt(Data.ZoneBests, zone - 1, level);
        Commit(ZonesChanged);
    }

    public static bool UnlockZone(int zone)
    {
        if (HighestZone >= zone) return false;
        Data.HighestZone = zone;
        Commit(ZonesChanged);
        return true;
    }

    public static void SetZone(int zone)
    {
        zone = Math.Clamp(zone, 1, HighestZone);
        if (zone == Zone) return;
        Data.Zone = zone;
        Commit(ZonesChanged);
    }

    public static void MarkNewZoneSeen()
    {
        if (!HasNewZone) return;
        Data.ZoneSeen = HighestZone;
        Commit(ZonesChanged);
    }

    public static void MarkZoneNodeSeen(int zone)
    {
        if (!IsZoneNodeNew(zone)) return;
        Data.ZoneNodeSeen = zone;
        Commit(ZonesChanged);
    }

    /// <summary>Gives a record from before there were zones its best level as the first zone's. It acts at most once.</summary>
    public static void SeedZones(int unlockLevel)
    {
        if (Data.ZoneBests.Count > 0 || BestLevel < 2) return;
        Data.ZoneBests.Add(BestLevel);
        if (unlockLevel > 0 && HighestZone <= 1 && unlockLevel < BestLevel) Data.HighestZone = 2;
        Commit(ZonesChanged);
    }
}
