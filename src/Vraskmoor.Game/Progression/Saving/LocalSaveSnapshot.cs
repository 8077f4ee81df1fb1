namespace Vraskmoor.Game.Progression.Saving;

/// <summary>A player's whole progress, in a form that can travel to another device.</summary>
public sealed class LocalSaveSnapshot
{
    public List<LocalSaveEntry> Entries { get; init; } = [];
    public string? Nickname { get; init; } = "";
}
