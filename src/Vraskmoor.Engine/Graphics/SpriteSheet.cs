namespace Vraskmoor.Engine.Graphics;

/// <summary>The frames of one drawing, row after row: its clips in the order listed, and within a clip its skins.</summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite[]> _clips = [];

    internal SpriteSheet(int skins, IReadOnlyList<(string Clip, Sprite[] Frames)> rows)
    {
        Skins = skins;
        Frames = [.. rows.SelectMany(row => row.Frames)];
        RowStarts = [.. rows.Select(row => Array.IndexOf(Frames, row.Frames[0]))];
        foreach (var (clip, frames) in rows) _clips.TryAdd(clip, frames);
    }

    public int Skins { get; }
    public Sprite[] Frames { get; }

    /// <summary>Where each row starts in <see cref="Frames"/>.</summary>
    public int[] RowStarts { get; }

    /// <summary>A clip's frames in the first skin; empty when there is no such clip.</summary>
    public IReadOnlyList<Sprite> Clip(string name) => _clips.GetValueOrDefault(name, []);
}
