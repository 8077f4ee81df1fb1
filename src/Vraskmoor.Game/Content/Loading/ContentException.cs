namespace Vraskmoor.Game.Content.Loading;

/// <summary>A content file that cannot be used: which file, which field, and why.</summary>
public sealed class ContentException(string file, string field, string reason, Exception? cause = null)
    : Exception(field.Length > 0 ? $"{file}: {field}: {reason}" : $"{file}: {reason}", cause)
{
    public string File { get; } = file;

    /// <summary>The path of the field within the file; empty when the whole file is at fault.</summary>
    public string Field { get; } = field;
}
