/*
 * Registers the Siege's saved state under its key as the module loads, handing the save system
 * callbacks to drop the cache and write pending changes, so no caller must.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The saved state of the Siege event.</summary>
// Not built yet.
public static class SiegeEventState
{
    public const string Key = "vrask.siege";

    [ModuleInitializer]
    internal static void RegisterSaved() =>
        SavedHolders.Register(new(Key) { DropCache = DropCache, WritePending = WritePendingToPrefs });

    public static void Save(bool flush) { }

    public static bool WritePendingToPrefs() => false;

    public static void DropCache() { }
}
