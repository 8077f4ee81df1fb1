namespace Vraskmoor.Engine.Storage;

/// <summary>Another process already keeps its preferences in this folder.</summary>
public sealed class FolderInUseException(string folder, Exception cause)
    : IOException($"Another copy of the program is already using {folder}.", cause);
