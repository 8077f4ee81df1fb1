using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>Loads, saves and clears the stored live run. The battle host owns the loaded record.</summary>
public static class RunSave
{
    public const string Key = "vrask.progress";

    [ModuleInitializer]
    internal static void RegisterSaved() =>
        SavedHolders.Register(
            new(Key)
            {
                IsSound = static stored => SavedJson.IsReadable<RunData>(stored, static run => IsPlayable(run) && run.IsPlausible()),
                IsReadable = static stored => SavedJson.IsReadable<RunData>(stored),
                PartName = "Messages.Save.Part.Run",
            });

    public static RunData? Load()
    {
        if (!SavedJson.TryLoad<RunData>(Key, "[RunSave] Corrupt progress save dropped: ", out var run, IsPlayable)) Clear();
        if (run is not { Level: > 0 }) return null;
        run.Rows ??= [];
        run.Rows.RemoveAll(static row => row is null);
        return run;
    }

    /// <summary>A record without a level is no run, and stays as it is; a negative level can only be damage.</summary>
    private static bool IsPlayable(RunData run) => run.Level >= 0;

    public static void Save(RunData? data)
    {
        if (data is null) return;
        SavedJson.Store(Key, data);
        Prefs.Save();
    }

    public static void Clear()
    {
        Prefs.Delete(Key);
        Prefs.Save();
    }
}
