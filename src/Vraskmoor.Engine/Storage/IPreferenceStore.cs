namespace Vraskmoor.Engine.Storage;

/// <summary>Where preferences last between runs. A value is a <see cref="string"/> or an <see cref="int"/>.</summary>
public interface IPreferenceStore
{
    Dictionary<string, object> Load();

    /// <summary>Stores all of the changes or, throwing, none. A null value deletes its key.</summary>
    void Write(IReadOnlyDictionary<string, object?> changes);
}
