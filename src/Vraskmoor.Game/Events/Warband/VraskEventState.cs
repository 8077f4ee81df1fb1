using System.Runtime.CompilerServices;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The saved state of the Warband event.</summary>
// Not built yet.
public static class VraskEventState
{
    public const string Key = "vrask.event";

    static VraskEventState() => StaticState.OnReset(DropCache);

    [ModuleInitializer]
    internal static void RegisterSaved() => SavedHolders.Register(new(Key) { DropCache = DropCache });

    public static RunData Run { get; set; } = new();

    public static void Save(bool flush) { }

    public static void DropCache() => Run = new RunData();
}
